using System.Numerics;
using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// The classic board's lattice: flat-topped hexagons in doubled rows (every cell has col + row even), six
/// edges from the bottom counter-clockwise, cells 0.75 tile widths apart per column and half a hexagon
/// height per row.
/// </summary>
public static class HexLattice
{
    private const float W = BoardSize.TILE_WIDTH;
    private const float H = W * BoardSize.HEIGHT_FACTOR;

    /// <summary>The lattice the classic rules, presenter and level tool work over.</summary>
    public static readonly Lattice Instance = new(
        "hexagonal",
        W,
        BoardSize.HEIGHT_FACTOR,
        0.75f,
        0.5f,
        [(0, -2), (1, -1), (1, 1), (0, 2), (-1, 1), (-1, -1)],
        [
            new Vector3(0, -H / 2, 0),
            new Vector3(0.375f * W, -H / 4, 0),
            new Vector3(0.375f * W, H / 4, 0),
            new Vector3(0, H / 2, 0),
            new Vector3(-0.375f * W, H / 4, 0),
            new Vector3(-0.375f * W, -H / 4, 0),
        ]);
}
