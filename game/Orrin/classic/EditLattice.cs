using Orrin.Board;

namespace Orrin.Game;

/// <summary>The classic editor's board: hexagonal columns three quarters of a tile apart, cells in doubled rows (73 for 7 columns).</summary>
public static class EditLattice
{
    public static readonly EditGeometry Instance = new(HexLattice.Instance, cellScale: 1.05f);

    /// <inheritdoc cref="EditGeometry.GetScale(float, int)"/>
    public static float GetScale(float boardWidth, int colCount) => Instance.GetScale(boardWidth, colCount);

    /// <inheritdoc cref="EditGeometry.CellCount"/>
    public static int CellCount(int colCount) => Instance.CellCount(colCount);
}
