using System.Numerics;
using Orrin.Game;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The level editor from its own first screen in a real window: the committed autopilot run that types a
/// new level into the chooser, lays tiles and rails, locks one, swaps two starts, saves, test-plays a
/// built-in level and comes back, checked on its screenshots and on the level file it saved.
/// </summary>
public sealed class EditorWindowTests
{
    private const string WHITE = "#FFFFFF";
    private const string ORANGE = "#FF8A3D";
    private const string BLUE = "#0099FF";
    private const string GREEN = "#7ED84D";
    private const string TILE = "#E1E1E1";
    private const string LOCKED = "#BEBEBE";

    private static readonly CanvasFit s_fit = CanvasFit.Compute(540, 960, 1080, 1920);

    // The centre of a cell of the editor's seven-column board, in canvas units from the lower left.
    private static Vector2 Cell(int col, int row)
    {
        var p = BoardGeometry.GetPosition(new Point(col, row), EditLattice.GetScale(880f, 7));
        return new Vector2(540f + p.X, 960f + 235f + p.Y);
    }

    private static void AssertColours(string file, params (Vector2 At, string Colour, string What)[] expected)
    {
        var png = PngImage.Load(file);
        foreach (var (at, colour, what) in expected)
        {
            var p = s_fit.CanvasToScreen(at);
            Assert.True(png.IsNear(p, colour), $"{Path.GetFileName(file)}: {what} at {p} is {png.Hex((int)p.X, (int)p.Y)}, expected {colour}");
        }
    }

    [DisplayFact]
    public async Task The_editor_tour_builds_and_saves_a_new_level_and_test_plays_a_built_in_one()
    {
        // The tour's run has a shipped-data folder of its own: the module table, and the editor's saves.
        var tour = await Tour.Editor.Run();
        var result = tour.Result;
        var shipped = tour.ShippedData!;

        Assert.Empty(result.LogLines("error"));
        Assert.DoesNotContain(result.LogLines("warn"), l => l.Contains("has no character", StringComparison.Ordinal));

        // The saved level: five tiles, the lowest locked, a blue straight rail and a green wide curve, and the
        // tiles of (0,0) and (1,3) starting on each other's homes.
        var saved = LevelData.ReadFile(Path.Combine(shipped, "LevelData", "level_1_20.xml"), 1, 20);
        var tiles = saved.gridDatas.ToDictionary(g => g.endPoint);
        Assert.Equal(5, tiles.Count);
        Assert.True(tiles[new Point(0, -4)].isLock);
        Assert.Single(saved.gridDatas, g => g.isLock);
        Assert.Equal([(0, 1, 2)], tiles[new Point(0, -2)].roadDatas.Select(r => (r.angle, r.color, r.type)));
        Assert.Equal([(0, 3, 1)], tiles[new Point(0, 2)].roadDatas.Select(r => (r.angle, r.color, r.type)));
        Assert.Equal(new Point(1, 3), tiles[new Point(0, 0)].startPoint);
        Assert.Equal(new Point(0, 0), tiles[new Point(1, 3)].startPoint);

        // The chooser with its mode list open in front of everything: the list's white over the level field
        // and over the choose button.
        AssertColours(
            tour.PathOf("editor-1-chooser.png"),
            (new Vector2(780, 1040), WHITE, "the open list over the level field"),
            (new Vector2(700, 840), WHITE, "the open list over the choose button"),
            (new Vector2(365, 850), ORANGE, "the choose button beside the list"));

        // The lattice with its tiles, the locked one darker, and the two rails in their colours.
        AssertColours(
            tour.PathOf("editor-2-lattice.png"),
            (Cell(0, 0), TILE, "the free tile at (0,0)"),
            (Cell(0, -4) + new Vector2(30, 0), LOCKED, "the locked tile at (0,-4)"),
            (Cell(0, -2), BLUE, "the straight rail through (0,-2)"));
        var lattice = PngImage.Load(tour.PathOf("editor-2-lattice.png"));
        var curve = s_fit.CanvasToScreen(Cell(0, 2));
        Assert.True(lattice.Count((int)curve.X - 30, (int)curve.Y - 30, (int)curve.X + 30, (int)curve.Y + 30, GREEN, 30) > 50, "the green curve on (0,2)");

        // The change question with Cancel and then OK, then the save's message with OK alone.
        AssertColours(
            tour.PathOf("editor-4-question.png"),
            (new Vector2(540, 1000), WHITE, "the dialog"),
            (new Vector2(710, 820), ORANGE, "OK, after Cancel"));
        AssertColours(
            tour.PathOf("editor-5-saved.png"),
            (new Vector2(540, 1000), WHITE, "the dialog"),
            (new Vector2(540, 820), ORANGE, "OK alone, in the middle"));
    }
}
