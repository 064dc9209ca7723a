namespace Stage.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one time line. <see cref="Append"/> places after everything so far,
/// <see cref="Join"/> alongside the last appended item, <see cref="Insert"/> at a given time. A sequence
/// may loop; its children are taken over by it and are no longer stepped on their own.
/// </summary>
public sealed class Sequence : TweenBase
{
    private readonly List<(float Start, TweenBase? Tween, Action? Callback)> m_items = new();
    private float m_lastStart;
    private float m_lastTime = -1f;

    internal Sequence()
    {
    }

    public Sequence Append(TweenBase tween)
    {
        Adopt(tween);
        m_lastStart = Duration;
        m_items.Add((Duration, tween, null));
        Duration = Math.Max(Duration, Duration + tween.TotalDuration);
        return this;
    }

    public Sequence Join(TweenBase tween)
    {
        Adopt(tween);
        m_items.Add((m_lastStart, tween, null));
        Duration = Math.Max(Duration, m_lastStart + tween.TotalDuration);
        return this;
    }

    public Sequence Insert(float time, TweenBase tween)
    {
        Adopt(tween);
        m_items.Add((time, tween, null));
        Duration = Math.Max(Duration, time + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        m_lastStart = Duration;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        m_items.Add((Duration, null, callback));
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        m_items.Add((time, null, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    private void Adopt(TweenBase tween)
    {
        if (tween.m_loops < 0)
        {
            throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        }

        tween.m_nested = true;
        Target ??= tween.Target;
    }

    internal override void Begin()
    {
    }

    internal override bool TargetGone() => false;

    internal override void OnLoopRestart()
    {
        // Run the tail of the round that just ended, then rewind the children.
        Apply(1f, 1f);
        foreach (var item in m_items)
        {
            item.Tween?.ResetForSequence();
        }

        m_lastTime = -1f;
    }

    internal override void Apply(float time, float eased)
    {
        var now = time * Duration;
        foreach (var (start, tween, callback) in m_items)
        {
            if (callback != null)
            {
                if (start <= now && start > m_lastTime)
                {
                    // The callback's time passed (now - start) ago: what it starts makes up for that.
                    var late = Late;
                    Late = late + now - start;
                    Director.Guard(callback, "sequence callback");
                    Late = late;
                }

                continue;
            }

            if (tween == null || !tween.IsActive || now < start)
            {
                continue;
            }

            var target = now - start;
            var step = target - tween.Elapsed;
            if (step > 0f || !tween.HasBegun)
            {
                tween.Advance(Math.Max(step, 0f));
            }
        }

        m_lastTime = now;
    }
}
