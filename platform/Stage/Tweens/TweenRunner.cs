namespace Stage.Tweens;

/// <summary>
/// Steps all running tweens once per frame; kills and completes them by target. A tween started by a
/// completion during the step (the next link of a chain) takes up the part of the frame that was left
/// after that completion, so a chain lasts the sum of its links on fast and slow frames alike.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>Links a chain may add within one frame; beyond them the next link waits for the next frame.</summary>
    private const int MAX_LINKS_PER_FRAME = 64;

    private readonly List<TweenBase?> m_tweens = new();
    private readonly List<TweenBase> m_added = new();
    private readonly List<TweenBase> m_linked = new();
    private int m_holes;
    private bool m_stepping;

    public int Count
    {
        get
        {
            var n = m_added.Count;
            foreach (var t in m_tweens)
            {
                if (t != null && t.IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// While the step runs callbacks: seconds from the moment they stand for (a tween's end, a sequence's
    /// callback time) to the end of the frame.
    /// </summary>
    internal float Late { get; set; }

    internal T Add<T>(T tween) where T : TweenBase
    {
        tween.m_runner = this;
        tween.m_carry = m_stepping ? Late : 0f;
        m_added.Add(tween);
        return tween;
    }

    internal void Step(float delta)
    {
        if (m_added.Count > 0)
        {
            foreach (var t in m_added)
            {
                if (!t.m_nested)
                {
                    m_tweens.Add(t);
                }
            }

            m_added.Clear();
        }

        m_stepping = true;
        var count = m_tweens.Count;
        for (var i = 0; i < count; i++)
        {
            Advance(i, delta);
        }

        // The tweens that completions started have been waiting since then: they run the rest of the frame now.
        for (var links = 0; links < MAX_LINKS_PER_FRAME && m_added.Count > 0; links++)
        {
            m_linked.AddRange(m_added);
            m_added.Clear();
            foreach (var t in m_linked)
            {
                if (!t.m_nested)
                {
                    m_tweens.Add(t);
                    Advance(m_tweens.Count - 1, t.m_carry);
                }
            }

            m_linked.Clear();
        }

        m_stepping = false;
        Late = 0f;
        if (m_holes > 32 || (m_holes > 0 && m_holes == m_tweens.Count))
        {
            m_tweens.RemoveAll(t => t == null);
            m_holes = 0;
        }
    }

    private void Advance(int index, float delta)
    {
        var t = m_tweens[index];
        if (t == null)
        {
            return;
        }

        bool alive;
        Late = 0f;
        try
        {
            alive = t.Advance(delta);
        }
        catch (Exception e) when (FatalError.Survivable(e))
        {
            Log.Exception(e, "tween step");
            t.IsActive = false;
            alive = false;
        }

        if (!alive)
        {
            m_tweens[index] = null;
            m_holes++;
        }
    }

    /// <summary>Stops every tween of the target; with <paramref name="complete"/> each first jumps to its end and calls back.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        foreach (var t in Matching(target))
        {
            t.Kill(complete);
            n++;
        }

        return n;
    }

    /// <summary>Jumps every tween of the target to its end values and stops it; callbacks only when asked.</summary>
    public int Complete(object target, bool withCallbacks)
    {
        var n = 0;
        foreach (var t in Matching(target))
        {
            t.Complete(withCallbacks);
            t.IsActive = false;
            n++;
        }

        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in Matching(target))
        {
            return true;
        }

        return false;
    }

    public void KillAll()
    {
        foreach (var t in m_tweens)
        {
            if (t != null)
            {
                t.IsActive = false;
            }
        }

        m_added.Clear();
    }

    private List<TweenBase> Matching(object target)
    {
        var found = new List<TweenBase>();
        foreach (var t in m_tweens)
        {
            if (t != null && t.IsActive && ReferenceEquals(t.Target, target))
            {
                found.Add(t);
            }
        }

        foreach (var t in m_added)
        {
            if (t.IsActive && !t.m_nested && ReferenceEquals(t.Target, target))
            {
                found.Add(t);
            }
        }

        return found;
    }
}
