/*
 * Checks the geometry that both lattices describe as data: offsets to neighbours, joints on the
 * edges and the scaling of cells to positions. The expectations tie these together, so changing
 * one table without the others fails: a neighbour must lead back through the opposite edge, and a
 * joint must lie halfway to the neighbour's position. The last test covers what the constructor
 * refuses.
 */
using System.Numerics;
using Orrin.Board;
using Orrin.Game;

namespace Orrin.Tests.Board;

/// <summary>The lattice descriptions: neighbours across edges, edge middles and cell positions, on both lattices.</summary>
public class LatticeTests
{
    /// <summary>
    /// Rows hold a column step, a row step and the expected edge, with -1 for a cell that is no
    /// neighbour. Hexagonal neighbours in the same column are two rows apart, so (0, -1) is none
    /// there but is edge 0 on the square lattice.
    /// </summary>
    public static TheoryData<string, int, int, int> NeighbourCases => new()
    {
        { TestLattices.HEX, 0, -2, 0 },
        { TestLattices.HEX, 1, -1, 1 },
        { TestLattices.HEX, 1, 1, 2 },
        { TestLattices.HEX, 0, 2, 3 },
        { TestLattices.HEX, -1, 1, 4 },
        { TestLattices.HEX, -1, -1, 5 },
        { TestLattices.HEX, 2, 0, -1 },
        { TestLattices.HEX, 0, 0, -1 },
        { TestLattices.HEX, 1, 3, -1 },
        { TestLattices.HEX, 0, -1, -1 },
        { TestLattices.SQUARE, 0, -1, 0 },
        { TestLattices.SQUARE, 1, 0, 1 },
        { TestLattices.SQUARE, 0, 1, 2 },
        { TestLattices.SQUARE, -1, 0, 3 },
        { TestLattices.SQUARE, 1, 1, -1 },
        { TestLattices.SQUARE, 0, 0, -1 },
        { TestLattices.SQUARE, 0, -2, -1 },
    };

    [Theory]
    [MemberData(nameof(NeighbourCases))]
    public void NeighbourDirections(string name, int dc, int dr, int edge)
    {
        var lattice = TestLattices.Get(name).Lattice;
        var center = new Point(-3, 5);
        var other = new Point(center.col + dc, center.row + dr);
        Assert.Equal(edge, lattice.GetEdgeToward(center, other));
        if (edge >= 0)
        {
            Assert.Equal(other, lattice.GetNeighbour(center, edge));
            Assert.Equal(lattice.OppositeEdge(edge), lattice.GetEdgeToward(other, center));
        }
    }

    [Theory]
    [InlineData(TestLattices.HEX, 6)]
    [InlineData(TestLattices.SQUARE, 4)]
    public void EdgeMiddlesLieHalfwayToTheNeighbourAcrossThem(string name, int edges)
    {
        var lattice = TestLattices.Get(name).Lattice;
        Assert.Equal(edges, lattice.EdgeCount);
        for (var edge = 0; edge < edges; edge++)
        {
            var (dc, dr) = lattice.GetOffset(edge);
            var halfway = lattice.GetPosition(dc, dr, 1f) / 2;
            Assert.True(Vector3.Distance(halfway, lattice.GetJoint(edge)) < 0.01f, $"edge {edge}: {lattice.GetJoint(edge)} against {halfway}");
            // Opposite joints must be exact negatives, while the halfway check above allows a
            // distance of 0.01.
            Assert.Equal(-lattice.GetJoint(edge), lattice.GetJoint(lattice.OppositeEdge(edge)));
        }
    }

    /// <summary>
    /// At scale 1 a hexagonal column is 78 wide, so column 2 at scale 0.5 gives x = 78. The
    /// centring offset is the negated position: column 1 at scale 2 gives -156.
    /// </summary>
    [Theory]
    [InlineData(TestLattices.HEX, 78f, -22.516663f, -156f, 180.1333f)]
    [InlineData(TestLattices.SQUARE, 104f, -52f, -208f, 416f)]
    public void CellPositionsAndCentringOffset(string name, float x, float y, float offsetX, float offsetY)
    {
        var lattice = TestLattices.Get(name).Lattice;
        var p = lattice.GetPosition(new Point(2, -1), 0.5f);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        var offset = lattice.GetOffsetPosition(1f, -2f, 2f);
        Assert.Equal(offsetX, offset.X, 3);
        Assert.Equal(offsetY, offset.Y, 3);
    }

    /// <summary>
    /// Each call breaks one rule only: three edges with three joints fail on the odd count, four
    /// edges with one joint on the missing joints.
    /// </summary>
    [Fact]
    public void ALatticeNeedsAnEvenNumberOfEdgesEachWithAJoint()
    {
        var e = Assert.Throws<ArgumentException>(() => new Lattice("odd", 104f, 1f, 1f, 1f, [(0, -1), (1, 0), (0, 1)], [Vector3.Zero, Vector3.Zero, Vector3.Zero]));
        Assert.Contains("'odd'", e.Message);
        Assert.Throws<ArgumentException>(() => new Lattice("short", 104f, 1f, 1f, 1f, [(0, -1), (1, 0), (0, 1), (-1, 0)], [Vector3.Zero]));
    }
}
