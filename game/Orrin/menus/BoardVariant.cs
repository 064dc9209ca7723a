
namespace Orrin.Menus;

/// <summary>
/// Which boards the level list plays: the hexagonal boards of module "Game" or the square boards of module
/// "GameFour". The choice is a stored preference of its own; the command line can set it for one run
/// without storing it. Both variants move the same progress counters.
/// </summary>
public static class BoardVariant
{
    /// <summary>The preference that keeps the choice: 0 hexagonal, 1 square.</summary>
    public const string KEY_BOARD_VARIANT = "KEY_BOARD_VARIANT";

    public const int HEXAGONAL = 0;
    public const int SQUARE = 1;

    public const string MODULE_HEXAGONAL = "Game";
    public const string MODULE_SQUARE = "GameFour";

    /// <summary>A choice for this run only (the command line's), which the stored one does not override.</summary>
    public static int? Override { get; set; }

    /// <summary>The boards played now; an unknown stored value plays the hexagonal ones, with a warning.</summary>
    public static int Current =>
        (Override ?? StoredValue.Read(KEY_BOARD_VARIANT, HEXAGONAL, SQUARE, clampBelow: false, clampAbove: false)) == SQUARE ? SQUARE : HEXAGONAL;

    /// <summary>The level folder of the boards played now, which also names their least counts and best results.</summary>
    public static string LevelFolder => Current == SQUARE ? "LevelDataFour" : "LevelData";

    /// <summary>The play module the level list opens.</summary>
    public static string PlayModule => Current == SQUARE ? MODULE_SQUARE : MODULE_HEXAGONAL;

    /// <summary>
    /// Stores the choice, as the hall's settings do; it holds from the next level on, and over a choice the
    /// command line made for this run, since the player has just made it.
    /// </summary>
    public static void Set(int variant)
    {
        Override = null;
        Preferences.SetInt(KEY_BOARD_VARIANT, variant == SQUARE ? SQUARE : HEXAGONAL);
    }

    /// <summary>Changes to the other boards.</summary>
    public static void Toggle() => Set(Current == SQUARE ? HEXAGONAL : SQUARE);
}
