
using Orrin.Menus;
namespace Orrin.Board;

/// <summary>
/// The one-time tip on locked tiles: the first level the player opens that has locked tiles says that
/// grey tiles stay where they are. A stored flag ("KEY_TIP_LOCKED") keeps it to once.
/// </summary>
public static class LockedTip
{
    public const string KEY_TIP_LOCKED = "KEY_TIP_LOCKED";

    /// <summary>How long the tip stays up.</summary>
    public const float SECONDS = 4f;

    /// <summary>Shows the tip on a board with locked tiles when it has not been shown before; true when it showed.</summary>
    public static bool ShowOnce(PlayControls? controls, bool anyLocked)
    {
        if (controls == null || !anyLocked || Preferences.GetInt(KEY_TIP_LOCKED, 0) == 1)
        {
            return false;
        }

        Preferences.SetInt(KEY_TIP_LOCKED, 1);
        controls.ShowToast(Texts.Get(Texts.GAME_LOCKED_TIP), SECONDS);
        return true;
    }
}
