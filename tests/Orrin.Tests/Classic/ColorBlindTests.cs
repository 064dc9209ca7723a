using Kiln.UIShape;
using Orrin.Board;
using Orrin.Game;
using Orrin.Menus;
using Orrin.Tests.Play;
using Xunit.Abstractions;

namespace Orrin.Tests.Classic;

/// <summary>
/// The colour-blind aid. Every pair of rail colours is compared as a viewer with each of the three full
/// dichromacies sees it (<see cref="ColorVision"/>). A pair that draws the same
/// pattern must lie at least <see cref="CLEAR"/> apart; with the aid on, every colour has its own pattern,
/// and every pattern's marks stand clear of the rail they are drawn on.
/// </summary>
public sealed class ColorBlindTests
{
    private const double CLEAR = ColorVision.CLEAR;

    private const int COLORS = 6;

    private static readonly (string Name, double[,] M)[] s_simulations = ColorVision.Simulations;

    private readonly ITestOutputHelper m_output;

    public ColorBlindTests(ITestOutputHelper output) => m_output = output;

    private static double Distance(Color a, Color b, double[,] m) => ColorVision.Distance(a, b, m);

    /// <summary>The nearest pair of colours that draw the same pattern, under a simulation, or none when every pair differs in pattern.</summary>
    private static (int A, int B, double Distance)? Nearest(double[,] m, Func<int, LinePattern> pattern)
    {
        (int, int, double)? nearest = null;
        for (var a = 0; a < COLORS; a++)
        {
            for (var b = a + 1; b < COLORS; b++)
            {
                var d = Distance(RoadConfig.GetColor(a), RoadConfig.GetColor(b), m);
                if (pattern(a) == pattern(b) && (nearest == null || d < nearest.Value.Item3))
                {
                    nearest = (a, b, d);
                }
            }
        }

        return nearest;
    }

    [Fact]
    public void With_the_aid_on_no_two_rail_colours_need_telling_apart_by_colour_alone()
    {
        foreach (var (name, m) in s_simulations)
        {
            var off = Nearest(m, _ => LinePattern.None)!.Value;
            var on = Nearest(m, RailPatterns.GetPattern);
            m_output.WriteLine($"{name}: aid off, nearest pair {off.A}-{off.B} at {off.Distance:0.0}; aid on, " +
                (on is { } p ? $"nearest same-pattern pair {p.A}-{p.B} at {p.Distance:0.0}" : "every pair differs in pattern"));
            Assert.True(on == null || on.Value.Distance >= CLEAR, $"{name}: colours {on?.A} and {on?.B} share a pattern at a distance of {on?.Distance:0.0}");
        }
    }

    [Fact]
    public void Every_pattern_is_its_own_and_its_marks_stand_clear_of_their_rail_for_every_viewer()
    {
        var patterns = Enumerable.Range(0, COLORS).Select(RailPatterns.GetPattern).ToList();
        Assert.Equal(COLORS, patterns.Distinct().Count());
        foreach (var (name, m) in s_simulations)
        {
            for (var c = 0; c < COLORS; c++)
            {
                if (patterns[c] == LinePattern.None)
                {
                    continue;
                }

                var d = Distance(RoadConfig.GetColor(c), RailPatterns.GetPatternColor(c), m);
                m_output.WriteLine($"{name}: marks on colour {c} at {d:0.0}");
                Assert.True(d >= CLEAR, $"{name}: the marks on colour {c} lie only {d:0.0} from the rail");
            }
        }
    }

    [Fact]
    public void Switching_the_aid_draws_the_marks_on_the_rails_of_the_board_at_once_with_the_same_band()
    {
        using var fx = new PlayFixture();
        fx.WriteLevel(TestLevels.ThreeRing(1, 1));
        fx.Open(1, 1);
        var road = fx.Grids[1].roads[0]; // colour 1, dashes
        var line = road.Line!;
        var band = line.Mesh!.Vertices.Length;
        Assert.Equal(LinePattern.None, line.Pattern);
        Assert.Equal(band, line.Vertices.VertexCount);

        GameSettings.Instance.SetColorBlind(true);
        fx.Host.Step();
        Assert.Equal(RailPatterns.GetPattern(road.color), line.Pattern);
        Assert.True(line.Vertices.VertexCount > band, "the marks add quads to the rail's own mesh");
        Assert.Equal(band, line.Mesh!.Vertices.Length);

        // A tile built while the aid is on carries its marks from the start; switching off takes them away.
        fx.Game.Play.OnGameStart(1, 1);
        fx.Host.Step();
        Assert.All(fx.Grids.SelectMany(g => g.roads), r => Assert.Equal(RailPatterns.GetPattern(r.color), r.Line!.Pattern));
        GameSettings.Instance.SetColorBlind(false);
        fx.Host.Step();
        Assert.All(fx.Grids.SelectMany(g => g.roads), r => Assert.Equal(LinePattern.None, r.Line!.Pattern));
    }
}
