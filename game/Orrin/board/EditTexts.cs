using System.Globalization;
using Kiln.I18n;
using Orrin.Menus;

namespace Orrin.Board;

/// <summary>
/// The level editors' texts in the designer's language. The panel and chooser lines are composed here
/// from the keys of the language files. The editor's commands speak in their own Chinese sentences; the
/// dialog shows each in the current language by finding the editor key whose Chinese text it is, so
/// the Chinese language file stays the one place those sentences are written twice.
/// </summary>
public static class EditTexts
{
    public const string LEVEL = "Edit.Level";
    public const string MODE = "Edit.Mode";
    public const string LEVEL_HINT = "Edit.LevelHint";
    public const string SOLUTION_LAYOUT = "Edit.SolutionLayout";
    public const string START_LAYOUT = "Edit.StartLayout";

    public const string SAVED = "Edit.Saved";
    public const string FIRST_LEVEL = "Edit.FirstLevel";
    public const string LAST_LEVEL = "Edit.LastLevel";
    public const string CONFIRM_SAVE = "Edit.ConfirmSave";
    public const string SAVE_FAILED = "Edit.SaveFailed";
    public const string MOVE_FAILED = "Edit.MoveFailed";
    public const string TAP_IN_A_ROW = "Edit.TapInARow";
    public const string NO_SAVED_FILE = "Edit.NoSavedFile";
    public const string NO_SAVED_PLAY = "Edit.NoSavedPlay";

    /// <summary>The keys of the sentences the editor's commands show in their dialog.</summary>
    public static readonly string[] MESSAGES = [SAVED, FIRST_LEVEL, CONFIRM_SAVE, SAVE_FAILED, MOVE_FAILED, LAST_LEVEL];

    /// <summary>The panel's level line: the level as the player counts it, at least two digits.</summary>
    public static string Level(int level) =>
        Texts.Format(LEVEL, (level + 1).ToString("d2", CultureInfo.InvariantCulture));

    /// <summary>The panel's mode line.</summary>
    public static string Mode(int mode) => Texts.Format(MODE, Texts.ModeName(mode));

    /// <summary>The mode names for the chooser's list, in mode order.</summary>
    public static string[] ModeNames()
    {
        var names = new string[Texts.MODE_NAMES.Length];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = Texts.ModeName(i);
        }

        return names;
    }

    /// <summary>A command's sentence in the current language; a text that is no editor sentence stays as it is.</summary>
    public static string Localise(string message)
    {
        if (I18n.GetLanguage(SystemLanguage.ChineseSimplified) is { } chinese)
        {
            foreach (var key in MESSAGES)
            {
                if (chinese.GetValue(key) == message)
                {
                    return Texts.Get(key);
                }
            }
        }

        return message;
    }
}
