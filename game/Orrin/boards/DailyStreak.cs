namespace Orrin.Boards;

/// <summary>
/// The rules of the daily streak, over a date given by the caller. A day counts once however often its
/// board is solved; the day after the last one solved carries the streak on; a day missed ends it. A
/// clock moved back to a day before the last one solved records nothing: the streak neither grows nor
/// breaks, and the stored best of the later day stays.
/// </summary>
public static class DailyStreak
{
    /// <summary>The record after the day's board was solved with <paramref name="result"/>.</summary>
    public static DailyRecord Solve(DailyRecord record, DateOnly day, DailyResult result)
    {
        ArgumentNullException.ThrowIfNull(record);
        var last = record.LastSolved;
        if (last > day)
        {
            return record;
        }

        var current = last == day ? record.Current : last?.AddDays(1) == day ? record.Current + 1 : 1;
        var best = record.BestDay == day && !result.IsBetterThan(record.Best) ? record.Best : result;
        return new DailyRecord(day, current, Math.Max(record.Longest, current), day, best);
    }

    /// <summary>The streak as it stands on <paramref name="today"/>: ended when yesterday was missed.</summary>
    public static int CurrentOn(DailyRecord record, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.LastSolved is { } last && today <= last.AddDays(1) ? record.Current : 0;
    }

    /// <summary>The best result of <paramref name="today"/>'s board, or none before it is solved.</summary>
    public static DailyResult? BestOn(DailyRecord record, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.BestDay == today ? record.Best : null;
    }
}
