using Kiln.Core;

namespace Orrin.Menus;

/// <summary>
/// While the window has no focus and the setting asks for it, the game stands still: the music holds
/// its place and <see cref="Away"/> tells the level's clock to stop. <see cref="MenuKeys"/> follows the window
/// once a frame.
/// </summary>
public static class AwayPause
{
    static AwayPause()
    {
        AppStatics.OnReset(() =>
        {
            Away = false;
            Changed = null;
        });
    }

    /// <summary>Whether the game is paused because the player is elsewhere.</summary>
    public static bool Away { get; private set; }

    /// <summary>Raised when <see cref="Away"/> changes.</summary>
    public static event Action? Changed;

    /// <summary>Pauses or resumes as the window's focus and the setting say.</summary>
    public static void Follow()
    {
        var away = !Platform.HasFocus && GameSettings.Instance.PauseWhenAway;
        if (away == Away)
        {
            return;
        }

        Away = away;
        AudioManager.Instance.BgmSource.Paused = away;
        Changed?.Invoke();
    }
}
