using Kiln.I18n;

namespace Orrin.Menus;

/// <summary>
/// The player's settings beside the sound switch: the language, the colour-blind aid and full screen.
/// Each is stored under a key of its own and takes effect as soon as it is set. A stored value that does
/// not read (a language the game does not have, text where 0 or 1 belongs) is ignored with a warning and
/// the default is used; the key is left as it is until the player chooses again.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The chosen language's identifier ("ChineseSimplified", "English"); absent: the system's language.</summary>
    public const string KEY_LANGUAGE = "KEY_LANGUAGE";

    /// <summary>1 when the colour-blind aid is on, 0 when off (the default).</summary>
    public const string KEY_COLOR_BLIND = "KEY_COLOR_BLIND";

    /// <summary>1 when the game fills the screen, 0 for a window (the default).</summary>
    public const string KEY_FULL_SCREEN = "KEY_FULL_SCREEN";

    /// <summary>1 (the default) pauses the music and the level's clock while the window has no focus.</summary>
    public const string KEY_PAUSE_AWAY = "KEY_PAUSE_AWAY";

    /// <summary>The languages the game has, in the order the settings offer them.</summary>
    public static readonly SystemLanguage[] LANGUAGES = [SystemLanguage.ChineseSimplified, SystemLanguage.English];

    private static GameSettings? s_instance;
    private static SystemLanguage? s_languageForRun;

    private SystemLanguage? m_language;
    private bool m_colorBlind;
    private bool m_fullScreen;
    private bool m_pauseAway = true;

    static GameSettings()
    {
        AppStatics.OnReset(() =>
        {
            s_instance = null;
            s_languageForRun = null;
        });
    }

    private GameSettings()
    {
        ReadStored();
    }

    public static GameSettings Instance => s_instance ??= new GameSettings();

    /// <summary>Raised after any setting changed (the language, the aid or full screen).</summary>
    public event Action? Changed;

    /// <summary>The language in force: the one whose texts the player reads.</summary>
    public SystemLanguage Language => I18n.Current?.language ?? SystemLanguage.Unknown;

    /// <summary>The language stored by the player, or none when the game follows the system's.</summary>
    public SystemLanguage? StoredLanguage => m_language;

    public bool ColorBlind => m_colorBlind;

    public bool FullScreen => m_fullScreen;

    public bool PauseWhenAway => m_pauseAway;

    /// <summary>A language for this run only (the command line), ahead of the stored one; nothing is stored.</summary>
    public static void SetLanguageForRun(SystemLanguage language) => s_languageForRun = language;

    /// <summary>Reads a language's identifier as the settings and the command line name it (case ignored); none when the game lacks it.</summary>
    public static SystemLanguage? ParseLanguage(string? name)
    {
        foreach (var language in LANGUAGES)
        {
            if (string.Equals(name, language.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }

    /// <summary>Reads the stored settings and applies them: the language (unless the system's is to be followed) and full screen.</summary>
    public void Init()
    {
        ReadStored();
        var language = s_languageForRun ?? m_language;
        if (language != null)
        {
            I18n.CurrentLanguage = language.Value;
        }

        Screen.FullScreen = m_fullScreen;
        Changed?.Invoke();
    }

    public void SetLanguage(SystemLanguage language)
    {
        m_language = language;
        s_languageForRun = null;
        Preferences.SetString(KEY_LANGUAGE, language.ToString());
        I18n.CurrentLanguage = language;
        Changed?.Invoke();
    }

    /// <summary>The next language of <see cref="LANGUAGES"/> after the one in force.</summary>
    public void NextLanguage()
    {
        var index = Array.IndexOf(LANGUAGES, Language);
        SetLanguage(LANGUAGES[(index + 1) % LANGUAGES.Length]);
    }

    public void SetColorBlind(bool on)
    {
        m_colorBlind = on;
        Preferences.SetInt(KEY_COLOR_BLIND, on ? 1 : 0);
        Changed?.Invoke();
    }

    public void SetPauseWhenAway(bool on)
    {
        m_pauseAway = on;
        Preferences.SetInt(KEY_PAUSE_AWAY, on ? 1 : 0);
        Changed?.Invoke();
    }

    public void SetFullScreen(bool on)
    {
        m_fullScreen = on;
        Preferences.SetInt(KEY_FULL_SCREEN, on ? 1 : 0);
        Screen.FullScreen = on;
        Changed?.Invoke();
    }

    private void ReadStored()
    {
        m_language = null;
        if (Preferences.HasKey(KEY_LANGUAGE))
        {
            var name = Preferences.GetString(KEY_LANGUAGE, string.Empty);
            m_language = ParseLanguage(name);
            if (m_language == null)
            {
                StoredValue.Warn(KEY_LANGUAGE, $"is not one of {string.Join(", ", LANGUAGES)}; the system's language is used");
            }
        }

        m_colorBlind = ReadSwitch(KEY_COLOR_BLIND);
        m_fullScreen = ReadSwitch(KEY_FULL_SCREEN);
        m_pauseAway = ReadSwitch(KEY_PAUSE_AWAY, missing: true);
    }

    /// <summary>A stored 0 or 1, or <paramref name="missing"/> when none is stored; anything else (another number, a fraction, text) is off, with a warning.</summary>
    private static bool ReadSwitch(string key, bool missing = false) =>
        Preferences.HasKey(key) ? StoredValue.Read(key, 0, 1, clampBelow: false, clampAbove: false) == 1 : missing;
}
