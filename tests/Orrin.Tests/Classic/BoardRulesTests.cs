using Orrin.Game;

namespace Orrin.Tests.Classic;

public class BoardRulesTests
{
    // Pieces as (type, color, angle), the argument order of a tile's AddRoad.
    private static GridData Tile(Point home, bool locked, params (int Type, int Color, int Angle)[] roads)
    {
        var grid = new GridData { startPoint = home, endPoint = home, isLock = locked };
        foreach (var (type, color, angle) in roads)
        {
            grid.roadDatas.Add(new RoadData(angle, color, type));
        }

        return grid;
    }

    private static GridData Free(params (int Type, int Color, int Angle)[] roads) => Tile(default, false, roads);

    [Theory]
    [InlineData(0, 1, 4, 4, 4, 5, 401)]
    [InlineData(2, 0, 5, 2, 2, 5, 220)]
    [InlineData(2, 3, 4, 1, 1, 4, 123)]
    [InlineData(2, 5, 2, 2, 2, 5, 225)]
    [InlineData(1, 2, 5, 5, 5, 1, 512)]
    [InlineData(0, 0, 3, 3, 3, 4, 300)]
    [InlineData(1, 4, 0, 0, 0, 2, 14)]
    public void PieceShapesTurnsAndIdentifiers(int type, int color, int angle, int storedAngle, int start, int end, int id)
    {
        var piece = BoardRules.MakePiece(type, color, angle);
        Assert.Equal(new RoadPiece(type, color, storedAngle, start, end, id), piece);
    }

    [Fact]
    public void RecolouringChangesOnlyTheUnitsDigit()
    {
        var piece = BoardRules.Recolor(BoardRules.MakePiece(1, 2, 3), 5);
        Assert.Equal(new RoadPiece(1, 5, 3, 3, 5, 315), piece);
    }

    [Fact]
    public void AddRoadRecoloursAMatchingPieceAndMovesItLast()
    {
        var roads = new List<RoadPiece>();
        BoardRules.AddRoad(roads, 0, 1, 2);
        BoardRules.AddRoad(roads, 2, 0, 0);
        BoardRules.AddRoad(roads, 0, 4, 2); // same shape and edge: recoloured, moved to the end
        Assert.Equal([20, 204], roads.Select(r => r.RoadId));

        // A straight piece asked for with edge 4 is stored as edge 1, so asking again doubles it.
        BoardRules.AddRoad(roads, 2, 3, 4);
        BoardRules.AddRoad(roads, 2, 3, 4);
        Assert.Equal([20, 204, 123, 123], roads.Select(r => r.RoadId));
    }

    [Fact]
    public void GroupIdEncodesTheSequence()
    {
        Assert.Equal(401L + 220L * 1000, BoardRules.GetGroupId([401, 220]));
        Assert.Equal(0L, BoardRules.GetGroupId([]));
    }

    public static TheoryData<string, GridData, GridData, bool> IdentityCases => new()
    {
        { "no pieces on either", Free(), Free(), true },
        { "same pieces, same order", Free((0, 1, 0), (2, 2, 0)), Free((0, 1, 0), (2, 2, 0)), true },
        { "same pieces meeting edge 0 in another order", Free((0, 1, 0), (2, 2, 0)), Free((2, 2, 0), (0, 1, 0)), false },
        { "pieces sharing no edge may come in any order", Free((0, 1, 0), (0, 2, 3)), Free((0, 2, 3), (0, 1, 0)), true },
        { "another colour", Free((1, 1, 2)), Free((1, 2, 2)), false },
        { "a straight rail stored from either end", Free((2, 3, 4)), Free((2, 3, 1)), true },
        { "a curve is not turned around", Free((0, 3, 0)), Free((0, 3, 1)), false },
        { "an extra red curve at edge 0 is a difference", Free((2, 1, 0), (0, 0, 0)), Free((2, 1, 0)), false },
        { "a lone red curve at edge 0 is not an empty tile", Free((0, 0, 0)), Free(), false },
        { "recolouring moves the piece last", Free((0, 1, 0), (2, 2, 0), (0, 1, 0)), Free((2, 2, 0), (0, 1, 0)), true },
        { "recolouring moves the piece last, so the first order differs", Free((0, 1, 0), (2, 2, 0), (0, 1, 0)), Free((0, 1, 0), (2, 2, 0)), false },
        { "a locked tile equals no tile", Tile(default, true, (0, 1, 0)), Free((0, 1, 0)), false },
        { "not even a locked twin", Tile(default, true, (0, 1, 0)), Tile(default, true, (0, 1, 0)), false },
    };

    [Theory]
    [MemberData(nameof(IdentityCases))]
    public void TileIdentity(string what, GridData a, GridData b, bool identical)
    {
        Assert.True(identical == BoardRules.AreIdentical(a, b), what);
        Assert.True(identical == BoardRules.AreIdentical(b, a), what + " (swapped)");
    }

    [Fact]
    public void ATrailingPieceOfIdentifierZeroIsInvisibleToTheGroupNumberButNotToIdentity()
    {
        // Edge 0 of the first tile meets pieces 21 and 0, of the second only 21: same group number.
        Assert.Equal(BoardRules.GetGroupId([21]), BoardRules.GetGroupId([21, 0]));
        Assert.False(BoardRules.AreIdentical(Free((2, 1, 0), (0, 0, 0)), Free((2, 1, 0))));
    }

    [Fact]
    public void EqualPointGroupsShareOneListInBoardOrder()
    {
        var a = Tile(new Point(0, 0), false, (0, 1, 0));
        var b = Tile(new Point(1, 1), false, (2, 2, 0));
        var c = Tile(new Point(0, 2), false, (0, 1, 0));
        var d = Tile(new Point(1, -1), true, (0, 1, 0));
        var e = Tile(new Point(2, 0), false, (0, 1, 0));
        var f = Tile(new Point(-1, 1), false, (2, 2, 0));
        var dict = BoardRules.GetEqualPointDict([a, b, c, d, e, f]);

        var group = dict[new Point(0, 0)];
        Assert.Equal([new Point(0, 0), new Point(0, 2), new Point(2, 0)], group);
        Assert.Same(group, dict[new Point(0, 2)]);
        Assert.Same(group, dict[new Point(2, 0)]);
        Assert.Equal([new Point(1, 1), new Point(-1, 1)], dict[new Point(-1, 1)]);
        Assert.False(dict.ContainsKey(new Point(1, -1))); // locked
        Assert.Equal(5, dict.Count);
    }

    // Three tiles in a row of cells; tiles 0 and 1 are identical, tile 2 differs; tile 3 is locked.
    private static readonly Point[] s_homes = [new(0, 0), new(0, 2), new(0, 4), new(1, 1)];

    private static Dictionary<Point, List<Point>> TwinGroups() => BoardRules.GetEqualPointDict(
    [
        Tile(s_homes[0], false, (0, 1, 0)),
        Tile(s_homes[1], false, (0, 1, 0)),
        Tile(s_homes[2], false, (2, 2, 0)),
        Tile(s_homes[3], true, (0, 1, 0)),
    ]);

    public static TheoryData<string, int[], bool, int, int> BoardCases => new()
    {
        // Positions give, per tile, the index of the home cell it stands on.
        { "all home", [0, 1, 2, 3], true, -1, -1 },
        { "twins on each other's homes", [1, 0, 2, 3], true, -1, -1 },
        { "twin and odd tile swapped: the twin goes first", [2, 1, 0, 3], false, 0, 2 },
        { "second twin out: the hint passes the placed twin", [0, 2, 1, 3], false, 1, 2 },
        { "twin away, the other twin on its home: swap with the outsider", [2, 0, 1, 3], false, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(BoardCases))]
    public void SolvedTestAndHintChoice(string what, int[] at, bool solved, int start, int end)
    {
        var points = at.Select(i => s_homes[i]).ToArray();
        var groups = TwinGroups();
        Assert.True(solved == BoardRules.IsSolved(s_homes, points, groups), what);
        var move = BoardRules.ChooseHint(s_homes, points, groups);
        Assert.Equal(solved ? null : new HintMove(start, end), move);
    }

    [Fact]
    public void AHintForATileWithoutTwinsSwapsWithTheTileOnItsHome()
    {
        Point[] homes = [new(0, 0), new(0, 2), new(0, 4)];
        Point[] points = [homes[1], homes[2], homes[0]];
        var groups = new Dictionary<Point, List<Point>>();
        Assert.Equal(new HintMove(0, 2), BoardRules.ChooseHint(homes, points, groups));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RepeatedHintsSolveAnyScatterWithinOneSwapPerTile(int seed)
    {
        // Twelve tiles in three looks, so most tiles have twins; tile order and scatter are random.
        var random = new Random(seed);
        var tiles = new List<GridData>();
        for (var i = 0; i < 12; i++)
        {
            tiles.Add(Tile(new Point(i % 4 * 2 + i / 4 % 2, i / 4 * 2 - i / 4 % 2 * 0), false, (0, random.Next(3), 0)));
        }

        var homes = tiles.Select(t => t.endPoint).ToArray();
        var points = homes.ToArray();
        points.Shuffle(random);
        var groups = BoardRules.GetEqualPointDict(tiles);

        var swaps = 0;
        while (BoardRules.ChooseHint(homes, points, groups) is { } move)
        {
            (points[move.Start], points[move.End]) = (points[move.End], points[move.Start]);
            Assert.True(++swaps <= tiles.Count, "the hint went round in circles");
        }

        Assert.True(BoardRules.IsSolved(homes, points, groups));
    }

    [Theory]
    [InlineData(0, -2, 0)]
    [InlineData(1, -1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(0, 2, 3)]
    [InlineData(-1, 1, 4)]
    [InlineData(-1, -1, 5)]
    [InlineData(2, 0, -1)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 3, -1)]
    public void NeighbourDirections(int dc, int dr, int edge)
    {
        var center = new Point(-3, 5);
        var other = new Point(center.col + dc, center.row + dr);
        Assert.Equal(edge, BoardRules.GetEdgeToward(center, other));
        if (edge >= 0)
        {
            Assert.Equal(other, BoardRules.GetNeighbour(center, edge));
            Assert.Equal(BoardRules.OppositeEdge(edge), BoardRules.GetEdgeToward(other, center));
        }
    }
}
