using Orrin.App;
using Orrin.Game;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// A small level of the test's own played in a real window by the autopilot: opened from the command
/// line, swapped to solved, with screenshots before, during the win sequence and with the next-level
/// button in.
/// </summary>
public sealed class PlayWindowTests : IDisposable
{
    private const int MODE = 1;
    private const int LEVEL = 18; // its file in the copied game is replaced by this test's board
    private const string BOARD = "Root/ViewRoot/GameView/Content/Board/";

    // Cells of a hexagon of seven: the centre and its six neighbours, by the edge of the centre facing them.
    private static readonly Point[] s_ring = [new(0, -2), new(1, -1), new(1, 1), new(0, 2), new(-1, 1), new(-1, -1)];

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    /// <summary>
    /// A locked centre with three crossing straights; around it a red ring of wide curves, each outer
    /// tile carrying one straight on outwards. Tiles 1, 3 and 5 start on each other's homes in a ring,
    /// 2 and 6 swapped: three swaps solve it.
    /// </summary>
    private static LevelData Level()
    {
        var level = new LevelData { mode = MODE, level = LEVEL };
        var centre = new GridData { isLock = true };
        centre.roadDatas.Add(new RoadData(0, 1, 2));
        centre.roadDatas.Add(new RoadData(1, 2, 2));
        centre.roadDatas.Add(new RoadData(2, 3, 2));
        level.gridDatas.Add(centre);
        int[] startOf = [2, 5, 4, 3, 0, 1];
        for (var d = 0; d < 6; d++)
        {
            var tile = new GridData { endPoint = s_ring[d], startPoint = s_ring[startOf[d]] };
            tile.roadDatas.Add(new RoadData((d + 2) % 6, 0, 1));
            tile.roadDatas.Add(new RoadData(d % 3, (d % 3) + 1, 2));
            level.gridDatas.Add(tile);
        }

        return level;
    }

    [DisplayFact]
    public void A_level_opened_from_the_command_line_is_swapped_to_solved_and_its_rails_join()
    {
        var app = m_run.CopyApp();
        File.WriteAllText(Path.Combine(app, "assets", "Resources", "LevelData", LevelData.GetFileName(MODE, LEVEL)), LevelData.ToXml(Level()));
        string[] shots = [m_run.PathOf("before.png"), m_run.PathOf("during.png"), m_run.PathOf("next.png")];
        var script = m_run.Script(
            "wait 0.5",
            $"screenshot {shots[0]}",
            $"tap {BOARD}Item1",
            $"tap {BOARD}Item5",
            "wait 0.5",
            $"tap {BOARD}Item5",
            $"tap {BOARD}Item3",
            "wait 0.5",
            $"tap {BOARD}Item2",
            $"tap {BOARD}Item6",
            "wait 2",
            $"screenshot {shots[1]}",
            "wait 4.5",
            "expect-active Root/ViewRoot/GameView/Content/BtnNext",
            $"screenshot {shots[2]}",
            "quit");

        var result = m_run.RunFrom(app, null, "--start-module", "Game", "--level", $"{MODE},{LEVEL}", "--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.LogLines("error"));
        var before = PngImage.Load(shots[0]);
        var during = PngImage.Load(shots[1]);
        var next = PngImage.Load(shots[2]);

        // The blue straight runs up from the centre across the border to the tile above. Before the
        // board is solved each tile clips its rails to its face, so the line breaks at the border.
        // (Two pixels at the least: a pixel whose centre the rail covers is the rail's, edges smoothed by
        // their fringe, where halving a frame of twice the size shaded it.)
        Assert.True(Gap(before) >= 2, $"before: a gap of {Gap(before)} pixels in the blue line");
        Assert.Equal(0, Gap(during));
        Assert.Equal(0, Gap(next));
        Assert.True(before.Count(20, 160, 520, 760, "#BEBEBE", 4) > 800, "the locked centre");

        // The next-level button is in only at the end.
        Assert.True(before.Count(170, 800, 370, 930, "#D9541A", 12) < 50);
        Assert.True(next.Count(170, 800, 370, 930, "#D9541A", 12) > 8000);
    }

    [DisplayFact]
    public void A_level_opened_from_the_command_line_opens_once_over_the_hall_and_its_hint_asks_for_a_video()
    {
        var script = m_run.Script(
            "wait 1",
            "expect-active Root/ViewRoot/GameView",
            "tap Root/ViewRoot/GameView/Content/BtnSign",
            "wait 0.5",
            "quit");

        var result = m_run.Run("--start-module", "Game", "--level", "0,3", "--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(1, result.Log.Split('\n').Count(l => l.EndsWith("open module: Game", StringComparison.Ordinal)));
        Assert.Equal(1, result.Log.Split('\n').Count(l => l.EndsWith("open module: Hall", StringComparison.Ordinal)));
        Assert.DoesNotContain("video is not inited", result.Log, StringComparison.Ordinal);
        Assert.Empty(result.LogLines("error"));
    }

    [Theory]
    [InlineData("1,4", 1, 4)]
    [InlineData("0,0", 0, 0)]
    [InlineData("3, 19", 3, 19)]
    public void The_level_option_reads_a_mode_and_a_level(string value, int mode, int level)
    {
        Assert.True(AppOptions.TryParse(["--start-module", "Game", "--level", value], out var options, out var error), error);
        Assert.Equal((mode, level), options.Level);
    }

    [Theory]
    [InlineData("4,0", "the mode is a whole number from 0 to 3.")]
    [InlineData("1", "the mode is a whole number from 0 to 3.")]
    [InlineData("a,b", "the mode is a whole number from 0 to 3.")]
    [InlineData("1,-2", "mode 1 has levels 0 to 19.")]
    [InlineData("1,20", "mode 1 has levels 0 to 19.")]
    [InlineData("0,55", "mode 0 has levels 0 to 54.")]
    public void A_level_option_that_does_not_read_is_refused(string value, string why)
    {
        Assert.False(AppOptions.TryParse(["--level", value], out _, out var error));
        Assert.Equal($"Option --level takes a mode from 0 to 3 and one of its levels, such as 1,4, not '{value}': {why}", error);
    }

    /// <summary>The longest run of non-blue pixels down the blue line between the centre tile and the one above.</summary>
    private static int Gap(PngImage png)
    {
        int longest = 0, run = 0;
        for (var y = 380; y < 440; y++)
        {
            run = PngImage.Near(png.Rgb(270, y), "#0099FF", 40) ? 0 : run + 1;
            longest = Math.Max(longest, run);
        }

        return longest;
    }
}
