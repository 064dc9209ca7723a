namespace Sdk.Ads;

/// <summary>
/// A full-screen interstitial of one ad unit, shown once per fill. On screen it covers the game until the
/// user taps its close button; a tap on its body sends the user out of the application. Events are raised
/// on the network's thread.
/// </summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string unitId)
        : base("interstitial", unitId)
    {
    }

    public event Action? LeavingApplication;

    // An interstitial has no event for a refused show: the caller only finds it in the log.
    private protected override void RefuseShow(bool anotherOnScreen) =>
        Log.Warning(anotherOnScreen
            ? $"Ads network: {this} cannot show while another ad is on screen."
            : $"Ads network: {this} is not ready to show.");

    private protected override void PutOnScreen(AdOverlay overlay) => overlay.ShowInterstitial(this);

    internal void BodyTapped() => Report("leaving the application", LeavingApplication);
}
