/*
 * Checks the helpers that hide the splash, open the store and read the device address. The first
 * two go through NativeBridge, whose handlers are registered by a channel and a method name, so
 * each is tried without a handler and then with one. A HeadlessHost per test provides the log and
 * a fresh bridge.
 */
using System.Net;
using System.Net.Sockets;
using Kiln.Splash;
using Kiln.Utility;
using Sdk;
using Stage.Hosting;

namespace Kiln.Tests.Utility;

/// <summary>The utilities that reach the host application or the network.</summary>
public sealed class BridgeUtilityTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Hiding_the_splash_calls_the_hosts_splash_bridge()
    {
        SplashHandler.HideSplash();
        Assert.True(m_host.LogSink.Contains(LogLevel.Info, "splash.hideSplash"));

        var hidden = 0;
        NativeBridge.Register("splash", "hideSplash", () => hidden++);
        SplashHandler.HideSplash();
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Opening_the_store_answers_false_and_logs_where_nothing_answers()
    {
        Assert.False(NativeUtility.OpenStore("org.orrin.game"));
        // An unanswered call is logged as channel, dot, method, and the store helper passes the
        // package name as the method.
        Assert.True(m_host.LogSink.Contains(LogLevel.Info, "store.org.orrin.game"));

        NativeBridge.Register("store", "org.orrin.game", () => { });
        Assert.True(NativeUtility.OpenStore("org.orrin.game"));
    }

    [Fact]
    public void A_new_run_starts_with_no_bridge_handlers()
    {
        NativeBridge.Register("splash", "hideSplash", () => { });
        // Handlers are static state, so starting a host has to drop those registered during the
        // previous one.
        using var next = new HeadlessHost();
        Assert.False(NativeBridge.Call("splash", "hideSplash"));
    }

    [Fact]
    public void The_device_address_is_none_or_an_IPv4_address()
    {
        // Null is a valid answer, as the test machine may have no IPv4 address.
        var ip = NetUitility.GetIP();
        if (ip != null)
        {
            Assert.True(IPAddress.TryParse(ip, out var address));
            Assert.Equal(AddressFamily.InterNetwork, address!.AddressFamily);
        }
    }
}
