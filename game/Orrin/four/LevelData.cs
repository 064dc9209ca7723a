using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>
/// One level of the square variant. Its file is the shared level file with rails given by colour and the
/// two connection points they join, packaged under "LevelDataFour".
/// </summary>
public sealed class LevelData : LevelRecord<LevelData, Point, RoadData>, ILevelFormat<Point, RoadData>
{
    /// <summary>Connection points of a square tile: the middles of its four sides.</summary>
    public const int POINT_COUNT = 4;

    private static readonly string[] s_roadAttributes = ["color", "startIndex", "endIndex"];

    public static string Folder => "LevelDataFour";

    public static string[] RoadAttributes => s_roadAttributes;

    public static RoadData RoadFromPiece(int first, int second, int color) => new(color, first, second);

    public static GridRecord<Point, RoadData> NewTile() => new GridData();

    public static Point MakePoint(int col, int row) => new(col, row);

    public static (int Col, int Row) GetCoordinates(Point point) => (point.col, point.row);

    // A piece outside the four side middles, or from a point back to itself, has no path to draw; a colour
    // outside the colour table has no colour.
    public static string? CheckRoad(ReadOnlySpan<int> values)
    {
        int start = values[1], end = values[2];
        if (start is < 0 or >= POINT_COUNT || end is < 0 or >= POINT_COUNT)
        {
            return $"<roadData> joins points {start} and {end}; connection points are 0 to 3";
        }

        return start == end ? $"<roadData> joins point {start} to itself" : OutsideTable(values, [Orrin.Game.BoardRules.COLOR_COUNT, 0, 0]);
    }

    public static RoadData MakeRoad(ReadOnlySpan<int> values) => new(values[0], values[1], values[2]);

    public static void GetRoadValues(RoadData road, Span<int> values)
    {
        values[0] = road.color;
        values[1] = road.startIndex;
        values[2] = road.endIndex;
    }
}
