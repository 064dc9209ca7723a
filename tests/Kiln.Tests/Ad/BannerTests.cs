/*
 * Checks the banner slot from binding to closing: which units it requests, when its events fire,
 * and what the overlay strip shows. Bind prepares the slot and counts its loaded and failed events
 * in m_loaded and m_failed. Load only sends a request, so the tests call Settle to let the answers
 * reach the slot before they check it. AdNetwork.Requests gives the units asked for, in order, and
 * so reveals any request too many.
 */
using Kiln.Ad;
using Sdk.Ads;

namespace Kiln.Tests.Ad;

/// <summary>The banner slot and its binding: units tried in order, shown and hidden on the overlay.</summary>
public sealed class BannerTests : IDisposable
{
    private readonly AdFixture m_fx = new();
    private int m_loaded;
    private int m_failed;

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Meant to be called once per test: the slot is found by name, so a second call would get the
    /// same one, have its units refused and count each event twice.
    /// </summary>
    private AdsBanner Bind(params string[] units)
    {
        var banner = m_fx.Ads.GetAdsBanner("banner");
        banner.InitGoogleIds(units, AdSize.Banner, AdPosition.Bottom);
        banner.OnAdLoaded += () => m_loaded++;
        banner.OnAdFailedToLoad += () => m_failed++;
        return banner;
    }

    [Fact]
    public void A_banner_whose_first_unit_fails_shows_the_second_units_banner()
    {
        // The failure must be set before Load. The binding then answers the failed banner-1 by
        // requesting banner-2, and the slot hears only the final success, so m_failed stays at 0.
        AdNetworkSettings.Fail("banner-1");
        var banner = Bind("banner-1", "banner-2");
        banner.Load();
        m_fx.Settle();

        Assert.Equal(1, m_loaded);
        Assert.Equal(0, m_failed);
        Assert.True(banner.IsLoad);
        Assert.Equal(1, m_fx.InfoCount("HandleAdFailedToLoad event received with message: No fill"));
        Assert.Equal(["banner-1", "banner-2"], AdNetwork.Requests.Select(r => r.UnitId));
        // Loading alone does not show anything: the strip exists but stays inactive until Show.
        Assert.False(m_fx.Host.Find(AdOverlayPaths.BANNER).ActiveSelf);

        banner.Show();
        m_fx.Host.Step();
        Assert.True(banner.IsShow);
        Assert.Equal("banner-2", AdNetwork.BannerOnScreen?.UnitId);
        Assert.StartsWith(AdOverlayPaths.BANNER, m_fx.Host.HitAt(HostCenter(AdOverlayPaths.BANNER))?.Node.GetPath());
        Assert.Equal(1, m_fx.InfoCount("ad banner show"));
    }

    [Fact]
    public void When_every_unit_fails_the_slot_hears_once_after_the_last_and_never_asks_again()
    {
        AdNetworkSettings.Fail("banner-1");
        AdNetworkSettings.Fail("banner-2");
        var banner = Bind("banner-1", "banner-2");
        banner.Load();
        // Stops as soon as the second request is out, when the first unit has failed and the
        // second is unanswered. Settling here would run past the moment at which the slot must
        // still have heard nothing.
        m_fx.Host.RunUntil(() => AdNetwork.Requests.Count == 2, 2f, "the second unit's request");
        Assert.Equal(0, m_failed);

        m_fx.Settle();
        Assert.Equal(1, m_failed);
        Assert.Equal(1, m_fx.InfoCount("HandleFailedToReceiveAd event received"));
        Assert.False(banner.IsLoad);

        // With every unit used up, Load sends nothing. Half a second is five times the fixture's
        // load delay, enough for a stray request to turn up.
        banner.Load();
        m_fx.Run(0.5f);
        Assert.Equal(2, AdNetwork.Requests.Count);
        banner.Show();
        Assert.False(banner.IsShow);
        Assert.Equal(1, m_fx.InfoCount("ad banner is not loaded,can not show"));
    }

    [Fact]
    public void A_handler_on_loaded_that_shows_puts_the_strip_at_the_bottom_as_soon_as_it_arrives()
    {
        var banner = Bind("banner-1");
        banner.OnAdLoaded += banner.Show;
        banner.Load();
        // The answer needs later frames, so nothing can be on screen straight after Load.
        Assert.Null(AdNetwork.BannerOnScreen);
        m_fx.Settle();

        Assert.True(banner.IsShow);
        var strip = m_fx.Host.Find(AdOverlayPaths.BANNER);
        Assert.True(strip.ActiveInHierarchy);
        var rect = strip.Rect;
        // The rectangle is in the strip's own coordinates, so its lower left corner is transformed
        // first; a Y of 0 is the bottom edge of the screen. The 3 is the number of decimals
        // compared.
        Assert.Equal(0f, strip.TransformPoint(new System.Numerics.Vector2(rect.XMin, rect.YMin)).Y, 3);
        Assert.Equal(AdSize.Banner.Height * AdSize.CANVAS_SCALE, rect.Height, 3);
    }

    [Fact]
    public void Hide_clears_the_strip_and_a_later_load_asks_nothing()
    {
        var banner = Bind("banner-1");
        // Hiding before anything is loaded is allowed and leaves the slot not shown.
        banner.Hide();
        Assert.False(banner.IsShow);

        banner.Load();
        m_fx.Settle();
        banner.Show();
        banner.Hide();
        m_fx.Host.Step();
        Assert.False(banner.IsShow);
        // Hide keeps the loaded ad. That is why the Load below adds no second request and the last
        // Show brings banner-1 back without waiting.
        Assert.True(banner.IsLoad);
        Assert.Null(AdNetwork.BannerOnScreen);
        Assert.False(m_fx.Host.Find(AdOverlayPaths.BANNER).ActiveSelf);

        banner.Load();
        m_fx.Run(0.3f);
        Assert.Single(AdNetwork.Requests);

        banner.Show();
        Assert.Equal("banner-1", AdNetwork.BannerOnScreen?.UnitId);
    }

    [Fact]
    public void A_second_binding_is_refused_and_the_first_units_stay()
    {
        var banner = Bind("banner-1");
        // The second binding is logged and ignored, not thrown, and the request below still goes
        // to the first unit.
        banner.InitGoogleIds(["other"], AdSize.LargeBanner, AdPosition.Top);
        Assert.Equal(1, m_fx.InfoCount("Googleads is inited ,can not init again."));

        banner.Load();
        // Read without settling, because a request is recorded during Load itself.
        Assert.Equal(["banner-1"], AdNetwork.Requests.Select(r => r.UnitId));
    }

    [Fact]
    public void A_tap_on_the_strip_opens_the_ad_and_the_slot_hears_open_leave_and_close_on_the_main_thread()
    {
        var banner = Bind("banner-1");
        var main = Environment.CurrentManagedThreadId;
        var heard = new List<(string, int)>();
        banner.OnAdOpened += () => heard.Add(("opened", Environment.CurrentManagedThreadId));
        banner.OnAdLeavingApplication += () => heard.Add(("leaving", Environment.CurrentManagedThreadId));
        banner.OnAdClosed += () => heard.Add(("closed", Environment.CurrentManagedThreadId));
        banner.OnAdLoaded += banner.Show;
        banner.Load();
        m_fx.Settle();

        m_fx.Host.Tap(AdOverlayPaths.BANNER);
        // The tap's reports reach the slot through the main thread, so a frame has to pass before
        // the handlers have run.
        m_fx.Host.Step();
        Assert.Equal([("opened", main), ("leaving", main), ("closed", main)], heard);

        // The binding and the slot each log their line.
        Assert.Equal(2, m_fx.InfoCount("HandleAdOpened event received"));
        Assert.Equal(2, m_fx.InfoCount("HandleAdLeavingApplication event received"));
        Assert.Equal(2, m_fx.InfoCount("HandleAdClosed event received"));
    }

    private System.Numerics.Vector2 HostCenter(string path) => Stage.Hosting.HeadlessHost.CenterOf(m_fx.Host.Find(path));
}
