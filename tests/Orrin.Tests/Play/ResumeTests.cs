using Orrin.Board;
using Orrin.Tests.Square;

namespace Orrin.Tests.Play;

/// <summary>
/// A board left unsolved comes back when its level is opened again, with its moves and its undo and redo,
/// also in a new run of the game on the same user-data folder; per level and per variant. A restart or a
/// solve forgets it, a test play keeps nothing, and a kept board that no longer fits its level file is
/// dropped with a warning.
/// </summary>
public sealed class ResumeTests : IDisposable
{
    private const int MODE = 1;
    private const int LEVEL = 5;

    private readonly string m_userData = Directory.CreateTempSubdirectory("orrin-resume-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_userData, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private PlayFixture Run()
    {
        var fx = new PlayFixture(userData: m_userData);
        fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        fx.WriteFourLevel(SquareLevels.Identical(MODE, LEVEL));
        return fx;
    }

    private static List<Orrin.Game.Point> Cells(PlayFixture fx) => fx.Grids.Select(g => g.point).ToList();

    [Fact]
    public void Two_swaps_and_an_undo_come_back_after_back_and_after_a_new_run_of_the_game()
    {
        List<Orrin.Game.Point> left;
        using (var fx = Run())
        {
            fx.Open(MODE, LEVEL);
            fx.Swap(0, 1);
            fx.Swap(1, 2);
            fx.Tap("Content/BtnUndo");
            fx.Host.RunFor(0.4f);
            Assert.Equal(1, fx.Game.Play.Moves);
            left = Cells(fx);

            // Back to the level list and in again: the same board, one move, one to redo.
            fx.Tap("Content/BtnBack");
            fx.Host.Step();
            fx.Open(MODE, LEVEL);
            Assert.Equal(1, fx.Game.Play.Moves);
            Assert.Equal(left, Cells(fx));
            Assert.True(fx.Game.Play.History.CanRedo);
        }

        // The game closed with the board unsolved and started again on the same folder.
        using (var fx = Run())
        {
            fx.Open(MODE, LEVEL);
            Assert.Equal(1, fx.Game.Play.Moves);
            Assert.Equal(left, Cells(fx));
            Assert.Equal(left, fx.Grids.Select((g, i) => fx.Game.Play.State.Cells[i]).ToList());
            Assert.True(fx.Game.Play.Controls.BtnRedo.Interactable);
            fx.Tap("Content/BtnRedo");
            fx.Host.RunFor(0.4f);
            Assert.Equal(2, fx.Game.Play.Moves);

            // It plays on from there: two undos reach the level's start layout.
            fx.Tap("Content/BtnUndo");
            fx.Host.RunFor(0.4f);
            fx.Tap("Content/BtnUndo");
            fx.Host.RunFor(0.4f);
            Assert.Equal(TestLevels.ThreeRing(MODE, LEVEL).gridDatas.Select(d => d.startPoint), Cells(fx));
        }
    }

    [Fact]
    public void A_restart_or_a_solve_forgets_the_board_and_each_variant_keeps_its_own()
    {
        using var fx = Run();
        var kept = new KeptBoards("LevelData");
        fx.Open(MODE, LEVEL);
        fx.Swap(0, 1);
        Assert.True(kept.Has(MODE, LEVEL));
        fx.Tap("Content/BtnRestart");
        fx.Host.Step();
        Assert.False(kept.Has(MODE, LEVEL));

        // The square board of the same mode and level is kept apart.
        fx.OpenFour(MODE, LEVEL);
        fx.Host.Tap(fx.GameFour.Play.Grids[0].Node, "tile 0");
        fx.Host.Tap(fx.GameFour.Play.Grids[2].Node, "tile 2");
        fx.Host.RunFor(0.4f);
        Assert.True(new KeptBoards("LevelDataFour").Has(MODE, LEVEL));
        Assert.False(kept.Has(MODE, LEVEL));

        // Solved, nothing is kept: the level opens on its start layout.
        fx.Open(MODE, LEVEL);
        fx.Swap(0, 2);
        fx.Swap(2, 1);
        Assert.True(fx.Game.Play.IsSolvedBoard);
        Assert.False(kept.Has(MODE, LEVEL));
    }

    [Fact]
    public void A_test_play_keeps_nothing()
    {
        using var fx = Run();
        fx.Open(MODE, LEVEL, edit: true);
        fx.Swap(0, 1);
        Assert.False(new KeptBoards("LevelData").Has(MODE, LEVEL));
    }

    public static TheoryData<string, string> Misfits => new()
    {
        { "changed", "its level file has changed since" },
        { "1;garbage", "it cannot be read" },
        { "1;{0};1;0-9", "it cannot be read" },
        { "1;{0};1;2-3", "its moves do not fit the level" },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void A_kept_board_that_no_longer_fits_its_level_is_dropped_with_a_warning(string kept, string reason)
    {
        var keys = new KeptBoards("LevelData");
        using (var fx = Run())
        {
            fx.Open(MODE, LEVEL);
            fx.Swap(0, 1);
        }

        using (var fx = Run())
        {
            if (kept == "changed")
            {
                // The designer moved a tile's start since: the kept moves belong to another board.
                var level = TestLevels.ThreeRing(MODE, LEVEL);
                (level.gridDatas[0].startPoint, level.gridDatas[2].startPoint) = (level.gridDatas[2].startPoint, level.gridDatas[0].startPoint);
                fx.WriteLevel(level);
            }
            else
            {
                var fingerprint = KeptBoards.Fingerprint(TestLevels.ThreeRing(MODE, LEVEL));
                Preferences.SetString(keys.GetKey(MODE, LEVEL), kept.Replace("{0}", fingerprint, StringComparison.Ordinal));
            }

            fx.Open(MODE, LEVEL);
            Assert.Equal(0, fx.Game.Play.Moves);
            Assert.False(keys.Has(MODE, LEVEL));
            Assert.Contains(fx.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(keys.GetKey(MODE, LEVEL), StringComparison.Ordinal) && l.Message.Contains(reason, StringComparison.Ordinal));
        }
    }
}
