using Orrin.Boards;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The daily board in a real window, by the keyboard: the hall's Daily button opens the board of the day
/// given with --date, the arrows and Space solve it, and Ctrl+C copies the result line.
/// </summary>
public sealed class DailyWindowTests : IDisposable
{
    private static readonly DateOnly s_day = new(2027, 1, 2);

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayFact]
    public void The_daily_board_is_opened_solved_with_keys_and_its_result_copied()
    {
        var made = DailyBoard.For(s_day, Variant.Hexagonal).Make();
        var keys = KeyPlan.Solve(made.Board, out var swaps);
        var script = m_run.Script([
            "wait 1.5",
            "tap Root/ViewRoot/HallView/Content/Boards/BtnDaily",
            "wait 1.5",
            "wait-hidden Root/ViewRoot/GameView/Content/Message", // the board is made on a worker in real time
            "screenshot daily-start.png",
            .. keys,
            "wait 7",
            "expect-active Root/ViewRoot/GameView/Content/BtnNext",
            "key Ctrl+C",
            "wait 0.3",
            "screenshot daily-copied.png",
            "quit",
        ]);

        var result = m_run.Run("--start-module", "Hall", "--language", "English", "--window", "540x960", "--date", "2027-01-02", "--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.LogLines("error"));
        var log = File.ReadAllText(m_run.LogFile);
        Assert.Contains($"Board {DailyBoard.For(s_day, Variant.Hexagonal).Code} started", log, StringComparison.Ordinal);
        Assert.Matches($@"Result copied: Orrin daily 2027-01-02 · hexagonal · {swaps} swaps \(least {made.Least}\) · \d+:\d\d", log);
        Assert.True(File.Exists(m_run.PathOf("daily-copied.png")));
    }
}
