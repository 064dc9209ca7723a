using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The off-screen frame a picture that stands is drawn into (every picture, when it is drawn at twice the
/// window's size to be halved) and copied to the window from, so it can be put back without drawing it
/// again; made again when the window changes size. While the picture stands unchanged, a frame of twice the size
/// can give way to a copy of it at the window's own size, a quarter of its memory, from which the window
/// gets the very same pixels back.
/// </summary>
internal sealed partial class OffscreenFrame
{
    private const int GL_COLOR_BUFFER_BIT = 0x4000;
    private const uint GL_FRAMEBUFFER = 0x8D40;
    private const uint GL_READ_FRAMEBUFFER = 0x8CA8;
    private const uint GL_DRAW_FRAMEBUFFER = 0x8CA9;

    private RenderTexture2D m_target;
    private bool m_has;
    private RenderTexture2D m_copy;
    private bool m_hasCopy;

    /// <summary>The frame's render target; valid after <see cref="Ensure"/> returned true.</summary>
    public RenderTexture2D Target => m_target;

    /// <summary>Whether the frame, or the copy it gave way to, holds the last picture drawn; false once it is made anew.</summary>
    public bool Current { get; set; }

    /// <summary>Bytes of picture the frame and its copy hold.</summary>
    public long Bytes => (m_has ? Size(m_target) : 0) + (m_hasCopy ? Size(m_copy) : 0);

    /// <summary>Whether there is a frame of exactly this size.</summary>
    public bool Has(int width, int height) => m_has && m_target.Texture.Width == width && m_target.Texture.Height == height;

    /// <summary>Keeps an off-screen frame of the given size, made again when the window changes size or its copy stood in for it.</summary>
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
            Log.Warning($"Cannot make an off-screen frame of {width} x {height}; frames are drawn straight into the window.");
            return false;
        }

        m_target = target;
        RL.SetTextureFilter(m_target.Texture, TextureFilter.Bilinear); // at exactly half size this averages 2 x 2 texels; at full size it is texel for pixel
        m_has = true;
        return true;
    }

    /// <summary>
    /// Whether the current picture is held in a copy at the window's size. With <paramref name="shrink"/>,
    /// a current frame of twice that size is first copied down and freed; without a current picture, or
    /// when no copy can be made, the frame stays as it is.
    /// </summary>
    public bool Kept(int width, int height, bool shrink)
    {
        if (Current && ((m_hasCopy && m_copy.Texture.Width == width && m_copy.Texture.Height == height) || Has(width, height)))
        {
            return true; // a copy, or a frame of the window's own size
        }

        if (!shrink || !Current || !Has(width * 2, height * 2) || LoadColorTarget(width, height) is not { } copy)
        {
            return false;
        }

        RL.SetTextureFilter(copy.Texture, TextureFilter.Point); // put back one texel to a pixel
        RL.BeginTextureMode(copy);
        Put(width, height, intoWindow: false); // as the window gets it: the same halving into the same size
        RL.EndTextureMode();
        Release();
        m_copy = copy;
        m_hasCopy = true;
        return true;
    }

    /// <summary>
    /// Draws the picture held (the copy texel for texel, else the frame halved) over the whole of what is
    /// being drawn, of the given size. The picture is opaque: it is copied without blending, so its alpha
    /// cannot let the colour beneath through. Into the window at its own size it is copied pixel for
    /// pixel from framebuffer to framebuffer, which costs the software renderer less than a textured quad.
    /// </summary>
    public void Put(int width, int height, bool intoWindow)
    {
        var target = m_hasCopy ? m_copy : m_target;
        var texture = target.Texture;
        if (intoWindow && texture.Width == width && texture.Height == height)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, target.Id);
            Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT);
            Rlgl.BindFramebuffer(GL_FRAMEBUFFER, 0);
            return;
        }

        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the frame and its copy on the GPU; only while the window is open.</summary>
    public void Release()
    {
        if (m_has)
        {
            RL.UnloadRenderTexture(m_target);
            m_has = false;
        }

        if (m_hasCopy)
        {
            RL.UnloadRenderTexture(m_copy);
            m_hasCopy = false;
        }
    }

    private static long Size(RenderTexture2D target) => 4L * target.Texture.Width * target.Texture.Height;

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

    // The window library's framebuffer copy; the binding takes none of its arguments, so it is declared here.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
