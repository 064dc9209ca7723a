namespace Sdk.Ads;

/// <summary>
/// The simulated ads network. It serves test ads only: every request is answered after the unit's load
/// delay (<see cref="AdNetworkSettings"/>), filled unless the unit is set to fail, and the ads draw
/// themselves on an overlay above the game (<see cref="AdOverlayPaths"/>). Events of ad objects are
/// raised on the network's own thread. Answers are counted on the frame clock, so tests step them.
/// </summary>
public static class AdNetwork
{
    private static readonly object s_lock = new();
    private static readonly List<(AdObject Ad, float Due, string? Refusal)> s_pending = new();
    private static readonly List<(AdObject Ad, string? Refusal)> s_due = new();
    private static readonly List<AdRequestRecord> s_requests = new();
    private static string? s_appId;
    private static bool s_warnedNotStarted;

    static AdNetwork()
    {
        AppStatics.OnReset(Reset);
    }

    /// <summary>The application's network identifier given at start-up, or none before it.</summary>
    public static string? AppId
    {
        get { lock (s_lock) { return s_appId; } }
    }

    public static bool IsInitialized => AppId != null;

    /// <summary>The managed thread id on which ad events are raised (0 until the first event).</summary>
    public static int ReportThreadId => AdReportThread.ThreadId;

    /// <summary>Every request received in this run, oldest first.</summary>
    public static IReadOnlyList<AdRequestRecord> Requests
    {
        get { lock (s_lock) { return s_requests.ToArray(); } }
    }

    /// <summary>The banner whose strip is on screen, or none.</summary>
    public static BannerAd? BannerOnScreen => AdOverlay.Existing?.ShownBanner;

    /// <summary>The interstitial or video on screen, or none.</summary>
    public static AdObject? FullScreenOnScreen => AdOverlay.Existing?.FullScreen;

    /// <summary>Number of loads that wait for their answer.</summary>
    public static int PendingCount
    {
        get { lock (s_lock) { return s_pending.Count; } }
    }

    /// <summary>Starts the network for the application.</summary>
    public static void Initialize(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        lock (s_lock)
        {
            s_appId = appId;
        }

        Log.Info($"Ads network started for application {appId}; serving test ads.");
        AdOverlay.Ensure();
    }

    /// <summary>Forgets the run: start-up, pending loads and the request record.</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_appId = null;
            s_pending.Clear();
            s_requests.Clear();
            s_warnedNotStarted = false;
        }
    }

    internal static void Schedule(AdObject ad, AdRequest request, string? refusal)
    {
        var due = Clock.Time + AdNetworkSettings.LoadDelayOf(ad.UnitId);
        bool warn;
        lock (s_lock)
        {
            s_requests.Add(new AdRequestRecord(ad.Kind, ad.UnitId, ad.Id, request.TestDevices));
            s_pending.Add((ad, due, refusal));
            warn = s_appId == null && !s_warnedNotStarted;
            s_warnedNotStarted |= warn;
        }

        if (warn)
        {
            Log.Warning("Ads network: an ad was requested before the network was started.");
        }

        Log.Info($"Ads network: request for {ad} with {request.TestDevices.Count} test device(s).");

        // The overlay's frame hook answers the loads.
        AdOverlay.Ensure();
    }

    internal static void Cancel(AdObject ad)
    {
        lock (s_lock)
        {
            s_pending.RemoveAll(p => ReferenceEquals(p.Ad, ad));
        }
    }

    /// <summary>Answers the loads that are due at <paramref name="now"/>; called once a frame on the main thread.</summary>
    internal static void Pump(float now)
    {
        lock (s_lock)
        {
            if (s_pending.Count == 0)
            {
                return;
            }

            for (var i = 0; i < s_pending.Count; i++)
            {
                if (s_pending[i].Due <= now)
                {
                    s_due.Add((s_pending[i].Ad, s_pending[i].Refusal));
                    s_pending.RemoveAt(i);
                    i--;
                }
            }
        }

        // Answer outside the lock: a subscriber may request again.
        for (var i = 0; i < s_due.Count; i++)
        {
            var (ad, refusal) = s_due[i];
            var failing = AdNetworkSettings.IsFailing(ad.UnitId, out var message);
            ad.Answer(!failing, message, refusal);
        }

        s_due.Clear();
    }
}
