namespace Kiln.Ad;

/// <summary>
/// Hands the ads network's reports to the main thread. Made on the main thread, it remembers that thread
/// and its director; a report from any other thread is queued on the director and runs at the start of
/// the next frame, so the bindings' state and everything behind the slots is touched by the main thread only.
/// </summary>
internal sealed class MainThreadHandoff
{
    private readonly Director m_director;
    private readonly int m_mainThreadId;

    public MainThreadHandoff()
    {
        m_director = Director.Current;
        m_mainThreadId = Environment.CurrentManagedThreadId;
    }

    public void Run(Action action)
    {
        if (Environment.CurrentManagedThreadId == m_mainThreadId)
        {
            action();
        }
        else
        {
            m_director.Post(action);
        }
    }
}
