namespace Orrin.Game;

/// <summary>
/// The arithmetic of the editor's board: the odd column count that grows with the tiles, the scale that
/// fits those columns into the board's width, and the lattice of background cells that it spans.
/// </summary>
public static class EditLattice
{
    /// <summary>The smallest column count, reached while every tile is within two columns of the middle.</summary>
    public const int MIN_COL_COUNT = 7;

    /// <summary>Background cells are drawn a little larger than tiles, so the lattice shows no gaps.</summary>
    public const float CELL_SCALE = 1.05f;

    /// <summary>Columns of the editor board for the largest distance of a home column from column 0: 2m + 3 with m at least 2.</summary>
    public static int GetColCount(int maxAbsCol) => (2 * Math.Max(2, maxAbsCol)) + 3;

    /// <summary>The editor's scale: only the width of the board rectangle counts.</summary>
    public static float GetScale(float boardWidth, int colCount) =>
        (boardWidth - BoardGeometry.MARGIN) / (BoardGeometry.TILE_WIDTH + (0.75f * BoardGeometry.TILE_WIDTH * (colCount - 1)));

    /// <summary>The largest column of the lattice on either side of column 0.</summary>
    public static int HalfCols(int colCount) => colCount / 2;

    /// <summary>The largest row of the lattice on either side of row 0.</summary>
    public static int HalfRows(int colCount) => 3 * colCount / 2;

    /// <summary>Whether a lattice point is a cell: column and row both even or both odd.</summary>
    public static bool IsCell(int col, int row) => ((col + row) & 1) == 0;

    /// <summary>How many background cells the lattice of a column count has (73 for 7 columns).</summary>
    public static int CellCount(int colCount)
    {
        var count = 0;
        for (var col = -HalfCols(colCount); col <= HalfCols(colCount); col++)
        {
            for (var row = -HalfRows(colCount); row <= HalfRows(colCount); row++)
            {
                if (IsCell(col, row))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
