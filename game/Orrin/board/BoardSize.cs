namespace Orrin.Board;

/// <summary>
/// How large a board is drawn: its columns and rows from the home cells, and the scale at which that many
/// columns and rows of the variant's lattice fit the board rectangle. Columns and rows are counted as the
/// range of the home cells, at least <see cref="MIN_COUNT"/> each, so the scale does not depend on which
/// cells of the range are filled.
/// </summary>
public static class BoardSize
{
    /// <summary>The unscaled tile width from corner to corner.</summary>
    public const float TILE_WIDTH = 104f;

    /// <summary>Hexagon height over width (the single-precision value just above the square root of 3 over 2).</summary>
    public const float HEIGHT_FACTOR = 0.86602545f;

    /// <summary>
    /// A board is sized as at least this many columns and rows, so a tiny board is not blown up. Boards of
    /// three or four columns or rows come out larger than a five-by-five board would, to fill more of the
    /// panel; from five on the scale is the same as ever.
    /// </summary>
    public const int MIN_COUNT = 3;

    /// <summary>Width and height of the board rectangle left free around the tiles.</summary>
    public const float MARGIN = 50f;

    /// <summary>Columns of the board: the range of home columns, which always includes column 0, at least <see cref="MIN_COUNT"/>.</summary>
    public static int GetColCount<TPoint>(IReadOnlyList<TPoint> homes, out float deltaColCount)
        where TPoint : struct, ICell<TPoint> =>
        Count(homes, byRow: false, out deltaColCount);

    /// <summary>Rows of the board, like <see cref="GetColCount"/>.</summary>
    public static int GetRowCount<TPoint>(IReadOnlyList<TPoint> homes, out float deltaRowCount)
        where TPoint : struct, ICell<TPoint> =>
        Count(homes, byRow: true, out deltaRowCount);

    /// <summary>
    /// The board scale: the largest that fits the counted columns and rows into the rectangle less the margin.
    /// A span of n columns is one tile wide plus n - 1 column steps, a span of rows one tile high plus the
    /// row steps (so hexagons in doubled rows count half a height per row, squares and triangles a whole one).
    /// </summary>
    public static float GetScale(Lattice lattice, float boardWidth, float boardHeight, int colCount, int rowCount)
    {
        ArgumentNullException.ThrowIfNull(lattice);
        var h = lattice.TileHeight;
        var sh = (boardHeight - MARGIN) / (h + h * lattice.RowStep * (rowCount - 1));
        var sw = (boardWidth - MARGIN) / (lattice.TileWidth + lattice.TileWidth * lattice.ColStep * (colCount - 1));
        return Math.Min(sh, sw);
    }

    /// <summary>The scale at which the board of these home cells is drawn in a board rectangle.</summary>
    public static float GetScale<TPoint>(Lattice lattice, IReadOnlyList<TPoint> homes, float boardWidth, float boardHeight)
        where TPoint : struct, ICell<TPoint> =>
        GetScale(lattice, boardWidth, boardHeight, GetColCount(homes, out _), GetRowCount(homes, out _));

    // The range of the home columns (or rows) with 0 in it; its centre is the board's centring delta.
    private static int Count<TPoint>(IReadOnlyList<TPoint> homes, bool byRow, out float delta)
        where TPoint : struct, ICell<TPoint>
    {
        int lo = 0, hi = 0;
        for (var i = 0; i < homes.Count; i++)
        {
            var v = byRow ? homes[i].Row : homes[i].Col;
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }

        // In long: far columns of a board built in code (a level file keeps within 32) must not wrap round.
        delta = ((long)hi + lo) * 0.5f;
        return (int)Math.Clamp((long)hi - lo + 1, MIN_COUNT, int.MaxValue);
    }
}
