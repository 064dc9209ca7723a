using System.Globalization;

namespace Orrin.Boards;

/// <summary>
/// Keeps one variant's <see cref="DailyRecord"/> in the preference store under keys of its own
/// ("KEY_DAILY_" with the level folder and "_DAY", "_STREAK", "_LONGEST", "_BEST"), apart from the
/// progress keys. A record whose values do not read or do not fit together is warned about once and
/// reset; no other key is touched.
/// </summary>
public sealed class DailyStore
{
    public const string KEY_PREFIX = "KEY_DAILY_";

    private const string DAY_FORMAT = "yyyy-MM-dd";

    private readonly string m_prefix;

    /// <param name="levelFolder">The variant's level folder ("LevelData", "LevelDataFour"), which keeps the variants' streaks apart.</param>
    public DailyStore(string levelFolder)
    {
        m_prefix = KEY_PREFIX + levelFolder;
    }

    /// <summary>The last day solved, as "2027-01-02".</summary>
    public string DayKey => m_prefix + "_DAY";

    public string StreakKey => m_prefix + "_STREAK";

    public string LongestKey => m_prefix + "_LONGEST";

    /// <summary>The best result of the day it names, as "2027-01-02 7 133" (day, moves, seconds).</summary>
    public string BestKey => m_prefix + "_BEST";

    private string[] Keys => [DayKey, StreakKey, LongestKey, BestKey];

    public DailyRecord Load()
    {
        if (Array.TrueForAll(Keys, k => !Preferences.HasKey(k)))
        {
            return DailyRecord.Empty;
        }

        if (Read(out var record) is { } problem)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "preferences: the daily record {0}; the daily keys of {1} are reset, progress is kept.", problem, m_prefix));
            foreach (var key in Keys)
            {
                Preferences.DeleteKey(key);
            }

            return DailyRecord.Empty;
        }

        return record;
    }

    public void Save(DailyRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Preferences.SetString(DayKey, record.LastSolved is { } day ? Format(day) : string.Empty);
        Preferences.SetInt(StreakKey, record.Current);
        Preferences.SetInt(LongestKey, record.Longest);
        Preferences.SetString(BestKey, record.BestDay is { } best
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", Format(best), record.Best.Moves, record.Best.Seconds)
            : string.Empty);
    }

    // The stored record, or what is wrong with it.
    private string? Read(out DailyRecord record)
    {
        record = DailyRecord.Empty;
        var dayText = Preferences.GetString(DayKey, string.Empty);
        DateOnly? last = null;
        if (dayText.Length > 0)
        {
            if (!TryParseDay(dayText, out var day))
            {
                return $"key {DayKey} holds '{dayText}', which is no date";
            }

            last = day;
        }

        if (ReadCount(StreakKey, out var current) is { } streakProblem)
        {
            return streakProblem;
        }

        if (ReadCount(LongestKey, out var longest) is { } longestProblem)
        {
            return longestProblem;
        }

        if (longest < current || (last == null) != (current == 0))
        {
            return string.Format(CultureInfo.InvariantCulture,
                "keys {0}, {1} and {2} do not fit together (last day '{3}', streak {4}, longest {5})", DayKey, StreakKey, LongestKey, dayText, current, longest);
        }

        DateOnly? bestDay = null;
        DailyResult best = default;
        var bestText = Preferences.GetString(BestKey, string.Empty);
        if (bestText.Length > 0)
        {
            var parts = bestText.Split(' ');
            if (parts.Length != 3 || !TryParseDay(parts[0], out var day)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var moves) || moves < 1
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
            {
                return $"key {BestKey} holds '{bestText}', not a day, a number of moves and of seconds";
            }

            bestDay = day;
            best = new DailyResult(moves, seconds);
        }

        record = new DailyRecord(last, current, longest, bestDay, best);
        return null;
    }

    private static string? ReadCount(string key, out int value)
    {
        // Two different defaults tell a stored number from text.
        value = Preferences.GetInt(key, -1);
        if (value != Preferences.GetInt(key, -2))
        {
            return $"key {key} holds no number";
        }

        return value < 0 ? string.Format(CultureInfo.InvariantCulture, "key {0} holds {1}, less than zero", key, value) : null;
    }

    private static string Format(DateOnly day) => day.ToString(DAY_FORMAT, CultureInfo.InvariantCulture);

    private static bool TryParseDay(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, DAY_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
