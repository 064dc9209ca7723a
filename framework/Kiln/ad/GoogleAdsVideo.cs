using System.Globalization;
using Sdk.Ads;

namespace Kiln.Ad;

/// <summary>
/// Binds a rewarded-video slot to the ads network with the shared full-screen load scheme. A closed
/// video reports whether its reward was earned, and its entry is emptied so the next load makes a fresh
/// video. Reports reach this class on the main thread only.
/// </summary>
internal sealed class GoogleAdsVideo : FullScreenAdBinding<RewardedVideoAd>
{
    public Action? OnAdClosedWithReward;
    public Action? OnAdClosedWithoutReward;

    private readonly List<RewardedVideoAd?> m_rewardedAds = new();
    private bool m_hasReward;

    public GoogleAdsVideo(IReadOnlyList<string> adUnitIds)
        : base(
            adUnitIds,
            "HandleRewardedAdLoaded event received",
            "HandleRewardedAdFailedToLoad event received with message: ")
    {
    }

    private protected override List<RewardedVideoAd?> Ads => m_rewardedAds;

    private protected override RewardedVideoAd CreateAd(string adUnitId)
    {
        var ad = new RewardedVideoAd(adUnitId);
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.Rewarded += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
        return ad;
    }

    private void HandleRewardedAdOpening() => MainThread.Run(OnOpening);

    private void HandleRewardedAdFailedToShow(string message) => MainThread.Run(() => OnFailedToShow(message));

    private void HandleUserEarnedReward(AdReward reward) => MainThread.Run(() => OnEarnedReward(reward));

    private void HandleRewardedAdClosed() => MainThread.Run(OnClosed);

    private void OnOpening()
    {
        Log.Info("HandleRewardedAdOpening event received");
        m_hasReward = false;
    }

    private void OnEarnedReward(AdReward reward)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        m_hasReward = true;
    }

    private void OnClosed()
    {
        Log.Info("HandleRewardedAdClosed event received");
        TakeShownAd();
        var rewarded = m_hasReward;

        // One reward per video: a later close that missed its opening report must not earn it again.
        m_hasReward = false;
        if (rewarded)
        {
            OnAdClosedWithReward?.Invoke();
        }
        else
        {
            OnAdClosedWithoutReward?.Invoke();
        }
    }

    private void OnFailedToShow(string message)
    {
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
        ForgetShownAd();
        OnAdClosedWithoutReward?.Invoke();
    }
}
