namespace Stage.Physics;

/// <summary>
/// Delivers contact callbacks to the enabled components of a node that handle them. There is no
/// simulation: whoever decides that two shapes touch (game code, a test) raises the callbacks here.
/// A handler that throws is logged and the others still run. Main thread only.
/// </summary>
public static class Physics2D
{
    // Target lists are reused; a handler that raises another contact gets a list of its own.
    private static readonly Stack<List<Component>> s_free = new();

    /// <summary>Sends a collision to every collision handler on <paramref name="target"/>; answers how many got it.</summary>
    public static int SendCollision(Node target, ContactPhase phase, Collision2D collision)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(collision);
        var targets = Collect<ICollision2DHandler>(target);
        var n = targets.Count;
        for (var i = 0; i < n; i++)
        {
            var handler = (ICollision2DHandler)targets[i];
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter:
                        handler.OnCollisionEnter2D(collision);
                        break;
                    case ContactPhase.Stay:
                        handler.OnCollisionStay2D(collision);
                        break;
                    default:
                        handler.OnCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception e) when (FatalError.Survivable(e))
            {
                Log.Exception(e, $"collision {phase} on {target.GetPath()}");
            }
        }

        targets.Clear();
        s_free.Push(targets);
        return n;
    }

    /// <summary>Sends a trigger overlap with <paramref name="other"/> to every trigger handler on <paramref name="target"/>.</summary>
    public static int SendTrigger(Node target, ContactPhase phase, Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(other);
        var targets = Collect<ITrigger2DHandler>(target);
        var n = targets.Count;
        for (var i = 0; i < n; i++)
        {
            var handler = (ITrigger2DHandler)targets[i];
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter:
                        handler.OnTriggerEnter2D(other);
                        break;
                    case ContactPhase.Stay:
                        handler.OnTriggerStay2D(other);
                        break;
                    default:
                        handler.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception e) when (FatalError.Survivable(e))
            {
                Log.Exception(e, $"trigger {phase} on {target.GetPath()}");
            }
        }

        targets.Clear();
        s_free.Push(targets);
        return n;
    }

    // A snapshot, so a handler may add or remove components while the others are called.
    private static List<Component> Collect<T>(Node target) where T : class
    {
        var targets = s_free.Count > 0 ? s_free.Pop() : new List<Component>();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                targets.Add(components[i]);
            }
        }

        return targets;
    }
}
