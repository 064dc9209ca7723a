using Kiln.Splash;
using Sdk;
using Stage.Raylib;

namespace Orrin.App;

/// <summary>
/// The launch splash: a picture over the whole canvas from the first frame until the native bridge's
/// "hideSplash" is called (the first screen calls it once it is ready); it then fades out. While it is
/// up, no pointer reaches the scene. A first screen ready before the window's first frame goes without it.
/// </summary>
public sealed class SplashScreen
{
    public const string PICTURE = "Splash/splash";

    /// <summary>Seconds the fade-out takes.</summary>
    public const float FADE = 0.25f;

    private readonly WindowHost m_host;
    private volatile bool m_hideRequested;
    private bool m_shown;
    private bool m_hideSeen;
    private bool m_readyLogged;
    private bool m_skipped;
    private CanvasPicture? m_picture;

    public SplashScreen(WindowHost host)
    {
        m_host = host;
    }

    /// <summary>Whether the first screen has said it is ready (it hides the splash, shown or not).</summary>
    public bool Ready => m_hideRequested;

    /// <summary>
    /// Before the window opens: starts reading the picture, and listens for the first screen's "hideSplash",
    /// which may come from a first scene loading on a worker before the splash is shown.
    /// </summary>
    public void Prepare()
    {
        NativeBridge.Register(SplashHandler.SPLASH_BRIDGE, SplashHandler.HIDE_SPLASH, () => m_hideRequested = true);
        m_host.PreloadPicture(PICTURE);
    }

    /// <summary>
    /// The first screen was ready before the window's first frame: no splash is shown, and that frame is
    /// the one that shows the first screen.
    /// </summary>
    public void Skip()
    {
        m_hideSeen = true;
        m_skipped = true; // its picture is let go after that frame
    }

    public void Show()
    {
        var picture = m_host.LoadPicture(PICTURE);
        if (picture == null)
        {
            WarnMissing();
            return;
        }

        m_shown = true;
        m_picture = picture;
        m_host.Overlay = picture;
        m_host.OverlayAlpha = 1f;
        m_host.PointerBlocked = true;
    }

    private static void WarnMissing() =>
        Log.Warning($"Missing picture '{PICTURE}': no such resource under {Resources.Root}; starting without the splash.");

    /// <summary>
    /// Call once a frame, after it was presented: once the first screen asked for it, fades the splash
    /// out (the next frame shows the first screen beneath it), and says when that frame was presented.
    /// </summary>
    public void Update(float delta)
    {
        if (!m_hideRequested)
        {
            return;
        }

        if (m_hideSeen && !m_readyLogged)
        {
            m_readyLogged = true;
            // Without a splash the screen was on the window's first frame: shown when that frame went out.
            var shown = m_skipped ? m_host.FirstFrameMilliseconds : WindowHost.MillisecondsSinceProcessStart();
            Log.Info($"First screen shown {shown:0} ms after process start.");
            if (!m_shown)
            {
                if (m_skipped && !m_host.DropPicture(PICTURE))
                {
                    WarnMissing(); // not needed this time, but a build without it would start without it
                }

                WindowHost.ReleaseScratchMemory(); // no splash to fade: start-up's scratch memory goes now
            }
        }

        m_hideSeen = true; // by the next frame
        if (!m_shown)
        {
            return;
        }

        m_host.PointerBlocked = false;
        m_host.OverlayAlpha -= delta / FADE;
        if (m_host.OverlayAlpha <= 0f)
        {
            m_host.Overlay = null;
            m_host.Unload(m_picture!);
            m_picture = null;
            m_shown = false;
            Log.Info("Splash hidden.");
            WindowHost.ReleaseScratchMemory(); // the first screen is loaded: start-up's scratch memory goes
        }
    }
}
