using Sdk.Ads;

namespace Kiln.Ad;

/// <summary>
/// The game's way to advertising: named ad slots of three kinds, each kind with its own names. The
/// manager is a component on a scene-surviving host object "AdManager", made on first use of
/// <see cref="Instance"/>; it owns the slots, and the same name always gives the same slot.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>Name of the host object.</summary>
    public const string HOST_NAME = "AdManager";

    /// <summary>The game's banner slot.</summary>
    public const string SLOT_BANNER = "banner";

    /// <summary>The game's interstitial slot (spelled so in the game's settings).</summary>
    public const string SLOT_INTERSITIAL = "intersitial";

    /// <summary>The game's rewarded-video slot.</summary>
    public const string SLOT_VIDEO = "video";

    private static AdManager? m_instance;

    private Dictionary<string, AdsBanner> m_adsBannerDict = null!;
    private Dictionary<string, AdsIntersitial> m_adsInterstitialDict = null!;
    private Dictionary<string, AdsVideo> m_adsVideoDict = null!;

    static AdManager()
    {
        AppStatics.OnReset(() => m_instance = null);
    }

    /// <summary>The manager; made with its host object and empty slot maps when there is none.</summary>
    public static AdManager Instance
    {
        get
        {
            if (m_instance != null && !m_instance.IsDestroyed)
            {
                return m_instance;
            }

            var host = new Node(HOST_NAME);
            var manager = host.AddComponent<AdManager>();
            m_instance = manager;
            manager.Init();
            host.KeepAcrossLoads = true;
            Director.Current.AddRoot(host);
            return manager;
        }
    }

    /// <summary>Starts the ads network with the application's network identifier.</summary>
    public void InitGoogleAds(string appId) => AdNetwork.Initialize(appId);

    /// <summary>Adds a test device that every later ad request carries; a known one is not added twice.</summary>
    public void AddGoogleTestDevice(string deviceId)
    {
        if (!GoogleAds.testDeviceIds.Contains(deviceId))
        {
            GoogleAds.testDeviceIds.Add(deviceId);
        }
    }

    public AdsBanner GetAdsBanner(string bannerName)
    {
        if (!m_adsBannerDict.TryGetValue(bannerName, out var slot))
        {
            slot = new AdsBanner();
            m_adsBannerDict.Add(bannerName, slot);
        }

        return slot;
    }

    public AdsIntersitial GetAdsInterstitial(string interstitialName)
    {
        if (!m_adsInterstitialDict.TryGetValue(interstitialName, out var slot))
        {
            slot = new AdsIntersitial();
            m_adsInterstitialDict.Add(interstitialName, slot);
        }

        return slot;
    }

    public AdsVideo GetAdsVideo(string videoName)
    {
        if (!m_adsVideoDict.TryGetValue(videoName, out var slot))
        {
            slot = new AdsVideo();
            m_adsVideoDict.Add(videoName, slot);
        }

        return slot;
    }

    protected override void OnDestroy()
    {
        if (m_instance == this)
        {
            m_instance = null;
        }
    }

    private void Init()
    {
        m_adsBannerDict = new Dictionary<string, AdsBanner>();
        m_adsInterstitialDict = new Dictionary<string, AdsIntersitial>();
        m_adsVideoDict = new Dictionary<string, AdsVideo>();
    }
}
