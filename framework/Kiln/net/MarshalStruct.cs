using System.Runtime.InteropServices;
using System.Text;

namespace Kiln.Net;

/// <summary>
/// A small fixed-size record: 16 bytes with <see cref="type"/> in bytes 0 to 3 (little-endian), a zero gap
/// in bytes 4 to 7 and <see cref="data"/> in bytes 8 to 15 as a zero-terminated text of at most 7 bytes.
/// The text is carried in the platform's narrow encoding, which is UTF-8 on Linux and macOS. Offsets are
/// fixed explicitly so the record has the same form whatever the runtime's packing.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = SIZE, CharSet = CharSet.Ansi)]
public struct MarshalStruct
{
    /// <summary>Bytes of the record.</summary>
    public const int SIZE = 16;

    /// <summary>Most bytes of text that <see cref="data"/> can carry (the eighth is the terminator).</summary>
    public const int MAX_DATA_BYTES = 7;

    [FieldOffset(0)]
    public int type;

    [FieldOffset(8)]
    [MarshalAs(UnmanagedType.ByValTStr, SizeConst = MAX_DATA_BYTES + 1)]
    public string? data;

    public MarshalStruct(int type, string? data)
    {
        this.type = type;
        this.data = data;
    }

    /// <summary>Refuses a text that the record cannot hold whole, rather than cutting it (possibly inside a character).</summary>
    internal readonly void CheckFits()
    {
        if (data != null && Encoding.UTF8.GetByteCount(data) > MAX_DATA_BYTES)
        {
            throw new ArgumentException($"MarshalStruct.data holds at most {MAX_DATA_BYTES} bytes of text; '{data}' needs {Encoding.UTF8.GetByteCount(data)}.");
        }
    }

    public override readonly string ToString() => $"MarshalStruct(type {type}, data '{data}')";
}
