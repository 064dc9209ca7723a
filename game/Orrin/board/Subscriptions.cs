namespace Orrin.Board;

/// <summary>
/// The handlers a screen adds to events that outlive it (languages, settings, the sound switch, ad
/// slots), each noted with the step that takes it off again, so that unloading the screen removes every
/// one it added and a screen loaded again does not answer twice.
/// </summary>
public sealed class Subscriptions
{
    private readonly List<Action> m_removals = new();

    /// <summary>The handlers added and not yet removed.</summary>
    public int Count => m_removals.Count;

    /// <summary>Runs <paramref name="add"/> now and keeps <paramref name="remove"/> for <see cref="RemoveAll"/>.</summary>
    public void Add(Action add, Action remove)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        add();
        m_removals.Add(remove);
    }

    /// <summary>Takes off every handler added, the last first.</summary>
    public void RemoveAll()
    {
        for (var i = m_removals.Count - 1; i >= 0; i--)
        {
            m_removals[i]();
        }

        m_removals.Clear();
    }
}
