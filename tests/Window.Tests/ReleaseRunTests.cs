/*
 * Checks the release behaviour by starting the built game as a separate process and reading what
 * it leaves behind: exit code, log, crash reports, stored preferences and screenshots. AppRun
 * gives each test case a temporary folder, and runs within one case share its user data, which is
 * how a crash and the start after it are tied together. Those runs name Hall as first module, so
 * AppRun starts the game itself and not the samples. The remaining tests call the script parser,
 * the log tail and the report text directly, with no process.
 */
using System.Text.Json;
using Orrin.App;
using Orrin.Menus;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// What a player's copy of the game does beyond playing: it tells its version, it leaves a crash report
/// when an error nothing handles stops it (and starts normally the next time), and it plays with a gamepad.
/// </summary>
public sealed class ReleaseRunTests : IDisposable
{
    private const string NEXT = "#D9541A";

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees the reports or
    /// preferences of another; Dispose deletes the folder.
    /// </summary>
    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [Fact]
    public void Version_prints_the_version_of_the_build_and_nothing_starts()
    {
        var result = m_run.Run("--start-module", "Hall", "--version");
        Assert.Equal(0, result.ExitCode);
        Assert.Equal($"Orrin {GameVersion.Text}", result.Output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
        // AppRun only names this folder and leaves creating it to the game, so its absence shows
        // that the run ended before it stored or logged anything there.
        Assert.False(Directory.Exists(m_run.UserData));
    }

    /// <summary>
    /// Each case pairs the place of the crash with the thread and exception type the report must
    /// name; the routine's error counts as one on the main thread, while the worker is reported by
    /// its thread name.
    /// </summary>
    [DisplayTheory]
    [InlineData(AutopilotScript.CRASH_MAIN, "on the main thread", "InvalidOperationException")]
    [InlineData(AutopilotScript.CRASH_ROUTINE, "on the main thread", "InsufficientExecutionStackException")]
    [InlineData(AutopilotScript.CRASH_WORKER, "on the worker thread 'autopilot crash'", "InvalidOperationException")]
    public void An_error_nothing_handles_leaves_a_report_keeps_the_preferences_and_the_next_start_is_normal(string where, string thread, string error)
    {
        // A setting is stored first, so there is progress to keep.
        var script = m_run.Script(
            "wait 1",
            "tap Root/ViewRoot/HallView/Content/BtnSettings",
            "wait 0.5",
            "tap Root/ViewRoot/SettingsView/Frame/Panel/ColorBlind/Value",
            "wait 0.2",
            $"crash {where}",
            "wait 3");
        // The script's closing wait is not meant to be reached: the crash step ends the process,
        // and its exit code tells this from a normal end.
        var crashed = m_run.Run("--start-module", "Hall", "--autopilot", script);

        Assert.True(crashed.ExitCode == AppHost.EXIT_CRASHED, crashed.ToString());
        var reports = Directory.GetFiles(m_run.UserData, CrashReport.FILE_PREFIX + "*.txt");
        // Assert.Single comes first, so a missing or second report fails here and reports[0] below
        // is sure to exist.
        var report = File.ReadAllText(Assert.Single(reports));
        Assert.Matches(@"crash-\d{4}-\d\d-\d\d-\d{6}\.txt$", reports[0]);
        Assert.Contains($"stopped after an error {thread}", report, StringComparison.Ordinal);
        Assert.Contains($"Version: {GameVersion.Text}", report, StringComparison.Ordinal);
        Assert.Contains("System: Orrin", report, StringComparison.Ordinal);
        Assert.Contains($"{error}: A crash asked for by the autopilot", report, StringComparison.Ordinal);
        Assert.Contains("line 5 'wait 0.2' done", report, StringComparison.Ordinal); // the log's tail
        Assert.Contains("Crash report written to", crashed.Log, StringComparison.Ordinal);

        // The preferences are whole, with the setting made before the crash, and no half-written copy lies beside them.
        using (var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_run.UserData, "preferences.json"))))
        {
            Assert.Equal(1, preferences.RootElement.GetProperty(GameSettings.KEY_COLOR_BLIND).GetInt32());
        }

        Assert.Empty(Directory.GetFiles(m_run.UserData, "*.tmp*"));

        var again = m_run.Run("--start-module", "Hall", "--screenshot", m_run.PathOf("again.png"), "--after", "1.5");
        Assert.True(again.ExitCode == 0, again.ToString());
        // Still one report: the normal start neither added another nor removed the one from the
        // crash.
        Assert.Single(Directory.GetFiles(m_run.UserData, CrashReport.FILE_PREFIX + "*.txt"));
        // The log can still hold the crashed run, whose errors would fail the check, so only the
        // text from the last start line onwards is searched.
        var secondRun = again.Log[again.Log.LastIndexOf($"Orrin {GameVersion.Text} on ", StringComparison.Ordinal)..];
        Assert.DoesNotContain("[error]", secondRun, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_level_is_solved_with_gamepad_buttons_only_in_the_window()
    {
        // The script comes from the repository, but its screenshot is looked for in the run's own
        // folder, which is the game's working directory.
        var script = Path.Combine(TestMachine.RepositoryRoot, "tools", "autopilot", "play-pad.txt");
        var result = m_run.Run("--start-module", "Hall", "--language", "English", "--level", "0,1", "--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.LogLines("error"));
        Assert.Contains("Analytics: level_finish level_0_1", result.Log, StringComparison.Ordinal);
        // The run began at level 0,1, so a start of level_0_2 shows that the pad also went on from
        // the solved level to the next.
        Assert.Contains("Analytics: level_start level_0_2", result.Log, StringComparison.Ordinal);
        var solved = PngImage.Load(m_run.PathOf("play-pad-solved.png"));
        // The area is the bottom 160 rows of the 540 x 960 window, 86,400 pixels, of which more
        // than 5,000 must be close to the button's colour.
        Assert.True(solved.Count(0, 800, 540, 960, NEXT, 20) > 5000, "the next-level button after the solving swap");
    }

    [Theory]
    [InlineData("pad A", PadButton.A)]
    [InlineData("pad lb", PadButton.LeftShoulder)]
    [InlineData("pad RB", PadButton.RightShoulder)]
    [InlineData("pad start", PadButton.Start)]
    public void A_pad_step_names_a_button(string line, PadButton button)
    {
        // One line must give exactly one step; the cases also show that short names such as lb
        // stand for the shoulder buttons and that their case does not matter.
        var step = Assert.Single(AutopilotScript.Parse(line).Steps);
        Assert.Equal((AutopilotAction.Pad, button), (step.Action, step.Button));
    }

    [Theory]
    [InlineData("pad", "expected a gamepad button")]
    [InlineData("pad Z", "expected a gamepad button")]
    [InlineData("pad None", "expected a gamepad button")]
    [InlineData("crash", "expected where to crash")]
    [InlineData("crash sideways", "expected where to crash")]
    public void A_pad_or_crash_step_that_does_not_read_is_refused_naming_the_line(string line, string why)
    {
        // The second argument is the name the message opens with, so the reader of a failed script
        // learns the file, the line and its text. None is refused just like an unknown button.
        var e = Assert.Throws<AutopilotException>(() => AutopilotScript.Parse(line, "s.txt"));
        Assert.Contains($"s.txt: line 1 '{line}': {why}", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counts cover an empty tail, a partly filled one, one exactly full, the first line pushed
    /// out, and a tail overwritten several times.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(LogTail.LINES)]
    [InlineData(LogTail.LINES + 1)]
    [InlineData((3 * LogTail.LINES) + 7)]
    public void The_crash_report_keeps_the_last_lines_of_the_log_oldest_first(int written)
    {
        var tail = new LogTail();
        for (var i = 0; i < written; i++)
        {
            tail.Write(Stage.Diagnostics.LogLevel.Info, $"line {i}");
        }

        var lines = tail.Lines();
        var kept = Math.Min(written, LogTail.LINES);
        Assert.Equal(kept, lines.Count);
        for (var i = 0; i < kept; i++)
        {
            Assert.EndsWith($"[info] line {written - kept + i}", lines[i], StringComparison.Ordinal);
        }

        // The time is passed in, which makes the report's first line predictable. With nothing
        // logged the heading must still appear, counting 0 lines.
        var text = CrashReport.Text(new InvalidOperationException("boom"), "the main thread", lines, new DateTime(2027, 1, 2, 3, 4, 5));
        Assert.StartsWith("Orrin stopped after an error on the main thread, 2027-01-02 03:04:05.", text, StringComparison.Ordinal);
        Assert.Contains($"The last {kept} lines of the log:", text, StringComparison.Ordinal);
    }
}
