/*
 * Feeds least-count tables, as text and from resource folders, to `LeastCounts` and checks both
 * the counts it gives back and the warnings it logs. A log sink held by each test instance gathers
 * those warnings. `Full` makes a table covering every level of the catalog, while `HEAD` starts
 * short hand-written ones, where most levels are missing and are reported as such.
 */
using Orrin.Board;

namespace Orrin.Tests.Square;

/// <summary>The least-count table as the play screen reads it: good lines kept, bad ones logged, nothing thrown.</summary>
public sealed class LeastCountsTests : IDisposable
{
    private const string HEAD = "id,mode,level,least\r\nstring,int,int,int\r\n";

    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// The log is shared by the whole process, so the sink added here has to be taken off again in
    /// `Dispose`.
    /// </summary>
    public LeastCountsTests() => Log.AddSink(m_log);

    public void Dispose() => Log.RemoveSink(m_log);

    private static string Full(Func<int, int, string>? line = null)
    {
        var rows = new List<(int, int, int)>();
        foreach (var (mode, level) in Orrin.Levels.LevelCatalog.All())
        {
            // Counts follow from the level, so tests can predict them: mode 3, level 19 gives 23,
            // and mode 0, level 0 gives 1.
            rows.Add((mode, level, mode + level + 1));
        }

        var text = LeastCounts.ToCsv(rows);
        return line == null ? text : text + string.Concat(rows.Take(1).Select(r => line(r.Item1, r.Item2)));
    }

    [Fact]
    public void AWholeTableGivesEveryLevelItsCountAndLogsNothing()
    {
        var table = LeastCounts.Parse(Full(), "LevelData/least");
        Assert.Equal(115, table.Count);
        Assert.True(table.TryGet(3, 19, out var least));
        Assert.Equal(23, least);
        Assert.DoesNotContain(m_log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Each case is a name, the raw line and the warning expected, whole or in part. 2147483647
    /// still fits an int and so fails on the range, while 99999999999 does not fit and fails as a
    /// cell.
    /// </summary>
    public static TheoryData<string, string, string> BadLines => new()
    {
        { "too few cells", "level_0_0,0,0\r\n", "LevelData/least line 4: 'level_0_0,0,0' has 3 cells instead of 4; skipped" },
        { "cut off at the end", "level_0_0,0,0,", "LevelData/least line 4: 'level_0_0,0,0,' holds a cell that is not a whole number; skipped" },
        { "text for a number", "level_0_0,0,0,five\r\n", "holds a cell that is not a whole number" },
        { "negative count", "level_0_0,0,0,-2\r\n", "holds a cell that is not a whole number" },
        { "level beyond the mode", "level_1_20,1,20,4\r\n", "LevelData/least line 4: 'level_1_20,1,20,4' is not a level of the game; skipped" },
        { "mode beyond the game", "level_4_0,4,0,4\r\n", "is not a level of the game" },
        { "id and numbers disagree", "level_0_1,0,0,4\r\n", "is not a level of the game" },
        { "a count of none", "level_0_0,0,0,0\r\n", "LevelData/least line 4: 'level_0_0,0,0,0' gives 0 swaps; a count is from 1 to 400; skipped" },
        { "a huge count", "level_0_0,0,0,2147483647\r\n", "gives 2147483647 swaps; a count is from 1 to 400; skipped" },
        { "a count that overflows", "level_0_0,0,0,99999999999\r\n", "holds a cell that is not a whole number" },
        { "padded cells", "level_0_0, 0, 0, 3\r\n", "holds a cell that is not a whole number" },
        { "a padding line", "\r\n\r\n", "LevelData/least line 4: a blank line; skipped" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineIsLoggedWithFileAndLineAndTheRestIsRead(string what, string line, string logged)
    {
        var table = LeastCounts.Parse(HEAD + "level_0_1,0,1,3\r\n" + line, "LevelData/least");
        Assert.True(m_log.Contains(LogLevel.Warning, logged), what + ": " + string.Join("\n", m_log.Lines));
        Assert.False(table.TryGet(0, 0, out _), what);
        Assert.True(table.TryGet(0, 1, out var least) && least == 3, what);
        Assert.Contains(table.Problems, p => p.Contains(logged, StringComparison.Ordinal));
        // Only level_0_1 has a count, so 114 of the 115 levels are missing.
        Assert.True(m_log.Contains(LogLevel.Warning, "LevelData/least: no least count for 114 levels, the first level_0_0"), what);
    }

    [Fact]
    public void ASecondLineForALevelKeepsTheFirst()
    {
        var table = LeastCounts.Parse(Full((m, l) => $"{LeastCounts.GetId(m, l)},{m},{l},9\r\n"), "t");
        Assert.True(table.TryGet(0, 0, out var least));
        // The second line says 9 and the first 0 + 0 + 1 = 1, so the value read shows which was
        // kept.
        Assert.Equal(1, least);
        Assert.True(m_log.Contains(LogLevel.Warning, "t line 118: a second line for level_0_0; the first is kept"));
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, 3)]
    [InlineData(2, null)]
    [InlineData(0, null)] // a board that did not read: no least, and nothing more to say
    public void A_count_is_at_most_the_tiles_of_its_board(int tiles, int? least)
    {
        var table = LeastCounts.Parse(HEAD + "level_0_1,0,1,3\r\n", "least");

        // A count equal to the number of tiles is still accepted. Above it the lookup fails and
        // warns, except for 0 tiles, where it fails silently.
        Assert.Equal(least, table.TryGet(0, 1, tiles, out var read) ? read : null);
        Assert.Equal(tiles == 2 ? 1 : 0, m_log.Count(LogLevel.Warning, "level_0_1: the least count 3 is more than the 2 tiles of the board"));
    }

    [Fact]
    public void A_huge_spoilt_table_logs_a_few_short_lines_only()
    {
        // 14 characters and 1000 nines make the 1014 that the shortened warning reports.
        var line = "level_0_1,0,1," + new string('9', 1000);
        var rows = string.Concat(Enumerable.Repeat(line + "\r\n", 5000));

        var table = LeastCounts.Parse(HEAD + rows, "least");

        Assert.Equal(5000, table.ProblemCount);
        Assert.Equal(LeastCounts.MAX_WARNINGS, table.Problems.Count);
        Assert.True(m_log.Contains(LogLevel.Warning, "least: 4980 more problems like those; not each logged"));
        // The two beyond the maximum leave room for the line that sums up the rest and the one
        // about levels without a count.
        Assert.InRange(m_log.Count(LogLevel.Warning, "least"), 1, LeastCounts.MAX_WARNINGS + 2);
        Assert.All(m_log.Lines, l => Assert.True(l.Message.Length < 400, l.Message));
        Assert.Contains("... (1014 characters)", table.Problems[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("level,least\r\nstring,int\r\nlevel_0_0,2\r\n")]
    [InlineData("id,mode,level,least\r\nstring,int,int\r\n")]
    public void ATableWithoutItsHeadingsIsNotRead(string text)
    {
        var table = LeastCounts.Parse(text, "t");
        Assert.Equal(0, table.Count);
        Assert.True(m_log.Contains(LogLevel.Warning, "t"));
    }

    [Fact]
    public void AMissingTableIsLoggedAndGivesNoCounts()
    {
        using var temp = new Levels.TempFolder();
        // The resource root is static, so it is reset and the cache cleared even when an assertion
        // fails; otherwise later tests would read from this folder.
        Resources.Root = temp.Path;
        try
        {
            var table = LeastCounts.Load("LevelDataFour");
            Assert.Equal(0, table.Count);
            Assert.True(m_log.Contains(LogLevel.Warning, "LevelDataFour/least: there is no least-count table"));
        }
        finally
        {
            Resources.Root = null!;
            Resources.ClearCache();
        }
    }

    [Theory]
    [InlineData("LevelData")]
    [InlineData("LevelDataFour")]
    public void TheShippedTablesLoadWhole(string folder)
    {
        Resources.Root = Levels.ToolRun.PackagedResources;
        try
        {
            Assert.Equal(115, LeastCounts.Load(folder).Count);
            // A missing level or a bad row would log a warning, so a quiet log means the shipped
            // table is complete.
            Assert.DoesNotContain(m_log.Lines, l => l.Level != LogLevel.Info);
        }
        finally
        {
            Resources.Root = null!;
            Resources.ClearCache();
        }
    }
}
