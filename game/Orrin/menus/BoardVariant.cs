using Orrin.Board;
using Orrin.Variants;

namespace Orrin.Menus;

/// <summary>
/// Which boards the level list plays, out of the catalogue of variants (<see cref="GameVariants"/>). The
/// choice is a stored preference of its own, the variant's number; the command line can set it for one
/// run without storing it. Every variant moves the same progress counters.
/// </summary>
public static class BoardVariant
{
    /// <summary>The preference that keeps the choice: the variant's number, 0 hexagonal, 1 square.</summary>
    public const string KEY_BOARD_VARIANT = "KEY_BOARD_VARIANT";

    /// <summary>A choice for this run only (the command line's), which the stored one does not override.</summary>
    public static GameVariant? Override { get; set; }

    /// <summary>The boards played now; an unknown stored value plays the first variant's (the hexagonal ones), with a warning.</summary>
    public static GameVariant Current =>
        Override
        ?? GameVariants.OfNumber(StoredValue.Read(KEY_BOARD_VARIANT, 0, GameVariants.All.Count - 1, clampBelow: false, clampAbove: false) ?? 0)
        ?? GameVariants.All[0];

    /// <summary>
    /// Stores the choice, as the hall's settings do; it holds from the next level on, and over a choice the
    /// command line made for this run, since the player has just made it.
    /// </summary>
    public static void Set(GameVariant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        Override = null;
        Preferences.SetInt(KEY_BOARD_VARIANT, variant.Number);
    }

    /// <summary>Changes to the next boards of the catalogue.</summary>
    public static void Toggle() => Set(GameVariants.Next(Current));
}
