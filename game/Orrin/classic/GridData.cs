using Orrin.Board;

namespace Orrin.Game;

/// <summary>One tile as a level stores it: where it starts, where it belongs, its lock and its rails.</summary>
public sealed class GridData : IBoardTile<Point>
{
    /// <summary>The cell where the tile stands when the level starts.</summary>
    public Point startPoint;

    /// <summary>The tile's home cell on the solved board.</summary>
    public Point endPoint;

    /// <summary>A locked tile never moves and is identical to no other tile.</summary>
    public bool isLock;

    /// <summary>The rail pieces in drawing order; the order takes part in tile identity.</summary>
    public List<RoadData> roadDatas;

    public GridData()
    {
        roadDatas = new List<RoadData>();
    }

    Point IBoardTile<Point>.Home => endPoint;

    /// <summary>A record's tile stands on its start cell.</summary>
    Point IBoardTile<Point>.Cell => startPoint;
}
