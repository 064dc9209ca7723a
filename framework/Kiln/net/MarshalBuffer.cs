using System.Runtime.InteropServices;

namespace Kiln.Net;

/// <summary>
/// Converts records with a fixed interop layout to and from their bytes, through a temporary native buffer
/// of the record's size that is freed whatever happens. Meant for records whose fields all lie inside the
/// record (numbers, fixed-size texts): a field marshalled as a pointer would put an address on the wire.
/// </summary>
public static class MarshalBuffer
{
    /// <summary>The record's bytes in a fresh array of the record's size.</summary>
    public static byte[] StructToByteData(object stuctObj)
    {
        ArgumentNullException.ThrowIfNull(stuctObj);
        if (stuctObj is MarshalStruct record)
        {
            record.CheckFits();
        }

        var size = Marshal.SizeOf(stuctObj);
        var bytes = new byte[size];
        var buffer = Marshal.AllocHGlobal(size);
        try
        {
            // Native memory is not cleared: zero it so padding never carries stray process memory.
            Marshal.Copy(bytes, 0, buffer, size);
            Marshal.StructureToPtr(stuctObj, buffer, false);
            try
            {
                Marshal.Copy(buffer, bytes, 0, size);
            }
            finally
            {
                Marshal.DestroyStructure(buffer, stuctObj.GetType());
            }
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }

        return bytes;
    }

    /// <summary>A record of <paramref name="stuctType"/> read from the start of <paramref name="bytes"/>.</summary>
    public static object ByteToStructData(byte[] bytes, Type stuctType)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(stuctType);
        var size = Marshal.SizeOf(stuctType);
        if (bytes.Length < size)
        {
            throw new ArgumentException($"A {stuctType.Name} record needs {size} bytes; the payload has {bytes.Length}.", nameof(bytes));
        }

        var buffer = Marshal.AllocHGlobal(size);
        try
        {
            Marshal.Copy(bytes, 0, buffer, size);
            return Marshal.PtrToStructure(buffer, stuctType)!;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }
}
