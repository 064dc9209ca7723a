using System.Globalization;
using System.Text.RegularExpressions;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The memory that loading the first screen left behind, given back once the hall stands, and only once
/// while it stands on; seconds later, the blocks the runtime's compiler kept, given back from the C heap.
/// </summary>
public sealed partial class MemorySettleWindowTests : IDisposable
{
    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayFact]
    public void The_hall_at_rest_settles_its_memory_once_after_it_is_shown_and_the_heaps_shrink()
    {
        // The compiler gives its blocks back seconds apart on the real clock, and the last settling comes
        // 4.4 s after the first: ten seconds leave room for a first screen that a loaded machine delays.
        m_run.SteppedClock = false;
        var result = m_run.RunGame("--quit-after", "10");

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.Log.Split('\n');
        var shown = Array.FindIndex(lines, l => l.Contains("First screen shown", StringComparison.Ordinal));
        var settled = lines.Select((line, at) => (Match: Settled().Match(line), At: at)).Where(s => s.Match.Success).ToList();
        var settle = Assert.Single(settled); // ten seconds of an idle hall allocate nothing that calls for another
        Assert.True(shown >= 0 && settle.At > shown, result.Log);
        var after = double.Parse(settle.Match.Groups["after"].Value, CultureInfo.InvariantCulture);
        var before = double.Parse(settle.Match.Groups["before"].Value, CultureInfo.InvariantCulture);
        Assert.True(after < before, settle.Match.Value);

        var later = lines.Select((line, at) => (Match: SettledOn().Match(line), At: at)).Where(s => s.Match.Success).ToList();
        var on = Assert.Single(later);
        Assert.True(on.At > settle.At, result.Log);
        var nativeAfter = double.Parse(on.Match.Groups["after"].Value, CultureInfo.InvariantCulture);
        var nativeBefore = double.Parse(on.Match.Groups["before"].Value, CultureInfo.InvariantCulture);
        // The compiler keeps 1.5 MB and more of blocks on a quiet machine; how much of it is due back by then
        // varies with the machine's load (0.4 MB seen in a full run), so only the shrinking is certain.
        Assert.True(nativeAfter < nativeBefore, on.Match.Value);
    }

    [GeneratedRegex(@"Memory settled in [0-9.]+ ms: the managed heap holds (?<after>[0-9.]+) MB \(was (?<before>[0-9.]+) MB\)\.")]
    private static partial Regex Settled();

    [GeneratedRegex(@"Memory settled on: the compiler's kept blocks given back, the C heap holds (?<after>[0-9.]+) MB \(was (?<before>[0-9.]+) MB\)\.")]
    private static partial Regex SettledOn();
}
