using Kiln.Ad;
using Kiln.Core;
using Orrin.Game;
using Stage.Hosting;
using Stage.Templates;

namespace Orrin.Bench;

/// <summary>
/// A headless game for the screen benchmarks: the first scene's root object, a module table of the
/// benchmark's screens after a boot module that does nothing, the packaged templates, pictures, sounds and
/// fonts, and the benchmark's own levels, all in one temporary folder. The log is quiet.
/// </summary>
public sealed class BenchStage : IDisposable
{
    private readonly string m_dir;

    /// <param name="name">names the temporary folder.</param>
    /// <param name="modules">module table rows ("Game,Orrin.Game.Game,True,Main"), after the boot module.</param>
    /// <param name="levels">the packaged levels of the run.</param>
    public BenchStage(string name, IEnumerable<string> modules, params LevelData[] levels)
    {
        m_dir = Directory.CreateTempSubdirectory($"orrin-{name}-").FullName;
        var resources = Path.Combine(m_dir, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "LevelData"));
        foreach (var folder in new[] { "Moulds", "Sprites", "Audios", "Fonts" })
        {
            var target = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", folder);
            if (Directory.Exists(target))
            {
                Directory.CreateSymbolicLink(Path.Combine(resources, folder), target);
            }
        }

        foreach (var level in levels)
        {
            File.WriteAllText(Path.Combine(resources, "LevelData", LevelData.GetFileName(level.mode, level.level)), LevelData.ToXml(level));
        }

        var shipped = Path.Combine(m_dir, "StreamingAssets");
        Directory.CreateDirectory(Path.Combine(shipped, "Config"));
        File.WriteAllText(Path.Combine(shipped, "Config", "ModuleConfig.csv"),
            "name,type,isPermanent,scene\r\nstring,string,bool,string\r\nBoot,Orrin.Bench.BenchBoot,True,Main\r\n" +
            string.Concat(modules.Select(m => m + "\r\n")));

        Host = new HeadlessHost(userData: Path.Combine(m_dir, "user"));
        Log.SetSinks(); // the screens log their scale on every start; keep the runs quiet
        AppPaths.ShippedData = shipped;
        Resources.Root = resources;
        AdManager.Instance.InitGoogleAds("app-bench");
        AdManager.Instance.GetAdsVideo(AdManager.SLOT_VIDEO).InitGoogleIds(["video-bench"]);
        Host.Director.AddRoot(TemplateLoader.LoadText(RootScene.Template("Boot"), "bench root"));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>Writes a packaged resource of the run, such as a square level ("LevelDataFour/level_3_19.xml").</summary>
    public void AddResource(string path, string text)
    {
        var file = Path.Combine(m_dir, "Resources", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Opens a play screen on a level and steps until its board has drawn; answers the module.</summary>
    public Module OpenLevel(string module, int mode, int level)
    {
        Module.OpenModule(module, Orrin.Game.Game.LevelBundle(mode, level));
        Host.RunUntil(() => ModuleManager.Instance.GetModule(module)?.isLoaded == true, 5f, "the play screen");
        Host.Step(3);
        return ModuleManager.Instance.GetModule(module)!;
    }

    public void Dispose()
    {
        Host.Dispose();
        Resources.Root = null!;
        AppPaths.Reset();
        Directory.Delete(m_dir, recursive: true);
    }
}
