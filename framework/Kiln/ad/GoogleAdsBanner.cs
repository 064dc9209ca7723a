using Sdk.Ads;

namespace Kiln.Ad;

/// <summary>
/// Binds a banner slot to the ads network: one network banner per ad unit, tried in order until one
/// fills. Loading starts at most once per run. Reports reach this class on the main thread only.
/// </summary>
internal sealed class GoogleAdsBanner
{
    public Action? OnAdLoaded;
    public Action? OnAdFailedToLoad;
    public Action? OnAdOpened;
    public Action? OnAdClosed;
    public Action? OnAdLeavingApplication;

    private readonly List<string> m_adUnitIds;
    private readonly List<BannerAd> m_bannerViews = new();
    private int m_requestIdIndex;
    private readonly AdPosition m_position;
    private readonly AdSize m_size;
    private BannerAd? m_showBannerView;
    private bool m_isLoading;
    private readonly MainThreadHandoff m_mainThread = new();

    public GoogleAdsBanner(IReadOnlyList<string> adUnitIds, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitIds);
        if (adUnitIds.Count == 0)
        {
            // Loading asks unit 0 at once: refuse an empty list here rather than fail there.
            throw new ArgumentException("An ad binding needs at least one ad-unit identifier.", nameof(adUnitIds));
        }

        m_adUnitIds = new List<string>(adUnitIds);
        m_size = size;
        m_position = position;
        foreach (var id in m_adUnitIds)
        {
            var view = new BannerAd(id, m_size, m_position);
            view.Loaded += HandleAdLoaded;
            view.FailedToLoad += HandleAdFailedToLoad;
            view.Opening += HandleAdOpened;
            view.Closed += HandleAdClosed;
            view.LeavingApplication += HandleAdLeavingApplication;
            m_bannerViews.Add(view);

            // Network banners appear when made; none may show before the slot asks.
            view.Hide();
        }
    }

    public void Load()
    {
        if (m_isLoading)
        {
            return;
        }

        m_requestIdIndex = 0;
        m_isLoading = true;
        m_bannerViews[0].Load(GoogleAdsExtension.NewRequest());
    }

    public void Show()
    {
        if (m_showBannerView != null)
        {
            return;
        }

        m_showBannerView = m_bannerViews[m_requestIdIndex];
        m_showBannerView.Show();
    }

    public void Hide()
    {
        if (m_showBannerView != null)
        {
            m_showBannerView.Hide();
            m_showBannerView = null;
        }
    }

    private void HandleAdLoaded() => m_mainThread.Run(OnLoaded);

    private void HandleAdFailedToLoad(string message) => m_mainThread.Run(() => OnFailedToLoad(message));

    private void HandleAdOpened() => m_mainThread.Run(OnOpened);

    private void HandleAdClosed() => m_mainThread.Run(OnClosed);

    private void HandleAdLeavingApplication() => m_mainThread.Run(OnLeavingApplication);

    private void OnLoaded()
    {
        Log.Info("HandleAdLoaded event received");
        OnAdLoaded?.Invoke();
    }

    private void OnFailedToLoad(string message)
    {
        Log.Info("HandleAdFailedToLoad event received with message: " + message);
        if (m_requestIdIndex + 1 != m_adUnitIds.Count)
        {
            // Fail over to the next unit in the list.
            m_requestIdIndex++;
            m_bannerViews[m_requestIdIndex].Load(GoogleAdsExtension.NewRequest());
        }
        else
        {
            OnAdFailedToLoad?.Invoke();
        }
    }

    private void OnOpened()
    {
        Log.Info("HandleAdOpened event received");
        OnAdOpened?.Invoke();
    }

    private void OnClosed()
    {
        Log.Info("HandleAdClosed event received");
        OnAdClosed?.Invoke();
    }

    private void OnLeavingApplication()
    {
        Log.Info("HandleAdLeavingApplication event received");
        OnAdLeavingApplication?.Invoke();
    }
}
