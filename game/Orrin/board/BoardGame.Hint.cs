namespace Orrin.Board;

// The hint members, kept by the hint sign the base owns.
public abstract partial class BoardGame<TPoint, TGrid, TGridBg>
{
    /// <summary>Starts a hint for the first tile, in level order, that is not in place; nothing when all are.</summary>
    public void ShowSign() => m_hint.ShowSign();

    /// <summary>Shows the hand on <paramref name="start"/>; its first tap selects it, its second swaps it with <paramref name="end"/>.</summary>
    public void StartSign(TGrid start, TGrid end) => m_hint.StartSign(start, end);

    /// <summary>Ends a hint in progress: the hand goes and forgets what its taps would do.</summary>
    protected void EndSign() => m_hint.EndSign();
}
