/*
 * Runs the square level editor through its visible controls and checks the result in the editor's
 * state, the saved XML and the loaded views. A test opens the editor, picks a mode and a level
 * with Choose, and then lays tiles, traces rails or taps panel entries. Levels that a test expects
 * to find must be written before Choose loads them. xUnit builds a new instance for each test, so
 * each one gets its own EditFixture, which Dispose tears down.
 */
using System.Numerics;
using Kiln.Core;
using Orrin.Board;
using Orrin.GameFour;
using Orrin.Tests.Edit;

namespace Orrin.Tests.Square;

using Game = Orrin.GameFour.Game;

/// <summary>The square level editor "GameFourEdit", driven through the shared panel, chooser and dialog.</summary>
public sealed class SquareEditorTests : IDisposable
{
    private readonly EditFixture m_f = new(GameEdit.MODULE_NAME, GameEdit.BOARD_VIEW_NAME);

    public void Dispose() => m_f.Dispose();

    private EditorScreen<Point, Grid> Editor => ((GameEdit)m_f.Module).Editor;

    /// <summary>
    /// Looks a tile up by its home cell, not by where it lies now, and throws instead of returning
    /// null so that a failed test names the missing cell.
    /// </summary>
    private Grid TileAt(int col, int row) => Editor.FindByEnd(new Point(col, row)) ?? throw new Xunit.Sdk.XunitException($"no tile at ({col}, {row})");

    [Fact]
    public void A_new_level_shows_147_square_cells_on_seven_columns_at_the_square_scale()
    {
        m_f.OpenEditor();
        // The level is typed as a zero-based index, while the title checked at the end shows it
        // plus one: 30 becomes 31.
        m_f.Choose(2, "30");
        Assert.Empty(Editor.Grids);
        Assert.Equal(7, Editor.ColCount);
        Assert.Equal(147, Editor.GridBgs.Count);
        Assert.Equal(147, EditLattice.Instance.CellCount(7));

        // Every point of columns -3..3 and rows -10..10, one tile width apart, drawn 1.01 times a tile: the
        // 21 rows fit the board's height less the margin, which is tighter than its width.
        var s = (Orrin.Board.EditBoardArea.PORTRAIT_SIZE.Y - 50f) / (21 * 104f);
        // The scale that would fill the width is larger, so the height is the limit and s is the
        // smaller of the two.
        Assert.True(s < (Orrin.Board.EditBoardArea.PORTRAIT_SIZE.X - 50f) / (7 * 104f));
        var cells = Editor.GridBgs.Select(b => (b.point.col, b.point.row)).ToHashSet();
        // 147 distinct points, all within 7 columns by 21 rows as checked below, can only mean
        // that each cell is present exactly once.
        Assert.Equal(147, cells.Count);
        Assert.All(Editor.GridBgs, b =>
        {
            Assert.InRange(b.point.col, -3, 3);
            Assert.InRange(b.point.row, -10, 10);
            Assert.Equal(b.point.col * 104 * s, b.Node.LocalPosition.X, 2);
            Assert.Equal(b.point.row * 104 * s, b.Node.LocalPosition.Y, 2);
            Assert.Equal(new Vector3(s * 1.01f), b.Node.LocalScale);
        });
        Assert.Equal("关卡：31", Editor.EditView.TextLevel.Value);
    }

    [Fact]
    public void Three_taps_in_a_row_lay_a_rail_in_the_current_colour_joining_the_sides_facing_the_outer_tiles()
    {
        m_f.OpenEditor();
        m_f.Choose(0, "40");
        m_f.LayTiles((0, -1), (0, 0), (0, 1), (1, 0));
        Assert.Equal(4, Editor.Grids.Count);
        m_f.TapPanel("TextEditType/Road");
        m_f.TapPanel("TextColor/Color3");

        // Bottom to top through the middle, then left... from the right tile, down to the bottom one.
        m_f.Trace((0, -1), (0, 0), (0, 1));
        m_f.Trace((1, 0), (0, 0), (0, -1));
        var middle = TileAt(0, 0);
        // Sides count 0 bottom, 1 right, 2 top, 3 left. The first stroke crosses the middle tile
        // from 0 to 2. The second enters at 1 and leaves at 0, and is stored lower side first as
        // (0, 1).
        Assert.Equal([(3, 0, 2), (3, 0, 1)], middle.roads.Select(r => (r.color, r.startIndex, r.endIndex)));
        // The identifier is 100 * colour + 10 * lower side + higher side, here 300 + 0 + 2.
        Assert.Equal(302, middle.roads[0].GetRoadId());

        // The same two sides again, the other way round and in another colour: one piece, recoloured and last.
        m_f.TapPanel("TextColor/Color1");
        m_f.Trace((0, 1), (0, 0), (0, -1));
        Assert.Equal([(3, 0, 1), (1, 0, 2)], middle.roads.Select(r => (r.color, r.startIndex, r.endIndex)));
        Assert.True(Editor.HasChange);

        // Saved into the square folder with the square rail record, and read back the same.
        m_f.TapPanel("Save");
        var file = Path.Combine(m_f.Play.ShippedData, "LevelDataFour", LevelData.GetFileName(0, 40));
        var saved = LevelData.ReadFile(file, 0, 40);
        // Single also proves that the tile was saved once, since records are matched by home cell.
        var record = saved.gridDatas.Single(g => g.endPoint == new Point(0, 0));
        Assert.Equal([(3, 0, 1), (1, 0, 2)], record.roadDatas.Select(r => (r.color, r.startIndex, r.endIndex)));
        Assert.Contains("<roadData color=\"1\" startIndex=\"0\" endIndex=\"2\" />", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void Test_play_opens_GameFour_and_its_back_button_returns_to_the_square_editor_with_the_chooser_preset()
    {
        m_f.Play.WriteFourLevel(SquareLevels.OneSwap(1, 6));
        m_f.OpenEditor();
        m_f.Choose(1, "6");
        Assert.Equal(4, Editor.Grids.Count);
        Assert.All(Editor.Grids, g => Assert.False(g.Face!.RaycastTarget));

        m_f.TapPanel("Play");
        // Loading spans several frames, so wait until the module is loaded and its view is active
        // before reading any game state.
        m_f.Host.RunUntil(() => ModuleManager.Instance.GetModule(Game.MODULE_NAME)?.isLoaded == true && m_f.Play.FourView.ActiveSelf, 5f, "the test play");
        m_f.Host.Step();
        var game = m_f.Play.GameFour;
        Assert.True(game.Play.IsTestPlay);
        Assert.Equal((1, 6), (game.CurrentLevel!.mode, game.CurrentLevel.level));
        Assert.Equal(4, game.Play.Grids.Count);

        m_f.Host.Tap("Root/ViewRoot/GameFourView/Content/BtnBack");
        m_f.Host.Step();
        Assert.True(Editor.ChooseView.IsShown);
        Assert.Equal("6", Editor.ChooseView.LevelText);
        Assert.Equal(1, Editor.ChooseView.Mode);
        Assert.Empty(m_f.Play.Analytics());
    }

    [Fact]
    public void The_square_editor_keeps_its_own_copy_of_the_square_play_view_beside_the_play_screens()
    {
        m_f.Play.WriteFourLevel(SquareLevels.OneSwap(1, 6));
        m_f.Play.OpenFour(1, 6);
        m_f.OpenEditor();
        // One view name is loaded twice here, told apart by the tag. Unloading the editor module
        // must drop its tagged copy and the chooser, and keep the untagged one that the play
        // screen uses.
        Assert.True(ViewManager.Instance.IsViewEntityLoaded(Game.VIEW_NAME, EditorScreen<Point, Grid>.EDIT_TAG));
        Assert.True(ViewManager.Instance.IsViewEntityLoaded(Game.VIEW_NAME));
        ModuleManager.Instance.UnloadModule(GameEdit.MODULE_NAME);
        Assert.False(ViewManager.Instance.IsViewEntityLoaded(Game.VIEW_NAME, "GameEdit"));
        Assert.True(ViewManager.Instance.IsViewEntityLoaded(Game.VIEW_NAME));
        Assert.False(ViewManager.Instance.IsViewEntityLoaded(EditorScreen<Point, Grid>.CHOOSE_VIEW));
    }
}
