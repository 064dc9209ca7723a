namespace Orrin.Board;

/// <summary>An event that carries the newly chosen index of a <see cref="ChoiceGroup"/> to any number of handlers.</summary>
public class ChoiceEvent
{
    private readonly List<Action<int>> m_listeners = new();
    private readonly List<Action<int>> m_snapshot = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<int> listener) => m_listeners.Add(listener);

    public void RemoveListener(Action<int> listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Calls every handler in the order added; a handler may add or remove handlers meanwhile.</summary>
    public void Invoke(int index)
    {
        m_snapshot.Clear();
        m_snapshot.AddRange(m_listeners);
        foreach (var listener in m_snapshot)
        {
            listener(index);
        }

        m_snapshot.Clear();
    }
}
