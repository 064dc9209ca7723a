using System.Collections;
using Kiln.Ad;
using Kiln.Core;
using Kiln.Splash;
using Orrin.Menus;
using Sdk.Ads;
using Sdk.Analytics;

namespace Orrin.Hall;

/// <summary>
/// The title screen and the game's start-up: it applies the stored sound switch and settings, puts the
/// keys that work on every screen in place, sets up advertising and analytics, and hides the launch
/// splash once its view is ready. Its play button opens the mode screen in front of it, its settings
/// button the settings panel.
/// </summary>
public sealed class Hall : Module, IHallPresenter
{
    public const string VIEW_NAME = "HallView";
    public const string BGM_NAME = "bgm1";
    public const string BGM_PATH = "Audios/bgm1";

    /// <summary>Tag of the hall's own copy of the question template.</summary>
    public const string QUESTION_TAG = "Hall";

    private HallView? m_hallView;
    private QuestionView? m_question;
    private Orrin.Boards.HallBoards? m_boards;

    public HallView? View => m_hallView;

    /// <summary>The quit question, once loaded.</summary>
    public QuestionView? Question => m_question;

    /// <summary>The row of daily, random and code boards.</summary>
    public Orrin.Boards.HallBoards? Boards => m_boards;

    public override IEnumerator? OnLoad(Bundle? bundle) => Load();

    public override void OnUnload(Bundle? bundle)
    {
        AudioController.instance.Toggled -= ShowSoundState;
        Kiln.I18n.I18n.LanguageChanged -= AdTexts.Refresh;
        ViewManager.Instance.UnloadViewEntity(VIEW_NAME);
        ViewManager.Instance.UnloadViewEntity(QuestionView.ENTITY, QUESTION_TAG);
        m_question = null;
        AudioManager.Instance.UnloadAudioClip(BGM_NAME);
        m_hallView = null;
        m_boards = null;
    }

    public override void OnOpen(Bundle? bundle)
    {
        AudioManager.Instance.PlayBGM(BGM_NAME);
        ShowSoundState();
        m_hallView?.ShowAsNoMask();
        new AdChecker().CheckBanner();
    }

    public override void OnClose(Bundle? bundle) => m_hallView?.Hide();

    public void OnPlayClick() => OpenModule("Mode");

    public void OnMusicClick() => AudioController.instance.ToggleAudio();

    public void OnSettingsClick() => OpenModule(Orrin.Settings.Settings.MODULE_NAME);

    public void OnQuitClick() => m_question?.Ask(Texts.HALL_QUIT_QUESTION, Texts.HALL_QUIT, Platform.RequestQuit);

    private IEnumerator Load()
    {
        AudioController.instance.Init();
        GameSettings.Instance.Init();
        MenuKeys.AddTo(KilnEngine.Instance.Node);
        PadControls.AddTo(KilnEngine.Instance.Node);
        WindowTitle.Follow();

        // The ad stand-ins are our own screens: they speak the game's language.
        AdTexts.Lookup = Kiln.I18n.I18n.GetValue;
        Kiln.I18n.I18n.LanguageChanged += AdTexts.Refresh;

        // The engine's event system follows one pointer only, so there is no second touch to switch off.
        yield return ViewManager.Instance.LoadViewEntityAsync(VIEW_NAME);
        m_hallView = new HallView(ViewManager.Instance.GetViewEntity(VIEW_NAME));
        m_hallView.SetPresenter(this);
        m_boards = new Orrin.Boards.HallBoards(m_hallView.RectNode, Orrin.Boards.BoardOpener.Open);
        yield return ViewManager.Instance.LoadViewEntityAsync(QuestionView.ENTITY, QUESTION_TAG);
        m_question = new QuestionView(ViewManager.Instance.GetViewEntity(QuestionView.ENTITY, QUESTION_TAG));
        AudioController.instance.Toggled += ShowSoundState;
        AudioManager.Instance.LoadAudioClip(BGM_NAME, BGM_PATH);
        InitAds();
        SplashHandler.HideSplash();
        AnalyticsService.Start(logOutput: true);
    }

    private static void InitAds()
    {
        var settings = AdSettings.Load();
        if (settings == null)
        {
            return;
        }

        var ads = AdManager.Instance;
        ads.InitGoogleAds(settings.AppId);
        ads.AddGoogleTestDevice(settings.TestDevice1);
        ads.AddGoogleTestDevice(settings.TestDevice2);
        var banner = ads.GetAdsBanner(AdManager.SLOT_BANNER);
        banner.InitGoogleIds(new List<string> { settings.BannerUnitId }, AdSize.Banner, AdPosition.Bottom);
        ads.GetAdsInterstitial(AdManager.SLOT_INTERSITIAL).InitGoogleIds(new List<string> { settings.InterstitialUnitId });
        ads.GetAdsVideo(AdManager.SLOT_VIDEO).InitGoogleIds(new List<string> { settings.VideoUnitId });

        // A banner is shown as soon as it arrives; the banner check decides when one is asked for.
        banner.OnAdLoaded += banner.Show;
    }

    // The switch keeps music and effects together, so the music volume tells whether sound is on.
    private void ShowSoundState() => m_hallView?.SetMusicOn(AudioManager.Instance.BgmSource.Volume > 0f);
}
