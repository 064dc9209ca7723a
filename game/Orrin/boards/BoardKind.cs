namespace Orrin.Boards;

/// <summary>Where a board outside the level lists comes from.</summary>
public enum BoardKind
{
    /// <summary>The board of the day.</summary>
    Daily,

    /// <summary>A random board, from the generator.</summary>
    Random,

    /// <summary>A board from a code the player entered: a random board's or a whole level's.</summary>
    Code,
}
