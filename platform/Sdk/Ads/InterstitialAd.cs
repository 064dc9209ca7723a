using Stage;

namespace Sdk.Ads;

/// <summary>
/// A full-screen interstitial of one ad unit, shown once per fill. On screen it covers the game until the
/// user taps its close button; a tap on its body sends the user out of the application. Events are raised
/// on the network's thread.
/// </summary>
public sealed class InterstitialAd : AdObject
{
    public InterstitialAd(string unitId)
        : base("interstitial", unitId)
    {
        AdOverlay.Ensure();
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public event Action? LeavingApplication;

    /// <summary>True while a filled ad waits to be shown.</summary>
    public bool IsLoaded => State == AdLoadState.Loaded && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded)
        {
            Log.Warning($"Ads network: {this} is not ready to show.");
            return;
        }

        var overlay = AdOverlay.Ensure();
        if (overlay.FullScreenBusy)
        {
            Log.Warning($"Ads network: {this} cannot show while another ad is on screen.");
            return;
        }

        State = AdLoadState.Showing;
        overlay.ShowInterstitial(this);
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

    internal void BodyTapped() => Report("leaving the application", LeavingApplication);

    internal void CloseTapped()
    {
        State = AdLoadState.Used;
        AdOverlay.Ensure().CloseFullScreen(this);
        Report("closed", Closed);
    }
}
