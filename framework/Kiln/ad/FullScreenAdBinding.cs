using Sdk.Ads;

namespace Kiln.Ad;

/// <summary>
/// The load scheme the interstitial and video bindings share. Each ad unit has one entry in the kind's ad
/// list, empty until first needed. A load pass asks every unit at once and ends when every unit has
/// answered; the slot hears of the first fill of a pass, once, or of failure once no unit has filled.
/// A show puts the first filled entry on screen. What happens on screen and after it is the kind's.
/// Reports reach the pass logic on the main thread only.
/// </summary>
internal abstract class FullScreenAdBinding<TAd>
    where TAd : FullScreenAd
{
    public Action? OnAdLoaded;
    public Action? OnAdFailedToLoad;

    private readonly List<string> m_adUnitIds;
    private int m_showingAdUnitIdIndex = -1;
    private bool m_isLoading;
    private int m_loadOverCount;
    private bool m_needLoadCallback;
    private readonly string m_loadedLogLine;
    private readonly string m_failedToLoadLogLine;

    /// <param name="adUnitIds">The ad units, at least one.</param>
    /// <param name="loadedLogLine">The kind's log line for a unit that filled.</param>
    /// <param name="failedToLoadLogLine">The kind's log line for a unit that failed, followed by the network's message.</param>
    private protected FullScreenAdBinding(IReadOnlyList<string> adUnitIds, string loadedLogLine, string failedToLoadLogLine)
    {
        ArgumentNullException.ThrowIfNull(adUnitIds);
        if (adUnitIds.Count == 0)
        {
            // A pass over no units would never end.
            throw new ArgumentException("An ad binding needs at least one ad-unit identifier.", nameof(adUnitIds));
        }

        m_adUnitIds = new List<string>(adUnitIds);
        m_loadedLogLine = loadedLogLine;
        m_failedToLoadLogLine = failedToLoadLogLine;

        // The kind's field initialiser has made its list before this constructor runs.
        foreach (var unused in m_adUnitIds)
        {
            Ads.Add(null);
        }
    }

    /// <summary>True when some unit holds a filled ad.</summary>
    public bool IsLoad
    {
        get
        {
            foreach (var ad in Ads)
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

    /// <summary>The kind's ad list, one entry per ad unit in the same order; an empty entry has no ad yet.</summary>
    private protected abstract List<TAd?> Ads { get; }

    /// <summary>Hands the network's reports over to the main thread.</summary>
    private protected MainThreadHandoff MainThread { get; } = new();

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
        var ads = Ads;
        for (var i = 0; i < ads.Count; i++)
        {
            var ad = ads[i];
            if (ad == null)
            {
                ad = CreateAd(m_adUnitIds[i]);
                ads[i] = ad;
                ad.Loaded += HandleAdLoaded;
                ad.FailedToLoad += HandleAdFailedToLoad;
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

        var ads = Ads;
        for (var i = 0; i < ads.Count; i++)
        {
            var ad = ads[i];
            if (ad != null && ad.IsLoaded)
            {
                m_showingAdUnitIdIndex = i;
                ad.Show();
                return;
            }
        }
    }

    /// <summary>
    /// Makes the network ad for a unit and subscribes the kind's handlers for what happens on screen; the
    /// load reports are subscribed here by the pass.
    /// </summary>
    private protected abstract TAd CreateAd(string adUnitId);

    /// <summary>
    /// The ad on screen has closed: nothing is showing any more, and its entry is emptied so the next load
    /// makes a fresh ad for that unit. Returns the closed ad, if one was on screen.
    /// </summary>
    private protected TAd? TakeShownAd()
    {
        TAd? shown = null;
        if (m_showingAdUnitIdIndex != -1)
        {
            shown = Ads[m_showingAdUnitIdIndex];
            Ads[m_showingAdUnitIdIndex] = null;
        }

        m_showingAdUnitIdIndex = -1;
        return shown;
    }

    /// <summary>The ad never reached the screen: nothing is showing, and its entry stays for a later show.</summary>
    private protected void ForgetShownAd() => m_showingAdUnitIdIndex = -1;

    private void HandleAdLoaded() => MainThread.Run(OnLoaded);

    private void HandleAdFailedToLoad(string message) => MainThread.Run(() => OnFailedToLoad(message));

    private void OnLoaded()
    {
        Log.Info(m_loadedLogLine);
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
        Log.Info(m_failedToLoadLogLine + message);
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
}
