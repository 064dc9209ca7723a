using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stage.Raylib;

/// <summary>
/// OpenGL entry points the window library's bindings do not offer. The library loads the GL entry points
/// into exported pointers when it makes the context; it fills each slot anew each time, so an entry
/// point is read from its slot at each use, never kept. Window thread only.
/// </summary>
internal static unsafe class GlEntryPoints
{
    private static readonly nint s_texParameter = Slot("glad_glTexParameteri");
    private static readonly nint s_blitFramebuffer = Slot("glad_glBlitFramebuffer");

    public static delegate* unmanaged<int, int, int, void> TexParameter =>
        s_texParameter == 0 ? null : (delegate* unmanaged<int, int, int, void>)*(nint*)s_texParameter;

    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> BlitFramebuffer =>
        s_blitFramebuffer == 0 ? null : (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)*(nint*)s_blitFramebuffer;

    private static nint Slot(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var library)
        && NativeLibrary.TryGetExport(library, name, out var slot) ? slot : 0;
}
