/*
 * Loads the game's real first scene without a window and checks which module StartModule.Apply
 * settles on, from the requested name, the name stored in the scene's KilnEngine and an optional
 * fallback. Apply works on the loaded roots before they are handed to the director, and both
 * returns the choice and writes it into the engine component. The last test goes on to run the
 * scene and taps through the demonstration. The class shares a collection with the in-process
 * window tests, so xUnit does not run them in parallel.
 */
using Kiln.Core;
using Orrin.App;
using Orrin.Samples;
using Sdk;
using Stage.Hosting;
using Stage.Templates;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>Choosing the first module before the first scene wakes, and the demonstration module it may open (headless).</summary>
[Collection(InProcessWindow.NAME)]
public sealed class StartModuleTests : IDisposable
{
    private readonly HeadlessHost m_host = new(Directory.CreateTempSubdirectory("orrin-start-").FullName);

    /// <summary>
    /// Counts calls of the splash handler instead of setting a flag, so that hiding the splash
    /// twice would fail as well.
    /// </summary>
    private int m_splashHidden;

    /// <summary>
    /// Component types are registered before a test loads the scene, because the tests rely on
    /// finding a KilnEngine on its first root.
    /// </summary>
    public StartModuleTests()
    {
        NativeBridge.Register("splash", "hideSplash", () => m_splashHidden++);
        ComponentRegistry.RegisterAssembly(typeof(KilnEngine).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(AppHost).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(Orrin.Hall.Hall).Assembly); // the game's screens are part of this build
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Reads the file anew on each call, so a test may change startModule on its roots without
    /// affecting another.
    /// </summary>
    private static List<Node> FirstScene() => TemplateLoader.LoadSceneFile(Resources.FindFile(AppHost.FIRST_SCENE, [".xml"])!);

    /// <summary>
    /// Columns: the module written into the scene (null leaves the scene's own), the one requested
    /// on the command line, the expected choice, and whether a warning is due.
    /// </summary>
    public static TheoryData<string?, string?, string, bool> Choices => new()
    {
        // The command line wins, even naming a module this build lacks (the module system reports that).
        { null, "Level", "Level", false },
        { null, DemoModule.NAME, DemoModule.NAME, false },
        // Otherwise the scene's own module: the hall.
        { null, null, "Hall", false },
        // A scene module that is not part of this build gives way to the demonstration, with a warning.
        { "ScreenToCome", null, DemoModule.NAME, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_command_line_or_else_the_scene_names_the_first_module(string? sceneModule, string? requested, string expected, bool warned)
    {
        var roots = FirstScene();
        if (sceneModule != null)
        {
            roots[0].GetComponent<KilnEngine>()!.startModule = sceneModule;
        }

        var chosen = StartModule.Apply(roots, requested, Orrin.Samples.Program.AddToModuleTable, DemoModule.NAME);

        Assert.Equal(expected, chosen);
        // The return value alone is not enough: the engine component must carry the same name.
        Assert.Equal(expected, roots[0].GetComponent<KilnEngine>()!.startModule);
        Assert.Equal(warned, m_host.LogSink.Contains(LogLevel.Warning, "is not part of this build yet"));
    }

    [Theory]
    [InlineData("Game", "Hall")]
    [InlineData(null, "Hall")]
    [InlineData("Level", "Level")]
    public void With_a_level_from_the_command_line_the_play_module_is_not_also_the_first(string? requested, string expected)
    {
        var roots = FirstScene();
        // With a level given, a request for Game gives way to the scene's Hall, while another
        // module such as Level is still honoured.
        Assert.Equal(expected, StartModule.Apply(roots, requested, levelGiven: true));
        Assert.Equal(expected, roots[0].GetComponent<KilnEngine>()!.startModule);
    }

    [Fact]
    public void Without_a_fallback_the_game_keeps_the_scene_module_it_lacks_and_warns_of_nothing()
    {
        var roots = FirstScene();
        roots[0].GetComponent<KilnEngine>()!.startModule = "GameFour";

        // No fallback name is passed, so there is nothing to replace GameFour with and the scene's
        // value stays.
        Assert.Equal("GameFour", StartModule.Apply(roots, requested: null));
        Assert.False(m_host.LogSink.Contains(LogLevel.Warning, "is not part of this build yet"));
    }

    [Fact]
    public void The_demonstration_opens_under_the_view_root_and_hides_the_splash()
    {
        var roots = FirstScene();
        // Apply must come before ReplaceScene, while the scene has not yet woken. The
        // demonstration is requested by name here, so no fallback is needed.
        StartModule.Apply(roots, DemoModule.NAME, Orrin.Samples.Program.AddToModuleTable);
        m_host.Director.ReplaceScene(roots);

        // The view does not exist right after the scene is replaced, so the host runs until it
        // appears, with a limit of 2.
        m_host.RunUntil(() => m_host.Director.FindNode("Root/ViewRoot/DemoView") != null, 2f, "the demonstration view");
        Assert.Equal(1, m_splashHidden);

        m_host.Tap("Root/ViewRoot/DemoView/Play");
        m_host.Tap("Root/ViewRoot/DemoView/Play");
        // Two taps must show in three places: the badge, the count in the status text and two
        // plays of the click sound.
        Assert.True(m_host.Find("Root/ViewRoot/DemoView/Play/Badge").ActiveInHierarchy);
        Assert.Equal("已点击 2 次 · clicked 2 times", m_host.Find("Root/ViewRoot/DemoView/Status").GetComponent<Stage.UI.Text>()!.Value);
        Assert.Equal(2, m_host.AudioBackend.Played.Count(p => p.Clip == "Demo/click"));

        m_host.Tap("Root/ViewRoot/DemoView/Music");
        // Music has to be started as a loop, which sets it apart from the click clips already in
        // the list.
        Assert.Contains(m_host.AudioBackend.Played, p => p.Clip == "Demo/loop" && p.Loop);
        Assert.Equal("音乐：开", m_host.Find("Root/ViewRoot/DemoView/Music/Label").GetComponent<Stage.UI.Text>()!.Value);
        Assert.DoesNotContain(m_host.LogSink.Lines, l => l.Level == LogLevel.Error);
    }
}
