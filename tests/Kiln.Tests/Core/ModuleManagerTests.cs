/*
 * Checks how modules are opened, closed, loaded and unloaded by name from a table, and how
 * managers are registered on the engine. Boot opens a first module, the static Module calls ask
 * for more, and host steps let pending loads finish. The test modules write what was asked of them
 * to Probe.Calls, so the order of its entries tells what ran at once and what waited for a load.
 */
using Kiln.Core;

namespace Kiln.Tests.Core;

public sealed class ModuleManagerTests : IDisposable
{
    /// <summary>
    /// Slow is the module with a loading routine and Quick has none. The second Quick row is a
    /// duplicate with another class, Plain names a class that is not a module, and Ghost names a
    /// class that does not exist.
    /// </summary>
    private const string ROWS =
        "Slow,Kiln.Tests.Core.SlowModule,True,Main\r\n" +
        "Quick,Kiln.Tests.Core.QuickModule,False,Main\r\n" +
        "Quick,Kiln.Tests.Core.SlowModule,True,Other\r\n" +
        "Plain,Kiln.Tests.Core.NotAModule,False,Main\r\n" +
        "Ghost,Kiln.Tests.Core.NoSuchClass,False,Main\r\n";

    private readonly SpineFixture m_fx = new(ROWS);

    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void Two_opens_during_one_load_give_two_opens_after_it_and_a_close_meanwhile_runs_at_once()
    {
        m_fx.Boot("Slow");
        Module.OpenModule("Slow", new Bundle { IntValue = 7 });
        Module.CloseModule("Slow");
        // The close does not wait for the load, while both opens, the one from Boot and the one
        // with 7, are held until it ends.
        Assert.Equal(["load ", "close"], Probe.Calls);
        m_fx.Host.Step(3);
        // The held opens run in the order they were asked for, each with its own bundle: "open "
        // is Boot's, which carried no value.
        Assert.Equal(["load ", "close", "open ", "open 7"], Probe.Calls);
        Assert.True(ModuleManager.Instance.GetModule("Slow")!.isLoaded);

        // A loaded module opens within the call.
        Module.OpenModule("Slow", new Bundle { IntValue = 9 });
        Assert.Equal("open 9", Probe.Calls[^1]);
        // Boot, the open with 7 and the open with 9 are logged once each, whether they waited or
        // not.
        Assert.Equal(3, m_fx.Log.Count(LogLevel.Info, "open module: Slow"));
    }

    [Fact]
    public void A_module_without_a_loading_routine_is_loaded_one_frame_later()
    {
        m_fx.Boot("Quick");
        Assert.Empty(Probe.Calls);
        m_fx.Host.Step();
        Assert.Equal(["quick open"], Probe.Calls);
    }

    [Fact]
    public void A_duplicate_row_keeps_the_first_and_logs_the_error()
    {
        m_fx.Boot("Quick");
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "module ：Quick is defined multiple times."));
        var config = ConfigManager.Instance.GetModuleConfig();
        Assert.Equal("Kiln.Tests.Core.QuickModule", config.GetModuleInfo("Quick")!.type);
        // The list still holds all five rows, the duplicate included; only the lookup by name
        // settles on the first.
        Assert.Equal(5, config.GetModuleList().Count);
    }

    [Theory]
    [InlineData("Plain", "module : Plain is not exist.")]
    [InlineData("Ghost", "module : Ghost is not exist.")]
    [InlineData("Nowhere", "module : Nowhere is not in the config.")]
    public void Modules_that_cannot_be_made_log_and_leave_no_entry(string name, string message)
    {
        m_fx.Boot("Quick");
        Module.OpenModule(name);
        // The second try must fail in the same way as the first, which shows that a failed one
        // leaves nothing behind.
        Module.OpenModule(name);
        Assert.Equal(2, m_fx.Log.Count(LogLevel.Error, message));
        Assert.Null(ModuleManager.Instance.GetModule(name));
    }

    [Fact]
    public void Load_unload_and_close_failures_are_logged()
    {
        m_fx.Boot("Quick");
        Module.LoadModule("Slow");
        Module.LoadModule("Slow");
        Module.UnLoadModule("Slow");
        Module.CloseModule("Missing");
        Module.UnLoadModule("Missing");
        // A repeated load is refused with "is loaded" even while the first is still running.
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "module : Slow is loaded."));
        Assert.True(m_fx.Log.Contains(LogLevel.Error, "module : Slow is loading, can not unload."));
        // One line comes from the close and one from the unload.
        Assert.Equal(2, m_fx.Log.Count(LogLevel.Error, "module : Missing is not loaded."));
        // These steps let the load end, after which the unload refused above goes through.
        m_fx.Host.Step(4);
        Module.UnLoadModule("Slow");
        Assert.Equal("unload", Probe.Calls[^1]);
        Assert.Null(ModuleManager.Instance.GetModule("Slow"));
    }

    [Fact]
    public void Managers_are_single_initialised_once_and_the_first_registration_stays()
    {
        var engine = m_fx.Boot("Quick");
        var a = CoroutineManager.Instance;
        Assert.Same(a, CoroutineManager.Instance);
        Assert.Same(engine.Node, a.Node);
        var other = engine.Node.AddComponent<CoroutineManager>();
        // The engine finds managers by type name, so this second CoroutineManager meets a taken
        // name and must not replace the first.
        engine.AddManager(other);
        Assert.Same(a, engine.GetManager("CoroutineManager"));
        Assert.True(engine.ContiansManager("ModuleManager"));
    }
}
