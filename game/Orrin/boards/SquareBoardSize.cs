using Orrin.Board;
using Orrin.Game;

namespace Orrin.Boards;

/// <summary>
/// How large a square board comes out on the play screen. The play screen keeps the hexagonal scale
/// formula, which counts rows doubled and columns at three quarters of a tile, so a square board drawn at
/// that scale is wider and much taller than the rectangle the formula is given. The board node is
/// therefore smaller than the visible panel: <see cref="BOARD_WIDTH"/> x <see cref="BOARD_HEIGHT"/> make
/// every board of up to <see cref="MAX_COLS"/> x <see cref="MAX_ROWS"/> tiles lie inside the visible
/// panel of the classic play screen with <see cref="PANEL_MARGIN"/> to spare on each side.
/// </summary>
public readonly record struct SquareBoardSize(int Cols, int Rows, int ColCount, int RowCount, float Scale)
{
    public const int MAX_COLS = 7;

    public const int MAX_ROWS = 9;

    /// <summary>The visible board panel, as on the classic play screen.</summary>
    public const float PANEL_WIDTH = BoardGeometry.PLAY_BOARD_WIDTH;

    public const float PANEL_HEIGHT = BoardGeometry.PLAY_BOARD_HEIGHT;

    public const float PANEL_MARGIN = 25f;

    /// <summary>The board node's rectangle that the scale formula is given.</summary>
    public const float BOARD_WIDTH = 796f;

    public const float BOARD_HEIGHT = 612f;

    public float TileSize => BoardSize.TILE_WIDTH * Scale;

    /// <summary>Width and height of the drawn tiles, edge to edge, in canvas units.</summary>
    public float Width => Cols * TileSize;

    public float Height => Rows * TileSize;

    /// <summary>Whether the drawn board lies inside the visible panel with the margin on every side.</summary>
    public bool InsidePanel => Width <= PANEL_WIDTH - 2 * PANEL_MARGIN && Height <= PANEL_HEIGHT - 2 * PANEL_MARGIN;

    public static SquareBoardSize Of(IReadOnlyList<Point> homes)
    {
        var colCount = BoardSize.GetColCount(homes, out _);
        var rowCount = BoardSize.GetRowCount(homes, out _);
        var scale = BoardSize.GetScale(BOARD_WIDTH, BOARD_HEIGHT, colCount, rowCount);
        return new SquareBoardSize(Span(homes, p => p.col), Span(homes, p => p.row), colCount, rowCount, scale);
    }

    private static int Span(IReadOnlyList<Point> homes, Func<Point, int> axis) =>
        homes.Count == 0 ? 0 : homes.Max(axis) - homes.Min(axis) + 1;
}
