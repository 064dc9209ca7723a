using System.Numerics;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The square boards in a real window, reached through the menus with --variant square: the committed
/// autopilot run plays the first level through its tutorial hints to solved, checked on its screenshots.
/// </summary>
public sealed class SquareWindowTests : IDisposable
{
    private const string PANEL = "#E3D6C1";
    private const string BLUE = "#0099FF";
    private const string RED = "#FF534A";
    private const string NEXT = "#D9541A";

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayFact]
    public async Task The_square_play_run_reaches_the_first_level_through_the_menus_and_joins_its_rails_when_solved()
    {
        var tour = await Tour.SquarePlay.Run();
        var result = tour.Result;

        Assert.Empty(result.LogLines("error"));
        Assert.Contains("open module: GameFour", result.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("open module: Game\n", result.Log, StringComparison.Ordinal);

        var start = PngImage.Load(tour.PathOf("square-1-start.png"));
        var solved = PngImage.Load(tour.PathOf("square-3-solved.png"));

        // Between the tiles the board panel shows through at first; on the solved board the blue rail
        // runs on across both borders of the top row and the red one down across the rows' border.
        (Vector2 Point, string Rail)[] borders = [(new(191, 381), BLUE), (new(349, 381), BLUE), (new(112, 460), RED)];
        foreach (var (point, rail) in borders)
        {
            Assert.True(start.IsNear(point, PANEL, 16), $"start: {point} is {start.Hex((int)point.X, (int)point.Y)}");
            Assert.True(solved.IsNear(point, rail, 16), $"solved: {point} is {solved.Hex((int)point.X, (int)point.Y)}");
        }

        // The next-level button is in only at the end.
        Assert.True(start.Count(200, 830, 400, 900, NEXT, 12) < 50);
        Assert.True(solved.Count(200, 830, 400, 900, NEXT, 12) > 8000);
    }

    [DisplayFact]
    public void The_largest_square_level_opened_from_the_command_line_lies_inside_its_panel()
    {
        var shot = m_run.PathOf("largest.png");
        var result = m_run.Run("--start-module", "GameFour", "--level", "3,19", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.LogLines("error"));
        Assert.Equal(1, result.Log.Split('\n').Count(l => l.EndsWith("open module: GameFour", StringComparison.Ordinal)));
        Assert.Equal(1, result.Log.Split('\n').Count(l => l.EndsWith("open module: Hall", StringComparison.Ordinal)));

        // The panel spans x 15..525 and y 150..770 of the 540 x 960 window; a band inside each of its edges
        // is the panel's own colour, with rails and tiles only further in (the locked-tile tip covers the
        // panel's lowest 20 rows at the start, so the bottom band lies just above it).
        var png = PngImage.Load(shot);
        Assert.Equal(12 * 560, png.Count(18, 175, 30, 735, PANEL, 6));
        Assert.Equal(12 * 560, png.Count(510, 175, 522, 735, PANEL, 6));
        Assert.Equal(460 * 12, png.Count(40, 155, 500, 167, PANEL, 6));
        Assert.Equal(460 * 12, png.Count(40, 730, 500, 742, PANEL, 6));
        Assert.True(png.Count(30, 170, 510, 750, BLUE, 30) > 2000, "rails on the board");
    }

    [Theory]
    [InlineData("square", 1)]
    [InlineData("hexagonal", 0)]
    public void The_variant_option_names_the_boards_of_the_run(string value, int variant)
    {
        Assert.True(Orrin.App.AppOptions.TryParse(["--variant", value], out var options, out var error), error);
        Assert.Equal(variant, options.Variant?.Number);
        Assert.False(Orrin.App.AppOptions.TryParse(["--variant", "round"], out _, out error));
        Assert.Equal("Option --variant takes hexagonal or square, not 'round'.", error);
    }

    [DisplayFact]
    public async Task The_square_editor_run_draws_a_rail_saves_the_square_record_and_test_plays_the_level()
    {
        // The tour's run has a shipped-data folder of its own: the module table, and the editor's saves.
        var tour = await Tour.SquareEdit.Run();
        var result = tour.Result;
        var shipped = tour.ShippedData!;

        Assert.Empty(result.LogLines("error"));
        Assert.Contains("open module: GameFour", result.Log, StringComparison.Ordinal);

        // The first square level with a new row of three tiles, a yellow straight through the middle one.
        var saved = Orrin.GameFour.LevelData.ReadFile(Path.Combine(shipped, "LevelDataFour", "level_0_0.xml"), 0, 0);
        var middle = Assert.Single(saved.gridDatas, g => g.endPoint == new Orrin.GameFour.Point(0, -2));
        Assert.Equal([(2, 1, 3)], middle.roadDatas.Select(r => (r.color, r.startIndex, r.endIndex)));
        Assert.Equal(9, saved.gridDatas.Count);

        // The rail reaches the side middles of the middle tile, left and right, in the editor's screenshot.
        var rail = PngImage.Load(tour.PathOf("square-edit-2-rail.png"));
        Assert.True(rail.IsNear(new Vector2(258, 443), "#FFCC17", 16), rail.Hex(258, 443));
        Assert.True(rail.IsNear(new Vector2(280, 443), "#FFCC17", 16), rail.Hex(280, 443));
    }
}
