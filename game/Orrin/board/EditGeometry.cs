using System.Numerics;

namespace Orrin.Board;

/// <summary>
/// The arithmetic of a level editor's board in one variant: the odd column count that grows with the tiles,
/// the scale that fits those columns and their rows into the board, and the lattice of background cells it spans.
/// </summary>
/// <param name="lattice">The variant's lattice: its column step and which grid points are cells.</param>
/// <param name="cellScale">Background cells are drawn this much larger than tiles, so the lattice shows no gaps.</param>
public sealed class EditGeometry(Lattice lattice, float cellScale)
{
    /// <summary>The smallest column count, reached while every tile is within two columns of the middle.</summary>
    public const int MIN_COL_COUNT = 7;

    public Lattice Lattice => lattice;

    public float CellScale => cellScale;

    /// <summary>Columns of the editor board for the largest distance of a home column from column 0: 2m + 3 with m at least 2.</summary>
    public static int GetColCount(int maxAbsCol) => (2 * Math.Max(2, maxAbsCol)) + 3;

    /// <summary>The largest column of the lattice on either side of column 0.</summary>
    public static int HalfCols(int colCount) => colCount / 2;

    /// <summary>The largest row of the lattice on either side of row 0.</summary>
    public static int HalfRows(int colCount) => 3 * colCount / 2;

    /// <summary>The editor's scale for the width alone: the columns fill the board rectangle's width less the margin.</summary>
    public float GetScale(float boardWidth, int colCount) =>
        (boardWidth - BoardSize.MARGIN) / (lattice.TileWidth + (lattice.ColStep * lattice.TileWidth * (colCount - 1)));

    /// <summary>
    /// The editor's scale: the width's, unless the lattice's rows would then run beyond the board rectangle's
    /// height less the margin, when it is the height's, so every background cell can be seen and tapped.
    /// </summary>
    public float GetScale(Vector2 boardSize, int colCount)
    {
        var halfRows = HalfRows(colCount);
        var tall = lattice.GetBounds(0, halfRows).Max.Y - lattice.GetBounds(0, -halfRows).Min.Y;
        return Math.Min(GetScale(boardSize.X, colCount), (boardSize.Y - BoardSize.MARGIN) / tall);
    }

    /// <summary>Whether a lattice point is a cell.</summary>
    public bool IsCell(int col, int row) => lattice.IsCell(col, row);

    /// <summary>How many background cells the lattice of a column count has.</summary>
    public int CellCount(int colCount)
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
