using Window.Tests.Support;

namespace Window.Tests;

/// <summary>The sample board in a real window: every rail colour drawn, one tile selected, one locked.</summary>
public sealed class BoardScreenTests : IDisposable
{
    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayFact]
    public void The_sample_board_shows_every_rail_colour_and_the_tile_states()
    {
        var shot = m_run.PathOf("board.png");
        var result = m_run.Run("--start-module", "BoardDemo", "--screenshot", shot, "--after", "1");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.LogLines("error"));
        var png = PngImage.Load(shot);

        // The board area of a 540 x 960 window (the canvas at half scale).
        int Count(string hex, int tolerance = 10) => png.Count(20, 160, 520, 760, hex, tolerance);
        foreach (var rail in new[] { "#FF534A", "#0099FF", "#FFCC17", "#7ED84D", "#808080", "#FF00FF" })
        {
            Assert.True(Count(rail) > 300, $"rail colour {rail}: {Count(rail)} pixels");
        }

        Assert.True(Count("#E1E1E1", 4) > 20000, "free tile faces");
        Assert.True(Count("#FFFFFF", 4) > 800, "the selected tile");
        Assert.True(Count("#BEBEBE", 4) > 800, "the locked tile");
    }
}
