namespace Stage.UI;

/// <summary>A list of callbacks without arguments that code can add to, remove from and raise.</summary>
public sealed class UIEvent
{
    private readonly List<Action> m_listeners = new();
    private readonly List<Action> m_snapshot = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener) => m_listeners.Add(listener);

    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Calls every listener in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        m_snapshot.Clear();
        m_snapshot.AddRange(m_listeners);
        foreach (var l in m_snapshot)
        {
            Director.Guard(l, "event listener");
        }

        m_snapshot.Clear();
    }
}
