using System.Globalization;

namespace Orrin.Boards;

/// <summary>
/// The one line a player shares about a solved daily or random board, such as
/// "Orrin daily 2027-01-02 · hexagonal · 7 swaps (least 6) · 2:13"; a random board's line names its code.
/// </summary>
public static class ShareLine
{
    public static string Daily(DateOnly day, Variant variant, int moves, int least, int seconds) =>
        Line("daily " + DailyBoard.Format(day), variant, moves, least, seconds);

    public static string Random(string code, Variant variant, int moves, int least, int seconds) =>
        Line("random " + code, variant, moves, least, seconds);

    /// <summary>Whole seconds as "2:13", or "1:02:13" from an hour on.</summary>
    public static string Time(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return span.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", span.Minutes, span.Seconds);
    }

    private static string Line(string board, Variant variant, int moves, int least, int seconds)
    {
        ArgumentNullException.ThrowIfNull(variant);
        return string.Format(CultureInfo.InvariantCulture, "Orrin {0} · {1} · {2} {3} (least {4}) · {5}",
            board, variant.Name, moves, moves == 1 ? "swap" : "swaps", least, Time(seconds));
    }
}
