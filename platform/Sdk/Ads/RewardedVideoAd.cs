namespace Sdk.Ads;

/// <summary>
/// A full-screen rewarded video of one ad unit, shown once per fill. On screen it counts down
/// <see cref="AdNetworkSettings.VideoSeconds"/>; the skip button closes it early without a reward; at the
/// end of the countdown the reward is earned and a close button replaces the skip button. Events are raised
/// on the network's thread.
/// </summary>
public sealed class RewardedVideoAd : AdObject
{
    public const string NOT_READY_MESSAGE = "The ad is not ready to show.";
    public const string BUSY_MESSAGE = "Another ad is on screen.";

    public RewardedVideoAd(string unitId)
        : base("rewarded", unitId)
    {
        AdOverlay.Ensure();
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action<string>? FailedToShow;

    public event Action<AdReward>? Rewarded;

    public event Action? Closed;

    /// <summary>True while a filled video waits to be shown.</summary>
    public bool IsLoaded => State == AdLoadState.Loaded && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded)
        {
            Report("failed to show", FailedToShow, NOT_READY_MESSAGE);
            return;
        }

        var overlay = AdOverlay.Ensure();
        if (overlay.FullScreenBusy)
        {
            Report("failed to show", FailedToShow, BUSY_MESSAGE);
            return;
        }

        State = AdLoadState.Showing;
        overlay.ShowVideo(this);
        Report("opening", Opening);
    }

    private protected override void OnAnswered(bool filled, string message)
    {
        if (filled)
        {
            Report("loaded", Loaded);
        }
        else
        {
            Report("failed to load", FailedToLoad, message);
        }
    }

    private protected override void OnDestroyed()
    {
        if (State == AdLoadState.Showing)
        {
            AdOverlay.Ensure().CloseFullScreen(this);
        }
    }

    internal void CountdownEnded() =>
        Report("earned reward", Rewarded, new AdReward(AdNetworkSettings.RewardType, AdNetworkSettings.RewardAmount));

    /// <summary>The skip button (before the end) or the close button (after it).</summary>
    internal void CloseTapped()
    {
        State = AdLoadState.Used;
        AdOverlay.Ensure().CloseFullScreen(this);
        Report("closed", Closed);
    }
}
