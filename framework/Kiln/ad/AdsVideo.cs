namespace Kiln.Ad;

/// <summary>
/// The rewarded-video slot the game works with: its loaded state (the binding's) and its events, whose
/// handlers run on the main thread. A video closed after its reward was earned raises
/// <see cref="OnAdClosedWithReward"/>, one closed early <see cref="OnAdClosedWithoutReward"/>.
/// Made by <see cref="AdManager"/> only.
/// </summary>
public sealed class AdsVideo
{
    private const string NOT_INITED = "video is not inited";

    public Action? OnAdLoaded;
    public Action? OnAdFailedToLoad;
    public Action? OnAdClosedWithReward;
    public Action? OnAdClosedWithoutReward;

    private GoogleAdsVideo? m_googleAdsVideo;

    internal AdsVideo()
    {
    }

    /// <summary>True when the binding holds a loaded video; an unbound slot warns and answers false.</summary>
    public bool IsLoad
    {
        get
        {
            if (m_googleAdsVideo == null)
            {
                Log.Warning(NOT_INITED);
                return false;
            }

            return m_googleAdsVideo.IsLoad;
        }
    }

    /// <summary>The binding (for tests).</summary>
    internal GoogleAdsVideo? Binding => m_googleAdsVideo;

    /// <summary>Binds the slot to its ad units; a second call is refused.</summary>
    public void InitGoogleIds(IReadOnlyList<string> adUnitIds)
    {
        if (AdSlotEvents.RefuseRebind(m_googleAdsVideo))
        {
            return;
        }

        m_googleAdsVideo = new GoogleAdsVideo(adUnitIds)
        {
            OnAdLoaded = HandleOnAdLoaded,
            OnAdFailedToLoad = HandleOnAdFailedToLoad,
            OnAdClosedWithReward = HandleOnAdClosedWithReward,
            OnAdClosedWithoutReward = HandleOnAdClosedWithoutReward,
        };
    }

    public void Load()
    {
        if (m_googleAdsVideo == null)
        {
            Log.Warning(NOT_INITED);
            return;
        }

        if (!m_googleAdsVideo.IsLoad)
        {
            m_googleAdsVideo.Load();
        }
    }

    public void Show()
    {
        if (m_googleAdsVideo == null || !m_googleAdsVideo.IsLoad)
        {
            Log.Info("ad video is not loaded,can not show");
            return;
        }

        Log.Info("ad video show");
        m_googleAdsVideo.Show();
    }

    private void HandleOnAdLoaded() => AdSlotEvents.Raise(AdSlotEvents.AD_LOADED, OnAdLoaded);

    private void HandleOnAdFailedToLoad() => AdSlotEvents.Raise(AdSlotEvents.AD_FAILED_TO_LOAD, OnAdFailedToLoad);

    // Logs nothing, unlike the close without a reward.
    private void HandleOnAdClosedWithReward() => OnAdClosedWithReward?.Invoke();

    private void HandleOnAdClosedWithoutReward() => AdSlotEvents.Raise(AdSlotEvents.AD_CLOSED, OnAdClosedWithoutReward);
}
