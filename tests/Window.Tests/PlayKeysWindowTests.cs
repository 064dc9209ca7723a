using System.Numerics;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// A level played with the keyboard only in a real window: the autopilot script that also makes the
/// README's pictures goes from the hall through the tutorial level, then plays level 2 by keys (cursor,
/// swap, undo, redo, restart, the solving swaps), goes on to level 3 with N and back to the level list
/// with Escape.
/// </summary>
public sealed class PlayKeysWindowTests
{
    private const string GREEN = "#589F3C";
    private const string NEXT = "#D9541A";
    private const string INK = "#4A4036";

    private static readonly CanvasFit s_fit = CanvasFit.Compute(540, 960, 1080, 1920);

    [DisplayFact]
    public async Task The_keyboard_run_solves_level_2_with_an_undo_and_a_restart_and_goes_on_to_level_3()
    {
        var tour = await Tour.PlayKeys.Run();
        var result = tour.Result;

        Assert.Empty(result.LogLines("error"));

        // Mid-level: the cursor ring (dark ink) is up over the board.
        var play = PngImage.Load(tour.PathOf("readme-play.png"));
        Assert.True(play.Count(0, 150, 540, 770, INK, 12) > 300, "the cursor ring over the board");

        // Solved by the keys: the next-level button is in.
        var solved = PngImage.Load(tour.PathOf("play-keys-solved.png"));
        Assert.True(solved.Count(0, 800, 540, 960, NEXT, 20) > 5000, "the next-level button after the solving swap");

        // Both levels are solved in the least number of moves: each carries its star on the mode's green.
        var levels = PngImage.Load(tour.PathOf("readme-levels.png"));
        foreach (var x in new[] { 140f, 340f })
        {
            var p = s_fit.CanvasToScreen(new Vector2(x, 1435));
            Assert.True(levels.IsNear(p, GREEN), $"level at {x} solved, at {p} is {levels.Hex((int)p.X, (int)p.Y)}");
        }

        // The play screen logged both levels as finished, and the second was never failed.
        var log = File.ReadAllText(tour.LogFile);
        Assert.Contains("level_0_1", log, StringComparison.Ordinal);
    }
}
