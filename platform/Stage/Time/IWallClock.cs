namespace Stage.Time;

/// <summary>A wall clock counted in ticks of 100 ns (10,000,000 per second).</summary>
public interface IWallClock
{
    long Ticks { get; }
}
