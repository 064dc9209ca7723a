using BenchmarkDotNet.Attributes;
using Kiln.Ad;
using Kiln.Core;
using Orrin.Game;
using Stage;
using Stage.Hosting;
using Stage.Templates;

namespace Orrin.Bench;

/// <summary>
/// The level editor: laying the lattice of background cells for a board of 9 and of 15 columns (what a
/// tile added at the edge costs), and a steady frame of the editor waiting for a tap on a level of 24
/// tiles with rails.
/// </summary>
[MemoryDiagnoser]
public class EditBench
{
    private const int MODE = 0;
    private const float FRAME = 1f / 60f;

    private const string ROOT = """
        <Node name="Root">
          <KilnEngine startModule="Boot" />
          <Canvas />
          <Node name="ViewRoot" anchorMin="0,0" anchorMax="1,1">
            <Node name="Mask" anchorMin="0,0" anchorMax="1,1" active="false">
              <Image color="#2B241D99" />
            </Node>
          </Node>
        </Node>
        """;

    private string m_dir = null!;
    private HeadlessHost m_host = null!;
    private GameEdit m_editor = null!;

    /// <summary>Columns of the board; the level's farthest tile stands at column (n - 3) / 2.</summary>
    [Params(9, 15)]
    public int Columns { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_dir = Directory.CreateTempSubdirectory("orrin-editbench-").FullName;
        var resources = Path.Combine(m_dir, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "LevelData"));
        foreach (var name in new[] { "Moulds", "Sprites", "Audios", "Fonts" })
        {
            var target = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", name);
            if (Directory.Exists(target))
            {
                Directory.CreateSymbolicLink(Path.Combine(resources, name), target);
            }
        }

        File.WriteAllText(Path.Combine(resources, "LevelData", LevelData.GetFileName(MODE, Columns)), LevelData.ToXml(Board()));
        var shipped = Path.Combine(m_dir, "StreamingAssets");
        Directory.CreateDirectory(Path.Combine(shipped, "Config"));
        File.WriteAllText(Path.Combine(shipped, "Config", "ModuleConfig.csv"),
            "name,type,isPermanent,scene\r\nstring,string,bool,string\r\n" +
            "Boot,Orrin.Bench.BenchBoot,True,Main\r\nGame,Orrin.Game.Game,True,Main\r\nGameEdit,Orrin.Game.GameEdit,True,Main\r\n");

        m_host = new HeadlessHost(userData: Path.Combine(m_dir, "user"));
        Log.SetSinks();
        AppPaths.ShippedData = shipped;
        Resources.Root = resources;
        AdManager.Instance.InitGoogleAds("app-bench");
        m_host.Director.AddRoot(TemplateLoader.LoadText(ROOT, "bench root"));
        m_host.Step();

        Module.OpenModule(GameEdit.MODULE_NAME);
        m_host.RunUntil(() => ModuleManager.Instance.GetModule(GameEdit.MODULE_NAME)?.isLoaded == true, 5f, "the editor");
        m_editor = (GameEdit)ModuleManager.Instance.GetModule(GameEdit.MODULE_NAME)!;
        m_editor.OnLevelChoose(MODE, Columns);
        if (m_editor.ColCount != Columns)
        {
            throw new InvalidOperationException($"The bench level has {m_editor.ColCount} columns, not {Columns}.");
        }

        m_host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        Resources.Root = null!;
        AppPaths.Reset();
        Directory.Delete(m_dir, recursive: true);
    }

    /// <summary>Every background cell back to its pool and laid again, and the frame that draws them.</summary>
    [Benchmark]
    public void BuildLattice()
    {
        m_editor.InitGridBg();
        m_host.Director.Step(FRAME);
    }

    /// <summary>The editor waiting for a tap: nothing moves, nothing is rebuilt.</summary>
    [Benchmark]
    public void SteadyFrame() => m_host.Director.Step(FRAME);

    // 23 tiles around the middle with a rail each, and one far out that sets the column count.
    private LevelData Board()
    {
        var data = new LevelData { mode = MODE, level = Columns };
        var far = (Columns - 3) / 2;
        for (var c = -2; c <= 2; c++)
        {
            for (var r = -4 + (c & 1); r <= 4; r += 2)
            {
                var grid = new GridData { endPoint = new Point(c, r), startPoint = new Point(c, r) };
                grid.roadDatas.Add(new RoadData((c + r + 6) % 6, (c + 6) % 6, (r + 6) % 3));
                data.gridDatas.Add(grid);
            }
        }

        data.gridDatas.Add(new GridData { endPoint = new Point(far, far % 2), startPoint = new Point(far, far % 2) });
        return data;
    }
}
