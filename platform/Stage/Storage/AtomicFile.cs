using System.Text;

namespace Stage.Storage;

/// <summary>Writes files so that readers see either the old content or the new, never a part.</summary>
public static class AtomicFile
{
    /// <summary>A temporary file older than this belongs to a write that was cut off (a killed process).</summary>
    public static readonly TimeSpan STALE_AGE = TimeSpan.FromMinutes(1);

    private const int TEMP_ID_LENGTH = 8;
    private const string TEMP_SUFFIX = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Writes to a temporary file in the same folder, flushes it to disk and renames it over the target.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, TempPrefix(path) + Guid.NewGuid().ToString("N")[..TEMP_ID_LENGTH] + TEMP_SUFFIX);
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes of <paramref name="path"/> left behind when they were cut off
    /// (".NAME.xxxxxxxx.tmp" beside it, older than <see cref="STALE_AGE"/>, so a write still under way in
    /// another process is left alone). Answers how many went; a file that cannot be deleted is logged.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var prefix = TempPrefix(path);
        var removed = 0;
        foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*" + TEMP_SUFFIX))
        {
            var name = Path.GetFileName(temp);
            if (name.Length != prefix.Length + TEMP_ID_LENGTH + TEMP_SUFFIX.Length
                || !IsHex(name.AsSpan(prefix.Length, TEMP_ID_LENGTH))
                || DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) < STALE_AGE)
            {
                continue;
            }

            try
            {
                File.Delete(temp);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The temporary file '{temp}' of an interrupted save could not be removed: {e.Message}");
            }
        }

        if (removed > 0)
        {
            Log.Info($"Removed {removed} temporary file(s) of interrupted saves of '{path}'.");
        }

        return removed;
    }

    private static string TempPrefix(string path) => "." + Path.GetFileName(path) + ".";

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }

        return true;
    }
}
