/*
 * Keeps routines in a list and moves each forward through its own stack of enumerators, whose top
 * is the one being run. Start runs a routine to its first wait; from then on Step asks Ready
 * whether the wait is over and, if so, has Advance run it to the next one. Stopping, failing and
 * reaching the end all go through Finish, which marks the routine but leaves its slot in the list.
 * Only Step empties slots and compacts the list, so indexes hold while routine code starts or
 * stops others.
 */
using System.Collections;

namespace Stage.Routines;

/// <summary>Steps every running routine once per frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine?> m_routines = new();
    /// <summary>
    /// Number of null slots in m_routines; it must change together with them, or Count goes wrong.
    /// </summary>
    private int m_holes;

    /// <summary>
    /// A finished routine still counts until Step empties its slot: with three running and one
    /// stopped, this stays 3 until then.
    /// </summary>
    public int Count => m_routines.Count - m_holes;

    /// <summary>
    /// Starts a routine; it runs at once up to its first wait. When a step (its own or a nested one's)
    /// throws, the error is logged, the routine ends and <paramref name="onFailed"/> hears of it.
    /// </summary>
    public Routine Start(Component? host, IEnumerator body, Action<Exception>? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(host, body, onFailed);
        m_routines.Add(routine);
        // The first stretch runs inside this call, so the routine returned may already be done and
        // onFailed may already have been called.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || routine.IsDone)
        {
            return;
        }

        Finish(routine);
    }

    /// <summary>Stops the routine running the given body, if any.</summary>
    public void Stop(IEnumerator? body)
    {
        if (body == null)
        {
            return;
        }

        for (var i = 0; i < m_routines.Count; i++)
        {
            var r = m_routines[i];
            // Compares with the outermost body only; an enumerator nested in a routine is not
            // found here.
            if (r != null && !r.IsDone && r.m_body == body)
            {
                Finish(r);
            }
        }
    }

    public void StopAll(Component host)
    {
        for (var i = 0; i < m_routines.Count; i++)
        {
            var r = m_routines[i];
            if (r != null && r.Host == host && !r.IsDone)
            {
                Finish(r);
            }
        }
    }

    internal void Step()
    {
        // Taken before the loop, so a routine started during this pass, which already ran to its
        // first wait in Start, is not stepped again until the next.
        var count = m_routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = m_routines[i];
            if (r == null)
            {
                continue;
            }

            if (!r.IsDone && Ready(r))
            {
                Advance(r);
            }

            // Tested apart from the advance, as a routine may also have been stopped between steps
            // or ended by a wait condition that threw in Ready.
            if (r.IsDone)
            {
                m_routines[i] = null;
                m_holes++;
            }
        }

        // Compacts once 17 slots are empty, or sooner when no routine is left; RemoveAll keeps the
        // starting order.
        if (m_holes > 16 || (m_holes > 0 && m_holes == m_routines.Count))
        {
            m_routines.RemoveAll(r => r == null);
            m_holes = 0;
        }
    }

    private static bool Ready(Routine r)
    {
        switch (r.m_waiting)
        {
            case null:
                return true;
            case WaitUntil until:
                return SafeTrue(until, r);

            case WaitForSeconds:
                return Clock.Time >= r.m_waitUntilTime;
            case IAsyncWait wait:
                return wait.IsDone;
            default:
                // Any other yielded object waits one frame, as null does.
                return true;
        }
    }

    private static void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.m_stack.Count == 0)
            {
                Finish(r);
                return;
            }

            var top = r.m_stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (FatalError.Survivable(e))
            {
                Fail(r, e, $"routine on {(r.Host == null ? "no host" : r.Host.ToString())}");
                return;
            }

            if (!moved)
            {
                r.m_stack.Pop();
                if (r.m_stack.Count == 0)
                {
                    Finish(r);
                    return;
                }

                continue; // the parent resumes in the same step
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // The nested enumerator starts in this same step, and its parent stays below it on
                // the stack.
                r.m_stack.Push(nested);
                continue;
            }

            r.m_waiting = yielded;
            if (yielded is WaitForSeconds seconds)
            {
                // The deadline is fixed at the yield: 0.5 seconds yielded at time 10 resumes on
                // the first step at 10.5 or later. Zero seconds still waits for the next step.
                r.m_waitUntilTime = Clock.Time + seconds.Seconds;
            }
            else if (yielded is WaitUntil until && SafeTrue(until, r))
            {
                continue; // a condition that already holds does not cost a frame
            }

            return;
        }
    }

    /// <summary>Asks the condition; one that throws is logged and ends its routine.</summary>
    private static bool SafeTrue(WaitUntil until, Routine r)
    {
        try
        {
            return until.Condition();
        }
        catch (Exception e) when (FatalError.Survivable(e))
        {
            Fail(r, e, "routine wait condition");
            return false;
        }
    }

    private static void Fail(Routine r, Exception e, string where)
    {
        Log.Exception(e, where);
        // Finishing and setting Error come before the callback, so the handler sees the routine in
        // its final state.
        Finish(r);
        r.Error = e;
        if (r.m_onFailed == null)
        {
            return;
        }

        try
        {
            r.m_onFailed(e);
        }
        catch (Exception inHandler) when (FatalError.Survivable(inHandler))
        {
            Log.Exception(inHandler, "routine failure handler");
        }
    }

    private static void Finish(Routine r)
    {
        r.IsDone = true;
        r.m_stack.Clear();
        r.m_waiting = null;
    }
}
