namespace Sdk.Ads;

/// <summary>
/// A banner of one ad unit. It is shown and hidden at will; once filled and shown it draws as a strip at
/// its screen position. A tap on the strip opens the ad (opening, leaving the application, then closed
/// when the user is back). Events are raised on the network's thread.
/// </summary>
public sealed class BannerAd : AdObject
{
    public BannerAd(string unitId, AdSize size, AdPosition position)
        : base("banner", unitId)
    {
        Size = size;
        Position = position;
        IsVisible = true;
        AdOverlay.Ensure().AddBanner(this);
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public event Action? LeavingApplication;

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Whether the banner is meant to be on screen; it draws only once it is filled as well.</summary>
    public bool IsVisible { get; private set; }

    public bool IsLoaded => State == AdLoadState.Loaded;

    /// <summary>True while the banner is filled and meant to be on screen.</summary>
    public bool IsOnScreen => IsVisible && IsLoaded && !IsDestroyed;

    public void Show()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsVisible = true;
        AdOverlay.Ensure().RefreshBanners();
    }

    public void Hide()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsVisible = false;
        AdOverlay.Ensure().RefreshBanners();
    }

    private protected override void OnAnswered(bool filled, string message)
    {
        AdOverlay.Ensure().RefreshBanners();
        if (filled)
        {
            Report("loaded", Loaded);
        }
        else
        {
            Report("failed to load", FailedToLoad, message);
        }
    }

    private protected override void OnDestroyed() => AdOverlay.Ensure().RemoveBanner(this);

    /// <summary>The user tapped the strip.</summary>
    internal void Tapped()
    {
        Report("opening", Opening);
        Report("leaving the application", LeavingApplication);
        Report("closed", Closed);
    }
}
