namespace Orrin.Boards;

/// <summary>How a board was solved: the moves made and the whole seconds it took.</summary>
public readonly record struct DailyResult(int Moves, int Seconds)
{
    /// <summary>Fewer moves is better; at equal moves, less time.</summary>
    public bool IsBetterThan(DailyResult other) => Moves < other.Moves || (Moves == other.Moves && Seconds < other.Seconds);
}
