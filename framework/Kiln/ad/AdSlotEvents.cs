namespace Kiln.Ad;

/// <summary>
/// What the three ad slots do alike: each handler logs one line and raises the slot's event of the same
/// name, with the same lines for the same events in every slot, and each slot refuses a second binding.
/// </summary>
internal static class AdSlotEvents
{
    public const string AD_LOADED = "HandleAdLoaded event received";
    public const string AD_FAILED_TO_LOAD = "HandleFailedToReceiveAd event received";
    public const string AD_OPENED = "HandleAdOpened event received";
    public const string AD_CLOSED = "HandleAdClosed event received";

    /// <summary>Logs a handler's line, then raises the slot's event (nothing when no one listens).</summary>
    public static void Raise(string logLine, Action? handlers)
    {
        Log.Info(logLine);
        handlers?.Invoke();
    }

    /// <summary>True, after logging why, when the slot is bound already; the first ad units stay.</summary>
    public static bool RefuseRebind(object? binding)
    {
        if (binding == null)
        {
            return false;
        }

        Log.Info("Googleads is inited ,can not init again.");
        return true;
    }
}
