namespace Kiln.Ad;

/// <summary>
/// The interstitial slot the game works with: its loaded state (the binding's) and its events, whose
/// handlers run on the main thread. Made by <see cref="AdManager"/> only.
/// </summary>
public sealed class AdsIntersitial
{
    public Action? OnAdLoaded;
    public Action? OnAdFailedToLoad;
    public Action? OnAdOpened;
    public Action? OnAdClosed;
    public Action? OnAdLeavingApplication;

    private GoogleAdsInterstitial? m_googleAdsInterstitial;

    internal AdsIntersitial()
    {
    }

    /// <summary>True when the binding holds a loaded interstitial; false while unbound.</summary>
    public bool IsLoad => m_googleAdsInterstitial?.IsLoad ?? false;

    /// <summary>The binding (for tests).</summary>
    internal GoogleAdsInterstitial? Binding => m_googleAdsInterstitial;

    /// <summary>Binds the slot to its ad units; a second call is refused.</summary>
    public void InitGoogleIds(IReadOnlyList<string> adUnitIds)
    {
        if (AdSlotEvents.RefuseRebind(m_googleAdsInterstitial))
        {
            return;
        }

        m_googleAdsInterstitial = new GoogleAdsInterstitial(adUnitIds)
        {
            OnAdLoaded = HandleOnAdLoaded,
            OnAdFailedToLoad = HandleOnAdFailedToLoad,
            OnAdOpened = HandleOnAdOpened,
            OnAdClosed = HandleOnAdClosed,
            OnAdLeavingApplication = HandleOnAdLeavingApplication,
        };
    }

    /// <summary>Asks the binding to load unless an interstitial is loaded; does nothing while unbound.</summary>
    public void Load()
    {
        if (m_googleAdsInterstitial == null || IsLoad)
        {
            return;
        }

        m_googleAdsInterstitial.Load();
    }

    public void Show()
    {
        if (!IsLoad)
        {
            Log.Info("ad interstitial is not loaded,can not show");
            return;
        }

        Log.Info("ad interstitial show");
        m_googleAdsInterstitial!.Show();
    }

    private void HandleOnAdLoaded() => AdSlotEvents.Raise(AdSlotEvents.AD_LOADED, OnAdLoaded);

    private void HandleOnAdFailedToLoad() => AdSlotEvents.Raise(AdSlotEvents.AD_FAILED_TO_LOAD, OnAdFailedToLoad);

    private void HandleOnAdOpened() => AdSlotEvents.Raise(AdSlotEvents.AD_OPENED, OnAdOpened);

    private void HandleOnAdClosed() => AdSlotEvents.Raise(AdSlotEvents.AD_CLOSED, OnAdClosed);

    // Nothing in the game listens for this; it is neither logged nor passed on.
    private void HandleOnAdLeavingApplication()
    {
    }
}
