using BenchmarkDotNet.Attributes;
using Orrin.Boards;
using Orrin.Game;
using Stage.Hosting;

namespace Orrin.Bench;

/// <summary>
/// The play screen while it makes a large random board on its worker: the frames that run meanwhile
/// (the screen shows "Making a board..." and polls the worker), and the frame the made board arrives in
/// (its 61 tiles set up and built). Each iteration asks for a board of a new seed, so the worker really works.
/// </summary>
[MemoryDiagnoser]
public class RandomBoardScreenBench
{
    private const float FRAME = 1f / 60f;

    /// <summary>Frames stepped right after the request, while the worker makes the board.</summary>
    private const int MAKING_FRAMES = 4;

    private BenchStage m_stage = null!;
    private HeadlessHost m_host = null!;
    private Game.Game m_game = null!;
    private uint m_seed;

    [GlobalSetup]
    public void Setup()
    {
        m_stage = new BenchStage("randombench", ["Game,Orrin.Game.Game,True,Main", "Hall,Orrin.Bench.BenchBoot,True,Main"], new LevelData { mode = 0, level = 0 });
        m_host = m_stage.Host;
        m_game = (Game.Game)m_stage.OpenLevel(Game.Game.MODULE_NAME, 0, 0);
        m_host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_stage.Dispose();

    [IterationSetup(Target = nameof(MakingFrame))]
    public void AskForBoard() => m_game.Play.OnBoardRequest(Request());

    /// <summary>A frame of the play screen while the worker makes the board.</summary>
    [Benchmark(OperationsPerInvoke = MAKING_FRAMES)]
    public void MakingFrame()
    {
        for (var i = 0; i < MAKING_FRAMES; i++)
        {
            m_host.Director.Step(FRAME);
        }
    }

    [IterationSetup(Target = nameof(ArrivalFrame))]
    public void AskAndWait()
    {
        // The worker's board is taken up by the next frame, the one measured.
        m_game.Play.OnBoardRequest(Request());
        while (!m_game.Play.Boards!.JobDone)
        {
            Thread.Sleep(1);
        }
    }

    /// <summary>The frame the made board arrives in: its tiles set up from the pool and built.</summary>
    [Benchmark]
    public void ArrivalFrame() => m_host.Director.Step(FRAME);

    private BoardRequest Request() => new(BoardKind.Random, new RandomBoard(Variant.Hexagonal, RandomSize.Large, ++m_seed).Code);
}
