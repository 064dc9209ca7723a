namespace Orrin.Board;

/// <summary>
/// Where a player goes after the last level of a difficulty: the next difficulty, in mode order and
/// round to the first, that still has a level to solve; none once every level of every difficulty is.
/// </summary>
public static class DifficultyEnd
{
    /// <param name="mode">The difficulty just finished.</param>
    /// <param name="modeCount">How many difficulties there are.</param>
    /// <param name="unsolved">Whether a difficulty still has a level to solve.</param>
    public static int? NextUnfinished(int mode, int modeCount, Func<int, bool> unsolved)
    {
        ArgumentNullException.ThrowIfNull(unsolved);
        for (var step = 1; step < modeCount; step++)
        {
            var next = (mode + step) % modeCount;
            if (unsolved(next))
            {
                return next;
            }
        }

        return null;
    }
}
