namespace Stage.Tweens;

/// <summary>
/// What tweens and sequences share: a target, delay, duration, easing, loops and a completion callback.
/// Settings are made fluently right after creation; the runner starts stepping it in its next step, or,
/// for a tween started by another's completion, as soon as that completion's callback has returned.
/// </summary>
public abstract class TweenBase
{
    private float m_elapsed;
    private int m_completedLoops;
    private bool m_begun;

    internal Ease m_ease = Ease.Unset;
    internal EaseCurve? m_curve;
    internal Action? m_onComplete;
    internal int m_loops = 1;
    internal LoopType m_loopType;
    internal bool m_nested;
    internal TweenRunner? m_runner;

    /// <summary>Seconds of its first frame that had gone by when the tween was started (by another's completion).</summary>
    internal float m_carry;

    /// <summary>The object the tween animates (a node, a graphic, a group); used by kill and complete.</summary>
    public object? Target { get; internal set; }

    public float Delay { get; internal set; }

    public float Duration { get; internal set; }

    /// <summary>False once finished or killed.</summary>
    public bool IsActive { get; internal set; } = true;

    public bool IsComplete { get; private set; }

    public float Elapsed => m_elapsed;

    /// <summary>Delay plus all rounds; infinite for endless loops.</summary>
    public float TotalDuration => m_loops < 0 ? float.PositiveInfinity : Delay + (Duration * m_loops);

    /// <summary>Advances by <paramref name="delta"/> seconds; answers false when the tween has ended.</summary>
    internal bool Advance(float delta)
    {
        if (!IsActive)
        {
            return false;
        }

        if (TargetGone())
        {
            IsActive = false;
            return false;
        }

        m_elapsed += delta;
        var t = m_elapsed - Delay;
        if (t < 0f)
        {
            return true;
        }

        if (!m_begun)
        {
            m_begun = true;
            Begin();
        }

        // What runs at an end (callbacks, and the tweens they start) stands that much before the frame's end.
        var late = Late;
        if (Duration <= 0f)
        {
            Late = late + t;
            ApplyAt(1f, forward: true);
            return Finish(callback: true, late);
        }

        while (t >= Duration * (m_completedLoops + 1) && (m_loops < 0 || m_completedLoops < m_loops))
        {
            m_completedLoops++;
            Late = late + t - (Duration * m_completedLoops);
            if (m_loops >= 0 && m_completedLoops >= m_loops)
            {
                ApplyAt(1f, forward: m_loopType == LoopType.Restart || (m_completedLoops % 2) == 1);
                return Finish(callback: true, late);
            }

            OnLoopRestart();
            Late = late;
        }

        var local = (t - (Duration * m_completedLoops)) / Duration;
        var forward = m_loopType == LoopType.Restart || (m_completedLoops % 2) == 0;
        ApplyAt(local, forward);
        return true;
    }

    private void ApplyAt(float local, bool forward)
    {
        var time = forward ? local : 1f - local;
        Apply(time, m_curve != null ? m_curve.Evaluate(time) : Easing.Evaluate(m_ease, time));
    }

    /// <summary>Jumps to the end values; with <paramref name="withCallbacks"/> the completion callback runs.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!IsActive)
        {
            return;
        }

        if (!m_begun)
        {
            m_begun = true;
            Begin();
        }

        Apply(1f, m_curve != null ? m_curve.Evaluate(1f) : 1f);
        Finish(withCallbacks, Late);
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete(withCallbacks: true);
        }

        IsActive = false;
    }

    /// <summary>
    /// Seconds from the moment now being applied to the end of the frame, as the runner keeps them for
    /// callbacks and the tweens they start; zero for a tween outside a runner.
    /// </summary>
    internal float Late
    {
        get => m_runner?.Late ?? 0f;
        set
        {
            if (m_runner != null)
            {
                m_runner.Late = value;
            }
        }
    }

    // The completion runs at the moment of the end; then the moment is the caller's again.
    private bool Finish(bool callback, float restoreLate)
    {
        IsActive = false;
        IsComplete = true;
        if (callback && m_onComplete != null)
        {
            Director.Guard(m_onComplete, "tween completion");
        }

        Late = restoreLate;
        return false;
    }

    /// <summary>Reads the start values; runs when the delay has passed.</summary>
    internal abstract void Begin();

    /// <summary>Applies the tween at normalised time <paramref name="time"/> with eased value <paramref name="eased"/>.</summary>
    internal abstract void Apply(float time, float eased);

    internal virtual void OnLoopRestart()
    {
    }

    internal virtual bool TargetGone() => false;

    internal void ResetForSequence()
    {
        m_elapsed = 0;
        m_completedLoops = 0;
        IsActive = true;
        IsComplete = false;
    }

    internal bool HasBegun => m_begun;
}
