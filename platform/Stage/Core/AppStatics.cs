namespace Stage.Core;

/// <summary>
/// Process-wide state (singletons, counters) that must start afresh when a new application run begins
/// in the same process, as it does for every test's headless host. Owners register a reset once.
/// </summary>
public static class AppStatics
{
    private static readonly List<Action> s_resets = new();

    public static void OnReset(Action reset)
    {
        lock (s_resets)
        {
            s_resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset (a host calls this before it starts a run).</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets)
        {
            resets = s_resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
