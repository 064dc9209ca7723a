using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Orrin.Game;
using Stage.Hosting;

namespace Orrin.Bench;

/// <summary>
/// The play screen on a 61-tile board (the size of the largest packaged level) with three rails a tile:
/// a steady frame of the board waiting for a tap (with the undo and restart buttons, the moves line and the
/// keyboard cursor up), one undo played back, one frame of the win sequence (ring, board pulse, every rail drawn across the tile borders), and a
/// level start from reading the level file to the built board's first frame.
/// </summary>
[MemoryDiagnoser]
public class PlayBench
{
    private const int MODE = 3;
    private const int LEVEL = 5;
    private const int RADIUS = 4;

    /// <summary>Frames measured per win-sequence run: 5 s of its 5.7 s at 60 frames a second.</summary>
    private const int WIN_FRAMES = 300;

    private const float FRAME = 1f / 60f;

    /// <summary>Frames of an undo: the key's frame and the 0.3 s swap played back at 60 frames a second.</summary>
    private const int UNDO_FRAMES = 20;

    private BenchStage m_stage = null!;
    private HeadlessHost m_host = null!;
    private Game.Game m_game = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_stage = new BenchStage("playbench", ["Game,Orrin.Game.Game,True,Main"], Hexagon());
        m_host = m_stage.Host;

        var bundle = new Bundle();
        bundle.intDict[Game.Game.KEY_MODE] = MODE;
        bundle.intDict[Game.Game.KEY_LEVEL] = LEVEL;
        Module.OpenModule(Game.Game.MODULE_NAME, bundle);
        m_host.RunUntil(() => ModuleManager.Instance.GetModule(Game.Game.MODULE_NAME)?.isLoaded == true, 5f, "the play screen");
        m_game = (Game.Game)ModuleManager.Instance.GetModule(Game.Game.MODULE_NAME)!;
        m_host.Step(3);

        // The cursor up, as a keyboard player has it.
        m_host.PressKey(Key.Right);
        m_host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_stage.Dispose();
    }

    /// <summary>The board waiting for a tap: nothing moves, nothing is rebuilt.</summary>
    [Benchmark]
    public void SteadyFrame() => m_host.Director.Step(FRAME);

    /// <summary>A fresh board, solved by its one swap, with the win sequence just begun.</summary>
    [IterationSetup(Target = nameof(WinSequenceFrame))]
    public void StartWin()
    {
        m_game.Play.OnGameStart(MODE, LEVEL);
        m_host.Step(2);
        m_game.Play.OnGridClick(m_game.Play.Grids[0]);
        m_game.Play.OnGridClick(m_game.Play.Grids[1]);
        m_host.RunUntil(() => m_game.State == GameState.Free, 1f, "the solved board");
        m_host.Step(2);
    }

    [Benchmark(OperationsPerInvoke = WIN_FRAMES)]
    public void WinSequenceFrame()
    {
        for (var i = 0; i < WIN_FRAMES; i++)
        {
            m_host.Director.Step(FRAME);
        }
    }

    /// <summary>A fresh board with one swap made (of two tiles at home), the cursor up and the moves shown, so there is a move to take back.</summary>
    [IterationSetup(Target = nameof(UndoFrame))]
    public void MakeMove()
    {
        m_game.Play.OnGameStart(MODE, LEVEL);
        m_host.Step(2);
        m_host.PressKey(Key.Right);
        m_game.Play.OnGridClick(m_game.Play.Grids[2]);
        m_game.Play.OnGridClick(m_game.Play.Grids[3]);
        m_host.RunFor(0.5f);
    }

    /// <summary>Z and the frames of the swap played back, until the tiles rest again: the cost per frame of an undo.</summary>
    [Benchmark(OperationsPerInvoke = UNDO_FRAMES)]
    public void UndoFrame()
    {
        m_host.Director.Keyboard.Tap(Key.Z);
        for (var i = 0; i < UNDO_FRAMES; i++)
        {
            m_host.Director.Step(FRAME);
        }
    }

    /// <summary>Level file read and parsed, 61 tiles with their rails set up, and the frame that builds their meshes.</summary>
    [Benchmark]
    public void LevelStart()
    {
        Resources.ClearCache(); // read the file, as a first start of the level does
        m_game.Play.OnGameStart(MODE, LEVEL);
        m_host.Director.Step(FRAME);
    }

    /// <summary>The file part of a level start alone: read and parse.</summary>
    [Benchmark]
    public LevelData ReadLevelFile()
    {
        Resources.ClearCache();
        return LevelData.GetLevelData(MODE, LEVEL);
    }

    // A hexagon of cells, every tile home but the first two, which stand on each other's homes.
    private static LevelData Hexagon()
    {
        var data = new LevelData { mode = MODE, level = LEVEL };
        var cells = new List<Point>();
        for (var c = -RADIUS; c <= RADIUS; c++)
        {
            for (var r = -(2 * RADIUS) + Math.Abs(c); r <= (2 * RADIUS) - Math.Abs(c); r += 2)
            {
                cells.Add(new Point(c, r));
            }
        }

        for (var i = 0; i < cells.Count; i++)
        {
            var grid = new GridData { endPoint = cells[i], startPoint = cells[i < 2 ? 1 - i : i] };
            grid.roadDatas.Add(new RoadData(i % 6, i % 6, 0));
            grid.roadDatas.Add(new RoadData((i + 2) % 6, (i + 1) % 6, 1));
            grid.roadDatas.Add(new RoadData((i + 1) % 3, (i + 2) % 6, 2));
            data.gridDatas.Add(grid);
        }

        return data;
    }
}
