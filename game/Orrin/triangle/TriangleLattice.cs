using System.Numerics;
using Orrin.Board;

namespace Orrin.Triangle;

/// <summary>
/// A board of equilateral triangles in rows: every (col, row) a cell, pointing up where col + row is even
/// and down where it is odd, half a side apart per column and one triangle height per row. Three edges,
/// counted counter-clockwise: an up cell's bottom, upper right and upper left, a down cell's top, lower
/// left and lower right (the up cell turned half a turn). Across any edge lies a cell of the other
/// orientation that meets it with the edge of the same number. A cell's centre is its triangle's centre,
/// a sixth of a height below the middle of its row when it points up and above it when it points down,
/// so a rail through the centre joins two edge middles at the same distance from each.
/// </summary>
public sealed class TriangleLattice : Lattice
{
    private const float W = BoardSize.TILE_WIDTH;
    private const float H = W * BoardSize.HEIGHT_FACTOR;

    private const int UP = 0;
    private const int DOWN = 1;

    // An up cell's edge middles from its centre; a down cell's are the same turned half a turn.
    private static readonly Vector3[] s_upJoints = [new(0, -H / 3, 0), new(W / 4, H / 6, 0), new(-W / 4, H / 6, 0)];

    private TriangleLattice()
        : base("triangular", 3, W, BoardSize.HEIGHT_FACTOR, 0.5f, 1f)
    {
    }

    public static TriangleLattice Instance { get; } = new();

    public override bool IsCell(int col, int row) => true;

    public override int GetOrientation(int col, int row) => ((col + row) & 1) == 0 ? UP : DOWN;

    public override (int Col, int Row) GetNeighbour(int col, int row, int edge)
    {
        var up = GetOrientation(col, row) == UP;
        return edge switch
        {
            0 => (col, up ? row - 1 : row + 1),
            1 => (up ? col + 1 : col - 1, row),
            2 => (up ? col - 1 : col + 1, row),
            _ => throw new ArgumentOutOfRangeException(nameof(edge), edge, "A triangle has edges 0 to 2."),
        };
    }

    public override int GetFacingEdge(int col, int row, int edge) => edge;

    public override Vector3 GetJoint(int col, int row, int edge) =>
        GetOrientation(col, row) == UP ? s_upJoints[edge] : -s_upJoints[edge];

    public override Vector3 GetPosition(int col, int row, float scale) =>
        base.GetPosition(col, row, scale) + new Vector3(0, (GetOrientation(col, row) == UP ? -H : H) / 6 * scale, 0);

    public override (Vector2 Min, Vector2 Max) GetBounds(int col, int row)
    {
        var p = GetPosition(col, row, 1f);
        var (below, above) = GetOrientation(col, row) == UP ? (H / 3, 2 * H / 3) : (2 * H / 3, H / 3);
        return (new Vector2(p.X - (W / 2), p.Y - below), new Vector2(p.X + (W / 2), p.Y + above));
    }
}
