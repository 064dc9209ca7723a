namespace Kiln.Pool;

/// <summary>
/// A stack of released items handed out again, last released first; a factory makes a new item when
/// none is waiting. Releases are not checked: the caller releases an item at most once between two gets.
/// </summary>
public sealed class Pool<T>
{
    private readonly Func<T> m_onGet;
    private readonly Stack<T> m_stack = new();

    public Pool(Func<T> onGet)
    {
        m_onGet = onGet;
    }

    /// <summary>Keeps <paramref name="target"/> for the next <see cref="Get"/>.</summary>
    public void Relase(T target) => m_stack.Push(target);

    /// <summary>The item released last, or a new one from the factory when none is waiting.</summary>
    public T Get() => m_stack.Count > 0 ? m_stack.Pop() : m_onGet();
}
