using System.Collections;
using Kiln.Core;
using Stage.Hosting;

namespace Orrin.Tests.Menus;

/// <summary>
/// One run of the application over a user-data folder that outlives it: a headless host with the root
/// component booted on a module that does nothing, so managers can be reached. A second run over the
/// same folder is a restart.
/// </summary>
public sealed class MenuRun : IDisposable
{
    private const string MODULE_TABLE = "name,type,isPermanent,scene\r\nstring,string,bool,string\r\nIdle,Orrin.Tests.Menus.IdleModule,True,Main\r\n";

    public MenuRun(string folder)
    {
        var shipped = Path.Combine(folder, "shipped");
        Directory.CreateDirectory(Path.Combine(shipped, "Config"));
        File.WriteAllText(Path.Combine(shipped, "Config", "ModuleConfig.csv"), MODULE_TABLE);
        AppPaths.ShippedData = shipped;
        Host = new HeadlessHost(userData: Path.Combine(folder, "user"));
        var root = new Node("Root");
        root.SetActive(false);
        root.AddComponent<KilnEngine>().startModule = "Idle";
        Host.Director.AddRoot(root);
        root.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public float BgmVolume => AudioManager.Instance.BgmSource.Volume;

    public float SfxVolume => AudioManager.Instance.SfxSource.Volume;

    public void Dispose()
    {
        Host.Dispose();
        AppPaths.Reset();
    }
}

/// <summary>A start module with nothing to show.</summary>
public sealed class IdleModule : Module
{
    public override IEnumerator? OnLoad(Bundle? bundle) => null;

    public override void OnUnload(Bundle? bundle)
    {
    }

    public override void OnOpen(Bundle? bundle)
    {
    }

    public override void OnClose(Bundle? bundle)
    {
    }
}
