using System.Collections.Concurrent;
using Kiln.Ad;
using Sdk.Ads;

namespace Kiln.Tests.Ad;

/// <summary>The network reports on a thread of its own; the slots hear of it on the main thread, a frame later.</summary>
public sealed class AdThreadTests : IDisposable
{
    private readonly AdFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void Reports_arrive_on_the_network_thread_and_slot_handlers_run_on_the_main_thread_next_frame()
    {
        var main = Environment.CurrentManagedThreadId;
        var networkThreads = new ConcurrentQueue<int>();
        var probe = new RewardedVideoAd("video-1");
        probe.Loaded += () => networkThreads.Enqueue(Environment.CurrentManagedThreadId);

        var slotThreads = new List<int>();
        var video = m_fx.Ads.GetAdsVideo("video");
        video.InitGoogleIds(["video-1"]);
        video.OnAdLoaded += () => slotThreads.Add(Environment.CurrentManagedThreadId);

        probe.Load(new AdRequestBuilder().Build());
        video.Load();
        m_fx.Host.RunUntil(() => !networkThreads.IsEmpty, 2f, "the network's report");

        // Answered in the same frame as the probe, but not yet seen by the slot: it waits for the main thread.
        Assert.Empty(slotThreads);
        m_fx.Host.Step();
        Assert.Equal([main], slotThreads);
        Assert.NotEqual(main, Assert.Single(networkThreads));
        Assert.Equal(AdNetwork.ReportThreadId, networkThreads.Single());
    }

    [Fact]
    public void A_slot_made_while_a_worker_took_the_first_steps_hears_its_reports_on_the_thread_that_steps_now()
    {
        // As when the first scene loads on a worker while the window opens, then the main thread takes over.
        var main = Environment.CurrentManagedThreadId;
        var made = new ManualResetEventSlim();
        var takenOver = new ManualResetEventSlim();
        var ran = new ConcurrentQueue<int>();
        var worker = new Thread(() =>
        {
            m_fx.Host.Step();
            var handoff = new MainThreadHandoff();
            made.Set();
            takenOver.Wait();
            handoff.Run(() => ran.Enqueue(Environment.CurrentManagedThreadId));
        });
        worker.Start();
        made.Wait();
        m_fx.Host.Step();
        takenOver.Set();
        worker.Join();

        Assert.Empty(ran); // the worker no longer steps the director: the report waits for the frame
        m_fx.Host.Step();
        Assert.Equal([main], ran);
    }

    [Fact]
    public void A_failing_handler_of_the_game_is_logged_and_the_slot_keeps_working()
    {
        var banner = m_fx.Ads.GetAdsBanner("banner");
        banner.InitGoogleIds(["banner-1"], AdSize.Banner, AdPosition.Bottom);
        banner.OnAdLoaded += () => throw new InvalidOperationException("handler broke");
        banner.Load();
        m_fx.Settle();

        Assert.True(m_fx.Log.Contains(LogLevel.Error, "handler broke"));
        Assert.True(banner.IsLoad);
        banner.Show();
        Assert.True(banner.IsShow);
    }
}
