/*
 * Builds level files at the limits and just past them, and feeds each one to two level readers in
 * process and to the tool's solve command for both variants. Files pairs each text with the
 * message it must bring, or with null where it must be accepted. The same expected text is checked
 * on both routes, so a change to a limit or to its wording has to reach both. The expected line
 * numbers rest on the exact line layout that Level writes.
 */
using System.Text;
using Orrin.Board;
using Orrin.Game;
using Orrin.Levels;

namespace Orrin.Tests.Levels;

/// <summary>
/// Level files beyond what a level may hold, read by the game's reader of either variant and by the level
/// tool: both refuse them with the same message naming the file and the line.
/// </summary>
public sealed class LevelLimitTests : IDisposable
{
    private readonly TempFolder m_temp = new();

    public void Dispose() => m_temp.Dispose();

    /// <summary>A level file of tiles on the given (start, home) cells, one tile in five lines from line 3.</summary>
    private static string Level(IEnumerable<((long Col, long Row) Start, (long Col, long Row) Home)> tiles)
    {
        var text = new StringBuilder("<levelData>\n  <gridDatas>\n");
        foreach (var (start, home) in tiles)
        {
            text.Append("    <gridData>\n      <isLock>False</isLock>\n")
                .Append($"      <startPoint col=\"{start.Col}\" row=\"{start.Row}\" />\n")
                .Append($"      <endPoint col=\"{home.Col}\" row=\"{home.Row}\" />\n    </gridData>\n");
        }

        return text.Append("  </gridDatas>\n</levelData>\n").ToString();
    }

    /// <summary>
    /// Tiles at home, 20 to a row from (-10, -10): number 399 lies on (9, 9) and number 400 on
    /// (-10, 10). The cells are distinct and well within 32, so that only the count can break a
    /// limit.
    /// </summary>
    private static IEnumerable<((long, long), (long, long))> Tiles(int count) =>
        Enumerable.Range(0, count).Select(i => ((long)(i % 20) - 10, (long)(i / 20) - 10)).Select(c => (c, c));

    public static TheoryData<string, string, string?> Files => new()
    {
        { "the farthest cells", Level([((32, -32), (-32, 32)), ((-32, 32), (32, -32))]), null },
        { "as many tiles as a level may have", Level(Tiles(LevelLimits.MAX_TILES)), null },
        { "a far column", Level([((0, 0), (0, 0)), ((33, 0), (1, 1))]), "line 10: <startPoint> lies at column 33, row 0; columns and rows go from -32 to 32." },
        { "an absurd row", Level([((0, 0), (0, -2147483648))]), "line 6: <endPoint> lies at column 0, row -2147483648; columns and rows go from -32 to 32." },
        { "too many tiles", Level(Tiles(LevelLimits.MAX_TILES + 1)), $"line {3 + (5 * LevelLimits.MAX_TILES)}: more than 400 tiles, the most a level may have." },
        { "two tiles starting on one cell", Level([((0, 0), (0, 0)), ((1, 1), (1, 1)), ((1, 1), (2, 2))]), "line 13: the tile starts on column 1, row 1, where the tile of line 8 starts already." },
        { "two tiles at home on one cell", Level([((0, 0), (0, 0)), ((1, 1), (0, 0))]), "line 8: the tile is at home on column 0, row 0, where the tile of line 3 is at home already." },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_game_of_either_variant_and_the_level_tool_hold_a_file_to_the_same_limits(string what, string text, string? problem)
    {
        var path = Path.Combine(m_temp.Path, "level_0_3.xml");
        File.WriteAllText(path, text);
        // Kept as delegates so that the exception is thrown inside Assert.Throws.
        var readers = new Func<object>[]
        {
            () => Orrin.Game.LevelData.ReadFile(path, 0, 3),
            () => Orrin.GameFour.LevelData.ReadFile(path, 0, 3),
        };

        foreach (var read in readers)
        {
            if (problem == null)
            {
                read();
            }
            else
            {
                Assert.Equal(path + " " + problem, Assert.Throws<LevelFormatException>(read).Message);
            }
        }

        foreach (var variant in new[] { "hexagonal", "square" })
        {
            var run = ToolRun.Of("solve", "--variant", variant, "--file", path);
            if (problem != null)
            {
                Assert.True(run.ExitCode != LevelTool.OK, what);
                Assert.Contains(path + " " + problem, run.Error, StringComparison.Ordinal);
            }
            else
            {
                // The exit code is left open for an accepted file; only a complaint that names a
                // line would fail here.
                Assert.DoesNotContain("line", run.Error, StringComparison.Ordinal);
            }
        }
    }
}
