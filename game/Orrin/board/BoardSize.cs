namespace Orrin.Board;

/// <summary>
/// How large a board is drawn: its columns and rows from the home cells, and the scale that fits them into
/// the board rectangle. Both variants size their boards by the hexagonal tile's factors (the square variant
/// keeps the same formula), so these numbers do not come from the lattice.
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

    /// <summary>The board scale: the largest that fits the counted columns and rows into the rectangle less the margin.</summary>
    public static float GetScale(float boardWidth, float boardHeight, int colCount, int rowCount)
    {
        var b = TILE_WIDTH * HEIGHT_FACTOR * 0.5f;
        var sh = (boardHeight - MARGIN) / (2 * b + b * (rowCount - 1));
        var sw = (boardWidth - MARGIN) / (TILE_WIDTH + TILE_WIDTH * 0.75f * (colCount - 1));
        return Math.Min(sh, sw);
    }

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
