using System.Globalization;
using Kiln.I18n;

namespace Orrin.Menus;

/// <summary>
/// The keys of the texts a player reads, in the language files under Languages/Texts, and the way code
/// composes them. Templates name the same keys on their <see cref="I18nText"/> components.
/// </summary>
public static class Texts
{
    public const string HALL_SETTINGS = "Hall.Settings";
    public const string HALL_QUIT = "Hall.Quit";
    public const string HALL_QUIT_QUESTION = "Hall.QuitQuestion";
    public const string MODE_COUNT = "Mode.Count";
    public const string LEVEL_PROGRESS = "Level.Progress";

    public const string SETTINGS_SOUND = "Settings.Sound";
    public const string SETTINGS_LANGUAGE = "Settings.Language";
    public const string SETTINGS_COLOR_BLIND = "Settings.ColorBlind";
    public const string SETTINGS_FULL_SCREEN = "Settings.FullScreen";
    public const string SETTINGS_BOARDS = "Settings.Boards";
    public const string SETTINGS_HEXAGONAL = "Settings.Hexagonal";
    public const string SETTINGS_SQUARE = "Settings.Square";
    public const string SETTINGS_PAUSE_AWAY = "Settings.PauseAway";
    public const string SETTINGS_ON = "Settings.On";
    public const string SETTINGS_OFF = "Settings.Off";

    /// <summary>A language's own name: this prefix and the language's identifier.</summary>
    public const string LANGUAGE_PREFIX = "Language.";

    public const string EDIT_LEVEL_REFUSED = "Edit.LevelRefused";
    public const string EDIT_LEVEL_MISSING = "Edit.LevelMissing";

    public const string GAME_TITLE = "Game.Title";
    public const string GAME_NEXT = "Game.Next";
    public const string GAME_HINT = "Game.Hint";
    public const string GAME_UNDO = "Game.Undo";
    public const string GAME_REDO = "Game.Redo";
    public const string GAME_RESTART = "Game.Restart";
    public const string GAME_RESTART_CONFIRM = "Game.RestartConfirm";
    public const string GAME_MOVES = "Game.Moves";
    public const string GAME_MOVES_OF_LEAST = "Game.MovesOfLeast";
    public const string GAME_BEST = "Game.Best";
    public const string GAME_NO_HINT = "Game.NoHint";
    public const string GAME_VIDEO_NOT_READY = "Game.VideoNotReady";
    public const string GAME_MODE_COMPLETE = "Game.ModeComplete";
    public const string GAME_LOCKED_TIP = "Game.LockedTip";
    public const string GAME_UNREADABLE = "Game.Unreadable";

    public const string NOTICE_SCREENSHOT = "Notice.Screenshot";
    public const string NOTICE_SCREENSHOT_FAILED = "Notice.ScreenshotFailed";

    public const string COMMON_OK = "Common.Ok";
    public const string COMMON_CANCEL = "Common.Cancel";

    /// <summary>The key of each mode's name, by mode number.</summary>
    public static readonly string[] MODE_NAMES = ["Mode.Easy", "Mode.Beginner", "Mode.Hard", "Mode.Brain"];

    /// <summary>The text under a key in the current language; the key itself when the language lacks it, so a gap shows.</summary>
    public static string Get(string key) => I18n.GetValue(key) ?? key;

    /// <summary>The text under a key with its {0}, {1} ... filled in.</summary>
    public static string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Get(key), args);

    /// <summary>A mode's name in the current language.</summary>
    public static string ModeName(int mode) => Get(MODE_NAMES[mode]);

    /// <summary>"On" or "Off" in the current language.</summary>
    public static string OnOff(bool on) => Get(on ? SETTINGS_ON : SETTINGS_OFF);
}
