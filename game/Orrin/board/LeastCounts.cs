using System.Globalization;
using System.Text;

namespace Orrin.Board;

/// <summary>
/// The least number of swaps that solves each shipped level, as the level tool's solver found it, so the
/// play screen can show moves against the least. The table is a CSV file beside the level files ("least"
/// in the level resource folder), in the framework's table format: a header row, a type row, then one row
/// per level. A missing or damaged table never stops play: what cannot be read is logged with the file and
/// line, and a level without a count shows moves only.
/// </summary>
public sealed class LeastCounts
{
    /// <summary>The table's resource name inside a level folder, without extension.</summary>
    public const string TABLE_NAME = "least";

    public const string HEADER = "id,mode,level,least";

    public const string TYPES = "string,int,int,int";

    private readonly Dictionary<(int Mode, int Level), int> m_counts = new();

    private LeastCounts()
    {
    }

    /// <summary>Levels that have a count.</summary>
    public int Count => m_counts.Count;

    /// <summary>The table's resource path in a level folder such as "LevelData".</summary>
    public static string GetResourceName(string levelFolder) => levelFolder + "/" + TABLE_NAME;

    /// <summary>The row identifier of a level: its file name without extension.</summary>
    public static string GetId(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}", mode, level);

    /// <summary>Loads the table of a level folder; never throws.</summary>
    public static LeastCounts Load(string levelFolder)
    {
        var name = GetResourceName(levelFolder);
        var asset = Resources.Load<TextAsset>(name);
        if (asset == null)
        {
            Log.Warning($"{name}: there is no least-count table; moves are shown without the least");
            return new LeastCounts();
        }

        return Parse(asset.Text, name);
    }

    /// <summary>Reads the text of a table; <paramref name="source"/> names it in the log. Never throws.</summary>
    public static LeastCounts Parse(string text, string source)
    {
        var table = new LeastCounts();
        var lines = text.Split('\n');
        var heading = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
            {
                continue;
            }

            var number = i + 1;
            if (heading < 2)
            {
                var expected = heading == 0 ? HEADER : TYPES;
                if (line != expected)
                {
                    Log.Warning($"{source} line {number}: '{line}' is not the heading '{expected}'; the table is not read");
                    return new LeastCounts();
                }

                heading++;
                continue;
            }

            table.ReadRow(line, source, number);
        }

        table.ReportMissing(source);
        return table;
    }

    /// <summary>The table text for the given counts, in the order given, with CR LF line ends.</summary>
    public static string ToCsv(IEnumerable<(int Mode, int Level, int Least)> counts)
    {
        var sb = new StringBuilder();
        sb.Append(HEADER).Append("\r\n").Append(TYPES).Append("\r\n");
        foreach (var (mode, level, least) in counts)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{GetId(mode, level)},{mode},{level},{least}\r\n");
        }

        return sb.ToString();
    }

    /// <summary>The least swaps of a level, or false when the table has none for it.</summary>
    public bool TryGet(int mode, int level, out int least) => m_counts.TryGetValue((mode, level), out least);

    private static bool IsLevel(int mode, int level) =>
        mode >= 0 && mode < GameMode.modeMaxLevels.Length && level >= 0 && level <= GameMode.modeMaxLevels[mode];

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private void ReadRow(string line, string source, int number)
    {
        var cells = line.Split(',');
        if (cells.Length != 4)
        {
            Log.Warning($"{source} line {number}: '{line}' has {cells.Length} cells instead of 4; skipped");
            return;
        }

        if (!TryInt(cells[1], out var mode) || !TryInt(cells[2], out var level) || !TryInt(cells[3], out var least))
        {
            Log.Warning($"{source} line {number}: '{line}' holds a cell that is not a whole number; skipped");
            return;
        }

        if (!IsLevel(mode, level) || cells[0] != GetId(mode, level))
        {
            Log.Warning($"{source} line {number}: '{line}' is not a level of the game; skipped");
            return;
        }

        if (!m_counts.TryAdd((mode, level), least))
        {
            Log.Warning($"{source} line {number}: a second line for {cells[0]}; the first is kept");
        }
    }

    private void ReportMissing(string source)
    {
        var missing = 0;
        string? first = null;
        for (var mode = 0; mode < GameMode.modeMaxLevels.Length; mode++)
        {
            for (var level = 0; level <= GameMode.modeMaxLevels[mode]; level++)
            {
                if (!m_counts.ContainsKey((mode, level)))
                {
                    missing++;
                    first ??= GetId(mode, level);
                }
            }
        }

        if (missing > 0)
        {
            Log.Warning($"{source}: no least count for {missing} levels, the first {first}; they show moves only");
        }
    }
}
