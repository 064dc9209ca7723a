using System.Globalization;
using System.Text;
using Orrin.Menus;

namespace Orrin.App;

/// <summary>
/// The file an unhandled error leaves in the user-data folder, "crash-DATE.txt": the version, the
/// system, where the error happened, the error with its stack, and the last lines of the log.
/// </summary>
public static class CrashReport
{
    public const string FILE_PREFIX = "crash-";

    /// <summary>Writes the report (atomically: a report is whole or absent) and answers its path.</summary>
    public static string Write(string folder, Exception error, string where, IReadOnlyList<string> logLines, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var stamp = now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"{FILE_PREFIX}{stamp}.txt");
        for (var i = 2; File.Exists(path); i++)
        {
            path = Path.Combine(folder, $"{FILE_PREFIX}{stamp}-{i}.txt");
        }

        AtomicFile.WriteAllText(path, Text(error, where, logLines, now));
        return path;
    }

    public static string Text(Exception error, string where, IReadOnlyList<string> logLines, DateTime now)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{GameVersion.NAME} stopped after an error on {where}, {now:yyyy-MM-dd HH:mm:ss}.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {GameVersion.Text}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {GameVersion.Describe()}");
        text.AppendLine();
        text.AppendLine("Error:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"The last {logLines.Count} lines of the log:");
        foreach (var line in logLines)
        {
            text.AppendLine(line);
        }

        return text.ToString();
    }
}
