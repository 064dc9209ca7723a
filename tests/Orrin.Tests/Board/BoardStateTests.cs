/*
 * Exercises BoardState on a three-tile square board whose first two tiles stand on each other's
 * homes, so a single swap solves it. One test shows that moves on a copy leave its source alone
 * until CopyCellsFrom brings the cells over; the other that tile counts which disagree throw
 * ArgumentException.
 */
using Orrin.Board;
using Orrin.GameFour;

namespace Orrin.Tests.Board;

/// <summary>The board as data beyond the rule tables: positions copied for a history, a restart, bad input named.</summary>
public class BoardStateTests
{
    private static readonly Point[] s_cells = [new(0, 0), new(1, 0), new(2, 0)];

    private static BoardState<Point> Board() =>
        BoardState<Point>.Of(SquareLattice.Instance, [new Tile(s_cells[0], s_cells[1]), new Tile(s_cells[1], s_cells[0]), new Tile(s_cells[2], s_cells[2])], static _ => false, static (_, _) => false);

    [Fact]
    public void ACopyMovesOnItsOwnAndARestartPutsEveryTileBackOnItsStart()
    {
        var board = Board();
        var copy = board.Copy();
        Assert.True(copy.Swap(0, 1));
        Assert.True(copy.IsSolved);
        Assert.False(board.IsSolved);
        Assert.Equal([s_cells[1], s_cells[0], s_cells[2]], board.Cells);

        // Restart needs a position that differs from the start, so the solved cells come in first;
        // the starts must survive that.
        board.CopyCellsFrom(copy);
        Assert.True(board.IsSolved);
        board.Restart();
        Assert.Equal(board.Starts, board.Cells);
        Assert.False(board.IsSolved);
    }

    [Fact]
    public void CellsFromAnotherNumberOfTilesAreRefused()
    {
        var board = Board();
        var e = Assert.Throws<ArgumentException>(() => board.SetCells(new[] { new Tile(s_cells[0], s_cells[0]) }));
        Assert.Contains("3 tiles, not 1", e.Message);
        // The constructor refuses a mismatch too: here one tile against two empty lists.
        Assert.Throws<ArgumentException>(() => new BoardState<Point>(SquareLattice.Instance, [new Tile(s_cells[0], s_cells[0])], [], []));
    }

    private sealed record Tile(Point Home, Point Cell) : IBoardTile<Point>;
}
