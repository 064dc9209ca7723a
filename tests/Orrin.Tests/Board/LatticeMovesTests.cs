using Orrin.Board;

namespace Orrin.Tests.Board;

/// <summary>
/// Moving over a lattice, one table each over the hexagonal, square and triangular lattices: where an arrow
/// key takes the cursor, and the rail piece a designer traces by tapping three tiles. Cells are indices
/// into the lattice's test block (see <see cref="TestLattices"/>).
/// </summary>
public class LatticeMovesTests
{
    public static TheoryData<string, int, PlayCommand, int> CursorCases => new()
    {
        { TestLattices.HEX, 0, PlayCommand.Up, 1 },
        { TestLattices.HEX, 0, PlayCommand.Right, 3 },
        { TestLattices.HEX, 3, PlayCommand.Right, 5 }, // an odd column leans down: (2,0) before the equally near (2,2)
        { TestLattices.HEX, 1, PlayCommand.Right, 4 }, // an even column leans up: (1,3) before the equally near (1,1)
        { TestLattices.HEX, 0, PlayCommand.Left, 8 },
        { TestLattices.HEX, 8, PlayCommand.Left, -1 },
        { TestLattices.HEX, 1, PlayCommand.Down, 0 },
        { TestLattices.HEX, 0, PlayCommand.Down, -1 },

        { TestLattices.SQUARE, 0, PlayCommand.Up, 1 },
        { TestLattices.SQUARE, 0, PlayCommand.Right, 3 },
        { TestLattices.SQUARE, 4, PlayCommand.Up, 10 },
        { TestLattices.SQUARE, 4, PlayCommand.Right, 6 },
        { TestLattices.SQUARE, 1, PlayCommand.Down, 0 },
        { TestLattices.SQUARE, 0, PlayCommand.Left, -1 },
        { TestLattices.SQUARE, 9, PlayCommand.Right, -1 },

        // Triangles: along a row the cursor visits up and down cells in turn; up and down keep to a column.
        { TestLattices.TRIANGLE, 0, PlayCommand.Right, 3 },
        { TestLattices.TRIANGLE, 3, PlayCommand.Right, 5 },
        { TestLattices.TRIANGLE, 5, PlayCommand.Left, 3 },
        { TestLattices.TRIANGLE, 0, PlayCommand.Up, 1 },
        { TestLattices.TRIANGLE, 1, PlayCommand.Up, 2 },
        { TestLattices.TRIANGLE, 1, PlayCommand.Down, 0 },
        { TestLattices.TRIANGLE, 0, PlayCommand.Left, -1 },
    };

    [Theory]
    [MemberData(nameof(CursorCases))]
    public void AnArrowMovesTheCursorToTheNearestTileThatWay(string lattice, int from, PlayCommand arrow, int expected) =>
        Assert.Equal(expected, TestLattices.Get(lattice).Cursor(from, arrow));

    // Taps by cell index; the piece as the two edges of the middle tile facing the first and the third.
    public static TheoryData<string, int[], string> TraceCases => new()
    {
        { TestLattices.HEX, [0, 3, 6], "5 2" },
        { TestLattices.HEX, [0, 3, 5], "5 1" },
        { TestLattices.HEX, [0, 3, 0], "none" }, // both ends on one edge
        { TestLattices.HEX, [0, 1, 6], "none" }, // the third is no neighbour
        { TestLattices.HEX, [0, 3, 3, 3, 6], "5 2" }, // the middle tapped again is taken back, then tapped anew
        { TestLattices.HEX, [0, 3], "none" }, // two taps lay nothing yet

        { TestLattices.SQUARE, [0, 3, 5], "3 1" },
        { TestLattices.SQUARE, [0, 3, 4], "3 2" },
        { TestLattices.SQUARE, [0, 4, 6], "none" }, // a diagonal is no neighbour
        { TestLattices.SQUARE, [0, 3, 3], "none" },

        { TestLattices.TRIANGLE, [0, 3, 4], "1 0" }, // a down cell: lower left and top
        { TestLattices.TRIANGLE, [0, 3, 5], "1 2" }, // lower left and lower right
        { TestLattices.TRIANGLE, [3, 4, 1], "0 2" }, // an up cell: bottom and upper left
        { TestLattices.TRIANGLE, [1, 4, 6], "2 1" },
        { TestLattices.TRIANGLE, [3, 0, 1], "none" }, // an up cell has no neighbour straight above
        { TestLattices.TRIANGLE, [0, 3, 1], "none" },
    };

    [Theory]
    [MemberData(nameof(TraceCases))]
    public void TracingARailByTappingThreeTiles(string lattice, int[] taps, string edges)
    {
        var traced = TestLattices.Get(lattice).Trace(taps);
        Assert.Equal(edges, traced is var (a, b) ? $"{a} {b}" : "none");
    }
}
