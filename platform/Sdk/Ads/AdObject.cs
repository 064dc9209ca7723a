namespace Sdk.Ads;

/// <summary>
/// What every ad object of the network shares: its ad unit, a serial number, and the load cycle. A load
/// is answered by the network after the unit's load delay, on the frame clock, and the answer is
/// reported on the network's thread. Operations are called on the main thread.
/// </summary>
public abstract class AdObject
{
    /// <summary>The failure message of a load asked for while the ad is on screen.</summary>
    public const string ON_SCREEN_MESSAGE = "The ad is on screen.";

    private static int s_nextId;

    internal AdObject(string kind, string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        Kind = kind;
        UnitId = unitId;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>The ad-unit identifier the object was made for.</summary>
    public string UnitId { get; }

    /// <summary>A serial number, unique in the process, so a new object for the same unit can be told apart.</summary>
    public int Id { get; }

    /// <summary>"banner", "interstitial" or "rewarded".</summary>
    public string Kind { get; }

    public bool IsDestroyed { get; private set; }

    internal AdLoadState State { get; set; }

    /// <summary>
    /// Asks the network for an ad. A load while one is already under way is ignored (that one answers);
    /// a load while the ad is on screen is answered with a failure.
    /// </summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            Log.Warning($"Ads network: {Kind} {Id} ({UnitId}) was destroyed and cannot load.");
            return;
        }

        if (State == AdLoadState.Loading)
        {
            Log.Info($"Ads network: {Kind} {Id} ({UnitId}) is already loading.");
            return;
        }

        if (State == AdLoadState.Showing)
        {
            // Every accepted request gets exactly one answer; this one is a failure.
            AdNetwork.Schedule(this, request, ON_SCREEN_MESSAGE);
            return;
        }

        State = AdLoadState.Loading;
        AdNetwork.Schedule(this, request, null);
    }

    /// <summary>Drops the object: a pending load is never answered and it leaves the screen.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        AdNetwork.Cancel(this);
        OnDestroyed();
    }

    /// <summary>The network's answer to the pending load; called on the main thread.</summary>
    internal void Answer(bool filled, string message, string? refusal)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (refusal != null)
        {
            // A request refused while on screen: the ad stays as it is.
            OnAnswered(false, refusal);
            return;
        }

        if (State != AdLoadState.Loading)
        {
            return;
        }

        State = filled ? AdLoadState.Loaded : AdLoadState.Failed;
        OnAnswered(filled, message);
    }

    private protected abstract void OnAnswered(bool filled, string message);

    private protected virtual void OnDestroyed()
    {
    }

    /// <summary>Raises an event on the network's thread.</summary>
    private protected void Report(string what, Action? handlers)
    {
        if (handlers != null)
        {
            AdReportThread.Report($"{Kind} {what}", handlers);
        }
    }

    private protected void Report<T>(string what, Action<T>? handlers, T argument)
    {
        if (handlers != null)
        {
            AdReportThread.Report($"{Kind} {what}", () => handlers(argument));
        }
    }

    public override string ToString() => $"{Kind} {Id} ({UnitId})";
}
