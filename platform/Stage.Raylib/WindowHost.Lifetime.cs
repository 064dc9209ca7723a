using Raylib_cs;
using Font = Stage.Assets.Font;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

// Opening the window with its loaders and audio device, and closing them again.
public sealed partial class WindowHost
{
    /// <summary>
    /// Starts what needs no window, so that it is under way while the window opens: packing the interface
    /// atlas, decoding the window's icon and opening the audio device on workers, and the loaders that
    /// make pictures and fonts for the GPU (they are uploaded by the window thread before they are first
    /// drawn), so that a first scene can load on a worker meanwhile. <see cref="Open"/> does it when it was not done. Any thread.
    /// </summary>
    public void Prepare()
    {
        lock (m_prepareLock)
        {
            if (m_prepared)
            {
                return;
            }

            m_prepared = true;
            if (m_settings.AtlasFolder is { } atlasFolder)
            {
                m_loaders.BuildAtlas(atlasFolder);
            }

            var iconFiles = m_settings.IconFiles;
            m_icons = Task.Run(() => LoadIcons(iconFiles));
            if (m_settings.Audio)
            {
                // WaitForAudio joins it.
                m_audioOpening = Task.Run(RaylibAudioBackend.Open);
            }

            m_loaders.Register();
        }
    }

    /// <summary>Opens the window; <see cref="Prepare"/> follows when it was not called (the window need not wait for it).</summary>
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
        m_director = m_made.Value;
        Prepare();
        Clipboard.Backend = new RaylibClipboard();
        m_title = m_settings.Title;

        if (m_settings.FitScreenHeight)
        {
            FitScreenHeight();
        }
        else
        {
            KeepOnScreen();
        }

        m_capture.Opened();
        RL.SetWindowMinSize(m_settings.MinWidth, m_settings.MinHeight);
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        RL.SetTargetFPS(0); // the first frame goes out at once; pacing starts after it
        UpdateFit();
        Log.Info($"Window opened: {RL.GetScreenWidth()} x {RL.GetScreenHeight()}, OpenGL {GlVersionName(Rlgl.GetVersion())}.");
    }

    /// <summary>
    /// The OpenGL version the window runs on, as the log names it; a switch rather than the enum's own
    /// name, whose first formatting costs half a millisecond of reflection before the first frame.
    /// </summary>
    private static string GlVersionName(GlVersion version) => version switch
    {
        GlVersion.OpenGl11 => "1.1",
        GlVersion.OpenGl21 => "2.1",
        GlVersion.OpenGl33 => "3.3",
        GlVersion.OpenGl43 => "4.3",
        GlVersion.OpenGlEs20 => "ES 2.0",
        _ => version.ToString(),
    };

    /// <summary>The window's icon pictures that are there, in the form the window system takes; a missing one is logged and left out.</summary>
    private static List<Image> LoadIcons(IReadOnlyList<string> files)
    {
        var images = new List<Image>();
        foreach (var file in files)
        {
            if (!File.Exists(file))
            {
                Log.Warning($"The window icon {file} is missing.");
                continue;
            }

            var image = RL.LoadImage(file);
            if (image.Width > 0)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the form the window system takes
                images.Add(image);
            }
        }

        return images;
    }

    /// <summary>After the first frame: gives the window its icon, decoded while it opened.</summary>
    private unsafe void SetIcon()
    {
        var images = m_icons?.GetAwaiter().GetResult() ?? [];
        m_icons = null;
        if (images.Count == 0)
        {
            return;
        }

        var array = images.ToArray();
        fixed (Image* first = array)
        {
            RL.SetWindowIcons(first, array.Length);
        }

        foreach (var image in array)
        {
            RL.UnloadImage(image);
        }
    }

    private void FitScreenHeight()
    {
        var monitor = CurrentMonitor();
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

    // The monitor the window is on; with one monitor that one, without asking the window system where the
    // window is and where each monitor lies (several round trips to it before the first frame).
    private static int CurrentMonitor() => RL.GetMonitorCount() > 1 ? RL.GetCurrentMonitor() : 0;

    // A size asked for that is larger than the screen is scaled down to fit it, keeping its shape: a
    // window beyond the screen shows nothing more, and its frame costs memory for pixels never seen.
    private void KeepOnScreen()
    {
        var monitor = CurrentMonitor();
        var screenWidth = RL.GetMonitorWidth(monitor);
        var screenHeight = RL.GetMonitorHeight(monitor);
        var (width, height) = (m_settings.Width, m_settings.Height);
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight))
        {
            return;
        }

        var scale = Math.Min((float)screenWidth / width, (float)screenHeight / height);
        var fitted = (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
        Log.Warning($"The window size {width} x {height} is larger than the screen ({screenWidth} x {screenHeight}); the window opens at {fitted.Item1} x {fitted.Item2}.");
        RL.SetWindowSize(fitted.Item1, fitted.Item2);
        RL.SetWindowPosition((screenWidth - fitted.Item1) / 2, (screenHeight - fitted.Item2) / 2);
    }

    /// <summary>
    /// How long the game waits for the audio device: a sound server that takes the connection and never
    /// answers would otherwise hold the first screen back for ever.
    /// </summary>
    public static readonly TimeSpan AudioOpenLimit = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Waits for the audio device, at most <see cref="AudioOpenLimit"/>, and makes its backend (or the silent
    /// one) the engine's. A device that opens later is closed again: the game has gone on without it.
    /// </summary>
    public IAudioBackend WaitForAudio()
    {
        if (m_audio == null)
        {
            IAudioBackend backend;
            try
            {
                if (m_audioOpening is { } opening && !opening.Wait(AudioOpenLimit))
                {
                    Log.Warning($"The audio device did not open within {AudioOpenLimit.TotalSeconds:0} s; the game runs on without sound.");
                    _ = opening.ContinueWith(late => (late.Result as IDisposable)?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
                    backend = new SilentAudioBackend();
                }
                else
                {
                    backend = m_audioOpening?.Result ?? new SilentAudioBackend();
                }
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

        if (m_steppedWall != null && ReferenceEquals(Clock.Wall, m_steppedWall))
        {
            Clock.Wall = SystemWallClock.Shared;
        }

        if (m_icons != null)
        {
            foreach (var image in m_icons.GetAwaiter().GetResult())
            {
                RL.UnloadImage(image); // decoded for a window that did not open
            }

            m_icons = null;
        }

        GpuTexture.DiscardPending();
        m_loaders.Release(m_open);
        if (m_prepared)
        {
            // Pictures and fonts loaded from here on could not reach the GPU any more: load them headless.
            m_prepared = false;
            Resources.ResetLoaders();
            if (Font.Default is RaylibFont)
            {
                Font.Default = Font.Fallback;
            }
        }

        if (m_open)
        {
            m_frame.Release();
            m_painter.Dispose();
            m_open = false;
            Clipboard.Backend = new MemoryClipboard();
            RL.CloseWindow();
        }
    }
}
