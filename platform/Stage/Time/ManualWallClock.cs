namespace Stage.Time;

/// <summary>A wall clock moved by hand, for tests and the headless host.</summary>
public sealed class ManualWallClock : IWallClock
{
    private long m_ticks;

    public ManualWallClock(long startTicks = 0)
    {
        m_ticks = startTicks;
    }

    public long Ticks => Interlocked.Read(ref m_ticks);

    public void Advance(long ticks) => Interlocked.Add(ref m_ticks, ticks);

    public void AdvanceSeconds(double seconds) => Advance((long)(seconds * 10_000_000.0));
}
