namespace Sdk.Ads;

/// <summary>
/// A full-screen rewarded video of one ad unit, shown once per fill. On screen it counts down
/// <see cref="AdNetworkSettings.VideoSeconds"/>; the skip button closes it early without a reward; at the
/// end of the countdown the reward is earned and a close button replaces the skip button. Events are raised
/// on the network's thread.
/// </summary>
public sealed class RewardedVideoAd : FullScreenAd
{
    public const string NOT_READY_MESSAGE = "The ad is not ready to show.";
    public const string BUSY_MESSAGE = "Another ad is on screen.";

    public RewardedVideoAd(string unitId)
        : base("rewarded", unitId)
    {
    }

    public event Action<string>? FailedToShow;

    public event Action<AdReward>? Rewarded;

    // A video reports a refused show, so whoever waits for its close is not left waiting.
    private protected override void RefuseShow(bool anotherOnScreen) =>
        Report("failed to show", FailedToShow, anotherOnScreen ? BUSY_MESSAGE : NOT_READY_MESSAGE);

    private protected override void PutOnScreen(AdOverlay overlay) => overlay.ShowVideo(this);

    internal void CountdownEnded() =>
        Report("earned reward", Rewarded, new AdReward(AdNetworkSettings.RewardType, AdNetworkSettings.RewardAmount));
}
