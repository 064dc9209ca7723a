namespace Orrin.Boards;

/// <summary>
/// The daily board's record of one variant: the last day solved, the streak of days solved in a row up to
/// it, the longest streak ever, and the best result of the day <see cref="BestDay"/>. Pure data; the
/// rules that move it are <see cref="DailyStreak"/>.
/// </summary>
public sealed record DailyRecord(DateOnly? LastSolved, int Current, int Longest, DateOnly? BestDay, DailyResult Best)
{
    public static DailyRecord Empty { get; } = new(null, 0, 0, null, default);
}
