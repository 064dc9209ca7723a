using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stage.Raylib;

/// <summary>
/// Remaps the channels a texture is sampled with, so a one-byte coverage texture reads as white with the
/// coverage as alpha: half the memory of storing the white. Needs the window's GL 3.3 context (window
/// thread only); where the channel remap is not there, <see cref="Available"/> is false.
/// </summary>
internal static unsafe class GpuSwizzle
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_SWIZZLE_R = 0x8E42;
    private const int GL_TEXTURE_SWIZZLE_G = 0x8E43;
    private const int GL_TEXTURE_SWIZZLE_B = 0x8E44;
    private const int GL_TEXTURE_SWIZZLE_A = 0x8E45;
    private const int GL_ONE = 1;
    private const int GL_RED = 0x1903;

    /// <summary>
    /// Where the window library keeps the context's texture-parameter entry point: it fills the slot anew
    /// each time it makes a context, so the entry point is read from it at each use, never kept.
    /// </summary>
    private static readonly nint s_slot = FindSlot();

    private static delegate* unmanaged<int, int, int, void> TexParameter =>
        s_slot == 0 ? null : (delegate* unmanaged<int, int, int, void>)*(nint*)s_slot;

    public static bool Available => TexParameter != null && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    public static void WhiteWithAlphaFromRed(uint texture)
    {
        var texParameter = TexParameter;
        Rlgl.EnableTexture(texture);
        texParameter(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_R, GL_ONE);
        texParameter(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_G, GL_ONE);
        texParameter(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_B, GL_ONE);
        texParameter(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_A, GL_RED);
        Rlgl.DisableTexture();
    }

    // The window library loads the GL entry points into exported pointers when the context is made.
    private static nint FindSlot() =>
        NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var library)
        && NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out var slot) ? slot : 0;
}
