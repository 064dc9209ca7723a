/*
 * Checks what the game accepts on its command line and in autopilot scripts, at two levels. Most
 * tests call AppOptions.TryParse or AutopilotScript.Parse directly and compare the values read, or
 * the refusal, with rows of theory data. The others start the program through AppRun and look at
 * its exit code, output, log or screenshot: 0 for a good run, 2 for a refused option or script, 3
 * when no window can be opened. Refusal texts are compared nearly word for word, so rewording one
 * in the program means changing its row here too.
 */
using Orrin.App;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>The game's command line and autopilot scripts, read before any window opens.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case and disposes it afterwards, so no two
    /// cases share a run or its files.
    /// </summary>
    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    /// <summary>
    /// Each row breaks one rule, and the rest of its line is good, so the message can only come
    /// from that rule. The code 3TBUWXZZN7VR is a good one: with --level beside it only the clash
    /// is left to report, while VQ at its end fails the check. For --level the mode is judged
    /// before the level, so 4,0 is told about modes and 1,500 about the levels of mode 1.
    /// 2147483647, the largest int, must get the same range message as 500. A value of 300
    /// characters is quoted only up to its 200th.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--window", "540"], "Option --window takes a size such as 540x960, each side from 64 to 8192 pixels, not '540'." },
        { ["--window", "10x10"], "Option --window takes a size such as 540x960, each side from 64 to 8192 pixels, not '10x10'." },
        { ["--window", "16384x16384"], "Option --window takes a size such as 540x960, each side from 64 to 8192 pixels, not '16384x16384'." },
        { ["--frobnicate"], "Unknown option '--frobnicate'." },
        { ["--frobnicate=1"], "Unknown option '--frobnicate'." },
        { ["--level", "1,500"], "Option --level takes a mode from 0 to 3 and one of its levels, such as 1,4, not '1,500': mode 1 has levels 0 to 19." },
        { ["--level", "1,2147483647"], "Option --level takes a mode from 0 to 3 and one of its levels, such as 1,4, not '1,2147483647': mode 1 has levels 0 to 19." },
        { ["--level", "0,-1"], "Option --level takes a mode from 0 to 3 and one of its levels, such as 1,4, not '0,-1': mode 0 has levels 0 to 54." },
        { ["--level", "4,0"], "Option --level takes a mode from 0 to 3 and one of its levels, such as 1,4, not '4,0': the mode is a whole number from 0 to 3." },
        { ["--level", "1"], "Option --level takes a mode from 0 to 3 and one of its levels, such as 1,4, not '1': the mode is a whole number from 0 to 3." },
        { ["--variant", new string('x', 300)], $"Option --variant takes hexagonal or square, not '{new string('x', 200)}... (300 characters)'." },
        { ["--after", "2"], "Option --after goes with --screenshot." },
        { ["--screenshot", "a.png", "--after", "-1"], "Option --after takes a number of seconds, not '-1'." },
        { ["--quit-after", "soon"], "Option --quit-after takes a number of seconds, not 'soon'." },
        { ["--start-module"], "Option --start-module needs a value." },
        { ["--fullscreen", "yes"], "Unknown option '--fullscreen'." },
        { ["--language", "Klingon"], "Option --language takes ChineseSimplified or English, not 'Klingon'." },
        { ["Main.xml"], "Unexpected argument 'Main.xml'." },
        { ["--code", "3TBUWXZZN7"], "Option --code: the code has 10 characters; a random board's code has 12: it is cut short or has extra characters." },
        { ["--code", "3TBUWXZZN7VQ"], "Option --code: the code's check does not match: a character is mistyped or two are swapped." },
        { ["--code", "3TBUWXZZN7VR", "--level", "0,1"], "Options --code and --level each open the play screen; give one of them." },
        { ["--date", "2 January"], "Option --date takes a day such as 2027-01-02, not '2 January'." },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_command_line_that_does_not_read_is_refused_with_a_message(string[] args, string message)
    {
        Assert.False(AppOptions.TryParse(args, out _, out var error));
        // Equality on the whole text also pins which message wins: "--fullscreen yes" must name
        // the unknown option, not the stray "yes".
        Assert.Equal(message, error);
    }

    [DisplayFact]
    public void A_window_larger_than_the_screen_opens_scaled_down_to_fit_it()
    {
        // 8192 is the largest side --window takes, so the size passes the parser and it is left to
        // the window to shrink it.
        var shot = m_run.PathOf("large.png");

        var result = m_run.Run("--window", "8192x8192", "--screenshot", shot, "--after", "0.2");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(result.LogLines("warn"), l => l.Contains("The window size 8192 x 8192 is larger than the screen", StringComparison.Ordinal));
        var png = Support.PngImage.Load(shot);
        // Equal sides show that the shape asked for is kept when the window shrinks. The limit of
        // 2048 counts on a screen whose shorter side is no longer than that.
        Assert.True(png.Width <= 2048 && png.Width == png.Height, $"{png.Width} x {png.Height}");
    }

    [Fact]
    public void Every_option_reads_in_both_spellings()
    {
        // Arguments are evaluated from left to right, so error is already set by TryParse when it
        // is passed on as the failure message.
        Assert.True(AppOptions.TryParse(
            ["--start-module", "Game", "--shipped-data=/data", "--user-data", "/user", "--window", "1280x720", "--screenshot", "s.png",
             "--after=2.5", "--quit-after", "9", "--autopilot", "run.txt", "--language=english"],
            out var o,
            out var error),
            error);
        Assert.Equal(("Game", "/data", "/user", 1280, 720), (o.StartModule, o.ShippedData, o.UserData, o.WindowWidth, o.WindowHeight));
        Assert.Equal(("s.png", 2.5f, 9f, "run.txt"), (o.Screenshot, o.After, o.QuitAfter!.Value, o.Autopilot));
        // The language is matched without regard to case but kept as typed. WindowGiven tells a
        // size that was asked for from the default one, which the size alone could not do for
        // 540x960.
        Assert.Equal(("english", true), (o.Language, o.WindowGiven));
        // A code may be typed in small letters and in groups; the parser checks it, yet hands it
        // on just as it was written.
        Assert.True(AppOptions.TryParse(["--code=3tbu wxzz n7vr", "--date", "2027-01-02"], out var boards, out error), error);
        Assert.Equal(("3tbu wxzz n7vr", new DateOnly(2027, 1, 2)), (boards.Code, boards.Date!.Value));
        // An empty command line is valid. After is 1 even here, although giving --after without
        // --screenshot is refused.
        Assert.True(AppOptions.TryParse([], out var defaults, out _));
        Assert.Equal((540, 960, 1f, (string?)null), (defaults.WindowWidth, defaults.WindowHeight, defaults.After, defaults.StartModule));
        Assert.Equal(((string?)null, false), (defaults.Language, defaults.WindowGiven));
    }

    /// <summary>
    /// The columns are the line, its action, its argument and its seconds; a part the step does not
    /// use is empty or 0. A node path may hold spaces, so hold must take only the last word as its
    /// time: "Root/ViewRoot/Scroll View/Item 1.5" splits before 1.5. The text for type stays whole,
    /// "-3" included.
    /// </summary>
    public static TheoryData<string, AutopilotAction, string, float> GoodSteps => new()
    {
        { "tap Root/ViewRoot/Hall/BtnPlay", AutopilotAction.Tap, "Root/ViewRoot/Hall/BtnPlay", 0f },
        { "doubletap Root/ViewRoot/Game/Content/Board/Item", AutopilotAction.DoubleTap, "Root/ViewRoot/Game/Content/Board/Item", 0f },
        { "hold Root/ViewRoot/Scroll View/Item 1.5", AutopilotAction.Hold, "Root/ViewRoot/Scroll View/Item", 1.5f },
        { "type 12 -3", AutopilotAction.Type, "12 -3", 0f },
        { "key Ctrl+Shift+Z", AutopilotAction.Key, "Ctrl+Shift+Z", 0f },
        { "wait 0.75", AutopilotAction.Wait, "", 0.75f },
        { "screenshot shots/hall.png", AutopilotAction.Screenshot, "shots/hall.png", 0f },
        { "expect-active  Root/ViewRoot/Mode ", AutopilotAction.ExpectActive, "Root/ViewRoot/Mode", 0f },
        { "resize 1280x720", AutopilotAction.Resize, "", 0f },
        { "quit", AutopilotAction.Quit, "", 0f },
    };

    [Theory]
    [MemberData(nameof(GoodSteps))]
    public void Each_kind_of_step_reads(string line, AutopilotAction action, string argument, float seconds)
    {
        var script = AutopilotScript.Parse($"# a comment\n\n{line}\n");
        var step = Assert.Single(script.Steps);
        // Text is the line without its outer spaces. In the expect-active row the double space
        // inside stays in Text but is gone from Argument.
        Assert.Equal((3, line.Trim(), action, argument, seconds), (step.Line, step.Text, step.Action, step.Argument, step.Seconds));
    }

    /// <summary>
    /// The second column is the start of the reason, not all of it. Negative times, a modifier
    /// given twice and words after quit are refused rather than ignored.
    /// </summary>
    public static TheoryData<string, string> BadSteps => new()
    {
        { "tap", "a node path is missing" },
        { "wait a while", "expected a number of seconds" },
        { "wait -2", "expected a number of seconds" },
        { "screenshot", "a file name is missing" },
        { "resize big", "expected a size such as 1280x720" },
        { "quit now", "quit takes nothing after it" },
        { "click Root/Play", "unknown step 'click'" },
        { "doubletap", "a node path is missing" },
        { "hold Root/Item", "expected a node path and a number of seconds" },
        { "hold Root/Item soon", "expected a node path and a number of seconds" },
        { "type", "the text to type is missing" },
        { "key", "expected a key such as Enter, Ctrl+Z or Ctrl+Shift+Z" },
        { "key Ctrl+Ctrl+Z", "expected a key such as Enter, Ctrl+Z or Ctrl+Shift+Z" },
        { "key Hyper+Z", "expected a key such as Enter, Ctrl+Z or Ctrl+Shift+Z" },
    };

    [Theory]
    [MemberData(nameof(BadSteps))]
    public void A_step_that_does_not_read_names_its_line(string line, string why)
    {
        var e = Assert.Throws<AutopilotException>(() => AutopilotScript.Parse($"wait 1\n{line}", "run.txt"));
        Assert.StartsWith($"run.txt: line 2 '{line}': {why}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_answers_help_and_refuses_a_bad_script_before_opening_a_window()
    {
        // This is a plain Fact, not a DisplayFact, because help and refusals must work where no
        // window can open.
        var help = m_run.Run("--help");
        Assert.Equal(0, help.ExitCode);
        foreach (var option in new[] { "--start-module", "--language", "Escape", "F11", "--shipped-data", "--user-data", "--window", "--screenshot", "--after", "--quit-after", "--autopilot", "--help" })
        {
            Assert.Contains(option, help.Output, StringComparison.Ordinal);
        }

        // The script is read in full before the run starts: the bad second line is refused
        // although the first could have been carried out.
        var bad = m_run.Run("--autopilot", m_run.Script("wait 1", "jump Root"));
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("line 2 'jump Root': unknown step 'jump'", bad.Errors, StringComparison.Ordinal);

        var badOption = m_run.Run("--window", "wide");
        Assert.Equal(2, badOption.ExitCode);
        Assert.Contains("Option --window takes a size", badOption.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_ends()
    {
        // A null value stands for a DISPLAY that is not set. The time limit ends the run if a
        // window should open after all.
        var result = m_run.RunFrom(null, new Dictionary<string, string?> { ["DISPLAY"] = null }, "--quit-after", "1");

        // Code 3 keeps a missing display apart from a refused command line, which gives 2; the
        // reason goes to the log as an error.
        Assert.Equal(3, result.ExitCode);
        Assert.Contains(result.LogLines("error"), l => l.Contains("No window could be opened: there is no display", StringComparison.Ordinal));
    }
}
