/*
 * Checks the rules that decide when two tiles count as the same, from single pieces up to a whole
 * board. MakePiece normalises a piece and numbers it, GetGroupId combines such numbers,
 * AreIdentical compares whole tiles, and GetEqualPointDict and IsStartSolved apply that comparison
 * across a level. Tiles are built by the helpers Tile and Free.
 */
using Orrin.Board;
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
            // RoadData takes angle first and type last, the reverse of the tuple, so the values
            // are swapped here.
            grid.roadDatas.Add(new RoadData(angle, color, type));
        }

        return grid;
    }

    private static GridData Free(params (int Type, int Color, int Angle)[] roads) => Tile(default, false, roads);

    /// <summary>
    /// The identifier is storedAngle * 100 + type * 10 + color. Types 0, 1 and 2 end 1, 2 and 3
    /// edges after the start, modulo 6. A type 2 piece joins opposite edges, so its angle is
    /// reduced modulo 3: angle 5 is stored as 2 and gives 220 with color 0.
    /// </summary>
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

    /// <summary>
    /// Each further piece weighs 1000 times the one before, so order matters: 401 then 220 gives
    /// 220401.
    /// </summary>
    [Fact]
    public void GroupIdEncodesTheSequence()
    {
        Assert.Equal(401L + 220L * 1000, BoardRules.GetGroupId([401, 220]));
        Assert.Equal(0L, BoardRules.GetGroupId([]));
    }

    [Fact]
    public void RecordsAreIdenticalAsTheTilesBuiltFromThemAre()
    {
        // The same pieces meeting edge 0 in another order, and a straight rail stored from either end.
        Assert.False(BoardRules.AreIdentical(Free((0, 1, 0), (2, 2, 0)), Free((2, 2, 0), (0, 1, 0))));
        Assert.True(BoardRules.AreIdentical(Free((2, 3, 4)), Free((2, 3, 1))));
        Assert.False(BoardRules.AreIdentical(Tile(default, true, (0, 1, 0)), Free((0, 1, 0))));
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
        // Has the same piece as the first tile, so only the lock can keep it out of that group.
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

    [Fact]
    public void AStartLayoutOnTwinsHomesIsSolved()
    {
        // The twins start on each other's homes, yet every home shows the right picture, which is
        // what counts as solved.
        var level = new LevelData();
        level.gridDatas.Add(Tile(new Point(0, 0), false, (0, 1, 0)));
        level.gridDatas.Add(Tile(new Point(0, 2), false, (0, 1, 0)));
        (level.gridDatas[0].startPoint, level.gridDatas[1].startPoint) = (new Point(0, 2), new Point(0, 0));
        Assert.True(BoardRules.IsStartSolved(level));
        // A different color ends the likeness, so the same swapped layout is now unsolved and the
        // hint is to exchange tiles 0 and 1.
        level.gridDatas[1].roadDatas[0].color = 2;
        Assert.False(BoardRules.IsStartSolved(level));
        Assert.Equal(new HintMove(0, 1), BoardRules.GetStartState(level).ChooseHint());
    }
}
