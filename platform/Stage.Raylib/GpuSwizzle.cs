using Raylib_cs;

namespace Stage.Raylib;

/// <summary>
/// Remaps the channels a texture is sampled with, so a one-byte coverage texture reads as white with the
/// coverage as alpha: half the memory of storing the white. Needs the window's GL 3.3 context (window
/// thread only); where the channel remap is not there, <see cref="Available"/> is false.
/// </summary>
internal static unsafe class GpuSwizzle
{
    private const int GL_TEXTURE_SWIZZLE_R = 0x8E42;
    private const int GL_TEXTURE_SWIZZLE_G = 0x8E43;
    private const int GL_TEXTURE_SWIZZLE_B = 0x8E44;
    private const int GL_TEXTURE_SWIZZLE_A = 0x8E45;
    private const int GL_ONE = 1;

    /// <summary>The context's texture-parameter entry point, read from the window library's slot at each use.</summary>
    public static delegate* unmanaged<int, int, int, void> TexParameter =>
        (delegate* unmanaged<int, int, int, void>)GlSlots.Read(GlSlots.TexParameteri);

    public static bool Available => TexParameter != null && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    public static void WhiteWithAlphaFromRed(uint texture)
    {
        var texParameter = TexParameter;
        Rlgl.EnableTexture(texture);
        texParameter(GlSlots.GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_R, GL_ONE);
        texParameter(GlSlots.GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_G, GL_ONE);
        texParameter(GlSlots.GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_B, GL_ONE);
        texParameter(GlSlots.GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_A, GlSlots.GL_RED);
        Rlgl.DisableTexture();
    }
}
