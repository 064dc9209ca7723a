namespace Stage.Tweens;

/// <summary>Steps all running tweens once per frame; kills and completes them by target.</summary>
public sealed class TweenRunner
{
    private readonly List<TweenBase?> m_tweens = new();
    private readonly List<TweenBase> m_added = new();
    private int m_holes;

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

    internal T Add<T>(T tween) where T : TweenBase
    {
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

        var count = m_tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = m_tweens[i];
            if (t == null)
            {
                continue;
            }

            bool alive;
            try
            {
                alive = t.Advance(delta);
            }
            catch (Exception e)
            {
                Log.Exception(e, "tween step");
                t.IsActive = false;
                alive = false;
            }

            if (!alive)
            {
                m_tweens[i] = null;
                m_holes++;
            }
        }

        if (m_holes > 32 || (m_holes > 0 && m_holes == m_tweens.Count))
        {
            m_tweens.RemoveAll(t => t == null);
            m_holes = 0;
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
