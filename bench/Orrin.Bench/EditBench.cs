using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Orrin.Game;
using Stage.Hosting;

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

    private BenchStage m_stage = null!;
    private HeadlessHost m_host = null!;
    private GameEdit m_editor = null!;

    /// <summary>Columns of the board; the level's farthest tile stands at column (n - 3) / 2.</summary>
    [Params(9, 15)]
    public int Columns { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_stage = new BenchStage("editbench", ["Game,Orrin.Game.Game,True,Main", "GameEdit,Orrin.Game.GameEdit,True,Main"], Board());
        m_host = m_stage.Host;

        Module.OpenModule(GameEdit.MODULE_NAME);
        m_host.RunUntil(() => ModuleManager.Instance.GetModule(GameEdit.MODULE_NAME)?.isLoaded == true, 5f, "the editor");
        m_editor = (GameEdit)ModuleManager.Instance.GetModule(GameEdit.MODULE_NAME)!;
        m_editor.Editor.OnLevelChoose(MODE, Columns);
        if (m_editor.Editor.ColCount != Columns)
        {
            throw new InvalidOperationException($"The bench level has {m_editor.Editor.ColCount} columns, not {Columns}.");
        }

        m_host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_stage.Dispose();
    }

    /// <summary>Every background cell back to its pool and laid again, and the frame that draws them.</summary>
    [Benchmark]
    public void BuildLattice()
    {
        m_editor.Editor.InitGridBg();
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
