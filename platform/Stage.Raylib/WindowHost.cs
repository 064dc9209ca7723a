using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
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
public sealed class WindowHost : IDisposable
{
    private static readonly Vector2 s_nowhere = new(-100000, -100000);

    /// <summary>Largest side of the supersampled frame; beyond it the frame is drawn directly.</summary>
    private const int MAX_TARGET_SIZE = 8192;

    /// <summary>Frames a new window size must hold before the supersampled frame is made for it.</summary>
    private const int STEADY_FRAMES = 6;

    /// <summary>
    /// Frames a kept picture may stand in the window before it is put there again: a window uncovered
    /// on a desktop that does not keep its contents gets its picture back within half a second.
    /// </summary>
    private const int MAX_STANDING_FRAMES = 30;

    private readonly Director m_director;
    private readonly WindowSettings m_settings;
    private readonly CanvasPainter m_painter;
    private readonly Dictionary<string, Task<FontRaster>> m_fontPreloads = new();
    private readonly Dictionary<string, Task<Raylib_cs.Image>> m_picturePreloads = new();
    private Task<SpriteAtlas>? m_atlasBuild;
    private SpriteAtlas? m_atlas;
    private Task<IAudioBackend>? m_audioOpening;
    private IAudioBackend? m_audio;
    private CanvasFit m_fit;
    private RenderTexture2D m_target;
    private bool m_hasTarget;
    private bool m_targetCurrent;
    private int m_drawnPicture;
    private Texture? m_drawnOverlay;
    private float m_drawnOverlayAlpha;
    private bool m_paced;
    private bool m_holdPacing;
    private bool m_open;
    private bool m_closeRequested;
    private string? m_shotPath;
    private bool m_shotOk;
    private bool m_f12;
    private string m_workingDirectory = string.Empty;
    private bool m_fullScreen;
    private int m_steadyFrames;
    private readonly Stopwatch m_frameClock = Stopwatch.StartNew();
    private double m_frameStart;
    private (int Width, int Height)? m_windowShows;
    private int m_standingFrames;
    private bool m_handCursor;
    private int m_builtInShotIndex;
    private int m_builtInShotFrames;
    private DateTime m_builtInShotAfter;

    public WindowHost(Director director, WindowSettings? settings = null)
    {
        m_director = director;
        m_settings = settings ?? new WindowSettings();
        m_painter = new CanvasPainter { Batching = m_settings.Batching };
        RaylibTrace.Install(); // before any native call, preloads on workers included
        NativeHeap.Configure(); // before the first picture is decoded
    }

    /// <summary>Whether a window can be opened here at all: on Linux, an X display to open it on (the native library talks X11).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public Director Director => m_director;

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

    /// <summary>A picture drawn over the whole canvas (the launch splash), or none.</summary>
    public Texture? Overlay { get; set; }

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

    public int FramesPresented { get; private set; }

    /// <summary>Frames whose picture was drawn; the others showed the frame before again.</summary>
    public int FramesDrawn { get; private set; }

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
    public string? PendingScreenshot => m_shotPath;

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
    public void PreloadFont(string resourcePath)
    {
        var full = Resources.FindFile(resourcePath, [".ttf", ".otf"]);
        if (full == null || m_fontPreloads.ContainsKey(full))
        {
            return;
        }

        m_fontPreloads[full] = Task.Run(() => FontRaster.Rasterize(resourcePath, File.ReadAllBytes(full), RaylibFont.ATLAS_EM));
    }

    /// <summary>Starts decoding a picture resource on a worker thread, for <see cref="LoadPicture"/>. Needs no window.</summary>
    public void PreloadPicture(string resourcePath)
    {
        var full = Resources.FindFile(resourcePath, [".png"]);
        if (full != null && !m_picturePreloads.ContainsKey(full))
        {
            m_picturePreloads[full] = Task.Run(() => TextureLoader.Decode(full));
        }
    }

    /// <summary>
    /// Loads a picture resource outside the resource cache (the splash), for the caller to <see cref="Unload"/>. None when there is no such picture.
    /// </summary>
    public Texture? LoadPicture(string resourcePath)
    {
        var full = Resources.FindFile(resourcePath, [".png"]);
        if (full == null)
        {
            return null;
        }

        var image = m_picturePreloads.Remove(full, out var preload) ? preload.GetAwaiter().GetResult() : TextureLoader.Decode(full);
        return TextureLoader.Upload(image, full, resourcePath);
    }

    /// <summary>Frees the GPU side of a texture from <see cref="LoadPicture"/>.</summary>
    public void Unload(Texture texture)
    {
        if (m_open)
        {
            TextureLoader.Unload(texture);
        }
    }

    /// <summary>Opens the window, registers the GPU loaders and starts opening the audio device.</summary>
    public void Open()
    {
        if (m_open)
        {
            return;
        }

        if (!DisplayAvailable)
        {
            // The native library does not survive a failed start of its window system; do not try.
            throw new WindowException("No window could be opened: there is no display (DISPLAY is not set).");
        }

        if (m_settings.AtlasFolder is { } atlasFolder)
        {
            var folder = Path.Combine(Resources.Root, atlasFolder);
            m_atlasBuild = Task.Run(() => SpriteAtlas.Build(folder)); // no window needed; packed while it opens
        }

        var flags = (ConfigFlags)0;
        if (m_settings.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (m_settings.Multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        RL.InitWindow(m_settings.Width, m_settings.Height, m_settings.Title);
        if (!RL.IsWindowReady())
        {
            throw new WindowException("No window could be opened: there is no display or no OpenGL 3.3 driver.");
        }

        m_open = true;
        if (m_settings.Audio)
        {
            // The device opens on a worker while the first frames are drawn; WaitForAudio joins it.
            m_audioOpening = Task.Run(RaylibAudioBackend.Open);
        }

        if (m_settings.FitScreenHeight)
        {
            FitScreenHeight();
        }

        m_workingDirectory = Directory.GetCurrentDirectory();
        RL.SetWindowMinSize(135, 240);
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        RL.SetTargetFPS(0); // the first frame goes out at once; pacing starts after it
        Resources.RegisterLoader<Texture>([".png"], TextureLoader.Load);
        Resources.RegisterLoader<Font>([".ttf", ".otf"], LoadFont);
        Resources.RegisterLoader<Sprite>([".png"], LoadSprite);
        UpdateFit();
        Log.Info($"Window opened: {RL.GetScreenWidth()} x {RL.GetScreenHeight()}, OpenGL {Rlgl.GetVersion()}.");
    }

    private void FitScreenHeight()
    {
        var monitor = RL.GetCurrentMonitor();
        var screenWidth = RL.GetMonitorWidth(monitor);
        var screenHeight = RL.GetMonitorHeight(monitor);
        var height = (int)(screenHeight * 0.9f);
        var width = (int)(height * m_settings.CanvasSize.X / m_settings.CanvasSize.Y);
        if (height <= m_settings.Height || width > screenWidth)
        {
            return;
        }

        RL.SetWindowSize(width, height);
        RL.SetWindowPosition((screenWidth - width) / 2, (screenHeight - height) / 2);
    }

    /// <summary>Waits for the audio device and makes its backend (or the silent one) the engine's.</summary>
    public IAudioBackend WaitForAudio()
    {
        if (m_audio == null)
        {
            IAudioBackend backend;
            try
            {
                backend = m_audioOpening?.Result ?? new SilentAudioBackend();
            }
            catch (AggregateException e)
            {
                Log.Warning($"No audio device could be opened ({e.InnerException?.Message}); the game runs on without sound.");
                backend = new SilentAudioBackend();
            }

            m_audioOpening = null;
            m_audio = backend;
            AudioOutput.Backend = backend;
        }

        return m_audio;
    }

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

    /// <summary>Saves the next frame as a PNG picture at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => m_shotPath = path;

    public void SetWindowSize(int width, int height)
    {
        if (m_open)
        {
            RL.SetWindowSize(width, height);
        }
    }

    /// <summary>One frame: input, one director step, paint and present.</summary>
    public void RunFrame()
    {
        if (!m_open)
        {
            throw new InvalidOperationException("The window is not open.");
        }

        // Timed here rather than by the window library, which counts only the frames it presents.
        var now = m_frameClock.Elapsed.TotalSeconds;
        var delta = FramesPresented == 0 ? 1f / 60f : Math.Clamp((float)(now - m_frameStart), 0f, m_settings.MaxDelta);
        m_frameStart = now;
        UpdateFit();
        ReadInput();
        m_director.Step(delta);
        FollowScreenRequests();
        Present();
    }

    /// <summary>Full screen as the game asks for it, and the hand cursor over anything that takes a tap.</summary>
    private void FollowScreenRequests()
    {
        if (Screen.FullScreen != m_fullScreen)
        {
            m_fullScreen = Screen.FullScreen;
            RL.ToggleBorderlessWindowed();
        }

        var hand = !PointerBlocked && !ScriptedPointer.Active && m_director.Events.PointerOverTapTarget;
        if (hand != m_handCursor)
        {
            m_handCursor = hand;
            RL.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    /// <summary>Paints and presents a frame without stepping the game (the splash, before any scene is loaded).</summary>
    public void PresentFrame()
    {
        if (!m_open)
        {
            throw new InvalidOperationException("The window is not open.");
        }

        UpdateFit();
        Present();
    }

    private void Present()
    {
        Paint();
        FramesPresented++;
        if (FramesPresented == 1)
        {
            FirstFrameMilliseconds = MillisecondsSinceProcessStart();
            Log.Info($"First frame presented {FirstFrameMilliseconds:0} ms after process start.");
            if (!m_holdPacing)
            {
                StartPacing();
            }
        }
    }

    private void StartPacing()
    {
        m_paced = true;
        if (m_settings.TargetFps > 0)
        {
            RL.SetWindowState(ConfigFlags.VSyncHint);
            RL.SetTargetFPS(m_settings.TargetFps);
        }
    }

    public void Dispose()
    {
        if (m_audioOpening != null || m_audio == null)
        {
            WaitForAudio();
        }

        if (m_audio is RaylibAudioBackend real)
        {
            real.Dispose();
            AudioOutput.Backend = new SilentAudioBackend();
        }

        foreach (var task in m_fontPreloads.Values)
        {
            try
            {
                task.Result.Release();
            }
            catch (AggregateException)
            {
                // nobody asked for it
            }
        }

        m_fontPreloads.Clear();
        foreach (var task in m_picturePreloads.Values)
        {
            try
            {
                RL.UnloadImage(task.GetAwaiter().GetResult());
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                // nobody asked for it
            }
        }

        m_picturePreloads.Clear();
        if (m_atlasBuild != null)
        {
            try
            {
                m_atlasBuild.GetAwaiter().GetResult().Release();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // nobody asked for it
            }

            m_atlasBuild = null;
        }

        if (m_atlas?.Uploaded is { } atlasTexture && m_open)
        {
            TextureLoader.Unload(atlasTexture);
        }

        m_atlas?.Release();

        if (m_open && m_hasTarget)
        {
            RL.UnloadRenderTexture(m_target);
            m_hasTarget = false;
        }

        if (m_open)
        {
            m_open = false;

            // Pictures and fonts loaded from here on could not reach the GPU any more: load them headless.
            Resources.ResetLoaders();
            if (Font.Default is RaylibFont)
            {
                Font.Default = Font.Fallback;
            }

            RL.CloseWindow();
        }
    }

    /// <summary>A picture from the interface atlas when it was packed there, else from a texture of its own.</summary>
    private Sprite? LoadSprite(string fullPath, string resourcePath)
    {
        if (m_atlasBuild != null)
        {
            try
            {
                m_atlas = m_atlasBuild.GetAwaiter().GetResult();
                Log.Info($"Interface atlas packed: {m_atlas.Count} pictures, {m_atlas.Width} x {m_atlas.Height}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot pack the interface pictures ({e.Message}); each is loaded on its own.");
            }

            m_atlasBuild = null;
        }

        if (m_atlas != null && m_atlas.TryGet(fullPath, out var rect))
        {
            var texture = m_atlas.Texture;
            m_painter.WhiteTexture = texture;
            m_painter.WhiteRect = m_atlas.WhiteRect;
            return new Sprite(texture, rect, name: resourcePath);
        }

        return Resources.Load<Texture>(resourcePath) is { } own ? new Sprite(own) : null;
    }

    private Font? LoadFont(string fullPath, string resourcePath)
    {
        try
        {
            var raster = m_fontPreloads.Remove(fullPath, out var preload)
                ? preload.GetAwaiter().GetResult()
                : FontRaster.Rasterize(resourcePath, File.ReadAllBytes(fullPath), RaylibFont.ATLAS_EM);
            var font = raster.Upload();
            Log.Info($"Font '{resourcePath}' loaded: {font.GlyphCount} characters, atlas {font.Atlas!.Width} x {font.Atlas.Height}.");
            return font;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read font '{resourcePath}' ({fullPath}): {e.Message}.");
            return null;
        }
    }

    private void UpdateFit()
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        m_steadyFrames = m_director.ScreenSize == new Vector2(w, h) ? Math.Min(m_steadyFrames + 1, STEADY_FRAMES) : 0;
        m_director.ScreenSize = new Vector2(w, h);
        m_fit = CanvasFit.Compute(w, h, m_settings.CanvasSize.X, m_settings.CanvasSize.Y);
    }

    private void ReadInput()
    {
        Vector2 position;
        bool down;
        if (ScriptedPointer.Active)
        {
            position = ScriptedPointer.Position;
            down = ScriptedPointer.Down;
        }
        else
        {
            position = RL.GetMousePosition();
            down = RL.IsMouseButtonDown(MouseButton.Left);
        }

        var events = m_director.Events;
        if (PointerBlocked)
        {
            events.SetPointer(s_nowhere, false);
        }
        else
        {
            events.SetPointer(m_fit.ScreenToCanvas(position), down);
            var wheel = RL.GetMouseWheelMove();
            if (wheel != 0 && !ScriptedPointer.Active)
            {
                events.AddScroll(wheel);
            }
        }

        KeyboardFeed.Read(m_director.Keyboard, RL.IsWindowFocused());
        ScriptedKeyboard.Feed(m_director.Keyboard);
        if (RL.IsKeyPressed(KeyboardKey.F12))
        {
            m_f12 = true;
            m_builtInShotFrames = 2;
            m_builtInShotAfter = DateTime.UtcNow.AddSeconds(-2);
            DiscardBuiltInCapture();
        }
    }

    private void Paint()
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        if (m_settings.ReuseUnchangedFrames && m_windowShows == (w, h) && m_standingFrames < MAX_STANDING_FRAMES
            && m_shotPath == null && !m_f12 && !PictureChanged())
        {
            // The window shows this very picture already (the splash while a screen loads behind it, an
            // idle screen): leave it standing, read input and keep the pace.
            m_standingFrames++;
            m_painter.BeginReused();
            RL.PollInputEvents();
            WaitForFrameEnd();
            DiscardBuiltInCapture();
            return;
        }

        m_standingFrames = 0;
        m_windowShows = (w, h);

        // While the window is being resized the off-screen frame would be made anew every frame; the
        // frame is drawn directly until the size has held for a few frames.
        var steady = m_steadyFrames >= STEADY_FRAMES || (m_hasTarget && m_target.Texture.Width == w * 2 && m_target.Texture.Height == h * 2);
        var supersample = m_settings.Supersample && FramesPresented > 0 && steady && Math.Max(w, h) * 2 <= MAX_TARGET_SIZE && EnsureTarget(w * 2, h * 2);
        var drawn = !supersample || !m_targetCurrent || !m_settings.ReuseUnchangedFrames || PictureChanged();
        if (supersample && drawn)
        {
            RL.BeginTextureMode(m_target);
            PaintCanvas(CanvasFit.Compute(w * 2, h * 2, m_settings.CanvasSize.X, m_settings.CanvasSize.Y));
            RL.EndTextureMode();
            m_targetCurrent = true;
        }
        else if (supersample)
        {
            m_painter.BeginReused();
        }

        RL.BeginDrawing();
        if (supersample)
        {
            // The frame is opaque: copy it without blending, so its alpha cannot let the clear colour through.
            Rlgl.DisableColorBlend();
            var texture = m_target.Texture;
            RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            m_painter.CountExtraDrawCall();
            if (drawn)
            {
                PictureDrawCalls = m_painter.DrawCalls;
                PictureTriangles = m_painter.Triangles;
            }
        }
        else
        {
            PaintCanvas(m_fit);
            PictureDrawCalls = m_painter.DrawCalls;
            PictureTriangles = m_painter.Triangles;
        }

        if (m_shotPath != null || m_f12)
        {
            Rlgl.DrawRenderBatchActive(); // the back buffer now holds the whole frame
            if (m_shotPath != null)
            {
                m_shotOk = Capture(m_shotPath);
            }

            if (m_f12)
            {
                var folder = m_settings.ScreenshotFolder ?? Path.Combine(AppPaths.UserData, "Screenshots");
                var file = Path.Combine(folder, $"orrin-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                if (Capture(file))
                {
                    Log.Info($"Screenshot saved to {file}.");
                }
            }
        }

        RL.EndDrawing();
        DiscardBuiltInCapture();
        m_f12 = false;
        if (m_shotPath != null)
        {
            var path = m_shotPath;
            m_shotPath = null;
            ScreenshotTaken?.Invoke(path, m_shotOk);
        }
    }

    // A frame that presents nothing waits out its share of the frame rate itself.
    private void WaitForFrameEnd()
    {
        if (!m_paced || m_settings.TargetFps <= 0)
        {
            return;
        }

        var left = m_frameStart + (1.0 / m_settings.TargetFps) - m_frameClock.Elapsed.TotalSeconds;
        if (left > 0)
        {
            RL.WaitTime(left);
        }
    }

    /// <summary>Whether the frame kept in the off-screen target no longer shows what would be drawn now.</summary>
    private bool PictureChanged()
    {
        var covered = Overlay != null && OverlayAlpha >= 1f; // an opaque splash hides the scene
        return !ReferenceEquals(Overlay, m_drawnOverlay) || OverlayAlpha != m_drawnOverlayAlpha
            || (!covered && m_director.Canvas.PictureVersion != m_drawnPicture);
    }

    /// <summary>Clears to the bar colour and draws the canvas backdrop, the render list and the overlay.</summary>
    private void PaintCanvas(in CanvasFit fit)
    {
        var canvas = new RectF(0, 0, m_settings.CanvasSize.X, m_settings.CanvasSize.Y);
        var bar = m_settings.BarColor;
        RL.ClearBackground(new Raylib_cs.Color(bar.r, bar.g, bar.b, bar.a));
        m_painter.Begin(fit);
        m_painter.FillRect(canvas, null, m_settings.BackdropColor);
        var covered = Overlay != null && OverlayAlpha >= 1f;
        if (!covered)
        {
            m_painter.Draw(m_director.Canvas.DrawList, canvas);
        }

        if (Overlay != null && OverlayAlpha > 0f)
        {
            m_painter.FillRect(canvas, Overlay, new Color32(255, 255, 255, (byte)Math.Clamp(OverlayAlpha * 255f, 0f, 255f)));
        }

        m_painter.End();
        m_drawnPicture = m_director.Canvas.PictureVersion;
        m_drawnOverlay = Overlay;
        m_drawnOverlayAlpha = OverlayAlpha;
        FramesDrawn++;
    }

    /// <summary>Keeps an off-screen frame of the given size, made again when the window changes size.</summary>
    private bool EnsureTarget(int width, int height)
    {
        if (m_hasTarget && m_target.Texture.Width == width && m_target.Texture.Height == height)
        {
            return true;
        }

        if (m_hasTarget)
        {
            RL.UnloadRenderTexture(m_target);
            m_hasTarget = false;
        }

        m_targetCurrent = false;
        if (LoadColorTarget(width, height) is not { } target)
        {
            Log.Warning($"Cannot make an off-screen frame of {width} x {height}; edges are drawn without smoothing.");
            return false;
        }

        m_target = target;
        RL.SetTextureFilter(m_target.Texture, TextureFilter.Bilinear); // at exactly half size this averages 2 x 2 texels
        m_hasTarget = true;
        return true;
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

    private static bool Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot save a screenshot to {path}: {e.Message}");
            return false;
        }

        var image = RL.LoadImageFromScreen();
        try
        {
            if (RL.ExportImage(image, path))
            {
                return true;
            }

            Log.Warning($"Cannot save a screenshot to {path}.");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// The native library saves its own "screenshotNNN.png" into the working folder on F12; ours goes to
    /// the user-data folder with a time in its name, so the duplicate is removed.
    /// </summary>
    private void DiscardBuiltInCapture()
    {
        if (m_builtInShotFrames <= 0)
        {
            return;
        }

        var file = Path.Combine(m_workingDirectory, $"screenshot{m_builtInShotIndex:000}.png");
        try
        {
            if (File.Exists(file) && File.GetLastWriteTimeUtc(file) >= m_builtInShotAfter)
            {
                File.Delete(file);
                m_builtInShotIndex++;
                m_builtInShotFrames = 0;
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_builtInShotFrames = 0;
            return;
        }

        m_builtInShotFrames--;
    }
}
