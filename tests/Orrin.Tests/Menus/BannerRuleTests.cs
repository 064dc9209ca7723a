/*
 * Runs AdChecker.CheckBanner against stored progress and reads the outcome from the banner, the ad
 * network's requests and the overlay. The constructor builds a run in its own folder and prepares
 * the banner slot, so that a test only has to store progress, run the check and let the host's
 * time pass. That last step is needed because a load is delayed by 0.1 seconds; the tests run the
 * host for 0.5 before they look.
 */
using Kiln.Ad;
using Sdk.Ads;

namespace Orrin.Tests.Menus;

/// <summary>The banner appears once six levels are solved over all modes, and not before.</summary>
public sealed class BannerRuleTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("orrin-banner-").FullName;
    private readonly MenuRun m_run;
    private readonly AdsBanner m_banner;

    public BannerRuleTests()
    {
        m_run = new MenuRun(m_folder);
        AdNetworkSettings.LoadDelaySeconds = 0.1f;

        // As the hall sets advertising up: the banner shows itself when it arrives.
        var ads = AdManager.Instance;
        ads.InitGoogleAds("app-test");
        m_banner = ads.GetAdsBanner(AdManager.SLOT_BANNER);
        m_banner.InitGoogleIds(["banner-1"], AdSize.Banner, AdPosition.Bottom);
        m_banner.OnAdLoaded += m_banner.Show;
    }

    public void Dispose()
    {
        // The run ends before its folder is deleted, since it was working in it.
        m_run.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    private static void Solve(params int[] progress)
    {
        // The position is the mode, so Solve(6) sets mode 0 alone and leaves the others as they
        // were.
        for (var mode = 0; mode < progress.Length; mode++)
        {
            UserInfo.Instance.SetLevel(mode, progress[mode]);
        }
    }

    [Theory]
    [InlineData(new[] { 5, 0, 0, 0 }, false)]
    [InlineData(new[] { 2, 1, 1, 1 }, false)]
    [InlineData(new[] { 6, 0, 0, 0 }, true)]
    [InlineData(new[] { 0, 0, 0, 6 }, true)]
    [InlineData(new[] { 3, 1, 1, 1 }, true)]
    [InlineData(new[] { 55, 20, 20, 20 }, true)]
    public void The_banner_shows_once_six_levels_are_solved_in_all(int[] progress, bool shown)
    {
        Solve(progress);
        new AdChecker().CheckBanner();
        m_run.Host.RunFor(0.5f);

        Assert.Equal(shown, m_banner.IsShow);
        Assert.Equal(shown ? 1 : 0, AdNetwork.Requests.Count);
        Assert.Equal(shown ? "banner-1" : null, AdNetwork.BannerOnScreen?.UnitId);
    }

    [Fact]
    public void A_loaded_banner_is_shown_and_a_shown_one_is_left_alone()
    {
        // Without the handler a finished load stays hidden, which separates the checker's two
        // steps: the first check requests, the second shows what has loaded. The third must do
        // nothing, hence one log line and one request.
        m_banner.OnAdLoaded -= m_banner.Show;
        Solve(6);
        new AdChecker().CheckBanner();
        m_run.Host.RunFor(0.5f);
        Assert.True(m_banner.IsLoad);
        Assert.False(m_banner.IsShow);

        new AdChecker().CheckBanner();
        Assert.True(m_banner.IsShow);
        new AdChecker().CheckBanner();
        Assert.Equal(1, m_run.Host.LogSink.Count(LogLevel.Info, "ad banner show"));
        Assert.Single(AdNetwork.Requests);
    }

    [Fact]
    public void The_sixth_solved_level_lets_the_next_check_bring_the_banner()
    {
        Solve(5);
        new AdChecker().CheckBanner();
        m_run.Host.RunFor(0.5f);
        Assert.Null(AdNetwork.BannerOnScreen);

        Solve(6);
        new AdChecker().CheckBanner();
        m_run.Host.RunFor(0.5f);
        Assert.True(m_run.Host.Find(AdOverlayPaths.BANNER).ActiveInHierarchy);
    }
}
