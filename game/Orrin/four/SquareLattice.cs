using System.Numerics;
using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// The square board's lattice: every (col, row) a cell, four sides from the bottom counter-clockwise
/// (bottom, right, top, left), a rail meeting each side in its middle, cells one tile width apart.
/// </summary>
public sealed class SquareLattice : Lattice
{
    private const float HALF = BoardSize.TILE_WIDTH / 2;

    private static readonly (int Col, int Row)[] s_offsets = [(0, -1), (1, 0), (0, 1), (-1, 0)];

    private static readonly Vector3[] s_joints = [new(0, -HALF, 0), new(HALF, 0, 0), new(0, HALF, 0), new(-HALF, 0, 0)];

    private SquareLattice()
        : base("square", 4, BoardSize.TILE_WIDTH, 1f, 1f, 1f)
    {
    }

    /// <summary>The lattice the square rules, presenter and level tool work over.</summary>
    public static SquareLattice Instance { get; } = new();

    public override bool IsCell(int col, int row) => true;

    public override (int Col, int Row) GetNeighbour(int col, int row, int edge) =>
        (col + s_offsets[edge].Col, row + s_offsets[edge].Row);

    public override int GetFacingEdge(int col, int row, int edge) => (edge + 2) % 4;

    public override Vector3 GetJoint(int col, int row, int edge) => s_joints[edge];
}
