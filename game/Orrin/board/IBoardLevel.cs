namespace Orrin.Board;

/// <summary>A level as the screens use it, in either variant: its number, its tiles, and how a tile on screen is set up from one or copied back into one.</summary>
public interface IBoardLevel<TPoint>
    where TPoint : struct, IEquatable<TPoint>
{
    int Mode { get; }

    /// <summary>The level's number in its mode, from 0; the editor's moves change it.</summary>
    int Number { get; set; }

    /// <summary>The tiles in level order, each on its start cell.</summary>
    IReadOnlyList<IBoardTile<TPoint>> Tiles { get; }

    bool IsLocked(int index);

    /// <summary>Gives a tile on screen the lock, cells and rail pieces of the record at an index.</summary>
    void SetUpTile(IBoardGrid<TPoint> tile, int index);

    /// <summary>Replaces the level's tiles by those on a board, in board order.</summary>
    void CopyFrom(IReadOnlyList<IBoardGrid<TPoint>> tiles);
}
