namespace Orrin.Board;

/// <summary>A tile as the rail tracer sees it: where it belongs (the editor shows it there) and its highlight.</summary>
public interface ITracedTile<TPoint> : IBoardTile<TPoint>
    where TPoint : struct, IEquatable<TPoint>
{
    /// <summary>Shows the tile selected or back in its own colour.</summary>
    void OnSelected(bool select);
}
