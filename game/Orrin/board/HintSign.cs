using System.Numerics;
using Kiln.Pool;
using Stage.Tweens;

namespace Orrin.Board;

/// <summary>
/// The hint: it picks the first tile that is not in place and the tile to swap it with, then drives the
/// hand over the board in two taps. The steps, in order: <see cref="ShowSign"/> chooses the move,
/// <see cref="StartSign"/> puts the hand on the first tile, the first tap selects it and sends the hand
/// to the second tile, the second tap swaps them. On the first level the next hint follows at once.
/// </summary>
public sealed class HintSign<TPoint, TGrid, TGridBg>
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
    where TGridBg : TfObject, new()
{
    public const float HAND_MOVE_SECONDS = 0.5f;

    private readonly BoardGame<TPoint, TGrid, TGridBg> m_presenter;
    private Step m_step;
    private TGrid? m_start;
    private TGrid? m_end;
    private Vector3 m_to;

    internal HintSign(BoardGame<TPoint, TGrid, TGridBg> presenter)
    {
        m_presenter = presenter;
    }

    private enum Step
    {
        None,
        OnStart,
        Moving,
        OnEnd,
    }

    /// <summary>A hint is in progress, from its start to the second tap on the hand.</summary>
    public bool IsSigning { get; private set; }

    /// <summary>Starts a hint for the first tile, in level order, that is not in place; nothing when all are.</summary>
    public void ShowSign()
    {
        if (m_presenter.ReadState().ChooseHint() is { } move)
        {
            var grids = m_presenter.Grids;
            IsSigning = true;
            StartSign(grids[move.Start], grids[move.End]);
        }
    }

    /// <summary>Shows the hand on <paramref name="start"/>; its first tap selects it, its second swaps it with <paramref name="end"/>.</summary>
    public void StartSign(TGrid start, TGrid end)
    {
        var hand = m_presenter.HintHand ?? throw new InvalidOperationException("The hint hand is not loaded.");
        m_presenter.Unselect();
        m_presenter.DisableAllGrid();
        hand.Node.KillTweens();
        hand.Node.SetActive(true);
        hand.Node.SetAsLastSibling();

        // The cells' resting places: a tile may still be on its way there from the swap before.
        (hand.Node.LocalPosition, m_to) = m_presenter.GetCellPositions(start.Point, end.Point);
        hand.Button.Interactable = true;
        (m_start, m_end, m_step) = (start, end, Step.OnStart);
        hand.SetClickCallback(OnHandTap);
    }

    /// <summary>Ends a hint in progress: the hand goes and forgets what its taps would do.</summary>
    public void EndSign()
    {
        IsSigning = false;
        (m_start, m_end, m_step) = (null, null, Step.None);
        if (m_presenter.HintHand is not { } hand)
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
        var hand = m_presenter.HintHand!;
        m_step = Step.Moving;
        m_presenter.OnGridClick(m_start);
        hand.Button.Interactable = false;
        hand.Node.TweenLocalMove(m_to, HAND_MOVE_SECONDS).OnComplete(OnHandArrived);
    }

    private void OnHandArrived()
    {
        m_presenter.HintHand!.Button.Interactable = true;
        m_step = Step.OnEnd;
    }

    // Second tap: the two tiles swap (the solved test follows the swap) and the hand goes.
    private void TapEnd()
    {
        var hand = m_presenter.HintHand!;
        var end = m_end;
        (m_start, m_end, m_step) = (null, null, Step.None);
        m_presenter.OnGridClick(end);
        hand.SetClickCallback(null);
        hand.Node.SetActive(false);
        m_presenter.EnableAllGrid();
        IsSigning = false;
        if (m_presenter.IsTutorial)
        {
            // The tutorial goes on until every tile is in place.
            ShowSign();
        }
    }
}
