using System.Numerics;

namespace Orrin.Board;

/// <summary>What the hint reaches of the play screen: the board now, where a cell lies, and the taps it makes as a player would.</summary>
public interface IHintBoard<TPoint>
    where TPoint : struct, ICell<TPoint>
{
    /// <summary>The board of the round in play.</summary>
    BoardState<TPoint> State { get; }

    /// <summary>The hint hand of the view, once loaded.</summary>
    IHintHand? Hand { get; }

    /// <summary>On the first level of the first mode the hints come by themselves as a tutorial.</summary>
    bool IsTutorial { get; }

    /// <summary>The screen's input lock, which the hint holds while it runs.</summary>
    InputLock Lock { get; }

    /// <summary>Where a cell's tile rests on the board.</summary>
    Vector3 CellPosition(TPoint cell);

    /// <summary>A tap on a tile as a player makes it, also while the hint holds the lock.</summary>
    void TapTile(int tile);

    /// <summary>Drops the selection.</summary>
    void Unselect();

    /// <summary>Lets the tiles take the player's taps, or not.</summary>
    void SetTilesTappable(bool on);
}
