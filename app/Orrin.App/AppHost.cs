using System.Globalization;
using Orrin.Menus;
using Stage.Raylib;

namespace Orrin.App;

/// <summary>
/// The game as a desktop program: reads the command line, points the folders, opens the window (the log
/// file and the first scene start beside it), shows the launch splash if the first screen is not ready by
/// then, loads the first scene (its root component opens the start module) and
/// runs the frame loop until the window closes, the autopilot quits or fails, or a timed option ends it.
/// </summary>
public sealed class AppHost
{
    public const int EXIT_OK = 0;

    /// <summary>An autopilot step that could not be done, a screenshot that could not be saved, a scene that does not load.</summary>
    public const int EXIT_FAILED = 1;

    /// <summary>The command line or the autopilot script does not read.</summary>
    public const int EXIT_USAGE = 2;

    /// <summary>No window could be opened.</summary>
    public const int EXIT_NO_WINDOW = 3;

    /// <summary>An error that nothing handled stopped the game; a crash report is in the user-data folder.</summary>
    public const int EXIT_CRASHED = 4;

    /// <summary>How long the crash message stays in the window (a key, a click or closing the window ends it sooner).</summary>
    private const float CRASH_NOTICE_SECONDS = 20f;

    public const string FIRST_SCENE = "Scenes/Main";
    public const string DEFAULT_FONT = "Fonts/NotoSansSC-Bold";
    public const string LOG_FILE = "orrin.log";

    /// <summary>A log file that reaches this size (at the start or during a run) is moved aside to "orrin.log.1".</summary>
    public const long LOG_ROTATE_BYTES = 4 << 20;

    /// <summary>The icon pictures the window offers the desktop (drawn by tools/art/make_icon.py).</summary>
    private static readonly int[] s_iconSizes = [16, 24, 32, 48, 64, 128, 256];

    private readonly AppOptions m_options;
    private readonly AutopilotScript? m_script;
    private readonly Action? m_addModules;
    private readonly string? m_fallbackModule;
    private readonly CrashGuard m_crash;

    private AppHost(AppOptions options, AutopilotScript? script, Action? addModules, string? fallbackModule, CrashGuard crash)
    {
        m_options = options;
        m_crash = crash;
        m_addModules = addModules;
        m_fallbackModule = fallbackModule;
        m_script = script;
    }

    /// <summary>Runs the game with a command line; answers the process exit code.</summary>
    /// <summary>
    /// Runs the program with its command line. A program built on this host (the samples) passes
    /// <paramref name="addModules"/>, which adds its modules to the module table before the first scene wakes,
    /// and <paramref name="fallbackModule"/>, opened when the scene's own module has no class in the build.
    /// </summary>
    public static int Run(string[] args, Action? addModules = null, string? fallbackModule = null)
    {
        if (!AppOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return EXIT_USAGE;
        }

        if (options.Help)
        {
            Console.WriteLine(AppOptions.USAGE);
            return EXIT_OK;
        }

        if (options.Version)
        {
            Console.WriteLine(GameVersion.Title);
            return EXIT_OK;
        }

        AutopilotScript? script = null;
        if (options.Autopilot != null)
        {
            try
            {
                script = AutopilotScript.Load(options.Autopilot);
            }
            catch (AutopilotException e)
            {
                Console.Error.WriteLine(e.Message);
                return EXIT_USAGE;
            }
        }

        if (options.ShippedData != null)
        {
            AppPaths.ShippedData = Path.GetFullPath(options.ShippedData);
        }

        if (options.UserData != null)
        {
            AppPaths.UserData = Path.GetFullPath(options.UserData);
        }

        if (options.StartModule != null && !StartModule.IsInTable(options.StartModule, addModules, out var unknown))
        {
            Console.Error.WriteLine(unknown);
            return EXIT_USAGE;
        }

        // The window is asked for first: the log's first line and its file are made on a worker beside it
        // (the first scene's worker starts it), and what is logged meanwhile waits for them (in order: the
        // version stays the log's first line of the file).
        var logFile = new LogFileOpening();
        var tail = new LogTail();
        Log.SetSinks(new ConsoleLogSink(), logFile, tail);
        var crash = new CrashGuard(tail, AppPaths.UserData);
        try
        {
            return new AppHost(options, script, addModules, fallbackModule, crash).RunWindow(logFile);
        }
        catch (Exception e)
        {
            crash.Report(e, "the main thread");
            return EXIT_CRASHED;
        }
        finally
        {
            crash.Dispose();
            Log.SetSinks(new ConsoleLogSink());
            logFile.Dispose();
        }
    }

    private static FileLogSink? OpenLogFile()
    {
        var path = Path.Combine(AppPaths.UserData, LOG_FILE);
        try
        {
            Directory.CreateDirectory(AppPaths.UserData);
            return new FileLogSink(path, LOG_ROTATE_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] Cannot write the log file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The icon pictures next to the program (a plain loop: nothing to compile before the window opens).</summary>
    private static string[] IconFiles()
    {
        var files = new string[s_iconSizes.Length];
        for (var i = 0; i < files.Length; i++)
        {
            files[i] = Path.Combine(AppContext.BaseDirectory, "assets", "Icon", "orrin-" + s_iconSizes[i].ToString(CultureInfo.InvariantCulture) + ".png");
        }

        return files;
    }

    private int RunWindow(LogFileOpening logFile)
    {
        Platform.IsRunning = true;
        var settings = new WindowSettings
        {
            Width = m_options.WindowWidth,
            Height = m_options.WindowHeight,
            FitScreenHeight = !m_options.WindowGiven,
            ScreenshotFolder = Path.Combine(AppPaths.UserData, "Screenshots"),
            IconFiles = IconFiles(),
            AtlasFolder = m_options.PlainDrawing ? null : "Sprites",
            Batching = !m_options.PlainDrawing,
            ReuseUnchangedFrames = !m_options.PlainDrawing,
            PartialRedraw = !m_options.FullRedraw,
            Multisample = m_options.Multisample,
            Supersample = m_options.DoubleSize && !m_options.Multisample,
            Fringe = !m_options.DoubleSize && !m_options.Multisample,
            FixedStep = m_options.SteppedClock ? 1f / 60f : 0f,
            DrawScreenshotsOnly = m_options.DrawScreenshotsOnly,
        };
        using var window = new WindowHost(() => new Director(), settings); // made on the first scene's worker
        var splash = new SplashScreen(window);
        var scene = new FirstScene(m_options, window, splash, m_addModules, m_fallbackModule);
        try
        {
            // On a worker, the window opening meanwhile; the log's first line names the version and the system.
            scene.Start(() => logFile.Start(GameVersion.Describe, OpenLogFile));
            try
            {
                window.Open();
            }
            catch (WindowException e)
            {
                Log.Error(e.Message);
                scene.TakeOver();
                return EXIT_NO_WINDOW;
            }

            // The first screen is usually ready by now, and the first frame shows it; the splash covers
            // only a first screen still loading.
            if (splash.Ready)
            {
                splash.Skip();
            }
            else
            {
                scene.WaitUntilPrepared();
                splash.Show();
                window.PresentFrame(); // the splash is the first thing on screen; the rest loads behind it
                window.UploadPictures(); // what the worker has loaded so far, while it goes on
            }

            if (!scene.TakeOver())
            {
                return EXIT_FAILED;
            }

            var code = Loop(window, splash);
            Log.Info(Summary(window));
            return code;
        }
        catch (Exception e)
        {
            return Crashed(window, e, "the main thread");
        }
        finally
        {
            var director = window.Director;
            foreach (var root in director.Roots.ToArray())
            {
                director.RemoveRoot(root); // managers and modules let go of what they hold
            }

            Platform.IsRunning = false;
        }
    }

    private int Loop(WindowHost window, SplashScreen splash)
    {
        var autopilot = m_script == null ? null : new Autopilot(m_script, window, () => splash.Ready);
        var shot = m_options.Screenshot == null ? null : Path.GetFullPath(m_options.Screenshot);
        var shotRequested = false;
        bool? shotSaved = null;
        window.ScreenshotTaken += (path, ok) =>
        {
            if (path == shot)
            {
                shotSaved = ok;
            }
        };

        while (!window.CloseRequested && !Platform.QuitRequested)
        {
            if (m_crash.WorkerError is { } worker)
            {
                return Crashed(window, worker.Error, worker.Where);
            }

            if (autopilot != null)
            {
                autopilot.BeforeFrame();
                if (autopilot.Failure != null)
                {
                    Log.Error(autopilot.Failure.Message);
                    return EXIT_FAILED;
                }

                if (autopilot.QuitRequested)
                {
                    if (shot != null && shotSaved == null)
                    {
                        Log.Warning($"The autopilot quit before the screenshot {shot} was taken.");
                    }

                    return EXIT_OK;
                }
            }

            if (shot != null && !shotRequested && (autopilot == null || autopilot.Finished) && Clock.Time >= m_options.After)
            {
                window.RequestScreenshot(shot);
                shotRequested = true;
            }

            window.RunFrame();
            splash.Update(Clock.DeltaTime);
            if (shotSaved != null)
            {
                if (shotSaved == true)
                {
                    Log.Info($"Screenshot saved to {shot}.");
                    return EXIT_OK;
                }

                Log.Error($"The screenshot could not be saved to {shot}.");
                return EXIT_FAILED;
            }

            if (m_options.QuitAfter is { } quitAfter && Clock.Time >= quitAfter)
            {
                return EXIT_OK;
            }
        }

        return EXIT_OK;
    }

    /// <summary>Writes the crash report and, while the window still shows, says so in it.</summary>
    private int Crashed(WindowHost window, Exception error, string where)
    {
        var report = m_crash.Report(error, where);
        if (window.IsOpen)
        {
            try
            {
                var lines = CrashNotice.Lines(report);
                var seconds = m_script != null ? 1f : CRASH_NOTICE_SECONDS; // a scripted run does not wait for a player
                window.ShowNotice(lines, Resources.FindFile(DEFAULT_FONT, [".otf", ".ttf"]), seconds);
            }
            catch (Exception e)
            {
                Log.Warning($"The crash message could not be shown: {e.Message}");
            }
        }

        return EXIT_CRASHED;
    }

    private static string Summary(WindowHost window)
    {
        var audio = window.AudioBackend;
        var voices = audio is RaylibAudioBackend real
            ? $"{real.VoicesStarted} voices started, {real.PlayFailures} failed"
            : audio is SilentAudioBackend silent ? $"{silent.Played.Count} voices started" : "no voices";
        return $"Run ended after {window.FramesPresented} frames ({window.FramesDrawn} drawn) and {Clock.Time:0.00} s of game time; "
            + $"{window.FramesDrawnInPart} frames drawn in part; "
            + $"last frame {window.DrawCalls} draw calls, {window.Triangles} triangles; last picture drawn {window.PictureDrawCalls} draw calls, "
            + $"{window.PictureTriangles} triangles; audio {audio?.Name ?? "none"}: {voices}.";
    }
}
