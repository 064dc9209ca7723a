using System.Diagnostics;
using System.Reflection;
using Orrin.Menus;
using Orrin.Variants;
using Stage.Raylib;
using Stage.Templates;

namespace Orrin.App;

/// <summary>
/// The start of the game on a worker while the window opens, so the window thread does little more than
/// ask for the window: the font, the splash picture and the window's loaders are started on workers of
/// their own, the director is made, the log's first line and file are started, the component types registered, the first scene read and started (its
/// root component opens the start module), and the director stepped until the first screen says it is
/// ready or the window thread takes over, whichever comes first. The window thread does not touch the
/// director meanwhile: the frames it presents show the splash, never the scene, and pictures and fonts
/// loaded here reach the GPU from the window thread before they are first drawn.
/// </summary>
internal sealed class FirstScene
{
    /// <summary>Steps taken at most before the window thread takes over; the hall is ready after two.</summary>
    private const int MAX_STEPS = 10;

    private readonly AppOptions m_options;
    private readonly WindowHost m_window;
    private readonly SplashScreen m_splash;
    private readonly Action? m_addModules;
    private readonly string? m_fallbackModule;
    private readonly TaskCompletionSource m_prepared = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource m_loaded = new(TaskCreationOptions.RunContinuationsAsynchronously); // not of bool: no code to compile before the window
    private volatile bool m_takeOver;
    private bool m_sceneStarted;
    private bool m_started;

    public FirstScene(AppOptions options, WindowHost window, SplashScreen splash, Action? addModules, string? fallbackModule)
    {
        m_options = options;
        m_window = window;
        m_splash = splash;
        m_addModules = addModules;
        m_fallbackModule = fallbackModule;
    }

    /// <summary>
    /// Starts the worker, which starts the preloads, then <paramref name="openLog"/> (the log's first line and its file).
    /// A thread of its own: the window thread need not wait for the thread pool to start.
    /// </summary>
    public void Start(Action openLog)
    {
        m_started = true;
        var worker = new Thread(() => Run(openLog)) { IsBackground = true, Name = "first scene" };

        // Without the window thread's execution context (nothing flows from it at start-up): capturing it
        // is this thread's first use of its thread statics, for which the runtime starts its compiler
        // (0.6 ms before the window is asked for); the worker starts it instead.
        worker.UnsafeStart();
    }

    /// <summary>Waits until the splash and the window's loaders are prepared, before the splash is shown.</summary>
    public void WaitUntilPrepared() => m_prepared.Task.Wait();

    /// <summary>Stops the worker after the step it is in (before the scene starts, if it has not) and answers whether the scene started.</summary>
    public bool TakeOver()
    {
        m_takeOver = true;
        if (!m_started)
        {
            return false;
        }

        m_loaded.Task.GetAwaiter().GetResult(); // the worker's error, if it had one
        return m_sceneStarted;
    }

    private void Run(Action openLog)
    {
        try
        {
            try
            {
                Prepare(); // the preloads first: they run on workers of their own
                _ = m_window.Director; // made here, not on the window thread before it asks for the window
            }
            finally
            {
                openLog();
            }

            m_sceneStarted = Load();
            m_loaded.SetResult();
        }
        catch (Exception e)
        {
            m_prepared.TrySetResult();
            m_loaded.SetException(e); // the window thread reports it when it takes over
        }
    }

    /// <summary>Starts the preloads, the font first (it takes longest), and the window's loaders.</summary>
    private void Prepare()
    {
        try
        {
            m_window.PreloadFont(AppHost.DEFAULT_FONT);
            m_splash.Prepare();
            m_window.Prepare();
        }
        finally
        {
            m_prepared.TrySetResult();
        }
    }

    private bool Load()
    {
        Log.Info($"Orrin starting: resources {Resources.Root}, shipped data {AppPaths.ShippedData}, user data {AppPaths.UserData}.");
        RegisterAssemblies();
        if (Read() is not { } roots || m_takeOver)
        {
            return false; // it does not read, or no window opened to show it
        }

        m_window.UseDefaultFont(AppHost.DEFAULT_FONT);
        m_window.WaitForAudio();
        StartScene(roots);
        Log.Info($"Scene loaded {WindowHost.MillisecondsSinceProcessStart():0} ms after process start.");
        var director = m_window.Director;
        var clock = Stopwatch.StartNew();
        var delta = 1f / 60f;
        for (var i = 0; i < MAX_STEPS && !m_takeOver && !m_splash.Ready; i++)
        {
            var start = clock.Elapsed.TotalSeconds;
            director.Step(delta);
            delta = (float)Math.Min(clock.Elapsed.TotalSeconds - start, 0.1);
        }

        return true;
    }

    private static List<Node>? Read()
    {
        var file = Resources.FindFile(AppHost.FIRST_SCENE, [".xml"]);
        if (file == null)
        {
            Log.Error($"The first scene '{AppHost.FIRST_SCENE}' is missing under {Resources.Root}.");
            return null;
        }

        try
        {
            return TemplateLoader.LoadSceneFile(file);
        }
        catch (TemplateException e)
        {
            Log.Error("The first scene does not load: " + e.Message);
            return null;
        }
    }

    private void StartScene(List<Node> roots)
    {
        if (GameSettings.ParseLanguage(m_options.Language) is { } language)
        {
            GameSettings.SetLanguageForRun(language);
        }

        BoardVariant.Override = m_options.Variant;
        Orrin.Boards.BoardOpener.DayOverride = m_options.Date;
        var start = StartModule.Apply(roots, m_options.StartModule, m_addModules, m_fallbackModule, m_options.Level != null || m_options.Code != null);
        m_window.Director.ReplaceScene(roots);
        if (m_options.Level is { } level)
        {
            // A play screen named as the start module plays the level; otherwise the chosen boards' screen.
            var play = GameVariants.OfPlayModule(m_options.StartModule)?.PlayModule;
            OpenLevel(start, play, level.Mode, level.Level);
        }
        else if (m_options.Code is { } code)
        {
            // The code's variant chooses the play screen.
            var request = Orrin.Boards.BoardRequest.Of(code);
            Log.Info("Opening a board code from the command line.");
            Kiln.Core.CoroutineManager.Instance.StartRoutine(OpenWhenStarted(start, Orrin.Boards.BoardOpener.PlayModule(request), request.ToBundle()));
        }
    }

    /// <summary>
    /// Opens the play screen on a level, as the level list does, once the first module (the hall, with
    /// its start-up duties: sound, settings, ads, analytics, the splash) is open beneath it.
    /// </summary>
    private static void OpenLevel(string? start, string? play, int mode, int level)
    {
        Log.Info($"Opening level {mode},{level} from the command line.");
        Kiln.Core.CoroutineManager.Instance.StartRoutine(OpenWhenStarted(start, play, Orrin.Game.Game.LevelBundle(mode, level)));
    }

    private static System.Collections.IEnumerator OpenWhenStarted(string? start, string? play, Kiln.Core.Bundle bundle)
    {
        if (start != null)
        {
            yield return new WaitUntil(() => Kiln.Core.ModuleManager.Instance.GetModule(start) is not { isLoaded: false });
            yield return null; // its open step runs in the frame it finished loading
        }

        // The stored choice of boards is read once the hall has started.
        play ??= BoardVariant.Current.PlayModule;
        Kiln.Core.Module.OpenModule(play, bundle);
        yield return new WaitUntil(() => Kiln.Core.ModuleManager.Instance.GetModule(play) is not { isLoaded: false });

        // A start module other than the hall does not hide the launch splash.
        Kiln.Splash.SplashHandler.HideSplash();
    }

    /// <summary>
    /// Makes the component classes of the framework, the game and this program known to the template
    /// loader (assemblies load lazily, and the scene names classes from all three), and loads the game's
    /// assembly, which holds the module classes the module table names.
    /// </summary>
    private static void RegisterAssemblies()
    {
        ComponentRegistry.RegisterAssembly(typeof(Kiln.Core.KilnEngine).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(AppHost).Assembly);
        if (Assembly.GetEntryAssembly() is { } entry)
        {
            ComponentRegistry.RegisterAssembly(entry); // a program built on this host, such as the samples
        }

        try
        {
            ComponentRegistry.RegisterAssembly(Assembly.Load(new AssemblyName("Orrin")));
        }
        catch (IOException)
        {
            Log.Warning("The game assembly Orrin.dll is missing next to the program.");
        }
    }
}
