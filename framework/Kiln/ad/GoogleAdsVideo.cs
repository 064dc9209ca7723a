using System.Globalization;
using Sdk.Ads;
using Stage;

namespace Kiln.Ad;

/// <summary>
/// Binds a rewarded-video slot to the ads network, with the interstitial's load scheme: all units asked
/// at once, the slot told of the first fill of a pass or of failure once none filled. A closed video
/// reports whether its reward was earned, and its entry is emptied so the next load makes a fresh video.
/// Reports reach this class on the main thread only.
/// </summary>
internal sealed class GoogleAdsVideo
{
    public Action? OnAdLoaded;
    public Action? OnAdFailedToLoad;
    public Action? OnAdClosedWithReward;
    public Action? OnAdClosedWithoutReward;

    private readonly List<string> m_adUnitIds;
    private int m_showingAdUnitIdIndex = -1;
    private readonly List<RewardedVideoAd?> m_rewardedAds = new();
    private bool m_isLoading;
    private int m_loadOverCount;
    private bool m_needLoadCallback;
    private bool m_hasReward;
    private readonly MainThreadHandoff m_mainThread = new();

    public GoogleAdsVideo(IReadOnlyList<string> adUnitIds)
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
            m_rewardedAds.Add(null);
        }
    }

    /// <summary>True when some unit holds a filled video.</summary>
    public bool IsLoad
    {
        get
        {
            foreach (var ad in m_rewardedAds)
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
        for (var i = 0; i < m_rewardedAds.Count; i++)
        {
            var ad = m_rewardedAds[i];
            if (ad == null)
            {
                ad = new RewardedVideoAd(m_adUnitIds[i]);
                m_rewardedAds[i] = ad;
                ad.Loaded += HandleRewardedAdLoaded;
                ad.FailedToLoad += HandleRewardedAdFailedToLoad;
                ad.Opening += HandleRewardedAdOpening;
                ad.FailedToShow += HandleRewardedAdFailedToShow;
                ad.Rewarded += HandleUserEarnedReward;
                ad.Closed += HandleRewardedAdClosed;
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

        for (var i = 0; i < m_rewardedAds.Count; i++)
        {
            var ad = m_rewardedAds[i];
            if (ad != null && ad.IsLoaded)
            {
                m_showingAdUnitIdIndex = i;
                ad.Show();
                return;
            }
        }
    }

    private void HandleRewardedAdLoaded() => m_mainThread.Run(OnLoaded);

    private void HandleRewardedAdFailedToLoad(string message) => m_mainThread.Run(() => OnFailedToLoad(message));

    private void HandleRewardedAdOpening() => m_mainThread.Run(OnOpening);

    private void HandleRewardedAdFailedToShow(string message) => m_mainThread.Run(() => OnFailedToShow(message));

    private void HandleUserEarnedReward(AdReward reward) => m_mainThread.Run(() => OnEarnedReward(reward));

    private void HandleRewardedAdClosed() => m_mainThread.Run(OnClosed);

    private void OnLoaded()
    {
        Log.Info("HandleRewardedAdLoaded event received");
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
        Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);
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
        if (m_showingAdUnitIdIndex != -1)
        {
            // Empty the entry, so the next load makes a fresh video for this unit.
            m_rewardedAds[m_showingAdUnitIdIndex] = null;
        }

        m_showingAdUnitIdIndex = -1;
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
        m_showingAdUnitIdIndex = -1;
        OnAdClosedWithoutReward?.Invoke();
    }
}
