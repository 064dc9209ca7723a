using Sdk.Ads;
using Stage;

namespace Kiln.Ad;

/// <summary>
/// Binds an interstitial slot to the ads network: one network interstitial per ad unit, all asked at
/// once in a load pass that ends when every unit has answered. The slot hears of the first fill of a pass,
/// or of failure once no unit has filled. A shown interstitial is dropped when it closes, so the next load
/// makes a fresh one. Reports reach this class on the main thread only.
/// </summary>
internal sealed class GoogleAdsInterstitial
{
    public Action? OnAdLoaded;
    public Action? OnAdFailedToLoad;
    public Action? OnAdOpened;
    public Action? OnAdClosed;
    public Action? OnAdLeavingApplication;

    private readonly List<string> m_adUnitIds;
    private int m_showingAdUnitIdIndex = -1;
    private readonly List<InterstitialAd?> m_interstitialAds = new();
    private bool m_isLoading;
    private int m_loadOverCount;
    private bool m_needLoadCallback;
    private readonly MainThreadHandoff m_mainThread = new();

    public GoogleAdsInterstitial(IReadOnlyList<string> adUnitIds)
    {
        ArgumentNullException.ThrowIfNull(adUnitIds);
        if (adUnitIds.Count == 0)
        {
            // A pass over no units would never end.
            throw new ArgumentException("An ad binding needs at least one ad-unit identifier.", nameof(adUnitIds));
        }

        m_adUnitIds = new List<string>(adUnitIds);
        foreach (var unused in m_adUnitIds)
        {
            m_interstitialAds.Add(null);
        }
    }

    /// <summary>True when some unit holds a filled interstitial.</summary>
    public bool IsLoad
    {
        get
        {
            foreach (var ad in m_interstitialAds)
            {
                if (ad != null && ad.IsLoaded)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True while a load pass waits for answers (for tests).</summary>
    internal bool IsLoading => m_isLoading;

    public void Load()
    {
        if (m_isLoading)
        {
            // The pass under way answers for this call too.
            m_needLoadCallback = true;
            return;
        }

        m_loadOverCount = 0;
        m_isLoading = true;
        m_needLoadCallback = true;
        for (var i = 0; i < m_interstitialAds.Count; i++)
        {
            var ad = m_interstitialAds[i];
            if (ad == null)
            {
                ad = new InterstitialAd(m_adUnitIds[i]);
                m_interstitialAds[i] = ad;
                ad.Loaded += HandleAdLoaded;
                ad.FailedToLoad += HandleAdFailedToLoad;
                ad.Opening += HandleAdOpened;
                ad.Closed += HandleAdClosed;
                ad.LeavingApplication += HandleAdLeavingApplication;
                ad.Load(GoogleAdsExtension.NewRequest());
            }
            else if (ad.IsLoaded)
            {
                m_loadOverCount++;
                if (m_needLoadCallback)
                {
                    m_needLoadCallback = false;
                    OnAdLoaded?.Invoke();
                }
            }
            else
            {
                ad.Load(GoogleAdsExtension.NewRequest());
            }
        }

        // Units already filled give no answer; if every unit was filled the pass is over now.
        if (m_loadOverCount == m_adUnitIds.Count)
        {
            m_isLoading = false;
        }
    }

    public void Show()
    {
        if (m_showingAdUnitIdIndex != -1)
        {
            Log.Info("there has one video been shown.");
            return;
        }

        for (var i = 0; i < m_interstitialAds.Count; i++)
        {
            var ad = m_interstitialAds[i];
            if (ad != null && ad.IsLoaded)
            {
                m_showingAdUnitIdIndex = i;
                ad.Show();
                return;
            }
        }
    }

    private void HandleAdLoaded() => m_mainThread.Run(OnLoaded);

    private void HandleAdFailedToLoad(string message) => m_mainThread.Run(() => OnFailedToLoad(message));

    private void HandleAdOpened() => m_mainThread.Run(OnOpened);

    private void HandleAdClosed() => m_mainThread.Run(OnClosed);

    private void HandleAdLeavingApplication() => m_mainThread.Run(OnLeavingApplication);

    private void OnLoaded()
    {
        Log.Info("HandleInterstitialAdLoaded event received");
        m_loadOverCount++;
        if (m_loadOverCount == m_adUnitIds.Count)
        {
            m_isLoading = false;
        }

        if (m_needLoadCallback)
        {
            m_needLoadCallback = false;
            OnAdLoaded?.Invoke();
        }
    }

    private void OnFailedToLoad(string message)
    {
        Log.Info("HandleInterstitialAdFailedToReceiveAd event received with message: " + message);
        m_loadOverCount++;
        if (m_loadOverCount != m_adUnitIds.Count)
        {
            return;
        }

        m_isLoading = false;
        if (m_needLoadCallback)
        {
            OnAdFailedToLoad?.Invoke();
        }
    }

    private void OnOpened()
    {
        Log.Info("HandleInterstitialAdOpened event received");
        OnAdOpened?.Invoke();
    }

    private void OnClosed()
    {
        Log.Info("HandleInterstitialAdClosed event received");
        InterstitialAd? shown = null;
        if (m_showingAdUnitIdIndex != -1)
        {
            // Empty the entry, so the next load makes a fresh interstitial for this unit.
            shown = m_interstitialAds[m_showingAdUnitIdIndex];
            m_interstitialAds[m_showingAdUnitIdIndex] = null;
        }

        m_showingAdUnitIdIndex = -1;
        OnAdClosed?.Invoke();
        shown?.Destroy();
    }

    private void OnLeavingApplication()
    {
        Log.Info("HandleInterstitialAdLeavingApplication event received");
        OnAdLeavingApplication?.Invoke();
    }
}
