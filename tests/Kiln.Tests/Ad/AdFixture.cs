using Kiln.Ad;
using Sdk.Ads;
using Stage.Hosting;

namespace Kiln.Tests.Ad;

/// <summary>
/// A headless host over a fresh user-data folder with the ads network started and quick loads, so a
/// load is answered within a few stepped frames.
/// </summary>
public sealed class AdFixture : IDisposable
{
    public const float LOAD_DELAY = 0.1f;

    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-ads-").FullName;

    public AdFixture()
    {
        Host = new HeadlessHost(userData: m_dir);
        AdNetworkSettings.LoadDelaySeconds = LOAD_DELAY;
        AdNetworkSettings.VideoSeconds = 1f;
        Ads = AdManager.Instance;
        Ads.InitGoogleAds("app-test");
        Ads.AddGoogleTestDevice("device-a");
        Ads.AddGoogleTestDevice("device-b");
    }

    public HeadlessHost Host { get; }

    public AdManager Ads { get; }

    public string UserData => m_dir;

    public MemoryLogSink Log => Host.LogSink;

    /// <summary>Steps frames for the given game seconds.</summary>
    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Steps until every pending load has been answered and its report has reached the main thread.</summary>
    public void Settle()
    {
        // A report can lead to a new request a frame later (a banner failing over), so settle until quiet.
        do
        {
            Host.RunUntil(() => AdNetwork.PendingCount == 0, 5f, "the ads network to answer");
            Host.Step(2);
        }
        while (AdNetwork.PendingCount > 0);
    }

    public int InfoCount(string line) => Log.Lines.Count(l => l.Level == LogLevel.Info && l.Message == line);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(m_dir, recursive: true);
    }
}
