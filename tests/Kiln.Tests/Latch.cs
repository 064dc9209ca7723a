namespace Kiln.Tests;

/// <summary>A value handed over once from another thread, waited for by the test with a timeout.</summary>
public sealed class Latch<T>
{
    private readonly object m_lock = new();
    private T? m_value;
    private int m_count;

    /// <summary>Times the value was set.</summary>
    public int Count => Volatile.Read(ref m_count);

    public void Set(T value)
    {
        lock (m_lock)
        {
            m_value = value;
            Interlocked.Increment(ref m_count);
            Monitor.PulseAll(m_lock);
        }
    }

    public T Wait()
    {
        var deadline = DateTime.UtcNow + RealTime.TIMEOUT;
        lock (m_lock)
        {
            while (m_count == 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(m_lock, left))
                {
                    throw new TimeoutException($"Timed out after {RealTime.TIMEOUT.TotalSeconds} s waiting for a {typeof(T).Name}.");
                }
            }

            return m_value!;
        }
    }
}
