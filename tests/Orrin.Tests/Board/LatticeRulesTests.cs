using Orrin.Board;

namespace Orrin.Tests.Board;

using static TestTile;

/// <summary>The shared puzzle rules, one table each, run over the hexagonal, square and triangular lattices.</summary>
public class LatticeRulesTests
{
    /// <summary>
    /// The lock is decided first, whatever is selected. On a free tile, no selection gives Select,
    /// a tap on the selected tile gives Unselect, and a tap on another one gives Swap.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, TapAction.None)]
    [InlineData(true, true, false, TapAction.None)] // a locked tile keeps the selection as it is
    [InlineData(false, false, false, TapAction.Select)]
    [InlineData(false, true, true, TapAction.Unselect)]
    [InlineData(false, true, false, TapAction.Swap)]
    public void WhatATapDoes(bool locked, bool hasSelection, bool isSelection, TapAction action)
    {
        Assert.Equal(action, LatticeRules.GetTapAction(locked, hasSelection, isSelection));
    }

    // Tiles 0 and 1 are free, tile 2 is locked; a swap trades the cells of two tiles.
    public static TheoryData<string, int, int> SwapCases => TestLattices.OverAll((0, 1), (1, 0), (0, 2), (2, 1), (1, 1), (2, 2));

    [Theory]
    [MemberData(nameof(SwapCases))]
    public void ASwapTradesTwoFreeTilesAndNothingElse(string lattice, int a, int b)
    {
        var kit = TestLattices.Get(lattice);
        var board = kit.Board(kit.Tiles("0 1 2L"), [1, 0, 2]);
        var allowed = a != b && a != 2 && b != 2; // a tile does not swap with itself, a locked one not at all
        int[] after = allowed ? [0, 1, 2] : [1, 0, 2];
        Assert.Equal(allowed, board.Swap(a, b));
        Assert.Equal(after, board.At);
    }

    public static TheoryData<string, TestPiece[], int[]> AddRoadCases => new()
    {
        // Hexagonal pieces are (shape, start edge, colour).
        { TestLattices.HEX, [(0, 2, 1)], [201] },
        { TestLattices.HEX, [(0, 2, 1), (2, 0, 0), (0, 2, 4)], [20, 204] }, // same shape and edge: recoloured, moved last
        { TestLattices.HEX, [(2, 1, 3), (2, 4, 3)], [123, 123] }, // a straight piece from edge 4 is stored from 1, so it doubles
        { TestLattices.HEX, [(2, 4, 3), (2, 4, 5)], [123, 125] },
        { TestLattices.HEX, [(0, 1, 0), (1, 1, 0)], [100, 110] }, // another shape at the same edge is another piece

        // Square pieces are (one side, the other side, colour).
        { TestLattices.SQUARE, [(0, 2, 1)], [102] },
        { TestLattices.SQUARE, [(0, 2, 1), (1, 3, 0), (2, 0, 3)], [13, 302] }, // the same two sides in either order: recoloured
        { TestLattices.SQUARE, [(3, 1, 2), (1, 3, 2)], [213] },
        { TestLattices.SQUARE, [(0, 1, 1), (1, 2, 1), (0, 2, 1)], [101, 112, 102] },

        // Triangular pieces join two of the three edges, like square ones.
        { TestLattices.TRIANGLE, [(0, 2, 1)], [102] },
        { TestLattices.TRIANGLE, [(2, 1, 3), (0, 1, 2), (1, 2, 0)], [201, 12] }, // the same two edges: recoloured, moved last
        { TestLattices.TRIANGLE, [(0, 1, 1), (1, 2, 1), (0, 2, 1)], [101, 112, 102] },
    };

    /// <summary>
    /// The arrays must match in length and order, so a lost double or a recoloured piece left in
    /// its old place fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(AddRoadCases))]
    public void AddingARailPiece(string lattice, TestPiece[] pieces, int[] ids) =>
        Assert.Equal(ids, TestLattices.Get(lattice).AddRoads(pieces));

    public static TheoryData<string, string, TestTile, TestTile, bool> IdentityCases => new()
    {
        { TestLattices.HEX, "no pieces on either", Free(), Free(), true },
        { TestLattices.HEX, "same pieces, same order", Free((0, 0, 1), (2, 0, 2)), Free((0, 0, 1), (2, 0, 2)), true },
        { TestLattices.HEX, "same pieces meeting edge 0 in another order", Free((0, 0, 1), (2, 0, 2)), Free((2, 0, 2), (0, 0, 1)), false },
        { TestLattices.HEX, "pieces sharing no edge may come in any order", Free((0, 0, 1), (0, 3, 2)), Free((0, 3, 2), (0, 0, 1)), true },
        { TestLattices.HEX, "another colour", Free((1, 2, 1)), Free((1, 2, 2)), false },
        { TestLattices.HEX, "a straight rail stored from either end", Free((2, 4, 3)), Free((2, 1, 3)), true },
        { TestLattices.HEX, "a curve is not turned around", Free((0, 0, 3)), Free((0, 1, 3)), false },
        { TestLattices.HEX, "an extra red curve at edge 0 is a difference", Free((2, 0, 1), (0, 0, 0)), Free((2, 0, 1)), false },
        { TestLattices.HEX, "a lone red curve at edge 0 is not an empty tile", Free((0, 0, 0)), Free(), false },
        { TestLattices.HEX, "recolouring moves the piece last", Free((0, 0, 1), (2, 0, 2), (0, 0, 1)), Free((2, 0, 2), (0, 0, 1)), true },
        { TestLattices.HEX, "recolouring moves the piece last, so the first order differs", Free((0, 0, 1), (2, 0, 2), (0, 0, 1)), Free((0, 0, 1), (2, 0, 2)), false },
        { TestLattices.HEX, "a locked tile equals no tile", Lock((0, 0, 1)), Free((0, 0, 1)), false },
        { TestLattices.HEX, "not even a locked twin", Lock((0, 0, 1)), Lock((0, 0, 1)), false },

        { TestLattices.SQUARE, "no pieces on either", Free(), Free(), true },
        { TestLattices.SQUARE, "same pieces, same order", Free((0, 2, 1), (0, 1, 2)), Free((0, 2, 1), (0, 1, 2)), true },
        { TestLattices.SQUARE, "same pieces meeting side 0 in another order", Free((0, 2, 1), (0, 1, 2)), Free((0, 1, 2), (0, 2, 1)), false },
        { TestLattices.SQUARE, "pieces sharing no side may come in any order", Free((0, 1, 1), (2, 3, 2)), Free((2, 3, 2), (0, 1, 1)), true },
        { TestLattices.SQUARE, "another colour", Free((1, 3, 1)), Free((1, 3, 2)), false },
        { TestLattices.SQUARE, "the same two sides given either way round", Free((2, 0, 3)), Free((0, 2, 3)), true },
        { TestLattices.SQUARE, "a curve turned to other sides", Free((0, 1, 3)), Free((1, 2, 3)), false },
        { TestLattices.SQUARE, "an extra piece at side 0 is a difference", Free((0, 2, 1), (0, 1, 0)), Free((0, 2, 1)), false },
        { TestLattices.SQUARE, "recolouring moves the piece last", Free((0, 2, 1), (0, 1, 2), (2, 0, 1)), Free((0, 1, 2), (0, 2, 1)), true },
        { TestLattices.SQUARE, "a locked tile equals no tile", Lock((0, 2, 1)), Free((0, 2, 1)), false },
        { TestLattices.SQUARE, "not even a locked twin", Lock((0, 2, 1)), Lock((0, 2, 1)), false },

        { TestLattices.TRIANGLE, "no pieces on either", Free(), Free(), true },
        { TestLattices.TRIANGLE, "same pieces meeting edge 0 in another order", Free((0, 1, 1), (0, 2, 2)), Free((0, 2, 2), (0, 1, 1)), false },
        { TestLattices.TRIANGLE, "another colour", Free((1, 2, 1)), Free((1, 2, 2)), false },
        { TestLattices.TRIANGLE, "the same two edges given either way round", Free((2, 0, 3)), Free((0, 2, 3)), true },
        { TestLattices.TRIANGLE, "a rail turned to other edges", Free((0, 1, 3)), Free((1, 2, 3)), false },
        { TestLattices.TRIANGLE, "recolouring moves the piece last", Free((0, 2, 1), (1, 2, 2), (2, 0, 1)), Free((1, 2, 2), (0, 2, 1)), true },
        { TestLattices.TRIANGLE, "a locked tile equals no tile", Lock((0, 2, 1)), Free((0, 2, 1)), false },
    };

    /// <summary>
    /// Identity has to be symmetric, so each pair is asked both ways; the description serves as the
    /// failure message because a row's numbers alone say little.
    /// </summary>
    [Theory]
    [MemberData(nameof(IdentityCases))]
    public void TileIdentity(string lattice, string what, TestTile a, TestTile b, bool identical)
    {
        var kit = TestLattices.Get(lattice);
        Assert.True(identical == kit.Identical(a, b), what);
        Assert.True(identical == kit.Identical(b, a), what + " (swapped)");
    }

    // Boards are looks by home cell (see LatticeKit.Tiles); groups list home indices, the first member first.
    public static TheoryData<string, string, string> GroupCases => TestLattices.OverAll(
        ("0 1 0 0L 0 1", "0 2 4|1 5"),
        ("0 1 2", ""),
        ("2 2 2", "0 1 2"),
        ("0L 0L 1 1", "2 3"),
        ("1 0 2 0 1 0", "0 4|1 3 5"));

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void GroupsOfIdenticalTiles(string lattice, string board, string groups)
    {
        var kit = TestLattices.Get(lattice);
        var actual = kit.Groups(kit.Tiles(board));
        // A text of zero length means no groups and must not be split: Split would return one
        // empty entry, which int.Parse rejects.
        var expected = groups.Length == 0 ? [] : groups.Split('|').Select(g => g.Split(' ').Select(int.Parse).ToArray()).ToArray();
        // The dictionary holds one entry per grouped tile, not per group: "0 2 4|1 5" needs 3 + 2
        // = 5 entries. Comparing the count catches locked or single tiles that slipped in, which
        // the lookups below would miss.
        Assert.Equal(expected.Sum(g => g.Length), actual.Count);
        foreach (var group in expected)
        {
            Assert.All(group, home => Assert.Equal(group, actual[home]));
        }
    }

    // Tiles 0 and 1 are identical, tile 2 differs, tile 3 is locked; positions give, per tile, the home it
    // stands on; "in place" gives, per tile, 1 for a tile on its home or a home of its group.
    private const string TWINS = "0 0 1 0L";

    public static TheoryData<string, BoardCase> BoardCases => TestLattices.OverAll(
        new BoardCase("all home", TWINS, [0, 1, 2, 3], "1111", true, null),
        new BoardCase("twins on each other's homes", TWINS, [1, 0, 2, 3], "1111", true, null),
        new BoardCase("twin and odd tile swapped: the twin goes first", TWINS, [2, 1, 0, 3], "0101", false, new HintMove(0, 2)),
        new BoardCase("second twin out: the hint passes the placed twin", TWINS, [0, 2, 1, 3], "1001", false, new HintMove(1, 2)),
        new BoardCase("twin away, the other twin on its home: swap with the outsider", TWINS, [2, 0, 1, 3], "0101", false, new HintMove(0, 2)),
        new BoardCase("no twins: swap with the tile on its home", "0 1 2", [1, 2, 0], "000", false, new HintMove(0, 2)),
        new BoardCase("no twins, first tile home: the next one out", "0 1 2", [0, 2, 1], "100", false, new HintMove(1, 2)));

    [Theory]
    [MemberData(nameof(BoardCases))]
    public void TilesInPlaceOnTheirHomes(string lattice, BoardCase c)
    {
        var kit = TestLattices.Get(lattice);
        Assert.True(c.InPlace == kit.Board(kit.Tiles(c.Board), c.At).InPlace, c.What);
    }

    [Theory]
    [MemberData(nameof(BoardCases))]
    public void SolvedTest(string lattice, BoardCase c)
    {
        var kit = TestLattices.Get(lattice);
        Assert.True(c.Solved == kit.Board(kit.Tiles(c.Board), c.At).Solved, c.What);
    }

    /// <summary>
    /// Solved boards expect a null hint, so the same table also covers the case where there is
    /// nothing left to move.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoardCases))]
    public void HintChoice(string lattice, BoardCase c)
    {
        var kit = TestLattices.Get(lattice);
        Assert.Equal(c.Hint, kit.Board(kit.Tiles(c.Board), c.At).Hint);
    }

    public static TheoryData<string, int> Seeds => TestLattices.OverAll(1, 2, 3, 4);

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RepeatedHintsSolveAnyScatterWithinOneSwapPerTile(string lattice, int seed)
    {
        // Twelve tiles in three looks, so most tiles have twins; the scatter is random.
        var kit = TestLattices.Get(lattice);
        var random = new Random(seed);
        var tiles = kit.Tiles(string.Join(' ', Enumerable.Range(0, 12).Select(_ => random.Next(3))));
        var at = Enumerable.Range(0, 12).ToArray();
        random.Shuffle(at);
        var swaps = 0;
        var board = kit.Board(tiles, at);
        while (board.Hint is { } move)
        {
            Assert.True(board.Swap(move.Start, move.End));
            Assert.True(++swaps <= tiles.Length, "the hint went round in circles");
        }

        Assert.True(board.Solved);
    }

    /// <summary>A board for the solved test and the hint: looks, where each tile stands, and the answers.</summary>
    public sealed record BoardCase(string What, string Board, int[] At, string InPlace, bool Solved, HintMove? Hint)
    {
        public override string ToString() => What;
    }
}
