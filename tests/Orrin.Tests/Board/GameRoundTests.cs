using Orrin.Board;
using Orrin.GameFour;
using Orrin.Tests.Square;

namespace Orrin.Tests.Board;

/// <summary>The round of one level: moves through its board state, undo and redo as a place in the list, the timer, and a solution reported once.</summary>
public sealed class GameRoundTests
{
    [Fact]
    public void A_round_counts_moves_takes_them_back_and_reports_its_solution_once()
    {
        // Tiles 0 and 1 start on each other's homes, tile 2 is locked, tile 3 is home.
        var level = SquareLevels.OneSwap(1, 2);
        var round = new GameRound<Point>();
        var moved = new List<(int, int)>();
        var solved = 0;
        round.Moved += (a, b) => moved.Add((a, b));
        round.Solved += _ => solved++;
        round.Start(() => BoardState<Point>.Of(SquareLattice.Instance, level.gridDatas, g => g.isLock, static (_, _) => false), (1, 2), least: 1, testPlay: false);

        Assert.False(round.Swap(0, 2));
        Assert.False(round.Swap(3, 3));
        Assert.True(round.Swap(0, 3));
        Assert.Equal(1, round.Moves);
        Assert.True(round.Undo());
        Assert.Equal((0, false), (round.Moves, round.History.CanUndo));
        Assert.True(round.Redo());
        Assert.True(round.Restart());
        Assert.Equal((0, false), (round.Moves, round.History.CanRedo));
        Assert.Equal(level.gridDatas.Select(g => g.startPoint), round.State.Cells);

        round.Tick(2f);
        Assert.True(round.Swap(1, 0));
        Assert.Equal((1, true), (solved, round.IsSolved));

        // A solved round takes nothing more, and its clock has stopped.
        round.Tick(5f);
        Assert.Equal(2f, round.Seconds);
        Assert.False(round.Undo());
        Assert.False(round.Swap(0, 1));
        Assert.False(round.Restart());
        Assert.Equal(1, solved);
        Assert.Equal([(0, 3), (0, 3), (0, 3), (1, 0)], moved);
    }

    [Fact]
    public void A_new_move_after_an_undo_drops_the_moves_that_could_have_been_redone()
    {
        var level = SquareLevels.Identical(0, 0);
        var round = new GameRound<Point>();
        round.Start(() => BoardState<Point>.Of(SquareLattice.Instance, level.gridDatas, g => g.isLock, static (_, _) => false), null, null, testPlay: true);
        round.Swap(0, 2);
        round.Swap(1, 3);
        round.Undo();
        round.Swap(0, 1);
        Assert.Equal(2, round.Moves);
        Assert.False(round.Redo());
    }
}
