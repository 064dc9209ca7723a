namespace Orrin.Board;

/// <summary>How a tile's piece list gets a new piece or recolours one it has (a pool of views, or plain values).</summary>
public interface IRoadMaker<TPiece>
    where TPiece : IRailPiece
{
    /// <summary>A new piece from the variant's two numbers and a colour.</summary>
    TPiece Make(int first, int second, int color);

    /// <summary>The piece in another colour: the same object recoloured, or a new value.</summary>
    TPiece Recolor(TPiece piece, int color);
}
