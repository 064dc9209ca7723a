namespace Orrin.Game;

/// <summary>Whether a level is being played on the play screen.</summary>
public enum GameState
{
    /// <summary>No level in progress: none started yet, or the board is solved.</summary>
    Free = 0,

    /// <summary>A level is being played and not yet solved.</summary>
    Game = 1,
}
