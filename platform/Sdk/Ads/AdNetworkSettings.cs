namespace Sdk.Ads;

/// <summary>
/// How the simulated network behaves: how long a load takes, which ad units fail to fill, how long a
/// rewarded video runs and what it grants. Times are game seconds, so a test steps them with the host's
/// clock. Every new application run (each headless host) starts from the defaults.
/// </summary>
public static class AdNetworkSettings
{
    public const float DEFAULT_LOAD_DELAY_SECONDS = 1f;
    public const float DEFAULT_VIDEO_SECONDS = 5f;
    public const string DEFAULT_FAILURE_MESSAGE = "No fill";

    private static readonly object s_lock = new();
    private static readonly Dictionary<string, string> s_failing = new();
    private static readonly Dictionary<string, float> s_delays = new();
    private static float s_loadDelay = DEFAULT_LOAD_DELAY_SECONDS;
    private static float s_videoSeconds = DEFAULT_VIDEO_SECONDS;
    private static string s_rewardType = "coins";
    private static double s_rewardAmount = 1;

    static AdNetworkSettings()
    {
        AppStatics.OnReset(Reset);
    }

    /// <summary>Seconds from a request to its answer, for units without a delay of their own.</summary>
    public static float LoadDelaySeconds
    {
        get { lock (s_lock) { return s_loadDelay; } }
        set { lock (s_lock) { s_loadDelay = Math.Max(0f, value); } }
    }

    /// <summary>Length of a rewarded video: the countdown before the reward is earned and the close button appears.</summary>
    public static float VideoSeconds
    {
        get { lock (s_lock) { return s_videoSeconds; } }
        set { lock (s_lock) { s_videoSeconds = Math.Max(0f, value); } }
    }

    /// <summary>The reward type reported when a video has been watched.</summary>
    public static string RewardType
    {
        get { lock (s_lock) { return s_rewardType; } }
        set { lock (s_lock) { s_rewardType = value ?? string.Empty; } }
    }

    /// <summary>The reward amount reported when a video has been watched.</summary>
    public static double RewardAmount
    {
        get { lock (s_lock) { return s_rewardAmount; } }
        set { lock (s_lock) { s_rewardAmount = value; } }
    }

    /// <summary>The ad units whose requests fail.</summary>
    public static IReadOnlyCollection<string> FailingUnits
    {
        get { lock (s_lock) { return s_failing.Keys.ToArray(); } }
    }

    /// <summary>Makes every later answer for the unit a failure with the given message.</summary>
    public static void Fail(string unitId, string message = DEFAULT_FAILURE_MESSAGE)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        lock (s_lock)
        {
            s_failing[unitId] = message ?? DEFAULT_FAILURE_MESSAGE;
        }
    }

    /// <summary>Lets the unit fill again.</summary>
    public static void Succeed(string unitId)
    {
        lock (s_lock)
        {
            s_failing.Remove(unitId);
        }
    }

    /// <summary>Whether answers for the unit fail, and with which message.</summary>
    public static bool IsFailing(string unitId, out string message)
    {
        lock (s_lock)
        {
            if (s_failing.TryGetValue(unitId, out var m))
            {
                message = m;
                return true;
            }
        }

        message = string.Empty;
        return false;
    }

    /// <summary>Gives one unit a load delay of its own.</summary>
    public static void SetLoadDelay(string unitId, float seconds)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        lock (s_lock)
        {
            s_delays[unitId] = Math.Max(0f, seconds);
        }
    }

    /// <summary>The load delay that applies to a unit.</summary>
    public static float LoadDelayOf(string unitId)
    {
        lock (s_lock)
        {
            return s_delays.TryGetValue(unitId, out var d) ? d : s_loadDelay;
        }
    }

    /// <summary>Back to the defaults: every unit fills after one second, videos run five seconds.</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_failing.Clear();
            s_delays.Clear();
            s_loadDelay = DEFAULT_LOAD_DELAY_SECONDS;
            s_videoSeconds = DEFAULT_VIDEO_SECONDS;
            s_rewardType = "coins";
            s_rewardAmount = 1;
        }
    }
}
