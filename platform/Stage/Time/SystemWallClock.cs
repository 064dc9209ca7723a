using System.Diagnostics;

namespace Stage.Time;

/// <summary>
/// The device's local wall clock in 100 ns ticks since 1 January of year 1: the local date and time read
/// once, when the clock is made, plus the monotonic time elapsed since. A due time built from the local
/// date therefore means what it says, and a change of the system clock while the game runs (a correction,
/// a time-zone switch) moves nothing: queued due times neither fall into the past at once nor recede into
/// the future.
/// </summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Shared = new();

    private readonly long m_startTicks;
    private readonly long m_startTimestamp;
    private readonly double m_ticksPerTimestamp;
    private readonly Func<long> m_timestamp;

    public SystemWallClock()
        : this(static () => DateTime.Now, Stopwatch.GetTimestamp, Stopwatch.Frequency)
    {
    }

    /// <summary>
    /// A clock that reads the local date from <paramref name="localNow"/> once, now, and from then on follows
    /// <paramref name="timestamp"/>, a monotonic count of <paramref name="frequency"/> steps a second.
    /// </summary>
    public SystemWallClock(Func<DateTime> localNow, Func<long> timestamp, long frequency)
    {
        ArgumentNullException.ThrowIfNull(localNow);
        ArgumentNullException.ThrowIfNull(timestamp);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        m_timestamp = timestamp;
        m_startTicks = localNow().Ticks;
        m_startTimestamp = timestamp();
        m_ticksPerTimestamp = TimeSpan.TicksPerSecond / (double)frequency;
    }

    public long Ticks => m_startTicks + (long)((m_timestamp() - m_startTimestamp) * m_ticksPerTimestamp);
}
