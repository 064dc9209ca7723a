namespace Kiln.Ad;

/// <summary>
/// Hands the ads network's reports to the main thread. Made with the current director; a report on the
/// thread that steps it runs at once, one from any other thread is queued on the director and runs at the
/// start of the next frame, so the bindings' state and everything behind the slots is touched by the
/// stepping thread only.
/// </summary>
internal sealed class MainThreadHandoff
{
    private readonly Director m_director = Director.Current;

    public void Run(Action action)
    {
        if (m_director.OnStepThread)
        {
            action();
        }
        else
        {
            m_director.Post(action);
        }
    }
}
