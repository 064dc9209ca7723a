/*
 * Checks how the root component starts: with no root, with a second root, with an empty start
 * module, with a manager asked for first, and from a shipped scene. Each test gets its own
 * fixture, which writes a one-row module table and points the shipped data path at it before
 * creating the host. Boot wakes a root, a host step follows before Probe.Calls is read, and the
 * remaining outcomes are read from the host's log.
 */
using Kiln.Core;
using Stage.Templates;

namespace Kiln.Tests.Core;

public sealed class KilnEngineTests : IDisposable
{
    private readonly SpineFixture m_fx = new("Quick,Kiln.Tests.Core.QuickModule,False,Main\r\n");

    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void Without_a_root_component_managers_cannot_be_reached()
    {
        var e = Assert.Throws<ArgumentNullException>(() => ModuleManager.Instance);
        // Exact equality also proves that the exception has no parameter name, because .NET would
        // append one to the message.
        Assert.Equal("KilnEngine can not be called when it is not initialized.", e.Message);
    }

    [Fact]
    public void A_second_root_component_fails_to_wake_and_the_first_keeps_working()
    {
        m_fx.Boot("Quick");
        m_fx.Boot("Quick");
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "the multiple KilnEngine try to load."));
        // The refused root logs this line too, so it does not show that a root was accepted.
        Assert.Equal(2, m_fx.Log.Count(LogLevel.Info, "KilnEngine Awake."));
        m_fx.Host.Step();
        Assert.Equal(["quick open"], Probe.Calls);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_start_module_is_an_error_after_the_root_registered_itself(string? start)
    {
        var engine = m_fx.Boot(start);
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "startModule can not be null or empty."));
        Assert.Same(engine, KilnEngine.Instance);
        Assert.True(engine.Node.KeepAcrossLoads);
    }

    [Fact]
    public void A_manager_asked_for_before_the_root_wakes_finds_it_and_the_start_module_still_opens()
    {
        var root = new Node("Root");
        // Inactive, the component stays asleep when its root is added, so the manager is reached
        // before Awake runs.
        root.SetActive(false);
        var engine = root.AddComponent<KilnEngine>();
        engine.startModule = "Quick";
        m_fx.Host.Director.AddRoot(root);
        Assert.Same(root, CoroutineManager.Instance.Node);
        root.SetActive(true);
        m_fx.Host.Step();
        Assert.Equal(["quick open"], Probe.Calls);
    }

    [Fact]
    public void The_first_scene_boots_the_root_and_asks_for_the_hall()
    {
        // Replaces the fixture's one-row table, so it must come before the scene load.
        AppPaths.ShippedData = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets");
        m_fx.Host.LoadScene("Scenes/Main");
        var root = m_fx.Host.Find("Root");
        Assert.Equal("Hall", root.GetComponent<KilnEngine>()!.startModule);
        Assert.NotNull(m_fx.Host.Director.FindNode("Root/ViewRoot/Mask"));
        Assert.Equal(9, ConfigManager.Instance.GetModuleConfig().GetModuleList().Count); // the screens and the About panel
        Assert.Contains(typeof(KilnEngine), new[] { ComponentRegistry.TryGet("KilnEngine", out var t) ? t.Type : null });
    }
}
