using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stage.Raylib;

/// <summary>
/// GL entry points the window library loads but does not wrap. It keeps each in an exported pointer that
/// it fills anew each time it makes a context, so an entry point is read from its slot at each use, never
/// kept; 0 where the library has no such slot.
/// </summary>
internal static unsafe class GlSlots
{
    public const int GL_TEXTURE_2D = 0x0DE1;
    public const int GL_UNSIGNED_BYTE = 0x1401;
    public const int GL_RED = 0x1903;

    public static readonly nint TexParameteri = Find("glad_glTexParameteri");
    public static readonly nint TexSubImage2D = Find("glad_glTexSubImage2D");
    public static readonly nint GetTexImage = Find("glad_glGetTexImage");
    public static readonly nint PixelStorei = Find("glad_glPixelStorei");

    /// <summary>The entry point in a slot, or 0 when there is no slot or the context did not fill it.</summary>
    public static nint Read(nint slot) => slot == 0 ? 0 : *(nint*)slot;

    private static nint Find(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var library)
        && NativeLibrary.TryGetExport(library, name, out var slot) ? slot : 0;
}
