using System.Numerics;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The game from its own first screen in a real window: the autopilot tour through the hall, the modes,
/// the level list, a level played through its tutorial and back, checked on its screenshots.
/// </summary>
public sealed class MenuTourTests : IDisposable
{
    private const string CREAM = "#F5EEE2";
    private const string GREEN = "#589F3C";
    private const string BLUE = "#3694DC";
    private const string ORANGE = "#D87533";
    private const string RED = "#E5526B";
    private const string LOCKED = "#808080";

    /// <summary>A button under the pointer is drawn darker (the hover tint of 0.86).</summary>
    private const string RED_HOVERED = "#C5465C";

    /// <summary>The play screen's next-level button.</summary>
    private const string NEXT = "#D9541A";
    private const string WHITE = "#FFFFFF";

    private static readonly CanvasFit s_fit = CanvasFit.Compute(540, 960, 1080, 1920);

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private static void AssertColours(string file, params (float X, float Y, string Colour, string What)[] expected)
    {
        var png = PngImage.Load(file);
        foreach (var (x, y, colour, what) in expected)
        {
            var p = s_fit.CanvasToScreen(new Vector2(x, y));
            Assert.True(png.IsNear(p, colour), $"{Path.GetFileName(file)}: {what} at {p} is {png.Hex((int)p.X, (int)p.Y)}, expected {colour}");
        }
    }

    [DisplayFact]
    public async Task The_tour_walks_from_the_hall_into_a_played_level_and_back_through_the_lists()
    {
        var tour = await Tour.Menus.Run();
        var result = tour.Result;

        Assert.Empty(result.LogLines("error"));
        Assert.DoesNotContain(result.LogLines("warn"), l => l.Contains("has no character", StringComparison.Ordinal));

        AssertColours(
            tour.PathOf("menus-1-hall.png"),
            (100, 1000, CREAM, "background"),
            (310, 490, ORANGE, "play button"),
            (1005, 1790, WHITE, "music button"));
        AssertColours(
            tour.PathOf("menus-2-modes.png"),
            (900, 1440, GREEN, "简单"),
            (900, 1092, BLUE, "入门"),
            (900, 744, ORANGE, "困难"),
            (900, 396, RED_HOVERED, "烧脑, under the pointer that tapped play"),
            (540, 150, CREAM, "background below the buttons"));
        AssertColours(
            tour.PathOf("menus-3-levels.png"),
            (900, 1700, GREEN, "header in the mode's colour"),
            (140, 1435, WHITE, "level 1, current"),
            (340, 1435, LOCKED, "level 2, locked"));

        // The next-level button (orange, below the board) comes in only once the level is solved.
        var before = PngImage.Load(tour.PathOf("menus-4-play.png")).Count(0, 620, 540, 960, NEXT, 20);
        var solved = PngImage.Load(tour.PathOf("menus-5-solved.png")).Count(0, 620, 540, 960, NEXT, 20);
        Assert.True(before < 500 && solved > 5000, $"orange below the board: {before} pixels in play, {solved} solved");
        AssertColours(
            tour.PathOf("menus-6-levels-after.png"),
            (140, 1435, GREEN, "level 1, solved"),
            (340, 1435, WHITE, "level 2, current"),
            (540, 1435, LOCKED, "level 3, locked"));
    }

    [DisplayFact]
    public void In_a_wide_window_the_hall_fills_it_in_its_landscape_arrangement()
    {
        var shot = m_run.PathOf("hall-wide.png");
        var result = m_run.Run("--start-module", "Hall", "--window", "1280x720", "--screenshot", shot, "--after", "2");
        Assert.True(result.ExitCode == 0, result.ToString());

        // The landscape canvas has the window's own shape: no bars, and play stands right of the middle.
        var fit = CanvasFit.Compute(1280, 720, 1920, 1080);
        Assert.Equal(0f, fit.OffsetX);
        var png = PngImage.Load(shot);
        Assert.Equal(0, png.Count(0, 0, 6, 720, "#2E2822", 12));
        Assert.Equal(0, png.Count(1274, 0, 1280, 720, "#2E2822", 12));
        var play = fit.CanvasToScreen(new Vector2(960 + 480, 540 + 60));
        Assert.True(png.Count((int)play.X - 150, (int)play.Y - 40, (int)play.X + 150, (int)play.Y + 40, "#D87533", 24) > 10000, "the play button right of the middle");
        Assert.True(png.Count(0, 0, 640, 720, "#EADFCC", 12) > 1000, "the hall's rings reach the left edge");
    }
}
