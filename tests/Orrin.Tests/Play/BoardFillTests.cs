using Xunit.Abstractions;

namespace Orrin.Tests.Play;

/// <summary>
/// How much of the board panel the packaged levels fill: every level of both variants lies inside the
/// panel, and the smallest boards are drawn large enough to fill most of it in one direction.
/// </summary>
public sealed class BoardFillTests
{
    /// <summary>The least share of the panel's width or height that a board's tiles span.</summary>
    private const float LEAST_FILL = 0.75f;

    /// <summary>The unscaled tile face, corner to corner, on both variants.</summary>
    private const float FACE = 98f;

    private readonly ITestOutputHelper m_output;

    public BoardFillTests(ITestOutputHelper output) => m_output = output;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_packaged_board_lies_inside_the_panel_and_fills_most_of_it_one_way(bool square)
    {
        using var fx = new PlayFixture();
        var folder = square ? fx.FourLevelFolder : fx.LevelFolder;
        var packaged = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", square ? "LevelDataFour" : "LevelData");
        foreach (var file in Directory.GetFiles(packaged, "*.xml"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var view = square ? "GameFourView" : "GameView";
        var least = (Fill: float.MaxValue, Name: string.Empty);
        foreach (var file in Directory.GetFiles(packaged, "level_*.xml"))
        {
            var parts = Path.GetFileNameWithoutExtension(file).Split('_');
            var (mode, level) = (int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
            List<Node> tiles = square
                ? [.. fx.OpenFour(mode, level).Play.Grids.Select(g => g.Node)]
                : [.. fx.Open(mode, level).Play.Grids.Select(g => g.Node)];

            // The board and the panel share a centre line; the tiles' extent is measured from the board's origin.
            var panel = fx.Host.Find("Root/ViewRoot/" + view + "/Content/BoardBg");
            var board = tiles[0].Parent!;
            var s = tiles[0].LocalScale.X;
            var (halfW, halfH) = (FACE * s / 2f, FACE * s / 2f * (square ? 1f : 0.8660254f));
            var minX = tiles.Min(t => t.LocalPosition.X) - halfW;
            var maxX = tiles.Max(t => t.LocalPosition.X) + halfW;
            var minY = tiles.Min(t => t.LocalPosition.Y) - halfH + board.LocalPosition.Y - panel.LocalPosition.Y;
            var maxY = tiles.Max(t => t.LocalPosition.Y) + halfH + board.LocalPosition.Y - panel.LocalPosition.Y;
            var name = $"{(square ? "square" : "hexagonal")} {mode},{level}";
            Assert.True(minX >= -panel.Size.X / 2 && maxX <= panel.Size.X / 2 && minY >= -panel.Size.Y / 2 && maxY <= panel.Size.Y / 2,
                $"{name}: tiles span x {minX:0}..{maxX:0}, y {minY:0}..{maxY:0}, beyond the panel of {panel.Size}");
            var fill = Math.Max((maxX - minX) / panel.Size.X, (maxY - minY) / panel.Size.Y);
            if (fill < least.Fill)
            {
                least = (fill, name);
            }
        }

        m_output.WriteLine($"least fill {least.Fill:0.00} on {least.Name}");
        Assert.True(least.Fill >= LEAST_FILL, $"{least.Name} fills only {least.Fill:0.00} of the panel");
    }
}
