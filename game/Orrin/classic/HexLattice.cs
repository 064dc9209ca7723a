using System.Numerics;
using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// The classic board's lattice: flat-topped hexagons in doubled rows (a cell where col + row is even), six
/// edges from the bottom counter-clockwise, cells 0.75 tile widths apart per column and half a hexagon
/// height per row. Every cell is turned alike, so the edge facing back is the one half a turn away.
/// </summary>
public sealed class HexLattice : Lattice
{
    private const float W = BoardSize.TILE_WIDTH;
    private const float H = W * BoardSize.HEIGHT_FACTOR;

    private static readonly (int Col, int Row)[] s_offsets = [(0, -2), (1, -1), (1, 1), (0, 2), (-1, 1), (-1, -1)];

    private static readonly Vector3[] s_joints =
    [
        new(0, -H / 2, 0),
        new(0.375f * W, -H / 4, 0),
        new(0.375f * W, H / 4, 0),
        new(0, H / 2, 0),
        new(-0.375f * W, H / 4, 0),
        new(-0.375f * W, -H / 4, 0),
    ];

    private HexLattice()
        : base("hexagonal", 6, W, BoardSize.HEIGHT_FACTOR, 0.75f, 0.5f)
    {
    }

    /// <summary>The lattice the classic rules, presenter and level tool work over.</summary>
    public static HexLattice Instance { get; } = new();

    public override bool IsCell(int col, int row) => ((col + row) & 1) == 0;

    public override (int Col, int Row) GetNeighbour(int col, int row, int edge) =>
        (col + s_offsets[edge].Col, row + s_offsets[edge].Row);

    public override int GetFacingEdge(int col, int row, int edge) => (edge + 3) % 6;

    public override Vector3 GetJoint(int col, int row, int edge) => s_joints[edge];

    /// <summary>A row zigzags up and down a half row per column: from an even column the cursor leans up, from an odd one down.</summary>
    public override bool LeansUp(int col, int row) => (col & 1) == 0;
}
