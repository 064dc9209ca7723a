using System.Numerics;
using Kiln.Core;
using Stage.Tweens;

namespace Orrin.Board;

/// <summary>
/// The win sequence of a solved board, which only animates (progress was stored when the board was
/// solved): the tiles stop taking taps and their rails join across the borders, the sound plays, a ring
/// grows from the board's middle while the board pulses up and back, 5.7 seconds, and then the screen is
/// told. The screen's lock holds the whole time.
/// </summary>
public sealed class WinSequence
{
    public const string SFX_OVER = "over";
    public const float RING_SECONDS = 3.5f;
    public const float RING_FADE_SECONDS = 3f;
    public const float RING_SCALE = 7f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_UP_SECONDS = 3.2f;
    public const float PULSE_DOWN_SECONDS = 2.5f;

    private readonly InputLock m_lock;
    private readonly Action m_end;
    private readonly Action m_ended;
    private IWinBoard? m_board;

    /// <param name="inputLock">The screen's lock, held from the start to the end.</param>
    /// <param name="end">What follows once the board is back at its size: the next-level button.</param>
    public WinSequence(InputLock inputLock, Action end)
    {
        m_lock = inputLock ?? throw new ArgumentNullException(nameof(inputLock));
        m_end = end ?? throw new ArgumentNullException(nameof(end));
        m_ended = End;
    }

    /// <summary>Starts the sequence on a board.</summary>
    public void Play(IWinBoard board)
    {
        m_board = board ?? throw new ArgumentNullException(nameof(board));
        m_lock.Hold(InputLock.Busy.Win);
        board.Join();
        AudioManager.Instance.PlaySfx(SFX_OVER);
        var s = board.Scale;
        board.Ring.Play(Vector3.Zero, s, RING_SCALE * s, RING_SECONDS, RING_FADE_SECONDS);

        var node = board.Node;
        node.KillTweens();
        TweenExtensions.Sequence()
            .Append(node.TweenScale(PULSE_SCALE, PULSE_UP_SECONDS))
            .Append(node.TweenScale(1f, PULSE_DOWN_SECONDS))
            .AppendCallback(m_ended);
    }

    /// <summary>Whether the sequence is playing.</summary>
    public bool IsPlaying => m_lock.Holds(InputLock.Busy.Win);

    /// <summary>
    /// The player does not wait: the sequence jumps to its end state (board at its size, ring gone) and the
    /// screen is told as when it plays out. False when no sequence is playing.
    /// </summary>
    public bool Skip()
    {
        if (!IsPlaying || m_board is not { } board)
        {
            return false;
        }

        board.Node.KillTweens();
        board.Node.LocalScale = Vector3.One;
        board.Ring.Stop();
        End();
        return true;
    }

    /// <summary>Stops a sequence in flight (the screen leaves the level): the board back at its size, the lock free.</summary>
    public void Stop()
    {
        if (m_board is { } board && m_lock.Holds(InputLock.Busy.Win))
        {
            board.Node.KillTweens();
            board.Node.LocalScale = Vector3.One;
        }

        m_lock.Release(InputLock.Busy.Win);
    }

    private void End()
    {
        m_lock.Release(InputLock.Busy.Win);
        m_end();
    }
}
