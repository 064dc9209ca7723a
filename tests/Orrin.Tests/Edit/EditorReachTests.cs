using System.Numerics;
using Kiln.Pool;

namespace Orrin.Tests.Edit;

using Four = Orrin.GameFour;

/// <summary>
/// Every background cell of both editors' lattices can be seen and tapped: each lies wholly on the screen,
/// clear of the panel and the layout bar, and a tap through the event system reaches it, on a tall and on a
/// wide window, with the lattice of seven columns and the one of nine that a tile at column 3 grows.
/// </summary>
public sealed class EditorReachTests
{
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var (module, view) in new[] { (Orrin.Game.GameEdit.MODULE_NAME, Orrin.Game.GameEdit.BOARD_VIEW_NAME), (Four.GameEdit.MODULE_NAME, Four.GameEdit.BOARD_VIEW_NAME) })
        {
            foreach (var (w, h) in new[] { (540, 960), (1080, 2400), (540, 640), (1280, 720), (1920, 1080), (2560, 1080) })
            {
                data.Add(module, view, w, h);
            }
        }

        return data;
    }

    private static (Vector2 Min, Vector2 Max) RootRect(Node node) =>
        (node.TransformPoint(node.Rect.Min), node.TransformPoint(node.Rect.Max));

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static void TapEveryCell(EditFixture f, string where)
    {
        var cells = f.Module switch
        {
            Orrin.Game.GameEdit classic => classic.Editor.GridBgs.Cast<TfObject>().ToList(),
            Four.GameEdit square => square.Editor.GridBgs.Cast<TfObject>().ToList(),
            _ => throw new Xunit.Sdk.XunitException("not an editor"),
        };
        var screen = RootRect(f.Host.Find("Root"));
        var panel = RootRect(f.Host.Find(EditFixture.PANEL.TrimEnd('/')));
        var bar = RootRect(f.Host.Find("Root/ViewRoot/EditView/Content/LayoutBar"));
        Assert.NotEmpty(cells);
        foreach (var cell in cells)
        {
            var r = RootRect(cell.Node);
            var name = $"{where}: {cell.Node.Name}";
            Assert.True(r.Min.X >= screen.Min.X && r.Min.Y >= screen.Min.Y && r.Max.X <= screen.Max.X && r.Max.Y <= screen.Max.Y, $"{name} reaches off the screen");
            Assert.False(Overlap(r, panel), $"{name} lies under the panel");
            Assert.False(Overlap(r, bar), $"{name} lies under the layout bar");
            f.Host.Tap(cell.Node, name);
            f.Host.RunFor(0.25f);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_cell_of_the_lattice_lies_in_sight_and_takes_a_tap(string module, string view, int width, int height)
    {
        using var f = new EditFixture(module, view);
        f.Host.Director.ScreenSize = new Vector2(width, height);
        f.OpenEditor();
        f.Choose(2, "30");
        var where = $"{module} at {width}x{height}";

        // Taps on empty cells while drawing rails change nothing, so every cell can be tried.
        f.TapPanel("TextEditType/Road");
        TapEveryCell(f, where + ", 7 columns");
        f.TapPanel("TextEditType/Grid");
        f.TapCell(3, module == Four.GameEdit.MODULE_NAME ? 0 : 1);
        f.TapPanel("TextEditType/Road");
        TapEveryCell(f, where + ", 9 columns");
    }

    [Fact]
    public void Turning_the_window_lays_the_lattice_and_the_tiles_anew_in_the_other_arrangement()
    {
        using var f = new EditFixture(Four.GameEdit.MODULE_NAME, Four.GameEdit.BOARD_VIEW_NAME);
        f.OpenEditor();
        f.Choose(2, "30");
        f.LayTiles((0, 0), (1, 0));
        var editor = ((Four.GameEdit)f.Module).Editor;
        var tall = editor.Grids[1].Node.LocalScale.X;

        f.Host.Director.ScreenSize = new Vector2(1920, 1080);
        f.Host.Step(2);
        var wide = editor.Grids[1].Node.LocalScale.X;
        Assert.NotEqual(tall, wide);
        Assert.Equal(editor.GridBgs[0].Node.LocalScale.X / 1.01f, wide, 4);
        Assert.Equal(104f * wide, editor.Grids[1].Node.LocalPosition.X, 2);

        f.Host.Director.ScreenSize = new Vector2(540, 960);
        f.Host.Step(2);
        Assert.Equal(tall, editor.Grids[1].Node.LocalScale.X, 5);
    }
}
