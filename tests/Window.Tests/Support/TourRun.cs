using System.Globalization;
using System.Text.RegularExpressions;

namespace Window.Tests.Support;

/// <summary>
/// A finished run of a <see cref="Tour"/>: how it ended, and its folder with the screenshots its script
/// took (kept until the test process ends, for every test that checks the tour).
/// </summary>
public sealed partial class TourRun
{
    private readonly AppRun m_run;

    public TourRun(AppRun run, AppResult result, string? shippedData)
    {
        m_run = run;
        Result = result;
        ShippedData = shippedData;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => run.Dispose();
    }

    public AppResult Result { get; }

    /// <summary>The run's own shipped-data folder, for a tour that saves into it; none otherwise.</summary>
    public string? ShippedData { get; }

    public string LogFile => m_run.LogFile;

    public string PathOf(string name) => m_run.PathOf(name);

    /// <summary>The screenshots the script took, by file name, in the order it took them.</summary>
    public IReadOnlyList<string> Screenshots =>
        Result.LogLines("info").Select(l => ShotLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    /// <summary>The screenshots' draw calls, by file name.</summary>
    public IReadOnlyDictionary<string, int> DrawCalls =>
        Result.LogLines("info").Select(l => ShotLine().Match(l)).Where(m => m.Success)
            .ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));

    /// <summary>Frames the run drew only where their picture changed, from its closing line.</summary>
    public int FramesDrawnInPart =>
        Result.LogLines("info").Select(l => InPartLine().Match(l)).Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Single();

    [GeneratedRegex(@"Run ended after .*; (\d+) frames drawn in part;")]
    private static partial Regex InPartLine();

    [GeneratedRegex(@"Autopilot: (\S+\.png) shows a picture of (\d+) draw calls")]
    private static partial Regex ShotLine();
}
