/*
 * Feeds small comma-separated tables to LeastCounts.Parse and checks both what can be read back
 * and what is complained of. Complaints are looked for in the table's own Problems list and in an
 * in-memory log, which the constructor installs as the log's sink before a test parses anything.
 * The log's sinks are static state, so Dispose puts a console sink back for whatever runs next.
 */
using Orrin.Board;

namespace Orrin.Tests.Levels;

/// <summary>The least-count table read as the game reads it: bad rows warned of and ignored, the log kept short.</summary>
public sealed class LeastTableTests : IDisposable
{
    private const string HEAD = LeastCounts.HEADER + "\r\n" + LeastCounts.TYPES + "\r\n";

    private readonly MemoryLogSink m_log = new();

    public LeastTableTests() => Log.SetSinks(m_log);

    public void Dispose() => Log.SetSinks(new ConsoleLogSink());

    /// <summary>
    /// Each case gives a description, the rows, the count expected for level 1 of mode 0 (null for
    /// none), and a part of the warning expected (null for no problem). A good row beside a bad one
    /// must still be read.
    /// </summary>
    public static TheoryData<string, string, int?, string?> Rows => new()
    {
        { "a good row", "level_0_1,0,1,3\r\n", 3, null },
        { "the least a count may be", "level_0_1,0,1,1\r\n", 1, null },
        { "a count of none", "level_0_1,0,1,0\r\n", null, "line 3: 'level_0_1,0,1,0' gives 0 swaps; a count is from 1 to 400; skipped" },
        { "a huge count", "level_0_1,0,1,2147483647\r\n", null, "gives 2147483647 swaps; a count is from 1 to 400; skipped" },
        { "a count that overflows", "level_0_1,0,1,99999999999\r\n", null, "holds a cell that is not a whole number; skipped" },
        { "padded cells", "level_0_1, 0, 1, 3\r\n", null, "holds a cell that is not a whole number; skipped" },
        { "a padding line", "level_0_1,0,1,3\r\n\r\nlevel_0_2,0,2,3\r\n", 3, "line 4: a blank line; skipped" },
        { "a second row for a level", "level_0_1,0,1,3\r\nlevel_0_1,0,1,7\r\n", 3, "line 4: a second line for level_0_1; the first is kept" },
        { "a level the game does not have", "level_0_1,0,1,3\r\nlevel_1_20,1,20,3\r\n", 3, "line 4: 'level_1_20,1,20,3' is not a level of the game; skipped" },
        { "an id that is not the level's", "level_0_2,0,1,3\r\n", null, "is not a level of the game; skipped" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_is_checked_and_a_bad_one_is_warned_of_and_ignored(string what, string rows, int? least, string? problem)
    {
        var table = LeastCounts.Parse(HEAD + rows, "least");

        // A failed lookup becomes null, so one comparison covers both "no count" and the wrong
        // count.
        Assert.Equal(least, table.TryGet(0, 1, out var read) ? read : null);
        if (problem == null)
        {
            Assert.Empty(table.Problems);
        }
        else
        {
            Assert.True(m_log.Contains(LogLevel.Warning, problem), what + ":\n" + string.Join("\n", m_log.Lines.Select(l => l.Message)));
            Assert.Contains(table.Problems, p => p.Contains(problem, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// A count equal to the number of tiles is still accepted: 3 passes on a board of 3 and is
    /// refused on one of 2.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, 3)]
    [InlineData(2, null)]
    public void A_count_is_at_most_the_tiles_of_its_board(int tiles, int? least)
    {
        var table = LeastCounts.Parse(HEAD + "level_0_1,0,1,3\r\n", "least");

        Assert.Equal(least, table.TryGet(0, 1, tiles, out var read) ? read : null);
        // The warning comes from the lookup, since the table does not know the board's size when
        // parsed. The text can name 2 tiles outright because that is the one refused case.
        Assert.Equal(least == null ? 1 : 0, m_log.Count(LogLevel.Warning, "level_0_1: the least count 3 is more than the 2 tiles of the board"));
    }

    [Fact]
    public void A_huge_spoilt_table_logs_a_few_short_lines_only()
    {
        // The prefix has 14 characters and the nines add 1000, which gives the 1014 quoted in the
        // shortened message below.
        var line = "level_0_1,0,1," + new string('9', 1000);
        var rows = string.Concat(Enumerable.Repeat(line + "\r\n", 5000));

        var table = LeastCounts.Parse(HEAD + rows, "least");

        // ProblemCount counts all the bad rows, while Problems keeps only the first MAX_WARNINGS;
        // the 4980 left over from 5000 means that limit is 20.
        Assert.Equal(5000, table.ProblemCount);
        Assert.Equal(LeastCounts.MAX_WARNINGS, table.Problems.Count);
        Assert.True(m_log.Contains(LogLevel.Warning, "least: 4980 more problems like those; not each logged"));
        // The two lines allowed beyond the limit leave room for the summary of the problems not
        // logged.
        Assert.True(m_log.Lines.Count <= LeastCounts.MAX_WARNINGS + 2, $"{m_log.Lines.Count} lines");
        Assert.All(m_log.Lines, l => Assert.True(l.Message.Length < 400, l.Message));
        Assert.Contains("... (1014 characters)", table.Problems[0], StringComparison.Ordinal);
    }
}
