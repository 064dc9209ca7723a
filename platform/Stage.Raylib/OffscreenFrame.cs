using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The off-screen frame a supersampled picture is drawn into before it is copied, halved, to the window;
/// made again when the window changes size.
/// </summary>
internal sealed class OffscreenFrame
{
    private RenderTexture2D m_target;
    private bool m_has;

    /// <summary>The frame's render target; valid after <see cref="Ensure"/> returned true.</summary>
    public RenderTexture2D Target => m_target;

    /// <summary>Whether the frame holds the last picture drawn; false once it is made anew.</summary>
    public bool Current { get; set; }

    /// <summary>Whether there is a frame of exactly this size.</summary>
    public bool Has(int width, int height) => m_has && m_target.Texture.Width == width && m_target.Texture.Height == height;

    /// <summary>Keeps an off-screen frame of the given size, made again when the window changes size.</summary>
    public bool Ensure(int width, int height)
    {
        if (Has(width, height))
        {
            return true;
        }

        Release();
        Current = false;
        if (LoadColorTarget(width, height) is not { } target)
        {
            Log.Warning($"Cannot make an off-screen frame of {width} x {height}; edges are drawn without smoothing.");
            return false;
        }

        m_target = target;
        RL.SetTextureFilter(m_target.Texture, TextureFilter.Bilinear); // at exactly half size this averages 2 x 2 texels
        m_has = true;
        return true;
    }

    /// <summary>Frees the frame on the GPU; only while the window is open.</summary>
    public void Release()
    {
        if (m_has)
        {
            RL.UnloadRenderTexture(m_target);
            m_has = false;
        }
    }

    // An off-screen frame of colour only: the canvas is drawn in order without a depth test, and a depth
    // buffer of the frame's size would take as much memory again.
    private static unsafe RenderTexture2D? LoadColorTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            return null;
        }

        Rlgl.EnableFramebuffer(target.Id);
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(target.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = texture != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            RL.UnloadRenderTexture(target);
            return null;
        }

        return target;
    }
}
