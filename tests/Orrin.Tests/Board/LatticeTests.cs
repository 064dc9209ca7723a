/*
 * Checks the geometry of the hexagonal, square and triangular lattices in two ways: against tables
 * of expected edges and coordinates, and against itself, by crossing an edge and coming back. The
 * theories fetch a lattice by name through TestLattices.Get, so one method body serves all three.
 * The tables pin the numbering of edges and the scale of positions, while the walks over a kit's
 * Cells catch two neighbours that disagree about the edge they share.
 */
using System.Numerics;
using Orrin.Board;
using Orrin.Triangle;
using Four = Orrin.GameFour;

namespace Orrin.Tests.Board;

/// <summary>The lattices answered per cell: neighbours across edges, facing edges, edge middles, positions and bounds.</summary>
public class LatticeTests
{
    /// <summary>
    /// Absorbs float rounding in positions whose column and row steps run to tens of units, yet is
    /// far too small to hide a wrong edge.
    /// </summary>
    private const float CLOSE = 0.01f;

    // A cell, an offset to another cell and the cell's edge toward it (-1: not a neighbour).
    public static TheoryData<string, int, int, int, int, int> NeighbourCases => new()
    {
        { TestLattices.HEX, -3, 5, 0, -2, 0 },
        { TestLattices.HEX, -3, 5, 1, -1, 1 },
        { TestLattices.HEX, -3, 5, 1, 1, 2 },
        { TestLattices.HEX, -3, 5, 0, 2, 3 },
        { TestLattices.HEX, -3, 5, -1, 1, 4 },
        { TestLattices.HEX, -3, 5, -1, -1, 5 },
        { TestLattices.HEX, -3, 5, 2, 0, -1 },
        { TestLattices.HEX, -3, 5, 0, 0, -1 },
        { TestLattices.HEX, -3, 5, 1, 3, -1 },
        { TestLattices.HEX, -3, 5, 0, -1, -1 },
        { TestLattices.SQUARE, -3, 5, 0, -1, 0 },
        { TestLattices.SQUARE, -3, 5, 1, 0, 1 },
        { TestLattices.SQUARE, -3, 5, 0, 1, 2 },
        { TestLattices.SQUARE, -3, 5, -1, 0, 3 },
        { TestLattices.SQUARE, -3, 5, 1, 1, -1 },
        { TestLattices.SQUARE, -3, 5, 0, 0, -1 },
        { TestLattices.SQUARE, -3, 5, 0, -2, -1 },

        // (-3, 5) points up: bottom, upper right, upper left; (-2, 5) points down: top, lower left, lower right.
        { TestLattices.TRIANGLE, -3, 5, 0, -1, 0 },
        { TestLattices.TRIANGLE, -3, 5, 1, 0, 1 },
        { TestLattices.TRIANGLE, -3, 5, -1, 0, 2 },
        { TestLattices.TRIANGLE, -3, 5, 0, 1, -1 },
        { TestLattices.TRIANGLE, -3, 5, 0, 0, -1 },
        { TestLattices.TRIANGLE, -2, 5, 0, 1, 0 },
        { TestLattices.TRIANGLE, -2, 5, -1, 0, 1 },
        { TestLattices.TRIANGLE, -2, 5, 1, 0, 2 },
        { TestLattices.TRIANGLE, -2, 5, 0, -1, -1 },
        { TestLattices.TRIANGLE, -2, 5, 1, 1, -1 },
    };

    /// <summary>
    /// The first assert covers all rows, including those expecting -1 for the cell itself, a
    /// diagonal or a cell too far away. On the hexagonal lattice vertical neighbours are two rows
    /// apart, so the offset (0, -1) also gives -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(NeighbourCases))]
    public void NeighbourDirections(string name, int col, int row, int dc, int dr, int edge)
    {
        var lattice = TestLattices.Get(name).Lattice;
        var center = new Four.Point(col, row);
        var other = new Four.Point(col + dc, row + dr);
        Assert.Equal(edge, lattice.GetEdgeToward(center, other));
        if (edge >= 0)
        {
            // With a real edge the lookup must also work in reverse. Triangle (-3, 5) has edge 1
            // toward (-2, 5), and from there the offset (-1, 0) is edge 1 again, which is what the
            // facing edge must report.
            Assert.Equal(other, lattice.GetNeighbour(center, edge));
            Assert.Equal(lattice.GetFacingEdge(center, edge), lattice.GetEdgeToward(other, center));
        }
    }

    /// <summary>
    /// Taken from TestLattices.Names, so a lattice added there is run through these theories too.
    /// </summary>
    public static TheoryData<string> Names => [.. TestLattices.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryEdgeMeetsItsNeighbourAtItsMiddle(string name)
    {
        var kit = TestLattices.Get(name);
        var lattice = kit.Lattice;
        foreach (var (col, row) in kit.Cells)
        {
            // Scale 1 matters here: the joints and bounds below take no scale, so they can only be
            // compared with positions at full size.
            var p = lattice.GetPosition(col, row, 1f);
            for (var edge = 0; edge < lattice.EdgeCount; edge++)
            {
                var at = $"cell ({col}, {row}) edge {edge}";
                // The neighbour may lie outside the kit's block, as (0, -1) does below square cell
                // (0, 0); the lattice has to answer for it all the same.
                var (nc, nr) = lattice.GetNeighbour(col, row, edge);
                var facing = lattice.GetFacingEdge(col, row, edge);
                Assert.True(lattice.IsCell(nc, nr), at);
                // Crossing the facing edge must lead back to the start, and the facing edge of the
                // facing edge must be the first edge, so the pairing holds from both sides.
                Assert.Equal((col, row), lattice.GetNeighbour(nc, nr, facing));
                Assert.Equal(edge, lattice.GetFacingEdge(nc, nr, facing));

                // The edge's middle lies halfway between the two centres, where both cells' rectangles meet.
                var middle = p + lattice.GetJoint(col, row, edge);
                var q = lattice.GetPosition(nc, nr, 1f);
                Assert.True(Vector3.Distance((p + q) / 2, middle) < CLOSE, $"{at}: {middle} against {(p + q) / 2}");
                // Each joint is measured from its own cell's centre. As the shared middle is
                // halfway between the centres, the two joints must be equal in length and opposite
                // in direction.
                Assert.True(Vector3.Distance(-lattice.GetJoint(col, row, edge), lattice.GetJoint(nc, nr, facing)) < CLOSE, at);
                Assert.True(Inside(lattice.GetBounds(col, row), middle) && Inside(lattice.GetBounds(nc, nr), middle), at);
            }
        }
    }

    /// <summary>
    /// Orientation follows the parity of column plus row: 0 for an up cell such as (1, 1), 1 for a
    /// down cell such as (-1, 2). Crossing any edge of (0, 0) changes that parity, so all three
    /// neighbours point down.
    /// </summary>
    [Fact]
    public void TrianglesAlternateUpAndDownAndMeetAnEdgeWithTheEdgeOfTheSameNumber()
    {
        var lattice = TriangleLattice.Instance;
        Assert.Equal(3, lattice.EdgeCount);
        Assert.Equal([0, 1, 0, 1], new[] { (0, 0), (1, 0), (1, 1), (-1, 2) }.Select(c => lattice.GetOrientation(c.Item1, c.Item2)));
        for (var edge = 0; edge < 3; edge++)
        {
            var (nc, nr) = lattice.GetNeighbour(0, 0, edge);
            Assert.Equal(1, lattice.GetOrientation(nc, nr));
            Assert.Equal(edge, lattice.GetFacingEdge(0, 0, edge));
        }

        // An up cell's centre is its triangle's: a third of a height above its base, two thirds below its tip.
        var (min, max) = lattice.GetBounds(0, 0);
        var p = lattice.GetPosition(0, 0, 1f);
        Assert.Equal(lattice.TileHeight / 3, p.Y - min.Y, 3);
        Assert.Equal(2 * lattice.TileHeight / 3, max.Y - p.Y, 3);
        Assert.Equal(lattice.TileWidth, max.X - min.X, 3);
    }

    /// <summary>
    /// Positions are column and row times a step times the scale: hexagonal column 2 at 0.5 gives 2
    /// x 78 x 0.5 = 78. The offset is the negated product, so column 1 at scale 2 gives -156. The
    /// triangle's sixth of a height enters its position but not its offset, which is -(-2 x 90.0666
    /// x 2) = 360.2666.
    /// </summary>
    [Theory]
    [InlineData(TestLattices.HEX, 78f, -22.516663f, -156f, 180.1333f)]
    [InlineData(TestLattices.SQUARE, 104f, -52f, -208f, 416f)]
    [InlineData(TestLattices.TRIANGLE, 52f, -37.527771f, -104f, 360.2666f)] // (2, -1) points down: a sixth of a height above its row
    public void CellPositionsAndCentringOffset(string name, float x, float y, float offsetX, float offsetY)
    {
        var lattice = TestLattices.Get(name).Lattice;
        var p = lattice.GetPosition(new Four.Point(2, -1), 0.5f);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        var offset = lattice.GetOffsetPosition(1f, -2f, 2f);
        Assert.Equal(offsetX, offset.X, 3);
        Assert.Equal(offsetY, offset.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheBoardCoversEveryCellsRectangle(string name)
    {
        var kit = TestLattices.Get(name);
        var cells = kit.Cells.Select(c => new Four.Point(c.Col, c.Row)).ToArray();
        var (min, max) = kit.Lattice.GetBounds(cells);
        Assert.All(kit.Cells, c =>
        {
            var (lo, hi) = kit.Lattice.GetBounds(c.Col, c.Row);
            Assert.True(Inside((min, max), lo) && Inside((min, max), hi));
        });
        // Covering alone would also pass for an oversized box, so the left and top sides must
        // coincide exactly with some cell's own. An empty board gives a zero box instead of
        // failing on a minimum of nothing.
        Assert.Contains(kit.Cells, c => kit.Lattice.GetBounds(c.Col, c.Row).Min.X == min.X);
        Assert.Contains(kit.Cells, c => kit.Lattice.GetBounds(c.Col, c.Row).Max.Y == max.Y);
        Assert.Equal((Vector2.Zero, Vector2.Zero), kit.Lattice.GetBounds(Array.Empty<Four.Point>()));
    }

    /// <summary>
    /// The refusal comes from the base constructor, and its message must quote the lattice's name.
    /// </summary>
    [Fact]
    public void ALatticeNeedsThreeEdgesAtLeast()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new TwoEdges());
        Assert.Contains("'flat'", e.Message);
    }

    private static bool Inside((Vector2 Min, Vector2 Max) box, Vector3 p) => Inside(box, new Vector2(p.X, p.Y));

    /// <summary>
    /// Sides count as inside, widened by CLOSE, because an edge's middle can lie exactly on the
    /// border of both rectangles.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) box, Vector2 p) =>
        p.X >= box.Min.X - CLOSE && p.X <= box.Max.X + CLOSE && p.Y >= box.Min.Y - CLOSE && p.Y <= box.Max.Y + CLOSE;

    /// <summary>
    /// Only the edge count of 2 matters. The overrides are there to make the class concrete and are
    /// not reached, since construction throws.
    /// </summary>
    private sealed class TwoEdges() : Lattice("flat", 2, 104f, 1f, 1f, 1f)
    {
        public override bool IsCell(int col, int row) => true;

        public override (int Col, int Row) GetNeighbour(int col, int row, int edge) => (col, row);

        public override int GetFacingEdge(int col, int row, int edge) => edge;

        public override Vector3 GetJoint(int col, int row, int edge) => Vector3.Zero;
    }
}
