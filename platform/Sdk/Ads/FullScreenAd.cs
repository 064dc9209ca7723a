namespace Sdk.Ads;

/// <summary>
/// What the interstitial and the rewarded video share: a full-screen ad of one ad unit, shown once per
/// fill. Only one full-screen ad can cover the game at a time; a show that cannot happen is refused in the
/// kind's own way. Leaving the screen uses the fill up, so the ad must be loaded again. Events are raised
/// on the network's thread.
/// </summary>
public abstract class FullScreenAd : AdObject
{
    private protected FullScreenAd(string kind, string unitId)
        : base(kind, unitId)
    {
        AdOverlay.Ensure();
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    /// <summary>True while a filled ad waits to be shown.</summary>
    public bool IsLoaded => State == AdLoadState.Loaded && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded)
        {
            RefuseShow(anotherOnScreen: false);
            return;
        }

        var overlay = AdOverlay.Ensure();
        if (overlay.FullScreenBusy)
        {
            RefuseShow(anotherOnScreen: true);
            return;
        }

        State = AdLoadState.Showing;
        PutOnScreen(overlay);
        Report("opening", Opening);
    }

    /// <summary>A show that could not happen: the ad is not filled, or another ad covers the screen.</summary>
    private protected abstract void RefuseShow(bool anotherOnScreen);

    private protected abstract void PutOnScreen(AdOverlay overlay);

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

    /// <summary>The user closed the ad (for the video: the skip button before the end, the close button after it).</summary>
    internal void CloseTapped()
    {
        State = AdLoadState.Used;
        AdOverlay.Ensure().CloseFullScreen(this);
        Report("closed", Closed);
    }
}
