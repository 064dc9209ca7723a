namespace Stage.Time;

/// <summary>
/// The frame clock (delta, time, frame count) and the wall clock. The host advances the frame clock once
/// a frame; tests replace the wall clock with a <see cref="ManualWallClock"/>.
/// </summary>
public static class Clock
{
    /// <summary>The wall clock in 100 ns ticks; injectable.</summary>
    public static IWallClock Wall { get; set; } = SystemWallClock.Shared;

    /// <summary>Seconds the current frame advanced the game.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Game time in seconds since the director started.</summary>
    public static float Time { get; private set; }

    /// <summary>Number of frames stepped so far.</summary>
    public static int FrameCount { get; private set; }

    internal static void Reset()
    {
        DeltaTime = 0;
        Time = 0;
        FrameCount = 0;
    }

    internal static void Advance(float delta)
    {
        DeltaTime = delta;
        Time += delta;
        FrameCount++;
    }
}
