using System.Globalization;
using System.Text;

namespace Orrin.Board;

/// <summary>
/// The least number of swaps that solves each shipped level, as the level tool's solver found it, so the
/// play screen can show moves against the least. The table is a CSV file beside the level files ("least"
/// in the level resource folder), in the framework's table format: a header row, a type row, then one row
/// per level. A missing or damaged table never stops play: what cannot be read is logged with the file and
/// line, and a level without a count shows moves only. A count is from 1 (a start that is not solved
/// already) to the level's tile count; a row out of range, of an unknown level or a second one for a level is
/// warned of and ignored. The first <see cref="MAX_WARNINGS"/> problems are logged, the rest counted, so a
/// huge spoilt table cannot flood the log; the level tool's validate fails on any of them.
/// </summary>
public sealed class LeastCounts
{
    /// <summary>The table's resource name inside a level folder, without extension.</summary>
    public const string TABLE_NAME = "least";

    public const string HEADER = "id,mode,level,least";

    public const string TYPES = "string,int,int,int";

    /// <summary>Problems of one table logged one by one; the rest are summed up in one line.</summary>
    public const int MAX_WARNINGS = 20;

    private readonly Dictionary<(int Mode, int Level), int> m_counts = new();
    private readonly List<string> m_problems = new();
    private readonly HashSet<(int Mode, int Level)> m_refused = new();
    private int m_problemCount;

    private LeastCounts()
    {
    }

    /// <summary>Levels that have a count.</summary>
    public int Count => m_counts.Count;

    /// <summary>The first <see cref="MAX_WARNINGS"/> problems found in the table, as logged (the file and line named).</summary>
    public IReadOnlyList<string> Problems => m_problems;

    /// <summary>All problems found in the table, those beyond <see cref="Problems"/> included.</summary>
    public int ProblemCount => m_problemCount;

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
            var number = i + 1;
            if (line.Length == 0)
            {
                if (i < lines.Length - 1)
                {
                    table.Problem($"{source} line {number}: a blank line; skipped");
                }

                continue;
            }

            if (heading < 2)
            {
                var expected = heading == 0 ? HEADER : TYPES;
                if (line != expected)
                {
                    var refused = new LeastCounts();
                    refused.Problem($"{source} line {number}: '{Log.Value(line)}' is not the heading '{expected}'; the table is not read");
                    return refused;
                }

                heading++;
                continue;
            }

            table.ReadRow(line, source, number);
        }

        if (table.m_problemCount > MAX_WARNINGS)
        {
            Log.Warning($"{source}: {table.m_problemCount - MAX_WARNINGS} more problems like those; not each logged");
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

    /// <summary>
    /// The least swaps of a level whose board has <paramref name="tiles"/> tiles, or false when the table has
    /// none for it or its count is more than the board's tiles (warned of once; the board shows moves only).
    /// </summary>
    public bool TryGet(int mode, int level, int tiles, out int least)
    {
        if (!TryGet(mode, level, out least))
        {
            return false;
        }

        if (least <= tiles)
        {
            return true;
        }

        // A board without tiles (its file did not read, which is told already) has no least to show.
        if (tiles > 0 && m_refused.Add((mode, level)))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "{0}: the least count {1} is more than the {2} tiles of the board; moves are shown without the least", GetId(mode, level), least, tiles));
        }

        least = 0;
        return false;
    }

    private static bool IsLevel(int mode, int level) =>
        mode >= 0 && mode < GameMode.modeMaxLevels.Length && level >= 0 && level <= GameMode.modeMaxLevels[mode];

    private void Problem(string message)
    {
        m_problemCount++;
        if (m_problemCount <= MAX_WARNINGS)
        {
            m_problems.Add(message);
            Log.Warning(message);
        }
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private void ReadRow(string line, string source, int number)
    {
        var cells = line.Split(',');
        var shown = Log.Value(line);
        if (cells.Length != 4)
        {
            Problem($"{source} line {number}: '{shown}' has {cells.Length} cells instead of 4; skipped");
            return;
        }

        if (!TryInt(cells[1], out var mode) || !TryInt(cells[2], out var level) || !TryInt(cells[3], out var least))
        {
            Problem($"{source} line {number}: '{shown}' holds a cell that is not a whole number; skipped");
            return;
        }

        if (!IsLevel(mode, level) || cells[0] != GetId(mode, level))
        {
            Problem($"{source} line {number}: '{shown}' is not a level of the game; skipped");
            return;
        }

        if (least is < 1 or > LevelLimits.MAX_TILES)
        {
            Problem($"{source} line {number}: '{shown}' gives {least} swaps; a count is from 1 to {LevelLimits.MAX_TILES}; skipped");
            return;
        }

        if (!m_counts.TryAdd((mode, level), least))
        {
            Problem($"{source} line {number}: a second line for {cells[0]}; the first is kept");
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
