using System.Numerics;

namespace Orrin.Game;

/// <summary>
/// The arithmetic of the classic board: board size in columns and rows from the home cells, the scale
/// that fits it into the board rectangle, cell positions, and whether a level's tiles come out large
/// enough to tap. The play screen, the editor and the level tool use the same numbers.
/// </summary>
public static class BoardGeometry
{
    /// <summary>The unscaled tile width from corner to corner.</summary>
    public const float TILE_WIDTH = 104f;

    /// <summary>Hexagon height over width (the single-precision value just above the square root of 3 over 2).</summary>
    public const float HEIGHT_FACTOR = 0.86602545f;

    /// <summary>A board is sized as at least this many columns and rows, so small boards are not blown up.</summary>
    public const int MIN_COUNT = 5;

    /// <summary>Width and height of the board rectangle left free around the tiles.</summary>
    public const float MARGIN = 50f;

    /// <summary>The play screen's board rectangle ("Content/Board" of the play view) on the 1080 x 1920 canvas.</summary>
    public const float PLAY_BOARD_WIDTH = 1000f;

    public const float PLAY_BOARD_HEIGHT = 1220f;

    /// <summary>The smallest tile, corner to corner in canvas units, that a finger or a mouse taps reliably.</summary>
    public const float MIN_TILE_SIZE = 100f;

    /// <summary>Columns of the board: the range of home columns, which always includes column 0, at least <see cref="MIN_COUNT"/>.</summary>
    public static int GetColCount(IReadOnlyList<Point> homes, out float deltaColCount)
    {
        int lo = 0, hi = 0;
        foreach (var p in homes)
        {
            lo = Math.Min(lo, p.col);
            hi = Math.Max(hi, p.col);
        }

        deltaColCount = (hi + lo) * 0.5f;
        return Math.Max(MIN_COUNT, hi - lo + 1);
    }

    /// <summary>Rows of the board, in the doubled rows of the cell coordinates, like <see cref="GetColCount"/>.</summary>
    public static int GetRowCount(IReadOnlyList<Point> homes, out float deltaRowCount)
    {
        int lo = 0, hi = 0;
        foreach (var p in homes)
        {
            lo = Math.Min(lo, p.row);
            hi = Math.Max(hi, p.row);
        }

        deltaRowCount = (hi + lo) * 0.5f;
        return Math.Max(MIN_COUNT, hi - lo + 1);
    }

    /// <summary>The board scale: the largest that fits the counted columns and rows into the rectangle less the margin.</summary>
    public static float GetScale(float boardWidth, float boardHeight, int colCount, int rowCount)
    {
        var b = TILE_WIDTH * HEIGHT_FACTOR * 0.5f;
        var sh = (boardHeight - MARGIN) / (2 * b + b * (rowCount - 1));
        var sw = (boardWidth - MARGIN) / (TILE_WIDTH + TILE_WIDTH * 0.75f * (colCount - 1));
        return Math.Min(sh, sw);
    }

    /// <summary>The uncentred position of a cell at a scale.</summary>
    public static Vector3 GetPosition(Point point, float scale) =>
        new(point.col * 0.75f * TILE_WIDTH * scale, point.row * 0.5f * TILE_WIDTH * scale * HEIGHT_FACTOR, 0f);

    /// <summary>The offset that puts the middle of the home cells' ranges on the board's origin.</summary>
    public static Vector3 GetOffsetPosition(float deltaColCount, float deltaRowCount, float scale) =>
        -new Vector3(0.75f * TILE_WIDTH * deltaColCount, 0.5f * HEIGHT_FACTOR * TILE_WIDTH * deltaRowCount, 0f) * scale;

    /// <summary>The tile size, corner to corner on the canvas, at which a level is drawn in a board rectangle.</summary>
    public static float GetTileSize(LevelData level, float boardWidth = PLAY_BOARD_WIDTH, float boardHeight = PLAY_BOARD_HEIGHT)
    {
        var homes = BoardRules.GetHomes(level);
        var cols = GetColCount(homes, out _);
        var rows = GetRowCount(homes, out _);
        return TILE_WIDTH * GetScale(boardWidth, boardHeight, cols, rows);
    }

    /// <summary>Whether a level's tiles come out at least <see cref="MIN_TILE_SIZE"/> across in the board rectangle.</summary>
    public static bool Fits(LevelData level, float boardWidth = PLAY_BOARD_WIDTH, float boardHeight = PLAY_BOARD_HEIGHT) =>
        GetTileSize(level, boardWidth, boardHeight) >= MIN_TILE_SIZE;
}
