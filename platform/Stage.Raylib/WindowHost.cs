using System.Diagnostics;
using System.Numerics;
using Stage.UI;
using Font = Stage.Assets.Font;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Runs the engine in a desktop window. Each frame: the mouse (or a <see cref="ScriptedPointer"/>) and
/// the keyboard go to the event system and <see cref="Keyboard"/>, the director steps once, and the
/// frame's render list is painted into the reference canvas fitted and letterboxed in the window.
/// Registers loaders that put pictures and fonts on the GPU, opens the audio device (the silent backend
/// when there is none), and saves screenshots on F12 or on request.
/// </summary>
public sealed partial class WindowHost : IDisposable
{
    private readonly Lazy<Director> m_made;
    private readonly WindowSettings m_settings;
    private readonly CanvasPainter m_painter;
    private readonly GpuLoaders m_loaders;
    private readonly OffscreenFrame m_frame = new();
    private readonly MemorySettle m_settle = new();
    private readonly ScreenCapture m_capture;
    private readonly object m_prepareLock = new();
    private Task<IAudioBackend>? m_audioOpening;
    private Task<List<Raylib_cs.Image>>? m_icons;
    private IAudioBackend? m_audio;
    private CanvasFit m_fit;
    private bool m_prepared;
    private bool m_open;
    private bool m_closeRequested;

    /// <summary>The director the window thread steps and draws; set when the window opens.</summary>
    private Director m_director;

    public WindowHost(Director director, WindowSettings? settings = null)
        : this(() => director, settings)
    {
        m_director = director;
    }

    /// <summary>
    /// A host whose director <paramref name="makeDirector"/> makes when it is first asked for: a first
    /// scene's worker can make it while the window opens.
    /// </summary>
    public WindowHost(Func<Director> makeDirector, WindowSettings? settings = null)
    {
        m_made = new Lazy<Director>(makeDirector, LazyThreadSafetyMode.ExecutionAndPublication);
        m_director = null!; // made by the time the window opens
        m_settings = settings ?? new WindowSettings();
        m_painter = new CanvasPainter { Batching = m_settings.Batching };
        m_loaders = new GpuLoaders(m_painter);
        m_capture = new ScreenCapture(m_settings.ScreenshotFolder);
        if (m_settings.FixedStep > 0f)
        {
            // The game's timers and double taps follow the frames too, from the real time of day.
            m_steppedWall = new ManualWallClock(SystemWallClock.Shared.Ticks);
            Clock.Wall = m_steppedWall;
        }

        RaylibTrace.Install(); // before any native call, preloads on workers included
        NativeHeap.Configure(); // before the first picture is decoded
    }

    /// <summary>Whether a window can be opened here at all: on Linux, an X display to open it on (the native library talks X11).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public Director Director => m_made.Value;

    public WindowSettings Settings => m_settings;

    public bool IsOpen => m_open;

    /// <summary>The user closed the window, or <see cref="RequestClose"/> was called.</summary>
    public bool CloseRequested => m_closeRequested || (m_open && RL.WindowShouldClose());

    /// <summary>The window's size in pixels.</summary>
    public Vector2 WindowSize => m_open ? new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()) : new Vector2(m_settings.Width, m_settings.Height);

    /// <summary>How the canvas sits in the window this frame.</summary>
    public CanvasFit Fit => m_fit;

    /// <summary>Set to drive the pointer from a script; the mouse is ignored while it is active.</summary>
    public ScriptedPointer ScriptedPointer { get; } = new();

    /// <summary>Key presses and text from a script, fed after the window's own keys each frame.</summary>
    public ScriptedKeyboard ScriptedKeyboard { get; } = new();

    /// <summary>Gamepad buttons from a script, fed after the window's own pad each frame.</summary>
    public ScriptedGamepad ScriptedGamepad { get; } = new();

    /// <summary>A picture drawn over the whole canvas (the launch splash), or none.</summary>
    public CanvasPicture? Overlay { get; set; }

    /// <summary>Opacity of <see cref="Overlay"/>.</summary>
    public float OverlayAlpha { get; set; } = 1f;

    /// <summary>While set, no pointer reaches the scene (the splash covers it).</summary>
    public bool PointerBlocked { get; set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => m_painter.DrawCalls;

    /// <summary>Draw calls of the last picture drawn in full, the copy to the window included.</summary>
    public int PictureDrawCalls { get; private set; }

    /// <summary>Triangles of the last frame.</summary>
    public int Triangles => m_painter.Triangles;

    /// <summary>Triangles of the last picture drawn in full.</summary>
    public int PictureTriangles { get; private set; }

    /// <summary>Where the painter also writes the vertex stream of each picture it draws; none but in the benchmarks.</summary>
    internal PaintRecording? Recording
    {
        get => m_painter.Recording;
        set => m_painter.Recording = value;
    }

    public int FramesPresented { get; private set; }

    /// <summary>
    /// Bytes of picture held off screen: a frame of the window's size; drawn at twice the size, four times
    /// the window while the picture changes, and a copy of the window's size once it has stood a while.
    /// </summary>
    public long OffscreenBytes => m_frame.Bytes;

    /// <summary>Frames whose picture was drawn; the others showed the frame before again.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames drawn only over the area in which their picture changed, of <see cref="FramesDrawn"/>.</summary>
    public int FramesDrawnInPart { get; private set; }

    /// <summary>
    /// While set, frames go out as fast as they are made (the splash covers a screen still loading, so
    /// a loading step need not wait for the next display refresh); clearing it starts the pacing to
    /// <see cref="WindowSettings.TargetFps"/>.
    /// </summary>
    public bool Unpaced
    {
        get => !m_paced;
        set
        {
            if (!value && !m_paced && FramesPresented > 0)
            {
                StartPacing();
            }

            m_holdPacing = value;
        }
    }

    /// <summary>Milliseconds from process start to the first presented frame; negative until then.</summary>
    public double FirstFrameMilliseconds { get; private set; } = -1;

    /// <summary>The audio backend in use once <see cref="WaitForAudio"/> has run.</summary>
    public IAudioBackend? AudioBackend => m_audio;

    /// <summary>A screenshot asked for and not yet taken.</summary>
    public string? PendingScreenshot => m_capture.Pending;

    /// <summary>Raised after a requested screenshot was written (path, success).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>Milliseconds since the process started, by the system's record of its start.</summary>
    public static double MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>
    /// Starts rasterising a font resource on a worker thread, so it is ready by the time a template or
    /// <see cref="UseDefaultFont"/> asks for it. Needs no window.
    /// </summary>
    public void PreloadFont(string resourcePath) => m_loaders.PreloadFont(resourcePath);

    /// <summary>Starts decoding a picture resource on a worker thread, for <see cref="LoadPicture"/>. Needs no window.</summary>
    public void PreloadPicture(string resourcePath) => m_loaders.PreloadPicture(resourcePath);

    /// <summary>
    /// Loads a picture resource to lie over the whole canvas, outside the resource cache (the splash), for
    /// the caller to <see cref="Unload"/>. None when there is no such picture.
    /// </summary>
    public CanvasPicture? LoadPicture(string resourcePath) => m_loaders.LoadPicture(resourcePath);

    /// <summary>
    /// Lets go of a picture started by <see cref="PreloadPicture"/> that will not be loaded after all; false
    /// when there is no such picture resource.
    /// </summary>
    public bool DropPicture(string resourcePath) => m_loaders.DropPicture(resourcePath);

    /// <summary>Frees the GPU side of a picture from <see cref="LoadPicture"/>.</summary>
    public void Unload(CanvasPicture picture)
    {
        if (m_open)
        {
            TextureLoader.Unload(picture.Texture);
        }
    }

    /// <summary>
    /// Puts the pictures and fonts loaded so far on the GPU (window thread); every frame does it before it
    /// paints, so this only moves the work earlier, while a first scene loads on a worker.
    /// </summary>
    public void UploadPictures() => GpuTexture.UploadPending();

    /// <summary>Makes a font resource the one texts use by default; a warning when it is missing.</summary>
    public void UseDefaultFont(string resourcePath)
    {
        var font = Resources.Load<Font>(resourcePath);
        if (font == null)
        {
            Log.Warning($"Missing font '{resourcePath}': no such resource under {Resources.Root}; texts without a font of their own are not drawn.");
            return;
        }

        Font.Default = font;
    }

    public void RequestClose() => m_closeRequested = true;

    /// <summary>
    /// Gives the C heap's free pages back to the system: call once the first screen is up, when the
    /// workers that decoded and rasterised its pictures and fonts have left their scratch memory behind.
    /// </summary>
    public static void ReleaseScratchMemory() => NativeHeap.Trim();

    /// <summary>Saves the next frame as a PNG picture at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => m_capture.Request(path);

    public void SetWindowSize(int width, int height)
    {
        if (m_open)
        {
            RL.SetWindowSize(width, height);
        }
    }
}
