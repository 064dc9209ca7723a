/*
 * Builds the lines of the message shown after a crash, looking each text up by key and falling
 * back to the English beside it, so the notice can be made even when the translations are not
 * loaded.
 */
using Kiln.I18n;

namespace Orrin.App;

/// <summary>What the window says after a crash, in the player's language when the texts are loaded (English otherwise).</summary>
internal static class CrashNotice
{
    public const string KEY_TITLE = "Crash.Title";
    public const string KEY_REPORT = "Crash.Report";
    public const string KEY_NO_REPORT = "Crash.NoReport";
    public const string KEY_CLOSE = "Crash.Close";

    /// <summary>
    /// Null is what CrashGuard.Report answers when no file could be written; the notice then has
    /// four lines instead of five, without a path.
    /// </summary>
    public static IReadOnlyList<string> Lines(string? report)
    {
        var lines = new List<string> { Text(KEY_TITLE, "Orrin stopped after an error.") };
        if (report != null)
        {
            lines.Add(Text(KEY_REPORT, "A report was saved:"));
            lines.Add(report);
        }
        else
        {
            lines.Add(Text(KEY_NO_REPORT, "The report could not be saved; the log has the error."));
        }

        lines.Add(string.Empty);
        lines.Add(Text(KEY_CLOSE, "Press any key to close."));
        return lines;
    }

    private static string Text(string key, string english)
    {
        try
        {
            // A null text falls back to English just as the two caught errors do.
            return I18n.GetValue(key) ?? english;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            return english; // the texts are what broke
        }
    }
}
