using System.Globalization;
using System.Text.RegularExpressions;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// What the interface atlas, the gathered runs, the reuse of unchanged frames and the edges' fringes may
/// not change: the pictures of every screen, compared with the same tour drawn plainly and drawn at
/// twice the size; and what they are for: a few draw calls a screen, and no new frame drawn while
/// nothing moves.
/// </summary>
public sealed partial class DrawingTests : IDisposable
{
    /// <summary>A screen: its pictures (the interface atlas), its texts, and the copy of the kept frame into the window.</summary>
    private const int DRAW_BUDGET = 3;

    /// <summary>
    /// Screens under a dialog or panel drawn over a dimmer: the dimmed screen's pictures and texts, then the
    /// dialog's, which lie over those texts. Each further layer over texts (an open drop-down list over the
    /// panel) takes two more.
    /// </summary>
    private static readonly Dictionary<string, int> s_layered = new()
    {
        ["editor-1-chooser.png"] = DRAW_BUDGET + 4,
        ["editor-4-question.png"] = DRAW_BUDGET + 2,
        ["editor-5-saved.png"] = DRAW_BUDGET + 2,
        ["editor-7-back.png"] = DRAW_BUDGET + 2,
        ["square-edit-4-back.png"] = DRAW_BUDGET + 2,

        // The win's ring grows from the board over the header's texts, in front of them.
        ["square-2-win.png"] = DRAW_BUDGET + 1,
    };

    /// <summary>A channel difference up to this is the same edge smoothed another way.</summary>
    private const int EDGE_TOLERANCE = 24;

    /// <summary>A channel difference beyond this is more than the edge's smoothing (the tip of a sharp corner at most).</summary>
    private const int EDGE_LIMIT = 128;

    /// <summary>At most one pixel in this many differs by more than <see cref="EDGE_LIMIT"/>.</summary>
    private const int EDGE_LIMIT_SHARE = 10_000;

    /// <summary>At most one pixel in this many differs by more than <see cref="EDGE_TOLERANCE"/> (the edges' own pixels).</summary>
    private const int EDGE_SHARE = 100;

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
    public async Task Every_screen_is_the_same_picture_in_a_few_draw_calls()
    {
        var plain = await Tour.Menus.Run(Tour.Drawing.Plain);
        var batched = await Tour.Menus.Run();

        foreach (var screen in s_screens)
        {
            var before = PngImage.Load(plain.PathOf(screen));
            var after = PngImage.Load(batched.PathOf(screen));
            var different = before.CountDifferent(after, 24);
            Assert.True(different <= before.Width * before.Height / 500, $"{screen}: {different} pixels differ from the plainly drawn picture");
        }

        var over = new List<string>();
        foreach (var tour in Tour.All)
        {
            var run = await tour.Run();
            var draws = run.DrawCalls;
            Assert.NotEmpty(draws);
            foreach (var (screen, calls) in draws)
            {
                var budget = s_layered.GetValueOrDefault(screen, DRAW_BUDGET);
                if (calls > budget)
                {
                    over.Add($"{tour} {screen}: {calls} draw calls, more than {budget}");
                }
            }
        }

        Assert.True(over.Count == 0, string.Join("\n", over));
    }

    /// <summary>
    /// Edges smoothed by their fringe, drawn once at the window's size, look as they do drawn at twice
    /// the size and halved: on every screenshot of every tour, few pixels differ by more than a little
    /// (the halving knows four coverages a pixel, the fringe every one between), none by much.
    /// </summary>
    [DisplayFact]
    public async Task Every_screen_smoothed_by_fringes_matches_its_double_size_drawing()
    {
        var tours = Tour.All.Select(t => (Tour: t, Fringe: t.Run(), Double: t.Run(Tour.Drawing.DoubleSize))).ToList();
        var failures = new List<string>();
        var compared = 0;
        foreach (var (tour, fringeRun, doubleRun) in tours)
        {
            var fringe = await fringeRun;
            var halved = await doubleRun;
            Assert.NotEmpty(fringe.Screenshots);
            Assert.Equal(fringe.Screenshots, halved.Screenshots);
            foreach (var screen in fringe.Screenshots)
            {
                var a = PngImage.Load(fringe.PathOf(screen));
                var b = PngImage.Load(halved.PathOf(screen));
                var (small, large) = (a.CountDifferent(b, EDGE_TOLERANCE), a.CountDifferent(b, EDGE_LIMIT));
                compared++;
                if (small > a.Width * a.Height / EDGE_SHARE || large > a.Width * a.Height / EDGE_LIMIT_SHARE)
                {
                    failures.Add($"{tour} {screen}: {small} pixels differ by more than {EDGE_TOLERANCE}, {large} by more than {EDGE_LIMIT}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(compared >= 20, $"only {compared} screenshots compared");
    }

    /// <summary>
    /// Changed pictures drawn again only where their graphics changed (the cursor's moves, a tile's turn,
    /// a button's press) build up, over a whole tour by keys, the very pictures drawn whole: every
    /// screenshot the same to a step of a channel (the picture drawn whole goes straight into the window,
    /// whose buffer rounds a blend a step away from the off-screen frame's here and there); and most of
    /// the tour's frames are drawn so.
    /// </summary>
    [DisplayFact]
    public async Task Pictures_drawn_in_part_are_the_pictures_drawn_whole()
    {
        var inPart = await Tour.PlayKeys.Run();
        var whole = await Tour.PlayKeys.Run(Tour.Drawing.Whole);
        Assert.NotEmpty(inPart.Screenshots);
        Assert.Equal(inPart.Screenshots, whole.Screenshots);
        var failures = new List<string>();
        foreach (var screen in inPart.Screenshots)
        {
            var different = PngImage.Load(inPart.PathOf(screen)).CountDifferent(PngImage.Load(whole.PathOf(screen)), 1);
            if (different > 0)
            {
                failures.Add($"{screen}: {different} pixels differ from the picture drawn whole");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(0, whole.FramesDrawnInPart);
        var (_, drawn) = Frames(inPart.Result);
        Assert.True(inPart.FramesDrawnInPart > drawn / 2, $"{inPart.FramesDrawnInPart} of {drawn} frames drawn in part");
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

    [GeneratedRegex(@"Run ended after (\d+) frames \((\d+) drawn\)")]
    private static partial Regex FramesLine();
}
