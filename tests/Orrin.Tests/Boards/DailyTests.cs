/*
 * Checks the daily board from its seed to the line a player shares. The streak rules are tested as
 * plain functions: each solve takes a record and gives a new one, and what is shown depends on the
 * day it is looked at. The storage tests run on a headless host with a temporary folder, so saved
 * keys can be spoilt and read back without touching real settings. A bad value must cost only the
 * daily record of its own variant.
 */
using System.Globalization;
using Orrin.Boards;
using Orrin.Tests.Levels;
using Stage.Hosting;

namespace Orrin.Tests.Boards;

/// <summary>The daily board, its streak over sequences of days, its stored record and the line a player shares.</summary>
public sealed class DailyTests
{
    /// <summary>
    /// The day that offsets in the tables count from: -1 is 1 January 2027 and -2 is 31 December
    /// 2026, which is how one row crosses the turn of the year.
    /// </summary>
    private static readonly DateOnly s_day0 = new(2027, 1, 2);

    [Fact]
    public void Every_player_gets_the_same_board_a_day_and_variant_and_another_the_next_day()
    {
        var board = DailyBoard.For(s_day0, Variant.Hexagonal);
        // The code is written out because the board must depend on nothing but day and variant. If
        // it changed, players would no longer share a board.
        Assert.Equal("47XAU4XP3B36", board.Code);
        Assert.Equal(DailyBoard.SIZE, board.Size);
        Assert.Equal(board, DailyBoard.For(new DateOnly(2027, 1, 2), Variant.Hexagonal));
        var others = new[] { DailyBoard.For(s_day0.AddDays(1), Variant.Hexagonal), DailyBoard.For(s_day0.AddDays(-1), Variant.Hexagonal), DailyBoard.For(s_day0, Variant.Square) };
        // Four different seeds in all: the day itself, the day after, the day before, and the same
        // day on the square board.
        Assert.Equal(4, others.Append(board).Select(b => b.Seed).Distinct().Count());
    }

    /// <summary>
    /// Solves as "day:moves:seconds" (days counted from 2 January 2027, in the order the clock showed
    /// them), then the day the record is looked at, and what it shows that day.
    /// </summary>
    public static TheoryData<string, string, int, int, int, string> Sequences => new()
    {
        { "solved once", "0:7:133", 0, 1, 1, "7:133" },
        { "solved twice a day counts once, the better result kept", "0:9:100 0:7:300 0:7:200 0:8:10", 0, 1, 1, "7:200" },
        { "three days in a row", "0:5:50 1:5:50 2:5:50", 2, 3, 3, "5:50" },
        { "still alive the day after, before it is solved", "0:5:50 1:5:50", 2, 2, 2, "" },
        { "a missed day shows the streak ended", "0:5:50 1:5:50", 3, 0, 2, "" },
        { "a missed day starts a new streak", "0:5:50 1:5:50 3:6:60", 3, 1, 2, "6:60" },
        { "the longest is kept when a later streak is shorter", "0:1:1 1:1:1 2:1:1 5:1:1 6:1:1", 6, 2, 3, "1:1" },
        { "a new day's result replaces yesterday's best", "0:5:10 1:9:99", 1, 2, 2, "9:99" },
        { "clock moved back: nothing recorded", "0:5:50 1:5:50 2:5:50 -1:4:40", -1, 3, 3, "" },
        { "clock moved back, then forward again", "5:5:50 2:4:40 6:5:50", 6, 2, 2, "5:50" },
        { "clock moved back to the last day solved: counts as that day", "3:5:50 3:4:40", 3, 1, 1, "4:40" },
        { "a year's turn is one day", "-2:5:50 -1:5:50 0:5:50", 0, 3, 3, "5:50" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_streak_over_a_sequence_of_days(string what, string solves, int today, int current, int longest, string best)
    {
        // Starts from nothing and passes the record through the solves in order. For "5:5:50
        // 2:4:40 6:5:50", day 5 gives a streak of 1, day 2 lies before it and is ignored, and day
        // 6 follows day 5, giving 2.
        var record = DailyRecord.Empty;
        foreach (var solve in solves.Split(' '))
        {
            var parts = solve.Split(':').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            // Within a day fewer moves win, then fewer seconds. Of 9:100, 7:300, 7:200 and 8:10
            // the record keeps 7:200; the last is quickest but takes one move more.
            record = DailyStreak.Solve(record, s_day0.AddDays(parts[0]), new DailyResult(parts[1], parts[2]));
        }

        var day = s_day0.AddDays(today);
        // A best result counts only for its own day. Looked at on another day there is none, shown
        // here as empty text.
        var shown = DailyStreak.BestOn(record, day) is { } b ? $"{b.Moves}:{b.Seconds}" : string.Empty;
        // The current streak depends on the day: solved on days 0 and 1 it is still 2 on day 2,
        // but 0 on day 3. The longest does not, and stays 2.
        Assert.True((current, longest, best) == (DailyStreak.CurrentOn(record, day), record.Longest, shown),
            $"{what}: streak {DailyStreak.CurrentOn(record, day)}, longest {record.Longest}, best '{shown}'");
    }

    [Fact]
    public void The_record_is_stored_under_its_own_keys_per_variant_and_read_back()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost(userData: temp.Path);
        // Two days in a row give a streak of 2. The best is 7 moves in 133 seconds, the second
        // day's own result.
        var record = DailyStreak.Solve(DailyStreak.Solve(DailyRecord.Empty, s_day0, new(9, 70)), s_day0.AddDays(1), new(7, 133));
        new DailyStore("LevelData").Save(record);

        Assert.Equal("2027-01-03", Preferences.GetString("KEY_DAILY_LevelData_DAY"));
        Assert.Equal(2, Preferences.GetInt("KEY_DAILY_LevelData_STREAK"));
        // The best carries its own day in front of moves and seconds, so that it can be told apart
        // from a result of another day.
        Assert.Equal("2027-01-03 7 133", Preferences.GetString("KEY_DAILY_LevelData_BEST"));
        // Drops the values held in memory; without this the load below would prove nothing about
        // the file.
        Preferences.Reset(); // read back from the file
        Assert.Equal(record, new DailyStore("LevelData").Load());
        Assert.Equal(DailyRecord.Empty, new DailyStore("LevelDataFour").Load());
        // Loading the other variant found no keys at all, and that is an ordinary first start, not
        // something to warn about.
        Assert.DoesNotContain(host.LogSink.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Each row overwrites one key of a good record (last day 3 January, streak 2, longest 2). A
    /// streak of 9 is a valid number in itself and is refused only because it exceeds the longest.
    /// </summary>
    public static TheoryData<string, string, object, string> BadStored => new()
    {
        { "a day that is no date", "KEY_DAILY_LevelData_DAY", "yesterday", "key KEY_DAILY_LevelData_DAY holds 'yesterday', which is no date" },
        { "a streak in words", "KEY_DAILY_LevelData_STREAK", "three", "key KEY_DAILY_LevelData_STREAK holds no number" },
        { "a negative longest", "KEY_DAILY_LevelData_LONGEST", -4, "key KEY_DAILY_LevelData_LONGEST holds -4, less than zero" },
        { "a streak longer than the longest", "KEY_DAILY_LevelData_STREAK", 9, "do not fit together (last day '2027-01-03', streak 9, longest 2)" },
        { "a best of no moves", "KEY_DAILY_LevelData_BEST", "2027-01-03 0 12", "key KEY_DAILY_LevelData_BEST holds '2027-01-03 0 12', not a day, a number of moves and of seconds" },
        { "a best cut short", "KEY_DAILY_LevelData_BEST", "2027-01-03 7", "not a day, a number of moves and of seconds" },
    };

    [Theory]
    [MemberData(nameof(BadStored))]
    public void A_bad_stored_value_is_warned_about_and_the_daily_record_reset_without_touching_progress(string what, string key, object value, string warning)
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost(userData: temp.Path);
        // Level progress and a best level result are set beforehand, to show below that the reset
        // leaves them as they were.
        Preferences.SetInt(UserInfo.KEY_MODE_LEVEL + 1, 12);
        Preferences.SetInt("KEY_BEST_LevelData_1_3", 20);
        var record = DailyStreak.Solve(DailyStreak.Solve(DailyRecord.Empty, s_day0, new(9, 70)), s_day0.AddDays(1), new(7, 133));
        var store = new DailyStore("LevelData");
        store.Save(record);
        new DailyStore("LevelDataFour").Save(record);
        // The kind of value matters as much as the value: "three" must be stored as text under a
        // key that is read as a number.
        if (value is int number)
        {
            Preferences.SetInt(key, number);
        }
        else
        {
            Preferences.SetString(key, (string)value);
        }

        Assert.Equal(DailyRecord.Empty, store.Load());
        Assert.True(host.LogSink.Contains(LogLevel.Warning, warning), what + ":\n" + string.Join("\n", host.LogSink.Lines.Select(l => l.Message)));
        Assert.False(Preferences.HasKey(key));
        // The day key goes too, even when another key was the bad one: the record is dropped as a
        // whole, as its parts make sense only together.
        Assert.False(Preferences.HasKey(store.DayKey));
        Assert.Equal(12, Preferences.GetInt(UserInfo.KEY_MODE_LEVEL + 1));
        Assert.Equal(20, Preferences.GetInt("KEY_BEST_LevelData_1_3"));
        Assert.Equal(record, new DailyStore("LevelDataFour").Load()); // the other variant's record stays
        // The first load removed the bad keys, so the second finds nothing stored and stays quiet.
        // The single log line below depends on that.
        Assert.Equal(DailyRecord.Empty, store.Load()); // and it is warned about once
        Assert.Single(host.LogSink.Lines, l => l.Message.Contains("daily record", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hours appear only when needed: 133 seconds are 2:13, while 3,725 are 3,600 + 120 + 5 and so
    /// 1:02:05. One move reads "swap", not "swaps".
    /// </summary>
    public static TheoryData<int, int, string> Times => new()
    {
        { 0, 1, "Orrin daily 2027-01-02 · hexagonal · 1 swap (least 1) · 0:00" },
        { 133, 7, "Orrin daily 2027-01-02 · hexagonal · 7 swaps (least 6) · 2:13" },
        { 3_725, 7, "Orrin daily 2027-01-02 · hexagonal · 7 swaps (least 6) · 1:02:05" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void The_shared_line_names_the_board_the_moves_against_the_least_and_the_time(int seconds, int moves, string line)
    {
        // The least is 1 in the one-move row and 6 in the others, so that it does not exceed the
        // moves made.
        Assert.Equal(line, ShareLine.Daily(s_day0, Variant.Hexagonal, moves, moves == 1 ? 1 : 6, seconds));
        Assert.Equal("Orrin random 4KJDP8ARTWPP · square · 17 swaps (least 17) · 0:45", ShareLine.Random("4KJDP8ARTWPP", Variant.Square, 17, 17, 45));
    }
}
