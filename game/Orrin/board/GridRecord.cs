namespace Orrin.Board;

/// <summary>
/// One tile as a level file stores it, in either variant: where it starts, where it belongs, its lock and
/// its rail pieces. The variants differ only in their cell and rail records.
/// </summary>
public abstract class GridRecord<TPoint, TRoad> : IBoardTile<TPoint>
    where TPoint : struct, IEquatable<TPoint>
{
    /// <summary>The cell where the tile stands when the level starts.</summary>
    public TPoint startPoint;

    /// <summary>The tile's home cell on the solved board.</summary>
    public TPoint endPoint;

    /// <summary>A locked tile never moves and is identical to no other tile.</summary>
    public bool isLock;

    /// <summary>The rail pieces in drawing order; the order takes part in tile identity.</summary>
    public List<TRoad> roadDatas = new();

    TPoint IBoardTile<TPoint>.Home => endPoint;

    /// <summary>A record's tile stands on its start cell.</summary>
    TPoint IBoardTile<TPoint>.Cell => startPoint;
}
