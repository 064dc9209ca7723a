namespace Orrin.Board;

/// <summary>A rail record of a level file as a tile adds it: the variant's two numbers and the colour.</summary>
public interface IRoadRecord
{
    /// <summary>The two numbers a tile's piece is asked for by (shape and start edge, or the two sides) and its colour.</summary>
    (int First, int Second, int Color) Piece { get; }
}
