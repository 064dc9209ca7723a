using System.Numerics;
using Orrin.Board;
using Orrin.Variants;

namespace Orrin.Game;

/// <summary>
/// The arithmetic of the classic board: board size in columns and rows from the home cells, the scale
/// that fits it into the board rectangle, cell positions on the hexagonal lattice, and whether a level's
/// tiles come out large enough to tap. The play screen, the editor and the level tool use the same numbers.
/// </summary>
public static class BoardGeometry
{
    /// <summary>The unscaled tile width from corner to corner.</summary>
    public const float TILE_WIDTH = BoardSize.TILE_WIDTH;

    /// <summary>Hexagon height over width (the single-precision value just above the square root of 3 over 2).</summary>
    public const float HEIGHT_FACTOR = BoardSize.HEIGHT_FACTOR;

    /// <inheritdoc cref="BoardSize.MIN_COUNT"/>
    public const int MIN_COUNT = BoardSize.MIN_COUNT;

    /// <summary>Width and height of the board rectangle left free around the tiles.</summary>
    public const float MARGIN = BoardSize.MARGIN;

    /// <summary>The smallest tile, corner to corner in canvas units, that a finger or a mouse taps reliably.</summary>
    public const float MIN_TILE_SIZE = 100f;

    /// <inheritdoc cref="BoardSize.GetColCount{TPoint}"/>
    public static int GetColCount(IReadOnlyList<Point> homes, out float deltaColCount) => BoardSize.GetColCount(homes, out deltaColCount);

    /// <inheritdoc cref="BoardSize.GetRowCount{TPoint}"/>
    public static int GetRowCount(IReadOnlyList<Point> homes, out float deltaRowCount) => BoardSize.GetRowCount(homes, out deltaRowCount);

    /// <inheritdoc cref="BoardSize.GetScale"/>
    public static float GetScale(float boardWidth, float boardHeight, int colCount, int rowCount) =>
        BoardSize.GetScale(HexLattice.Instance, boardWidth, boardHeight, colCount, rowCount);

    /// <summary>The uncentred position of a cell at a scale.</summary>
    public static Vector3 GetPosition(Point point, float scale) => HexLattice.Instance.GetPosition(point, scale);

    /// <summary>The offset that puts the middle of the home cells' ranges on the board's origin.</summary>
    public static Vector3 GetOffsetPosition(float deltaColCount, float deltaRowCount, float scale) =>
        HexLattice.Instance.GetOffsetPosition(deltaColCount, deltaRowCount, scale);

    /// <summary>The tile size, corner to corner on the canvas, at which the play screen draws a level (in its template's board rectangle).</summary>
    public static float GetTileSize(LevelData level) => GameVariants.Hexagonal.GetTileSize(BoardRules.GetHomes(level));

    /// <summary>Whether a level's tiles come out at least <see cref="MIN_TILE_SIZE"/> across on the play screen.</summary>
    public static bool Fits(LevelData level) => GetTileSize(level) >= MIN_TILE_SIZE;
}
