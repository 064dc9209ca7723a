namespace Orrin.Board;

/// <summary>What a key on the play screen asks for.</summary>
public enum PlayCommand
{
    Left,
    Right,
    Up,
    Down,

    /// <summary>Space: select the tile under the cursor, or swap it with the selected one.</summary>
    Select,

    /// <summary>Enter: the next level once solved, otherwise as <see cref="Select"/>.</summary>
    Enter,
    Hint,
    Undo,
    Redo,
    Restart,
    Next,
}
