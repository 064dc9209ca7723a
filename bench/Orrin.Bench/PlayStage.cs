using Kiln.Ad;
using Kiln.Core;
using Stage.Hosting;
using Stage.Templates;

namespace Orrin.Bench;

/// <summary>
/// A headless stage for a play screen's benchmarks: a temporary resource folder with the packaged pictures,
/// sounds, templates and fonts linked in and the benchmark's own level files, a module table with the play
/// module, the ads set up, and the screen opened on a level.
/// </summary>
public sealed class PlayStage : IDisposable
{
    private static readonly string[] s_linked = ["Moulds", "Sprites", "Audios", "Fonts"];

    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-playbench-").FullName;

    /// <param name="module">The play module's name and class, as its module table row names them.</param>
    /// <param name="levels">Level files by their path under the resource folder ("LevelData/level_3_5.xml").</param>
    public PlayStage((string Name, string Type) module, IReadOnlyDictionary<string, string> levels)
    {
        var resources = Path.Combine(m_dir, "Resources");
        foreach (var name in s_linked)
        {
            var target = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", name);
            if (Directory.Exists(target))
            {
                Directory.CreateDirectory(resources);
                Directory.CreateSymbolicLink(Path.Combine(resources, name), target);
            }
        }

        foreach (var (path, text) in levels)
        {
            var file = Path.Combine(resources, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }

        var shipped = Path.Combine(m_dir, "StreamingAssets");
        Directory.CreateDirectory(Path.Combine(shipped, "Config"));
        File.WriteAllText(Path.Combine(shipped, "Config", "ModuleConfig.csv"),
            "name,type,isPermanent,scene\r\nstring,string,bool,string\r\n" +
            $"Boot,Orrin.Bench.BenchBoot,True,Main\r\n{module.Name},{module.Type},True,Main\r\n");

        Host = new HeadlessHost(userData: Path.Combine(m_dir, "user"));
        Log.SetSinks(); // the screen logs its scale on every start; keep the runs quiet
        AppPaths.ShippedData = shipped;
        Resources.Root = resources;
        AdManager.Instance.InitGoogleAds("app-bench");
        AdManager.Instance.GetAdsVideo(AdManager.SLOT_VIDEO).InitGoogleIds(["video-bench"]);
        Host.Director.AddRoot(TemplateLoader.LoadText(RootScene.Template("Boot"), "bench root"));
        Host.Step();
        ModuleName = module.Name;
    }

    public HeadlessHost Host { get; }

    public string ModuleName { get; }

    /// <summary>Opens the play screen on a level and steps until its board has drawn; answers the module.</summary>
    public Module Open(int mode, int level)
    {
        Module.OpenModule(ModuleName, Game.Game.LevelBundle(mode, level));
        Host.RunUntil(() => ModuleManager.Instance.GetModule(ModuleName)?.isLoaded == true, 5f, "the play screen");
        Host.Step(3);
        return ModuleManager.Instance.GetModule(ModuleName)!;
    }

    public void Dispose()
    {
        Host.Dispose();
        Resources.Root = null!;
        AppPaths.Reset();
        Directory.Delete(m_dir, recursive: true);
    }
}
