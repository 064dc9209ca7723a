using Orrin.Board;

namespace Orrin.Game;

/// <summary>
/// One level of the classic variant: its tiles in file order, its mode and its number. Its file is the
/// shared level file with rails given by start edge, colour and shape.
/// </summary>
public sealed class LevelData : LevelRecord<LevelData, Point, RoadData>, ILevelFormat<Point, RoadData>
{
    private static readonly string[] s_roadAttributes = ["angle", "color", "type"];

    public static string Folder => "LevelData";

    public static string[] RoadAttributes => s_roadAttributes;

    public static GridRecord<Point, RoadData> NewTile() => new GridData();

    public static Point MakePoint(int col, int row) => new(col, row);

    public static (int Col, int Row) GetCoordinates(Point point) => (point.col, point.row);

    public static string? CheckRoad(ReadOnlySpan<int> values) =>
        OutsideTable(values, [BoardRules.EDGE_COUNT, BoardRules.COLOR_COUNT, BoardRules.SHAPE_COUNT]);

    public static RoadData MakeRoad(ReadOnlySpan<int> values) => new(values[0], values[1], values[2]);

    public static RoadData RoadFromPiece(int first, int second, int color) => new(second, color, first);

    public static void GetRoadValues(RoadData road, Span<int> values)
    {
        values[0] = road.angle;
        values[1] = road.color;
        values[2] = road.type;
    }
}
