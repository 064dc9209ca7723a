using System.Numerics;
using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// The square board's lattice: every (col, row) a cell, four sides from the bottom counter-clockwise
/// (bottom, right, top, left), a rail meeting each side in its middle, cells one tile width apart.
/// </summary>
public static class SquareLattice
{
    private const float HALF = BoardSize.TILE_WIDTH / 2;

    /// <summary>The lattice the square rules, presenter and level tool work over.</summary>
    public static readonly Lattice Instance = new(
        "square",
        BoardSize.TILE_WIDTH,
        1f,
        1f,
        1f,
        [(0, -1), (1, 0), (0, 1), (-1, 0)],
        [new Vector3(0, -HALF, 0), new Vector3(HALF, 0, 0), new Vector3(0, HALF, 0), new Vector3(-HALF, 0, 0)]);
}
