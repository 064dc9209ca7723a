using Stage.UI;

namespace Orrin.Board;

/// <summary>A tile on a play board as the shared presenter drives it: where it stands, its lock, its taps and its face.</summary>
public interface IBoardGrid<TPoint> : IBoardTile<TPoint>
    where TPoint : struct, IEquatable<TPoint>
{
    /// <summary>The cell the tile stands on now; a swap exchanges it between two tiles.</summary>
    TPoint Point { get; set; }

    bool IsLocked { get; }

    /// <summary>Whether the tile takes taps.</summary>
    bool Interactable { set; }

    /// <summary>The tile's tap target.</summary>
    Button? Button { get; }

    /// <summary>Shows the tile selected or back in its own colour.</summary>
    void OnSelected(bool select);

    /// <summary>Lets the rails draw beyond the tile face.</summary>
    void DisableMask();
}
