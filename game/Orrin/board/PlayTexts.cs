namespace Orrin.Board;

/// <summary>The keys of the play screen's own texts beyond the menus' (<see cref="Orrin.Menus.Texts"/>).</summary>
public static class PlayTexts
{
    /// <summary>The last level of the last unfinished difficulty is solved.</summary>
    public const string ALL_COMPLETE = "Game.AllComplete";

    /// <summary>The button that goes on to another difficulty, "{0}" its name.</summary>
    public const string GO_TO_MODE = "Game.GoToMode";

    /// <summary>The button that goes back to the level list.</summary>
    public const string LEVEL_LIST = "Game.LevelList";
}
