using Orrin.Board;

namespace Orrin.Tests.Play;

/// <summary>
/// Moves against the least and the best results: the moves line with and without a least-count table,
/// the best kept under its own key when a level is solved, and stored values that do not read.
/// </summary>
public sealed class PlayResultTests : IDisposable
{
    private const int MODE = 1;
    private const int LEVEL = 1;
    private const float WIN_SECONDS = 5.7f;
    private const string BEST_KEY = "KEY_BEST_LevelData_1_1";

    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private void WriteTable(string text) => File.WriteAllText(Path.Combine(m_fx.LevelFolder, "least.csv"), text);

    public static TheoryData<string?, string, string> Tables => new()
    {
        { null, "步数  0", "LevelData/least: there is no least-count table" },
        { LeastCounts.HEADER + "\n" + LeastCounts.TYPES + "\nlevel_1_1,1,1,2\n", "步数  0 / 2", string.Empty },
        { LeastCounts.HEADER + "\n" + LeastCounts.TYPES + "\nlevel_1_1,1,1\n", "步数  0", "LevelData/least line 3" },
        { LeastCounts.HEADER + "\n" + LeastCounts.TYPES + "\nlevel_1_1,1,1,two\n", "步数  0", "LevelData/least line 3" },
        { "id,mode\n", "步数  0", "LevelData/least line 1" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_moves_line_shows_the_least_when_the_table_has_it_and_moves_only_otherwise(string? table, string moves, string logged)
    {
        if (table != null)
        {
            WriteTable(table);
        }

        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        Assert.Equal(moves, m_fx.Game.Play.Controls!.MovesText);
        if (logged.Length > 0)
        {
            Assert.True(m_fx.Log.Contains(LogLevel.Warning, logged), logged);
        }

        m_fx.Swap(0, 2);
        Assert.StartsWith("步数  1", m_fx.Game.Play.Controls.MovesText, StringComparison.Ordinal);
    }

    [Fact]
    public void Solving_keeps_the_fewest_moves_under_a_key_of_its_own_and_leaves_the_progress_keys_alone()
    {
        WriteTable(LeastCounts.HEADER + "\n" + LeastCounts.TYPES + "\nlevel_1_1,1,1,2\n");
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        UserInfo.Instance.SetLevel(MODE, 5);

        // Four moves the first time (a detour and back), then the least.
        m_fx.Open(MODE, LEVEL);
        m_fx.Swap(0, 1);
        m_fx.Swap(0, 1);
        m_fx.Swap(0, 2);
        m_fx.Swap(2, 1);
        Assert.True(m_fx.Game.Play.IsSolvedBoard);
        Assert.Equal(4, Preferences.GetInt(BEST_KEY, -1));
        m_fx.Host.RunFor(WIN_SECONDS + 0.5f);

        m_fx.Game.Play.OnGameStart(MODE, LEVEL);
        m_fx.Host.Step();
        m_fx.Swap(0, 2);
        m_fx.Swap(2, 1);
        Assert.Equal(2, Preferences.GetInt(BEST_KEY, -1));
        m_fx.Host.RunFor(WIN_SECONDS + 0.5f);

        // A worse result later keeps the best; undone moves do not count.
        m_fx.Game.Play.OnGameStart(MODE, LEVEL);
        m_fx.Host.Step();
        m_fx.Swap(0, 1);
        m_fx.Host.PressKey(Key.Z);
        m_fx.Host.RunFor(0.4f);
        m_fx.Swap(0, 2);
        m_fx.Swap(2, 1);
        Assert.Equal(2, Preferences.GetInt(BEST_KEY, -1));
        Assert.Equal(5, UserInfo.Instance.GetLevel(MODE));
    }

    [Theory]
    [InlineData(3)] // within the board's tiles, but more than the two swaps that solve it
    [InlineData(5)] // more than the board's four tiles: not taken as the least at all
    public void A_board_solved_in_fewer_moves_than_the_table_says_keeps_its_best(int listed)
    {
        WriteTable(LeastCounts.HEADER + "\n" + LeastCounts.TYPES + $"\nlevel_1_1,1,1,{listed}\n");
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.Swap(0, 2);
        m_fx.Swap(2, 1);

        Assert.True(m_fx.Game.Play.IsSolvedBoard);
        Assert.Equal(2, Preferences.GetInt(BEST_KEY, -1));
        Assert.True(m_fx.Log.Contains(LogLevel.Warning, "level_1_1: "), string.Join("\n", m_fx.Log.Lines));
    }

    [Fact]
    public void A_test_play_from_the_editor_keeps_no_best()
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL, edit: true);
        m_fx.Swap(0, 1);
        Assert.True(m_fx.Game.Play.IsSolvedBoard);
        Assert.False(Preferences.HasKey(BEST_KEY));
    }

    public static TheoryData<string, int?, int?, bool> StoredBests => new()
    {
        { "7", 5, 7, false },
        { "5", 5, 5, false },
        { "4", 5, 4, false }, // fewer moves than the table's count: the table may be wrong, the result is kept
        { "0", null, null, true },
        { "-3", null, null, true },
        { "seven", 5, null, true }, // text where a number belongs
        { "2.5", 2, null, true }, // a fraction where a whole number belongs
        { "2147483647", null, BestResults.MAX_MOVES, true },
        { "9", null, 9, false }, // no least count: any positive number reads
    };

    [Theory]
    [MemberData(nameof(StoredBests))]
    public void A_stored_best_that_does_not_read_is_ignored_or_clamped_with_one_warning(string stored, int? least, int? read, bool warned)
    {
        var best = new BestResults("LevelData");
        if (int.TryParse(stored, out var number))
        {
            Preferences.SetInt(BEST_KEY, number);
        }
        else if (float.TryParse(stored, System.Globalization.CultureInfo.InvariantCulture, out var fraction))
        {
            Preferences.SetFloat(BEST_KEY, fraction);
        }
        else
        {
            Preferences.SetString(BEST_KEY, stored);
        }

        Assert.Equal(read, best.Get(MODE, LEVEL));
        Assert.Equal(read, best.Get(MODE, LEVEL));
        Assert.Equal(warned ? 1 : 0, m_fx.Log.Count(LogLevel.Warning, BEST_KEY));
        if (warned)
        {
            var shown = stored == "seven" ? "\"seven\"" : stored; // the value as the file holds it
            Assert.True(m_fx.Log.Contains(LogLevel.Warning, $"preferences: {BEST_KEY} holds {shown}, which "), string.Join("\n", m_fx.Log.Lines));
        }

        // A real result replaces a value that does not read; a worse one never replaces one that does.
        var recorded = best.Record(MODE, LEVEL, 6, least);
        Assert.Equal(read is null or > 6, recorded);
    }
}
