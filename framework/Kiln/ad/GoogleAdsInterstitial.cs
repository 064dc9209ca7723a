using Sdk.Ads;

namespace Kiln.Ad;

/// <summary>
/// Binds an interstitial slot to the ads network with the shared full-screen load scheme. A shown
/// interstitial is dropped when it closes, so the next load makes a fresh one. Reports reach this class
/// on the main thread only.
/// </summary>
internal sealed class GoogleAdsInterstitial : FullScreenAdBinding<InterstitialAd>
{
    public Action? OnAdOpened;
    public Action? OnAdClosed;
    public Action? OnAdLeavingApplication;

    private readonly List<InterstitialAd?> m_interstitialAds = new();

    public GoogleAdsInterstitial(IReadOnlyList<string> adUnitIds)
        : base(
            adUnitIds,
            "HandleInterstitialAdLoaded event received",
            "HandleInterstitialAdFailedToReceiveAd event received with message: ")
    {
    }

    private protected override List<InterstitialAd?> Ads => m_interstitialAds;

    private protected override InterstitialAd CreateAd(string adUnitId)
    {
        var ad = new InterstitialAd(adUnitId);
        ad.Opening += HandleAdOpened;
        ad.Closed += HandleAdClosed;
        ad.LeavingApplication += HandleAdLeavingApplication;
        return ad;
    }

    private void HandleAdOpened() => MainThread.Run(OnOpened);

    private void HandleAdClosed() => MainThread.Run(OnClosed);

    private void HandleAdLeavingApplication() => MainThread.Run(OnLeavingApplication);

    private void OnOpened()
    {
        Log.Info("HandleInterstitialAdOpened event received");
        OnAdOpened?.Invoke();
    }

    private void OnClosed()
    {
        Log.Info("HandleInterstitialAdClosed event received");
        var shown = TakeShownAd();
        OnAdClosed?.Invoke();

        // Destroyed last, so the slot's close handlers run while the closed ad still exists.
        shown?.Destroy();
    }

    private void OnLeavingApplication()
    {
        Log.Info("HandleInterstitialAdLeavingApplication event received");
        OnAdLeavingApplication?.Invoke();
    }
}
