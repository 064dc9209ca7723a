/*
 * Takes one interstitial slot through its whole life: refused before loading, loaded, shown,
 * tapped, closed and loaded again. The log lines show what the binding and slot received, while
 * the heard list shows what the slot passed on to the game. The order matters, since each stage
 * relies on the state the last one left.
 */
using Sdk.Ads;

namespace Kiln.Tests.Ad;

/// <summary>The interstitial slot on the overlay: shown, tapped through, closed, and made afresh.</summary>
public sealed class InterstitialTests : IDisposable
{
    private readonly AdFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void A_shown_interstitial_closes_by_its_button_and_the_next_load_makes_a_fresh_one()
    {
        var slot = m_fx.Ads.GetAdsInterstitial("intersitial");
        slot.InitGoogleIds(["inter-1"]);
        var heard = new List<string>();
        slot.OnAdOpened += () => heard.Add("opened");
        slot.OnAdClosed += () => heard.Add("closed");
        slot.OnAdLeavingApplication += () => heard.Add("leaving");

        // Showing too early only logs a line; it neither throws nor spoils the load that follows.
        slot.Show();
        Assert.Equal(1, m_fx.InfoCount("ad interstitial is not loaded,can not show"));
        slot.Load();
        m_fx.Settle();
        Assert.Equal(1, m_fx.InfoCount("HandleInterstitialAdLoaded event received"));
        slot.Show();
        m_fx.Host.Step();
        Assert.Equal(1, m_fx.InfoCount("ad interstitial show"));
        Assert.Equal(1, m_fx.InfoCount("HandleInterstitialAdOpened event received"));
        // Kept from before the close, so that the same ad can be checked as destroyed and its id
        // compared with the next one's.
        var shown = AdNetwork.FullScreenOnScreen;
        Assert.NotNull(shown);

        // The body takes the user away; the slot passes nothing on for that.
        m_fx.Host.Tap(AdOverlayPaths.INTERSTITIAL_BODY);
        m_fx.Host.Tap(AdOverlayPaths.INTERSTITIAL_CLOSE);
        m_fx.Host.Step();
        Assert.Equal(["opened", "closed"], heard);
        Assert.Equal(1, m_fx.InfoCount("HandleInterstitialAdLeavingApplication event received"));
        Assert.Equal(1, m_fx.InfoCount("HandleInterstitialAdClosed event received"));
        Assert.Equal(1, m_fx.InfoCount("HandleAdClosed event received"));
        Assert.True(shown.IsDestroyed);
        Assert.False(slot.IsLoad);
        Assert.False(m_fx.Host.Find(AdOverlayPaths.INTERSTITIAL).ActiveSelf);

        // Closing left the slot unloaded, so this Load sends a real request. Its different AdId
        // proves that a new ad was made, though the unit is the same.
        slot.Load();
        Assert.Equal(2, AdNetwork.Requests.Count);
        Assert.NotEqual(shown.Id, AdNetwork.Requests[1].AdId);
    }
}
