/*
 * Compares two ways of drawing the same screens, and counts how much drawing is done. One test
 * plays the same menu tour with and without --plain-drawing, compares the saved pictures in pairs,
 * and reads the draw calls from the log of the normal run. The other leaves the hall idle, then
 * taps in it, and compares the frame counts that the log gives at the end of each run.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// What the interface atlas, the gathered runs and the reuse of unchanged frames may not change: the
/// pictures of every screen, compared with the same tour drawn plainly; and what they are for: a few
/// draw calls a screen, and no new frame drawn while nothing moves.
/// </summary>
public sealed partial class DrawingTests : IDisposable
{
    /// <summary>
    /// Highest number of draw calls allowed for one screen; it applies to the batched run only.
    /// </summary>
    private const int DRAW_BUDGET = 8;

    /// <summary>
    /// These names must match the pictures that the tour script saves, as they serve both as file
    /// names and as keys into the draw counts from the log.
    /// </summary>
    private static readonly string[] s_screens =
    [
        "menus-1-hall.png", "menus-2-modes.png", "menus-3-levels.png", "menus-4-play.png", "menus-5-solved.png", "menus-6-levels-after.png",
    ];

    /// <summary>
    /// Two runs are needed because the tour saves under the same names both times, and each run
    /// keeps its own folder.
    /// </summary>
    private readonly AppRun m_plain = new();
    private readonly AppRun m_batched = new();

    public void Dispose()
    {
        m_plain.Dispose();
        m_batched.Dispose();
    }

    [DisplayFact]
    public void Every_screen_is_the_same_picture_in_a_few_draw_calls()
    {
        var script = Path.Combine(TestMachine.RepositoryRoot, "tools", "autopilot", "menus-tour.txt");
        var plain = m_plain.Run("--start-module", "Hall", "--autopilot", script, "--plain-drawing");
        var batched = m_batched.Run("--start-module", "Hall", "--autopilot", script);
        Assert.True(plain.ExitCode == 0, plain.ToString());
        Assert.True(batched.ExitCode == 0, batched.ToString());

        // Maps each picture's name to its draw calls. ToDictionary throws on a repeated key, so a
        // picture logged twice fails the test.
        var draws = batched.LogLines("info").Select(l => DrawsLine().Match(l)).Where(m => m.Success)
            .ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        foreach (var screen in s_screens)
        {
            var before = PngImage.Load(m_plain.PathOf(screen));
            var after = PngImage.Load(m_batched.PathOf(screen));
            var different = before.CountDifferent(after, 24);
            // Up to one pixel in 500 may differ: 540 x 960 / 500 allows 1036.
            Assert.True(different <= before.Width * before.Height / 500, $"{screen}: {different} pixels differ from the plainly drawn picture");
            Assert.True(draws.TryGetValue(screen, out var calls), $"{screen}: no draw count in the log");
            Assert.True(calls <= DRAW_BUDGET, $"{screen}: {calls} draw calls, more than {DRAW_BUDGET}");
        }
    }

    [DisplayFact]
    public void An_idle_hall_draws_no_new_frame_while_a_tap_does()
    {
        // Both scripts wait 5 seconds in all (2 + 3 here, 2 + 1.5 + 1.5 below), so their drawn
        // frames can be compared directly.
        var idle = m_plain.Run("--start-module", "Hall", "--autopilot", m_plain.Script("wait 2", "wait 3", "quit"));
        var sound = "Root/ViewRoot/HallView/Content/BtnMusic";
        var tapped = m_batched.Run("--start-module", "Hall", "--autopilot", m_batched.Script("wait 2", $"tap {sound}", "wait 1.5", $"tap {sound}", "wait 1.5", "quit"));
        Assert.True(idle.ExitCode == 0, idle.ToString());
        Assert.True(tapped.ExitCode == 0, tapped.ToString());

        var (idlePresented, idleDrawn) = Frames(idle);
        var (_, tappedDrawn) = Frames(tapped);
        // The limit is relative because the number of frames presented depends on the machine.
        // With 300 presented, at most 149 may be drawn.
        Assert.True(idleDrawn < idlePresented / 2, $"an idle hall drew {idleDrawn} of {idlePresented} frames");
        Assert.True(tappedDrawn > idleDrawn, $"two taps drew {tappedDrawn} frames, no more than the idle hall's {idleDrawn}");
    }

    /// <summary>
    /// Reads both counts from the line logged at the end of a run; a missing or repeated line, or
    /// one in another form, fails the calling test.
    /// </summary>
    private static (int Presented, int Drawn) Frames(AppResult result)
    {
        var end = Assert.Single(result.LogLines("info"), l => l.Contains("Run ended after", StringComparison.Ordinal));
        var m = FramesLine().Match(end);
        Assert.True(m.Success, end);
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Group 1 is the picture's name, which may hold no spaces, and group 2 its number of draw
    /// calls.
    /// </summary>
    [GeneratedRegex(@"Autopilot: (\S+) shows a picture of (\d+) draw calls")]
    private static partial Regex DrawsLine();

    [GeneratedRegex(@"Run ended after (\d+) frames \((\d+) drawn\)")]
    private static partial Regex FramesLine();
}
