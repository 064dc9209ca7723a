/*
 * Checks how AdManager hands out its slots, when a new manager replaces the old one, and how test
 * devices and unit lists are accepted. Each test runs on its own AdFixture, which has already
 * started the ads and added device-a and device-b. Slots are compared by reference, and a second
 * binding is detected by the log line it leaves.
 */
using Kiln.Ad;
using Sdk.Ads;

namespace Kiln.Tests.Ad;

/// <summary>The ad manager: its host object, its slots by kind and name, the shared test devices.</summary>
public sealed class AdManagerTests : IDisposable
{
    private readonly AdFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void The_same_name_gives_the_same_slot_and_each_kind_has_its_own_names()
    {
        var ads = AdManager.Instance;
        Assert.Same(m_fx.Ads, ads);
        Assert.Same(ads.GetAdsVideo("video"), ads.GetAdsVideo("video"));
        Assert.Same(ads.GetAdsBanner("banner"), ads.GetAdsBanner("banner"));
        Assert.Same(ads.GetAdsInterstitial("intersitial"), ads.GetAdsInterstitial("intersitial"));
        Assert.NotSame(ads.GetAdsVideo("a"), ads.GetAdsVideo("b"));

        // A banner and a video of one name do not clash.
        ads.GetAdsBanner("shared").InitGoogleIds(["banner-1"], AdSize.Banner, AdPosition.Bottom);
        ads.GetAdsVideo("shared").InitGoogleIds(["video-1"]);
        // Binding one slot twice logs this line, so a count of zero shows that the two "shared"
        // slots are different objects.
        Assert.Equal(0, m_fx.InfoCount("Googleads is inited ,can not init again."));
    }

    [Fact]
    public void The_host_object_survives_scene_loads_and_a_destroyed_one_gives_a_fresh_manager()
    {
        var host = m_fx.Host.Find(AdManager.HOST_NAME);
        Assert.True(host.KeepAcrossLoads);
        var slot = m_fx.Ads.GetAdsVideo("video");

        // Removing the root ends the manager's life, so the next read of Instance has to build
        // another. The fixture's Ads still refers to the old one from here on.
        m_fx.Host.Director.RemoveRoot(host);
        var fresh = AdManager.Instance;
        Assert.NotSame(m_fx.Ads, fresh);
        Assert.NotSame(slot, fresh.GetAdsVideo("video"));
    }

    [Fact]
    public void A_test_device_is_listed_once()
    {
        // The fixture has already added device-b, so this call is the duplicate, while device-c
        // shows that a new id still goes to the end.
        m_fx.Ads.AddGoogleTestDevice("device-b");
        m_fx.Ads.AddGoogleTestDevice("device-c");
        Assert.Equal(["device-a", "device-b", "device-c"], GoogleAds.testDeviceIds);
    }

    [Fact]
    public void A_new_run_starts_with_no_test_devices_and_no_slots()
    {
        m_fx.Ads.GetAdsVideo("video").InitGoogleIds(["video-1"]);
        // Creating a second host over the same folder is what begins the new run; the test devices
        // and manager are static, so they would otherwise carry over.
        using var next = new Stage.Hosting.HeadlessHost(userData: m_fx.UserData);
        Assert.Empty(GoogleAds.testDeviceIds);
        Assert.NotSame(m_fx.Ads, AdManager.Instance);
        AdManager.Instance.GetAdsVideo("video").InitGoogleIds(["video-1"]);
        Assert.Equal(0, next.LogSink.Count(LogLevel.Info, "Googleads is inited ,can not init again."));
    }

    [Fact]
    public void An_empty_unit_list_is_refused_when_binding()
    {
        Assert.Throws<ArgumentException>(() => m_fx.Ads.GetAdsBanner("banner").InitGoogleIds([], AdSize.Banner, AdPosition.Bottom));
        Assert.Throws<ArgumentException>(() => m_fx.Ads.GetAdsVideo("video").InitGoogleIds([]));
        Assert.Throws<ArgumentException>(() => m_fx.Ads.GetAdsInterstitial("intersitial").InitGoogleIds([]));
    }
}
