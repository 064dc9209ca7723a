using Kiln.I18n;

namespace Orrin.Menus;

/// <summary>Keeps the window's title the game's name in the player's language, from the start and on every change of language.</summary>
public static class WindowTitle
{
    public const string KEY = "App.Title";

    /// <summary>Sets the title now and follows the language from here on (once, however often it is called).</summary>
    public static void Follow()
    {
        Apply();
        I18n.LanguageChanged -= Apply;
        I18n.LanguageChanged += Apply;
    }

    private static void Apply() => Screen.Title = I18n.GetValue(KEY) ?? GameVersion.NAME;
}
