namespace Kiln.Tests;

/// <summary>A value handed over once from another thread, waited for by the test with a timeout.</summary>
public sealed class Latch<T>
{
    private readonly ManualResetEventSlim m_set = new();
    private T? m_value;
    private int m_count;

    /// <summary>Times the value was set.</summary>
    public int Count => Volatile.Read(ref m_count);

    public void Set(T value)
    {
        m_value = value;
        Interlocked.Increment(ref m_count);
        m_set.Set();
    }

    public T Wait()
    {
        if (!m_set.Wait(RealTime.TIMEOUT))
        {
            throw new TimeoutException($"Timed out after {RealTime.TIMEOUT.TotalSeconds} s waiting for a {typeof(T).Name}.");
        }

        return m_value!;
    }
}
