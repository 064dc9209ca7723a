using System.Numerics;
using Kiln.Core;
using Kiln.Pool;
using Stage.Tweens;

namespace Orrin.Board;

/// <summary>
/// The win sequence of a solved board, step by step: the tiles stop taking taps and their rails join
/// across the borders, the sound plays, a ring grows from the board's middle while the board pulses up and
/// back, and at the end progress is stored, input comes back and the next-level button shows. Input stays
/// off from the solving swap until then, 5.7 seconds.
/// </summary>
public sealed class WinSequence<TPoint, TGrid, TGridBg>
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
    where TGridBg : TfObject, new()
{
    public const float RING_SECONDS = 3.5f;
    public const float RING_FADE_SECONDS = 3f;
    public const float RING_SCALE = 7f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_UP_SECONDS = 3.2f;
    public const float PULSE_DOWN_SECONDS = 2.5f;

    private readonly BoardGame<TPoint, TGrid, TGridBg> m_presenter;

    internal WinSequence(BoardGame<TPoint, TGrid, TGridBg> presenter)
    {
        m_presenter = presenter;
    }

    /// <summary>Starts the sequence on the presenter's board.</summary>
    public void Play()
    {
        foreach (var grid in m_presenter.Grids)
        {
            grid.Interactable = false;

            // The rails join across the tile borders.
            grid.DisableMask();
        }

        AudioManager.Instance.PlaySfx(BoardGame<TPoint, TGrid, TGridBg>.SFX_OVER);
        var s = m_presenter.BoardScale;
        m_presenter.Ring.Play(Vector3.Zero, s, RING_SCALE * s, RING_SECONDS, RING_FADE_SECONDS);

        var board = m_presenter.Board;
        board.KillTweens();
        TweenExtensions.Sequence()
            .Append(board.TweenScale(PULSE_SCALE, PULSE_UP_SECONDS))
            .Append(board.TweenScale(1f, PULSE_DOWN_SECONDS))
            .AppendCallback(End);
    }

    /// <summary>The board is back at its size: progress, input, and the next-level button.</summary>
    private void End()
    {
        // Only solving the player's next unsolved level of a mode moves progress; a test play never does.
        if (!m_presenter.IsEdit && m_presenter.PlayedLevel is var (mode, level) && UserInfo.Instance.GetLevel(mode) == level)
        {
            UserInfo.Instance.SetLevel(mode, level + 1);
        }

        m_presenter.EnableControl();
        m_presenter.OnWinEnd();
    }
}
