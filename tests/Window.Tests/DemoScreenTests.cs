/*
 * Runs the game on its demonstration screen and judges it from outside, by exit code, log lines
 * and screenshot pixels. A typical test builds options or an autopilot script, starts the process
 * through AppRun, loads the PNG it saved and samples it at the canvas points in At. CanvasFit
 * turns those points of the 1080 x 1920 canvas into pixels of the window used, so one set of
 * points serves portrait and landscape. Clicks are seen through the badge on the play button,
 * which is hidden until the button is first tapped.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The game started as a process in a real window on the demonstration screen: what its screenshots
/// show, and how its autopilot taps through the real event system.
/// </summary>
public sealed class DemoScreenTests : IDisposable
{
    /// <summary>
    /// Node path of the screen's root; the scripts and the expected error texts are both built from
    /// it.
    /// </summary>
    private const string VIEW = "Root/ViewRoot/DemoView";
    private const string CREAM = "#F5EEE2";
    private const string FACE = "#E1E1E1";
    /// <summary>
    /// Colour of the bars beside the canvas when the window's shape differs from the canvas's.
    /// </summary>
    private const string BAR = "#2E2822";

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    /// <summary>Canvas points of the demonstration screen (its template puts things there).</summary>
    private static class At
    {
        public static readonly Vector2 Background = new(100, 1300);
        public static readonly Vector2 BoardCentre = new(540, 1040);
        public static readonly Vector2 Shadow = new(540, 790);
        /// <summary>
        /// The three rail points lie 140 units from BoardCentre, 120 degrees apart: (540 + 70, 1040
        /// + 121), (540 - 140, 1040) and (540 + 70, 1040 - 121).
        /// </summary>
        public static readonly Vector2 BlueRail = new(610, 1161);
        public static readonly Vector2 YellowRail = new(400, 1040);
        public static readonly Vector2 RedRail = new(610, 919);
        public static readonly Vector2 PlayButton = new(300, 400);
        public static readonly Vector2 Badge = new(789, 499);
    }

    /// <summary>
    /// Canvas y runs up from the bottom and pixel y down from the top. In a 540 x 960 window
    /// PlayButton (300, 400) becomes (150, 760), since (1920 - 400) / 2 = 760.
    /// </summary>
    private static Vector2 Pixel(CanvasFit fit, Vector2 canvas) => fit.CanvasToScreen(canvas);

    [DisplayFact]
    public void The_screenshot_shows_the_demonstration_screen_and_the_log_times_the_first_frame()
    {
        var shot = m_run.PathOf("shot.png");
        var result = m_run.Run("--screenshot", shot, "--after", "1.2");

        Assert.True(result.ExitCode == 0, result.ToString());
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Told apart first, so that an empty frame is reported as such and not as a wrong
        // background.
        Assert.True(png.DistinctColours() > 50, "the frame is blank");

        // The window has the canvas's shape, so the scale is exactly one half and there are no
        // bars.
        var fit = CanvasFit.Compute(540, 960, 1080, 1920);
        var expected = new (Vector2 Where, string Colour, string What)[]
        {
            (At.Background, CREAM, "background"),
            (At.BoardCentre, FACE, "tile face"),
            (At.Shadow, "#C9BFB0", "tile shadow"),
            (At.BlueRail, "#0099FF", "blue rail"),
            (At.YellowRail, "#FFCC17", "yellow rail"),
            (At.RedRail, "#FF534A", "red rail"),
        };
        foreach (var (where, colour, what) in expected)
        {
            var p = Pixel(fit, where);
            Assert.True(png.IsNear(p, colour), $"{what} at {p}: {png.Hex((int)p.X, (int)p.Y)}, expected {colour}");
        }

        // The play button is orange (a shade darker if the system's pointer rests on it).
        Assert.True(png.IsNear(Pixel(fit, At.PlayButton), "#FF8A3D", 24), png.Hex((int)Pixel(fit, At.PlayButton).X, (int)Pixel(fit, At.PlayButton).Y));

        // Text: the dark title and the white label on the button are drawn, and only as strokes.
        var titleInk = png.Count(20, 125, 520, 200, "#4A4036", 30);
        // The upper limit catches a filled block in place of letters: the area is 400 x 75, or
        // 30,000 pixels, and strokes must cover at most 20,000.
        Assert.InRange(titleInk, 800, 20000);
        var labelInk = png.Count(150, 720, 390, 780, "#FFFFFF", 20);
        // The same test on 240 x 60 pixels, 14,400 in all, of which the label may take 6,000.
        Assert.InRange(labelInk, 300, 6000);

        var firstFrame = result.LogLines("info").Where(l => Regex.IsMatch(l, @"First frame presented \d+ ms after process start\.")).ToList();
        // Exactly one line: the time to the first frame must not be logged again for later frames.
        Assert.Single(firstFrame);
        Assert.Empty(result.LogLines("error"));
    }

    [DisplayFact]
    public void The_splash_covers_the_canvas_until_the_first_screen_hides_it()
    {
        // A first screen still loading when the window opens (it says it is ready a second after it opened).
        var shot = m_run.PathOf("splash.png");
        // With --after 0 the picture is of the first frame, well before LateDemo says it is ready.
        var result = m_run.Run("--start-module", "LateDemo", "--screenshot", shot, "--after", "0");

        Assert.True(result.ExitCode == 0, result.ToString());
        var png = PngImage.Load(shot);
        var fit = CanvasFit.Compute(540, 960, 1080, 1920);
        Assert.InRange(png.Count(140, 550, 400, 650, "#4A4036", 30), 2000, 20000); // the word "Orrin"
        // The play button would be orange here; cream means that the splash hides the screen and
        // not just the title.
        Assert.True(png.IsNear(Pixel(fit, At.PlayButton), CREAM), "the screen under the splash shows through");
        Assert.DoesNotContain(result.LogLines("info"), l => l.Contains("Splash hidden.", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void The_first_frame_is_the_first_screen_when_it_is_ready_and_the_splash_only_otherwise()
    {
        var shot = m_run.PathOf("first.png");
        var result = m_run.Run("--screenshot", shot, "--after", "0");

        Assert.True(result.ExitCode == 0, result.ToString());
        var info = result.LogLines("info");
        Assert.Single(info, l => l.Contains("First frame presented", StringComparison.Ordinal));

        // Whether the screen is ready by the window's first frame depends on the machine's load; on a
        // quiet machine it is. Either way the frame agrees with the log: no splash, the screen itself on
        // the first frame and said to be shown; or the splash, and the run (which ends with that frame's
        // picture) ends before the screen is shown.
        var shown = info.Count(l => l.Contains("First screen shown", StringComparison.Ordinal));
        var png = PngImage.Load(shot);
        var fit = CanvasFit.Compute(540, 960, 1080, 1920);
        if (shown == 1)
        {
            Assert.True(png.IsNear(Pixel(fit, At.PlayButton), "#FF8A3D", 24), "no splash, yet the play button is not on the first frame");
        }
        else
        {
            // Fails if the log says more than once that the first screen was shown.
            Assert.Equal(0, shown);
            Assert.InRange(png.Count(140, 550, 400, 650, "#4A4036", 30), 2000, 20000); // the splash's word "Orrin"
        }
    }

    [DisplayFact]
    public void The_autopilot_taps_the_button_through_the_event_system()
    {
        var before = m_run.PathOf("before.png");
        var after = m_run.PathOf("after.png");
        // The first picture must precede any tap, as it proves the badge starts hidden. The second
        // tap shows that another click does not hide it again.
        var script = m_run.Script(
            "# the badge appears on the first click",
            $"screenshot {before}",
            $"tap {VIEW}/Play",
            "wait 0.2",
            $"expect-active {VIEW}/Play/Badge",
            $"tap {VIEW}/Play",
            $"screenshot {after}",
            "quit");

        var result = m_run.Run("--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        var fit = CanvasFit.Compute(540, 960, 1080, 1920);
        Assert.False(PngImage.Load(before).IsNear(Pixel(fit, At.Badge), "#6CC24A", 30), "the badge shows before any click");
        Assert.True(PngImage.Load(after).IsNear(Pixel(fit, At.Badge), "#6CC24A", 30), "the badge is not shown after the clicks");
        Assert.Contains(result.LogLines("info"), l => l.Contains("line 8 'quit' done", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void With_an_autopilot_the_screenshot_waits_for_its_last_step()
    {
        var shot = m_run.PathOf("shot.png");
        // There is no quit step, so the screenshot ends the run. The wait of 0.2 s outlasts the
        // --after of 0.1 s, so the delay on its own would be over while the script is still going.
        var script = m_run.Script($"tap {VIEW}/Play", "wait 0.2");

        var result = m_run.Run("--autopilot", script, "--screenshot", shot, "--after", "0.1");

        Assert.True(result.ExitCode == 0, result.ToString());
        var fit = CanvasFit.Compute(540, 960, 1080, 1920);
        Assert.True(PngImage.Load(shot).IsNear(Pixel(fit, At.Badge), "#6CC24A", 30), "the screenshot was taken before the tap");
    }

    [DisplayFact]
    public void The_command_line_names_the_start_module_and_ends_the_run_after_a_time()
    {
        var result = m_run.Run("--start-module", "Demo", "--quit-after", "0.5");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(result.LogLines("info"), l => l.Contains("Start module 'Demo', from the command line.", StringComparison.Ordinal));
        Assert.DoesNotContain(result.LogLines("warn"), l => l.Contains("not part of this build", StringComparison.Ordinal));
        var end = Assert.Single(result.LogLines("info"), l => l.Contains("Run ended after", StringComparison.Ordinal));
        // The log writes a decimal point whatever the system's language, so the number is read the
        // same way. If the pattern does not match, the group is empty and Parse throws, which
        // fails the test too.
        var seconds = float.Parse(Regex.Match(end, @"and ([0-9.]+) s of game time").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // A run can only end on a frame, so it may pass the 0.5 s asked for, but by no more than
        // 0.2 s.
        Assert.InRange(seconds, 0.5f, 0.7f);
    }

    /// <summary>
    /// One row for each way a step can fail: no such node, a hidden node, a node with another drawn
    /// over it, and an expectation not met. The badge serves twice because nothing in these scripts
    /// taps Play first.
    /// </summary>
    public static TheoryData<string, string> ImpossibleSteps => new()
    {
        { $"tap {VIEW}/Nothing", $"there is no node at '{VIEW}/Nothing'" },
        { $"tap {VIEW}/Play/Badge", "it is hidden" },
        { $"tap {VIEW}/Board/Shadow", $"it is covered by '{VIEW}/Board/Face'" },
        { $"expect-active {VIEW}/Play/Badge", "is not active" },
    };

    [DisplayTheory]
    [MemberData(nameof(ImpossibleSteps))]
    public void A_step_that_cannot_be_done_stops_the_run_naming_the_step(string step, string reason)
    {
        // The quit after the bad step would end the run with code 0 if the step were merely
        // skipped, so code 1 shows that the run stopped there.
        var script = m_run.Script("wait 0.1", step, "quit");

        var result = m_run.Run("--autopilot", script);

        Assert.Equal(1, result.ExitCode);
        // The failure is reported once, and nothing else may be logged as an error on the way out.
        var error = Assert.Single(result.LogLines("error"));
        Assert.Contains($"line 2 '{step}'", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty option list means that the window opens in portrait and the script's first line
    /// resizes it; both ways must end in the same layout.
    /// </summary>
    public static TheoryData<string, string[]> LandscapeWindows => new()
    {
        { "started landscape", ["--window", "1280x720"] },
        { "resized to landscape", [] },
    };

    [DisplayTheory]
    [MemberData(nameof(LandscapeWindows))]
    public void A_landscape_window_letterboxes_the_canvas_and_taps_land_on_the_right_button(string how, string[] options)
    {
        var music = m_run.PathOf("music.png");
        var play = m_run.PathOf("play.png");
        // Music is tapped and pictured before Play, because the badge stays once it is shown and
        // would then hide a tap that went to the wrong button.
        var script = m_run.Script(
            options.Length == 0 ? "resize 1280x720" : "# already landscape",
            "wait 0.2",
            $"tap {VIEW}/Music",
            "wait 0.2",
            $"screenshot {music}",
            $"tap {VIEW}/Play",
            "wait 0.2",
            $"expect-active {VIEW}/Play/Badge",
            $"screenshot {play}",
            "quit");

        var result = m_run.Run([.. options, "--autopilot", script]);

        Assert.True(result.ExitCode == 0, how + "\n" + result);
        var fit = CanvasFit.Compute(1280, 720, 1080, 1920);
        // The height decides the scale: 720 / 1920 = 0.375. The canvas is then 1080 x 0.375 = 405
        // pixels wide, which leaves (1280 - 405) / 2 = 437.5 on each side.
        Assert.Equal(437.5f, fit.OffsetX);
        var first = PngImage.Load(music);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        // The canvas spans x from 437.5 to 842.5, so 430 and 850 test the bars within 8 pixels of
        // its edges, and 60 and 1220 far from them.
        foreach (var bar in new[] { new Vector2(60, 360), new Vector2(1220, 360), new Vector2(430, 20), new Vector2(850, 700) })
        {
            Assert.True(first.IsNear(bar, BAR), $"{how}: no letterbox bar at {bar}: {first.Hex((int)bar.X, (int)bar.Y)}");
        }

        Assert.True(first.IsNear(Pixel(fit, At.BoardCentre), FACE), $"{how}: the canvas is not centred");
        Assert.True(first.IsNear(Pixel(fit, At.Background), CREAM), $"{how}: the canvas is not centred");
        // No badge after the first tap means that it did not land on Play; the second picture then
        // shows that a tap meant for Play does.
        Assert.False(first.IsNear(Pixel(fit, At.Badge), "#6CC24A", 30), $"{how}: the tap on the music button reached the play button");
        Assert.True(PngImage.Load(play).IsNear(Pixel(fit, At.Badge), "#6CC24A", 30), $"{how}: the tap on the play button was lost");
    }
}
