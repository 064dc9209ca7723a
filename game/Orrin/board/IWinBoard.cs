namespace Orrin.Board;

/// <summary>What the win sequence animates: the board node, its scale, its ring, and the tiles joining their rails.</summary>
public interface IWinBoard
{
    /// <summary>The board node, parent of all tiles, which pulses.</summary>
    Node Node { get; }

    float Scale { get; }

    BoardRing Ring { get; }

    /// <summary>The rails join across the tile borders and the tiles take no more taps.</summary>
    void Join();
}
