using Kiln.Core;
using Stage.Hosting;

namespace Kiln.Tests.Core;

/// <summary>A headless host over a temporary shipped-data folder with a module table of the test's own.</summary>
public sealed class SpineFixture : IDisposable
{
    public const string HEADER = "name,type,isPermanent,scene\r\nstring,string,bool,string\r\n";

    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-spine-").FullName;

    public SpineFixture(string rows, string header = HEADER)
    {
        Directory.CreateDirectory(Path.Combine(m_dir, "Config"));
        File.WriteAllText(TablePath, header + rows);
        AppPaths.ShippedData = m_dir;
        Host = new HeadlessHost(userData: Path.Combine(m_dir, "user"));
        Probe.Reset();
    }

    public HeadlessHost Host { get; }

    public string TablePath => Path.Combine(m_dir, "Config", "ModuleConfig.csv");

    public MemoryLogSink Log => Host.LogSink;

    /// <summary>Adds a root object with the root component; it wakes at once and opens the start module.</summary>
    public KilnEngine Boot(string? startModule)
    {
        var root = new Node("Root");
        root.SetActive(false);
        var engine = root.AddComponent<KilnEngine>();
        engine.startModule = startModule;
        Host.Director.AddRoot(root);
        root.SetActive(true);
        return engine;
    }

    public void Dispose()
    {
        Host.Dispose();
        AppPaths.Reset();
        Directory.Delete(m_dir, recursive: true);
    }
}

/// <summary>What the test modules were asked to do, in order.</summary>
public static class Probe
{
    public static readonly List<string> Calls = new();

    public static void Reset() => Calls.Clear();
}
