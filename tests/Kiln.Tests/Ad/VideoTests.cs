/*
 * Takes rewarded-video slots from loading through showing to closing, and checks the events
 * raised, the log lines and what is on screen. The constructor binds one slot to one unit and
 * records its events in m_heard; LoadAndShow brings that slot to the point where a video is on
 * screen. Taps on the overlay stand for the player, and each tap that succeeds is followed by a
 * host step before its results are read. Other tests bring a second slot or an interstitial to
 * compete for the screen, or use a slot that was never bound.
 */
using Kiln.Ad;
using Sdk.Ads;
using Stage.Hosting;

namespace Kiln.Tests.Ad;

/// <summary>The rewarded-video slot driven as a player does: the video is shown, then skipped or watched and closed.</summary>
public sealed class VideoTests : IDisposable
{
    private readonly AdFixture m_fx = new();
    /// <summary>
    /// Events in the order they arrived, each with the thread it was raised on, so a test can check
    /// order and thread in one comparison.
    /// </summary>
    private readonly List<(string Event, int Thread)> m_heard = new();
    private readonly AdsVideo m_video;

    public VideoTests()
    {
        m_video = m_fx.Ads.GetAdsVideo("video");
        // A slot without this call only warns and answers not loaded, as the last test shows.
        m_video.InitGoogleIds(["video-1"]);
        m_video.OnAdLoaded += () => m_heard.Add(("loaded", Environment.CurrentManagedThreadId));
        m_video.OnAdClosedWithReward += () => m_heard.Add(("reward", Environment.CurrentManagedThreadId));
        m_video.OnAdClosedWithoutReward += () => m_heard.Add(("no reward", Environment.CurrentManagedThreadId));
    }

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Can be called again once the previous video is closed; each call adds one "loaded" entry to
    /// m_heard.
    /// </summary>
    private void LoadAndShow()
    {
        m_video.Load();
        m_fx.Settle();
        Assert.True(m_video.IsLoad);
        m_video.Show();
        m_fx.Host.Step();
        Assert.True(m_fx.Host.Find(AdOverlayPaths.VIDEO).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, "reward")]
    [InlineData(false, "no reward")]
    public void A_video_watched_to_the_end_and_closed_rewards_and_a_skipped_one_does_not(bool watch, string expected)
    {
        // The test thread steps the host, so events raised from those steps must carry this
        // thread's id.
        var main = Environment.CurrentManagedThreadId;
        LoadAndShow();
        Assert.Equal(1, m_fx.InfoCount("ad video show"));
        Assert.Equal(1, m_fx.InfoCount("HandleRewardedAdOpening event received"));

        // During the countdown only the skip button is there.
        Assert.Throws<HostException>(() => m_fx.Host.Tap(AdOverlayPaths.VIDEO_CLOSE));
        if (watch)
        {
            // Runs 0.1 s past the full length, so the countdown is over and the close button has
            // taken the place of the skip button.
            m_fx.Run(AdNetworkSettings.VideoSeconds + 0.1f);
            Assert.Throws<HostException>(() => m_fx.Host.Tap(AdOverlayPaths.VIDEO_SKIP));
            // The reward is logged when the countdown ends, before the tap; the slot's own reward
            // event is heard only after the close.
            Assert.Equal(1, m_fx.InfoCount("HandleRewardedAdRewarded event received for 1 coins"));
            m_fx.Host.Tap(AdOverlayPaths.VIDEO_CLOSE);
        }
        else
        {
            // Half a second has to be shorter than VideoSeconds, or the skip button would be gone
            // before the tap.
            m_fx.Run(0.5f);
            m_fx.Host.Tap(AdOverlayPaths.VIDEO_SKIP);
        }

        m_fx.Host.Step();
        Assert.Equal([("loaded", main), (expected, main)], m_heard);
        Assert.Equal(1, m_fx.InfoCount("HandleRewardedAdClosed event received"));
        // HandleRewardedAdClosed is logged on both paths, but HandleAdClosed only when the video
        // closes without a reward.
        Assert.Equal(watch ? 0 : 1, m_fx.InfoCount("HandleAdClosed event received"));
        Assert.Equal(watch ? 1 : 0, m_fx.InfoCount("HandleRewardedAdRewarded event received for 1 coins"));
        Assert.False(m_fx.Host.Find(AdOverlayPaths.VIDEO).ActiveSelf);
        Assert.False(m_video.IsLoad);
    }

    [Fact]
    public void After_a_close_the_next_load_makes_a_fresh_video_for_the_unit()
    {
        LoadAndShow();
        m_fx.Host.Tap(AdOverlayPaths.VIDEO_SKIP);
        m_fx.Host.Step();

        m_video.Load();
        var requests = AdNetwork.Requests;
        // One request comes from LoadAndShow and one from the Load just made. Nothing has been
        // stepped since, so the request goes out within the call.
        Assert.Equal(2, requests.Count);
        Assert.Equal("video-1", requests[1].UnitId);
        Assert.NotEqual(requests[0].AdId, requests[1].AdId);
        m_fx.Settle();
        Assert.True(m_video.IsLoad);
    }

    [Fact]
    public void The_reward_of_one_video_does_not_carry_over_to_the_next()
    {
        LoadAndShow();
        m_fx.Run(AdNetworkSettings.VideoSeconds + 0.1f);
        m_fx.Host.Tap(AdOverlayPaths.VIDEO_CLOSE);
        m_fx.Host.Step();
        LoadAndShow();
        m_fx.Host.Tap(AdOverlayPaths.VIDEO_SKIP);
        m_fx.Host.Step();
        // If the earned reward were kept after the first close, the skipped second video would end
        // in "reward" too.
        Assert.Equal(["loaded", "reward", "loaded", "no reward"], m_heard.Select(h => h.Event));
    }

    [Fact]
    public void A_second_show_while_a_video_is_on_screen_is_refused()
    {
        var video = m_fx.Ads.GetAdsVideo("two");
        video.InitGoogleIds(["video-a", "video-b"]);
        video.Load();
        m_fx.Settle();
        video.Show();
        m_fx.Host.Step();
        // One of the two loaded videos is on screen and the other is left, so the next Show gets
        // past the not-loaded check and reaches the refusal under test.
        Assert.True(video.IsLoad, "the second unit's video is still waiting");

        video.Show();
        Assert.Equal(1, m_fx.InfoCount("there has one video been shown."));
        Assert.Equal("video-a", AdNetwork.FullScreenOnScreen?.UnitId);
    }

    [Fact]
    public void A_video_that_cannot_show_counts_as_closed_without_reward_and_stays_loaded()
    {
        var interstitial = m_fx.Ads.GetAdsInterstitial("intersitial");
        interstitial.InitGoogleIds(["inter-1"]);
        interstitial.Load();
        m_video.Load();
        m_fx.Settle();
        // The interstitial is shown first and holds the screen, so the video's Show finds it busy.
        interstitial.Show();
        m_video.Show();
        m_fx.Host.Step(2);

        Assert.Equal(1, m_fx.InfoCount("HandleRewardedAdFailedToShow event received with message: " + RewardedVideoAd.BUSY_MESSAGE));
        // A failed show still ends in a closed event, so a caller waiting for the video to finish
        // gets an answer.
        Assert.Equal(["loaded", "no reward"], m_heard.Select(h => h.Event));
        Assert.True(m_video.IsLoad);
        Assert.Equal("inter-1", AdNetwork.FullScreenOnScreen?.UnitId);
    }

    [Fact]
    public void Show_before_anything_loaded_only_logs()
    {
        m_video.Show();
        m_fx.Host.Step(2);
        Assert.Equal(1, m_fx.InfoCount("ad video is not loaded,can not show"));
        // Unlike a show that fails on a busy screen, this one raises no closed event.
        Assert.Empty(m_heard);
        Assert.Null(AdNetwork.FullScreenOnScreen);
    }

    [Fact]
    public void An_unbound_video_slot_warns_and_answers_not_loaded()
    {
        var unbound = m_fx.Ads.GetAdsVideo("unbound");
        Assert.False(unbound.IsLoad);
        unbound.Load();
        // Reading IsLoad gives one warning and calling Load gives the other.
        Assert.Equal(2, m_fx.Log.Count(LogLevel.Warning, "video is not inited"));
        Assert.Empty(AdNetwork.Requests);
    }
}
