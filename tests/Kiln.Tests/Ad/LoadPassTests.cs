/*
 * Checks how a slot with two ad units turns their separate answers into one loaded or failed
 * event, for interstitial and video slots alike. Each test sets up the network through
 * AdNetworkSettings or the ad manager, binds a slot with PassProbe.Bind, calls Load and then moves
 * the fixture's clock, looking at the state while the pass is open, after it has settled, or both.
 * The probe hides the two slot types behind the same counters and delegates, so one test body
 * serves both kinds.
 */
using Kiln.Ad;
using Sdk.Ads;

namespace Kiln.Tests.Ad;

/// <summary>The load pass that the interstitial and the video bindings share: all units asked at once.</summary>
public sealed class LoadPassTests : IDisposable
{
    private readonly AdFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>One slot of either kind, bound to two units, with its loaded and failed events counted.</summary>
    private sealed class PassProbe
    {
        public int Loaded;
        public int Failed;
        /// <summary>
        /// The null! values hold only until Bind assigns them, so a probe has to come from Bind
        /// before its delegates are called.
        /// </summary>
        public Action Load = null!;
        public Func<bool> IsLoading = null!;
        public Func<bool> IsLoad = null!;

        public static PassProbe Bind(AdManager ads, string kind, params string[] units)
        {
            var p = new PassProbe();
            // Any kind other than "interstitial" takes the video branch, so a mistyped InlineData
            // value would test the video slot without an error.
            if (kind == "interstitial")
            {
                var slot = ads.GetAdsInterstitial("intersitial");
                slot.InitGoogleIds(units);
                slot.OnAdLoaded += () => p.Loaded++;
                slot.OnAdFailedToLoad += () => p.Failed++;
                p.Load = slot.Load;
                // Binding is read when the delegate is called, not when it is made, so the probe
                // follows the slot's current binding.
                p.IsLoading = () => slot.Binding!.IsLoading;
                p.IsLoad = () => slot.IsLoad;
            }
            else
            {
                var slot = ads.GetAdsVideo("video");
                slot.InitGoogleIds(units);
                slot.OnAdLoaded += () => p.Loaded++;
                slot.OnAdFailedToLoad += () => p.Failed++;
                p.Load = slot.Load;
                p.IsLoading = () => slot.Binding!.IsLoading;
                p.IsLoad = () => slot.IsLoad;
            }

            return p;
        }
    }

    [Theory]
    [InlineData("interstitial", 0, true)]
    [InlineData("interstitial", 0, false)]
    [InlineData("interstitial", 1, true)]
    [InlineData("video", 0, true)]
    [InlineData("video", 0, false)]
    [InlineData("video", 1, false)]
    public void Two_units_with_one_failing_give_one_loaded_event_and_no_failure(string kind, int failing, bool failingAnswersFirst)
    {
        string[] units = ["unit-a", "unit-b"];
        AdNetworkSettings.Fail(units[failing]);
        // The two delays lie on either side of the 0.25 s look below. With failing 0 and
        // failingAnswersFirst true, unit-a fails at 0.1 s and unit-b loads at 0.4 s; with false,
        // unit-b loads first and unit-a fails later.
        AdNetworkSettings.SetLoadDelay(units[failing], failingAnswersFirst ? 0.1f : 0.4f);
        AdNetworkSettings.SetLoadDelay(units[1 - failing], failingAnswersFirst ? 0.4f : 0.1f);
        var p = PassProbe.Bind(m_fx.Ads, kind, units);

        p.Load();
        m_fx.Run(0.25f);
        Assert.True(p.IsLoading(), "the pass waits for the second unit");
        // A success is reported at once, while the pass is still open; an early failure is held
        // back because the other unit may still load.
        Assert.Equal(failingAnswersFirst ? 0 : 1, p.Loaded);
        Assert.Equal(0, p.Failed);

        m_fx.Settle();
        // Whichever answer came late, the total stays at one loaded event: a late success supplies
        // it, and a late failure adds nothing to it.
        Assert.Equal(1, p.Loaded);
        Assert.Equal(0, p.Failed);
        Assert.False(p.IsLoading());
        Assert.True(p.IsLoad());
    }

    [Theory]
    [InlineData("interstitial", "HandleInterstitialAdFailedToReceiveAd event received with message: No fill")]
    [InlineData("video", "HandleRewardedAdFailedToLoad event received with message: No fill")]
    public void Both_units_failing_give_one_failed_event_after_the_second_answer(string kind, string bindingLine)
    {
        AdNetworkSettings.Fail("unit-a");
        AdNetworkSettings.Fail("unit-b");
        // Only unit-b is slowed. The single failure line at 0.25 s relies on unit-a's default
        // delay being shorter than that.
        AdNetworkSettings.SetLoadDelay("unit-b", 0.4f);
        var p = PassProbe.Bind(m_fx.Ads, kind, "unit-a", "unit-b");

        p.Load();
        m_fx.Run(0.25f);
        // The binding logs each unit's failure as it arrives, while the slot's failed event waits
        // for the last unit.
        Assert.Equal(1, m_fx.InfoCount(bindingLine));
        Assert.Equal(0, p.Failed);

        m_fx.Settle();
        Assert.Equal(2, m_fx.InfoCount(bindingLine));
        Assert.Equal(1, p.Failed);
        Assert.Equal(0, p.Loaded);
        Assert.Equal(1, m_fx.InfoCount("HandleFailedToReceiveAd event received"));
        Assert.False(p.IsLoading());

        // The pass is over, so the next load asks both units again.
        AdNetworkSettings.Succeed("unit-b");
        p.Load();
        m_fx.Settle();
        // Requests keeps the first pass's two entries, so two more make four. unit-a still fails,
        // so the loaded event below comes from unit-b alone.
        Assert.Equal(4, AdNetwork.Requests.Count);
        Assert.Equal(1, p.Loaded);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void A_load_during_a_pass_starts_no_second_pass_and_is_answered_by_it(string kind)
    {
        var p = PassProbe.Bind(m_fx.Ads, kind, "unit-a", "unit-b");
        p.Load();
        p.Load();
        m_fx.Run(0.05f);
        // The first repeat came with no time passed; this one comes after the clock has moved,
        // with the pass still open.
        p.Load();
        Assert.Equal(2, AdNetwork.Requests.Count);

        m_fx.Settle();
        Assert.Equal(1, p.Loaded);
        Assert.Equal(2, AdNetwork.Requests.Count);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void Every_request_carries_every_test_device_once(string kind)
    {
        m_fx.Ads.AddGoogleTestDevice("device-a");
        var p = PassProbe.Bind(m_fx.Ads, kind, "unit-a", "unit-b");
        p.Load();
        var requests = AdNetwork.Requests;
        Assert.Equal(["unit-a", "unit-b"], requests.Select(r => r.UnitId));
        // Only device-a is added above, so device-b must be on the list already. Comparing whole
        // sequences also fails if a device is listed twice.
        Assert.All(requests, r => Assert.Equal(["device-a", "device-b"], r.TestDevices));
    }
}
