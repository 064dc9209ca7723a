namespace Orrin.Board;

/// <summary>One tile of an editor's board as an edit history keeps it: lock, home, start and rail pieces (the variant's two numbers and the colour).</summary>
public sealed record EditTile<TPoint>(bool Locked, TPoint Home, TPoint Start, (int First, int Second, int Color)[] Pieces)
    where TPoint : struct;
