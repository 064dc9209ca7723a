using System.Numerics;
using Stage.Tweens;

namespace Orrin.Board;

/// <summary>
/// The hint: it asks the board state for the first tile that is not in place and the tile to swap it
/// with, then drives the hand over the board in two taps. The steps, in order: <see cref="ShowSign"/>
/// chooses the move, <see cref="StartSign"/> puts the hand on the first tile, the first tap selects it and
/// sends the hand to the second tile, the second tap swaps them. On the first level the next hint follows
/// at once. The screen is busy from the start of a hint to its second tap.
/// </summary>
public sealed class HintSign<TPoint>
    where TPoint : struct, ICell<TPoint>
{
    public const float HAND_MOVE_SECONDS = 0.5f;

    private readonly IHintBoard<TPoint> m_board;
    private Step m_step;
    private int m_start = -1;
    private int m_end = -1;
    private Vector3 m_to;

    public HintSign(IHintBoard<TPoint> board)
    {
        m_board = board ?? throw new ArgumentNullException(nameof(board));
    }

    private enum Step
    {
        None,
        OnStart,
        Moving,
        OnEnd,
    }

    /// <summary>A hint is in progress, from its start to the second tap on the hand.</summary>
    public bool IsSigning => m_board.Lock.Holds(InputLock.Busy.Hint);

    /// <summary>Starts a hint for the first tile, in level order, that is not in place; nothing when all are.</summary>
    public void ShowSign()
    {
        if (m_board.State.ChooseHint() is { } move)
        {
            StartSign(move.Start, move.End);
        }
    }

    /// <summary>Shows the hand on tile <paramref name="start"/>; its first tap selects it, its second swaps it with <paramref name="end"/>.</summary>
    public void StartSign(int start, int end)
    {
        var hand = m_board.Hand ?? throw new InvalidOperationException("The hint hand is not loaded.");
        m_board.Lock.Hold(InputLock.Busy.Hint);
        m_board.Unselect();
        m_board.SetTilesTappable(false);
        hand.Node.KillTweens();
        hand.Node.SetActive(true);
        hand.Node.SetAsLastSibling();

        // The cells' resting places: a tile may still be on its way there from the swap before.
        var cells = m_board.State.Cells;
        hand.Node.LocalPosition = m_board.CellPosition(cells[start]);
        m_to = m_board.CellPosition(cells[end]);
        hand.Button.Interactable = true;
        (m_start, m_end, m_step) = (start, end, Step.OnStart);
        hand.SetClickCallback(OnHandTap);
    }

    /// <summary>Ends a hint in progress: the hand goes and forgets what its taps would do.</summary>
    public void EndSign()
    {
        m_board.Lock.Release(InputLock.Busy.Hint);
        (m_start, m_end, m_step) = (-1, -1, Step.None);
        if (m_board.Hand is not { } hand)
        {
            return;
        }

        hand.Node.KillTweens();
        hand.SetClickCallback(null);
        if (hand.Node.ActiveSelf)
        {
            hand.Node.SetActive(false);
        }
    }

    /// <summary>Space or Enter while the hand is up: what a tap on the hand does; false while it is on its way.</summary>
    public bool PressHand()
    {
        if (m_step is not (Step.OnStart or Step.OnEnd))
        {
            return false;
        }

        OnHandTap();
        return true;
    }

    private void OnHandTap()
    {
        switch (m_step)
        {
            case Step.OnStart:
                TapStart();
                break;
            case Step.OnEnd:
                TapEnd();
                break;
        }
    }

    // First tap: the start tile is selected, with ring and sound, and the hand moves to the end tile.
    private void TapStart()
    {
        var hand = m_board.Hand!;
        m_step = Step.Moving;
        m_board.TapTile(m_start);
        hand.Button.Interactable = false;
        hand.Node.TweenLocalMove(m_to, HAND_MOVE_SECONDS).OnComplete(OnHandArrived);
    }

    private void OnHandArrived()
    {
        m_board.Hand!.Button.Interactable = true;
        m_step = Step.OnEnd;
    }

    // Second tap: the two tiles swap (the solved test follows the swap) and the hand goes.
    private void TapEnd()
    {
        var hand = m_board.Hand!;
        var end = m_end;
        (m_start, m_end, m_step) = (-1, -1, Step.None);
        m_board.TapTile(end);
        hand.SetClickCallback(null);
        hand.Node.SetActive(false);
        m_board.SetTilesTappable(true);
        m_board.Lock.Release(InputLock.Busy.Hint);
        if (m_board.IsTutorial)
        {
            // The tutorial goes on until every tile is in place.
            ShowSign();
        }
    }
}
