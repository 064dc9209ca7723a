using Orrin.Game;

namespace Orrin.Tests.Edit;

/// <summary>The tracer's arithmetic: three cells around a middle one and the rail piece they describe.</summary>
public sealed class RoadCheckerTests
{
    public static TheoryData<int, int, int, int, int, int, bool, int, int> Traces => new()
    {
        // first (col,row), middle (col,row), third (col,row), traced?, type, angle
        { 0, -2, 0, 0, 0, 2, true, 2, 0 },
        { 0, 2, 0, 0, 0, -2, true, 2, 3 },
        { 0, -2, 0, 0, 1, -1, true, 0, 0 },
        { 1, -1, 0, 0, 0, -2, true, 0, 0 },
        { -1, -1, 0, 0, 1, 1, true, 2, 5 },
        { 1, 1, 0, 0, -1, 1, true, 1, 2 },
        { -1, 1, 0, 0, 1, 1, true, 1, 2 },

        // Away from the origin: the offsets are what count.
        { 3, 5, 3, 7, 3, 9, true, 2, 0 },
        { -4, -13, -3, -12, -2, -13, true, 1, 5 },

        // The wide curve from edge 4 round to edge 0, and back.
        { -1, 1, 0, 0, 0, -2, true, 1, 4 },
        { 0, -2, 0, 0, -1, 1, true, 1, 4 },

        // First and third the same cell: no piece.
        { 0, -2, 0, 0, 0, -2, false, -1, -1 },

        // Not neighbours of the middle cell (two rows is one cell down; one row alone is no cell).
        { 0, -4, 0, 0, 0, 2, false, -1, -1 },
        { 0, 2, 0, 0, 2, 0, false, -1, -1 },
        { 0, -1, 0, 0, 0, 2, false, -1, -1 },
        { 0, 0, 0, 0, 0, 2, false, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Traces))]
    public void Three_cells_give_the_piece_through_the_middle_one(int c0, int r0, int c1, int r1, int c2, int r2, bool traced, int type, int angle)
    {
        Assert.Equal(traced, RoadChecker.TraceShape(new Point(c0, r0), new Point(c1, r1), new Point(c2, r2), out var t, out var a));
        Assert.Equal((type, angle), (t, a));
    }

    [Fact]
    public void Every_pair_of_edges_traces_the_same_piece_both_ways_but_a_straight_one_turns_its_start()
    {
        var middle = new Point(0, 0);
        for (var e1 = 0; e1 < BoardRules.EDGE_COUNT; e1++)
        {
            for (var e2 = 0; e2 < BoardRules.EDGE_COUNT; e2++)
            {
                var first = BoardRules.GetNeighbour(middle, e1);
                var third = BoardRules.GetNeighbour(middle, e2);
                var traced = RoadChecker.TraceShape(first, middle, third, out var type, out var angle);
                Assert.Equal(e1 != e2, traced);
                if (!traced)
                {
                    continue;
                }

                RoadChecker.TraceShape(third, middle, first, out var backType, out var backAngle);
                Assert.Equal(type, backType);
                var piece = BoardRules.MakePiece(type, 0, angle);
                var back = BoardRules.MakePiece(backType, 0, backAngle);

                // The same rail either way: it joins exactly the two edges that were traced.
                Assert.Equal(piece.RoadId, back.RoadId);
                Assert.Equal(new[] { Math.Min(e1, e2), Math.Max(e1, e2) }, new[] { Math.Min(piece.StartIndex, piece.EndIndex), Math.Max(piece.StartIndex, piece.EndIndex) });
                Assert.Equal(type == 2, angle != backAngle);
            }
        }
    }
}
