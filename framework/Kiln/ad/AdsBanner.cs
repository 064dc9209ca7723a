using Sdk.Ads;

namespace Kiln.Ad;

/// <summary>
/// The banner slot the game works with: whether a banner has arrived and whether it is shown, and the
/// banner's events. Its handlers run on the main thread. Made by <see cref="AdManager"/> only.
/// </summary>
public sealed class AdsBanner
{
    /// <summary>A banner arrived.</summary>
    public Action? OnAdLoaded;

    /// <summary>Every ad unit failed.</summary>
    public Action? OnAdFailedToLoad;

    /// <summary>The user opened the banner's content.</summary>
    public Action? OnAdOpened;

    /// <summary>The user came back from it.</summary>
    public Action? OnAdClosed;

    /// <summary>The banner sent the user out of the application.</summary>
    public Action? OnAdLeavingApplication;

    private GoogleAdsBanner? m_googleAdsBanner;

    internal AdsBanner()
    {
    }

    /// <summary>A banner has arrived; never reset.</summary>
    public bool IsLoad { get; private set; }

    /// <summary>The banner is shown.</summary>
    public bool IsShow { get; private set; }

    /// <summary>Binds the slot to its ad units, tried in order; a second call is refused.</summary>
    public void InitGoogleIds(IReadOnlyList<string> adUnitIds, AdSize size, AdPosition position)
    {
        if (AdSlotEvents.RefuseRebind(m_googleAdsBanner))
        {
            return;
        }

        m_googleAdsBanner = new GoogleAdsBanner(adUnitIds, size, position)
        {
            OnAdLoaded = HandleOnAdLoaded,
            OnAdFailedToLoad = HandleOnAdFailedToLoad,
            OnAdOpened = HandleOnAdOpened,
            OnAdClosed = HandleOnAdClosed,
            OnAdLeavingApplication = HandleOnAdLeavingApplication,
        };
    }

    public void Load()
    {
        if (IsLoad || m_googleAdsBanner == null)
        {
            return;
        }

        m_googleAdsBanner.Load();
    }

    public void Show()
    {
        if (!IsLoad)
        {
            Log.Info("ad banner is not loaded,can not show");
            return;
        }

        Log.Info("ad banner show");
        m_googleAdsBanner!.Show();
        IsShow = true;
    }

    public void Hide()
    {
        m_googleAdsBanner?.Hide();
        IsShow = false;
    }

    private void HandleOnAdLoaded()
    {
        Log.Info(AdSlotEvents.AD_LOADED);

        // Set before the event, so a listener that shows the banner finds it loaded.
        IsLoad = true;
        OnAdLoaded?.Invoke();
    }

    private void HandleOnAdFailedToLoad() => AdSlotEvents.Raise(AdSlotEvents.AD_FAILED_TO_LOAD, OnAdFailedToLoad);

    private void HandleOnAdOpened() => AdSlotEvents.Raise(AdSlotEvents.AD_OPENED, OnAdOpened);

    private void HandleOnAdClosed() => AdSlotEvents.Raise(AdSlotEvents.AD_CLOSED, OnAdClosed);

    private void HandleOnAdLeavingApplication() =>
        AdSlotEvents.Raise("HandleAdLeavingApplication event received", OnAdLeavingApplication);
}
