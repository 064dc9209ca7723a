using BenchmarkDotNet.Attributes;
using Orrin.Board;
using Orrin.GameFour;
using Stage.Hosting;

namespace Orrin.Bench;

using Game = Orrin.GameFour.Game;

/// <summary>
/// The square play screen on the largest shipped square board (level 20 of the fourth mode, 48 tiles): a
/// level start from reading the level file to the built board's first frame, and one frame of the win
/// sequence on the same board, set up with every tile home but two that stand on each other's homes.
/// </summary>
[MemoryDiagnoser]
public class SquarePlayBench
{
    private const int MODE = 3;
    private const int LEVEL = 19;

    /// <summary>The same board, one swap from solved.</summary>
    private const int WIN_LEVEL = 0;

    /// <summary>Frames measured per win-sequence run: 5 s of its 5.7 s at 60 frames a second.</summary>
    private const int WIN_FRAMES = 300;

    private const float FRAME = 1f / 60f;

    private BenchStage m_stage = null!;
    private HeadlessHost m_host = null!;
    private Game m_game = null!;
    private int m_swapA;
    private int m_swapB;

    [GlobalSetup]
    public void Setup()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", LevelData.GetResourceName(MODE, LEVEL) + ".xml");
        var text = File.ReadAllText(file);
        m_stage = new BenchStage("squarebench", [Game.MODULE_NAME + "," + typeof(Game).FullName + ",True,Main"]);
        m_stage.AddResource(LevelData.GetResourceName(MODE, LEVEL) + ".xml", text);
        m_stage.AddResource(LevelData.GetResourceName(MODE, WIN_LEVEL) + ".xml", LevelData.ToXml(OneSwapFromSolved(LevelData.Parse(text, MODE, WIN_LEVEL, file))));
        m_host = m_stage.Host;
        m_game = (Game)m_stage.OpenLevel(Game.MODULE_NAME, MODE, LEVEL);
    }

    [GlobalCleanup]
    public void Cleanup() => m_stage.Dispose();

    /// <summary>Level file read and parsed, 48 tiles with their rails set up, and the frame that builds their meshes.</summary>
    [Benchmark]
    public void LevelStart()
    {
        Resources.ClearCache(); // read the file, as a first start of the level does
        m_game.Play.OnGameStart(MODE, LEVEL);
        m_host.Director.Step(FRAME);
    }

    /// <summary>A fresh board, solved by its one swap, with the win sequence just begun.</summary>
    [IterationSetup(Target = nameof(WinSequenceFrame))]
    public void StartWin()
    {
        m_game.Play.OnGameStart(MODE, WIN_LEVEL);
        m_host.Step(2);
        m_game.Play.OnGridClick(m_game.Play.Grids[m_swapA]);
        m_game.Play.OnGridClick(m_game.Play.Grids[m_swapB]);
        m_host.RunUntil(() => m_game.Play.View.RectNode.Find(PlayView.BOARD)!.LocalScale.X > 1f, 1f, "the solved board");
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

    // Every tile home, but the first two free tiles that look different, which start on each other's homes.
    private LevelData OneSwapFromSolved(LevelData level)
    {
        var tiles = level.gridDatas;
        foreach (var tile in tiles)
        {
            tile.startPoint = tile.endPoint;
        }

        m_swapA = tiles.FindIndex(t => !t.isLock);
        m_swapB = tiles.FindIndex(m_swapA + 1, t => !t.isLock && !SameRails(t, tiles[m_swapA]));
        (tiles[m_swapA].startPoint, tiles[m_swapB].startPoint) = (tiles[m_swapB].endPoint, tiles[m_swapA].endPoint);
        return level;
    }

    private static bool SameRails(GridRecord<Point, RoadData> a, GridRecord<Point, RoadData> b) =>
        a.roadDatas.Select(r => (r.color, r.startIndex, r.endIndex)).SequenceEqual(b.roadDatas.Select(r => (r.color, r.startIndex, r.endIndex)));
}
