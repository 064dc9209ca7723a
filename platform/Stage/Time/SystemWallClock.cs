using System.Diagnostics;

namespace Stage.Time;

/// <summary>The machine's monotonic clock in 100 ns ticks.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Shared = new();

    public long Ticks => (long)(Stopwatch.GetTimestamp() * (10_000_000.0 / Stopwatch.Frequency));
}
