namespace Orrin.Board;

/// <summary>A tile as the rules see it: its home cell and the cell it stands on now.</summary>
public interface IBoardTile<TPoint>
    where TPoint : struct, IEquatable<TPoint>
{
    /// <summary>The cell the tile belongs on in the solved board.</summary>
    TPoint Home { get; }

    /// <summary>The cell the tile stands on: a board tile's current cell, a level record's start cell.</summary>
    TPoint Cell { get; }
}
