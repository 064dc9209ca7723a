namespace Orrin.Board;

/// <summary>
/// Stores what solving a level earns, once, at the moment the round is solved: the player's best result
/// for the level and, when it was the player's next unsolved level of its mode, the next level opened.
/// The win sequence that follows only animates, so a player who closes the window during it keeps both.
/// A test play from the editor stores nothing.
/// </summary>
public sealed class ProgressRecorder
{
    private readonly Func<BestResults?> m_bestResults;

    /// <param name="bestResults">The variant's table of best results, or none without a level folder.</param>
    public ProgressRecorder(Func<BestResults?> bestResults)
    {
        m_bestResults = bestResults ?? throw new ArgumentNullException(nameof(bestResults));
    }

    /// <summary>Records the round's level when it is solved.</summary>
    public void Attach<TPoint>(GameRound<TPoint> round)
        where TPoint : struct, ICell<TPoint>
    {
        ArgumentNullException.ThrowIfNull(round);
        round.Solved += Record;
    }

    private void Record<TPoint>(GameRound<TPoint> round)
        where TPoint : struct, ICell<TPoint>
    {
        if (round.IsTestPlay || round.Level is not var (mode, level))
        {
            return;
        }

        m_bestResults()?.Record(mode, level, round.Moves, round.Least);

        // Only solving the player's next unsolved level of a mode moves progress on.
        if (UserInfo.Instance.GetLevel(mode) == level)
        {
            UserInfo.Instance.SetLevel(mode, level + 1);
        }
    }
}
