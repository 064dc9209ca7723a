/*
 * Checks what a tap reaches while the ad overlay and a game screen share one headless host.
 * AddGameScreen adds a root whose full-screen button counts its taps in m_gameTaps, and ShowVideo
 * takes a video slot from binding to being on screen. The tests then tap by path or hit-test a
 * point, so the result depends on the order of the roots and on what the overlay has active.
 */
using System.Numerics;
using Sdk.Ads;
using Stage.Hosting;
using Stage.UI;

namespace Kiln.Tests.Ad;

/// <summary>The overlay the network draws its ads on: in front of the game, covering it while a video runs.</summary>
public sealed class AdOverlayTests : IDisposable
{
    private readonly AdFixture m_fx = new();
    private int m_gameTaps;

    public void Dispose() => m_fx.Dispose();

    /// <summary>A screen-sized root with one full-screen button, as a game screen would be.</summary>
    private void AddGameScreen(string name)
    {
        var root = new Node(name);
        root.AddComponent<Canvas>();
        var button = new Node("Button");
        button.SetParent(root);
        button.Stretch();
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => m_gameTaps++);
        m_fx.Host.Director.AddRoot(root);
    }

    /// <summary>
    /// Binds, loads, settles and shows in that order, because Show needs an ad whose loaded report
    /// has reached the slot. The last step gives the overlay a frame before the ad on screen is
    /// read.
    /// </summary>
    private AdObject ShowVideo()
    {
        var video = m_fx.Ads.GetAdsVideo("video");
        video.InitGoogleIds(["video-1"]);
        video.Load();
        m_fx.Settle();
        video.Show();
        m_fx.Host.Step();
        return AdNetwork.FullScreenOnScreen!;
    }

    [Fact]
    public void A_video_covers_the_game_until_it_is_closed()
    {
        AddGameScreen("Game");
        m_fx.Host.Tap("Game/Button");
        Assert.Equal(1, m_gameTaps);

        ShowVideo();
        // Tap throws when something else lies over the target, and its message names what is in
        // the way, so this also proves that the video is the cover.
        var e = Assert.Throws<HostException>(() => m_fx.Host.Tap("Game/Button"));
        Assert.Contains(AdOverlayPaths.VIDEO, e.Message);

        m_fx.Host.Tap(AdOverlayPaths.VIDEO_SKIP);
        m_fx.Host.Tap("Game/Button");
        Assert.Equal(2, m_gameTaps);
    }

    [Fact]
    public void A_root_added_after_the_overlay_goes_behind_it_within_a_frame()
    {
        ShowVideo();
        // A root added now lands after the overlay, which would put it in front; the step below
        // gives the overlay its frame to become the last root again.
        AddGameScreen("Late");
        m_fx.Host.Step();

        Assert.Equal(AdOverlayPaths.ROOT, m_fx.Host.Director.Roots[^1].Name);
        Assert.Throws<HostException>(() => m_fx.Host.Tap("Late/Button"));
        m_fx.Host.Tap(AdOverlayPaths.VIDEO_SKIP);
        m_fx.Host.Tap("Late/Button");
        Assert.Equal(1, m_gameTaps);
        Assert.Single(m_fx.Host.Director.Roots, r => r.Name == AdOverlayPaths.ROOT);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_left_and_then_the_reward()
    {
        // Replaces the fixture's one second and must come before the video is shown.
        AdNetworkSettings.VideoSeconds = 3f;
        ShowVideo();
        var label = m_fx.Host.Find(AdOverlayPaths.VIDEO_COUNTDOWN).GetComponent<Text>()!;
        Assert.Equal("3 秒后获得奖励", label.Value);
        // The label rounds up: after 1.5 of 3 seconds about 1.5 remain, shown as 2. The next 1.6
        // bring the total to 3.1, just past the end, so the reward text is due.
        m_fx.Run(1.5f);
        Assert.Equal("2 秒后获得奖励", label.Value);
        m_fx.Run(1.6f);
        Assert.Equal("已获得奖励", label.Value);
        Assert.True(m_fx.Host.Find(AdOverlayPaths.VIDEO_CLOSE).ActiveInHierarchy);
    }

    [Fact]
    public void The_banner_strip_leaves_the_game_above_it_tappable()
    {
        AddGameScreen("Game");
        var banner = m_fx.Ads.GetAdsBanner("banner");
        banner.InitGoogleIds(["banner-1"], AdSize.Banner, AdPosition.Bottom);
        // Shows the banner from its own loaded event, so it is already on screen when Settle
        // returns.
        banner.OnAdLoaded += banner.Show;
        banner.Load();
        m_fx.Settle();

        var strip = m_fx.Host.Find(AdOverlayPaths.BANNER);
        Assert.StartsWith(AdOverlayPaths.BANNER, m_fx.Host.HitAt(HeadlessHost.CenterOf(strip))!.Node.GetPath());
        // This point lies clear of the strip, so the hit must fall through to the game's button.
        Assert.Equal("Game/Button", m_fx.Host.HitAt(new Vector2(540, 960))!.Node.GetPath());
    }
}
