using System.Globalization;
using Orrin.Board;

namespace Orrin.Levels;

/// <summary>The packaged level set: modes, how many levels each has, and where the files live.</summary>
public static class LevelCatalog
{
    /// <summary>Levels per mode, "简单", "入门", "困难" and "烧脑", from the game's own mode table.</summary>
    public static readonly int[] LevelCounts = Orrin.GameMode.modeMaxLevels.Select(max => max + 1).ToArray();

    public static int ModeCount => LevelCounts.Length;

    public static int TotalLevels => LevelCounts.Sum();

    /// <summary>The position of a level in the whole ramp, 0 for the tutorial.</summary>
    public static int GlobalIndex(int mode, int level)
    {
        var index = level;
        for (var m = 0; m < mode; m++)
        {
            index += LevelCounts[m];
        }

        return index;
    }

    /// <summary>Every (mode, level) of the packaged set in order.</summary>
    public static IEnumerable<(int Mode, int Level)> All()
    {
        for (var mode = 0; mode < ModeCount; mode++)
        {
            for (var level = 0; level < LevelCounts[mode]; level++)
            {
                yield return (mode, level);
            }
        }
    }

    public static string FileName(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}.xml", mode, level);

    /// <summary>Reads a level file name back into mode and level (a level number up to <see cref="LevelNumber.MAX"/>), or false for any other name.</summary>
    public static bool TryParseFileName(string fileName, out int mode, out int level)
    {
        mode = level = 0;
        if (!fileName.StartsWith("level_", StringComparison.Ordinal) || !fileName.EndsWith(".xml", StringComparison.Ordinal))
        {
            return false;
        }

        var parts = fileName["level_".Length..^".xml".Length].Split('_');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out mode)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && LevelNumber.InRange(level);
    }

    /// <summary>
    /// The repository's assets folder: the nearest "assets" folder holding "Resources", looking from
    /// <paramref name="start"/> upward, so the tool works from the repository root or any folder inside it.
    /// </summary>
    public static string? FindAssets(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(assets, "Resources")))
            {
                return assets;
            }
        }

        return null;
    }
}
