/*
 * Taps, double taps and holds cells of the lattice and compares the resulting board, as one line
 * of text, with the expected one. The constructor opens the three-tile column in the end layout
 * with tile editing on; EnterState then switches to rails or to the start layout through the
 * panel. In the end layout a cell means a tile's home, in the start layout the place where a tile
 * starts, so the same cell can mean different tiles. Tests that need more tiles or locks make them
 * before entering the start layout.
 */
using Orrin.Game;

namespace Orrin.Tests.Edit;

/// <summary>Single, double and long presses on the lattice in each of the three edit states.</summary>
public sealed class EditorGestureTests : IDisposable
{
    /// <summary>
    /// The board as opened. Identifier 21 is edge 0, type 2, colour 1 with its leading zero
    /// dropped. Tiles are listed in board order and new ones come last, so cases can append to this
    /// text.
    /// </summary>
    private const string START = "0,0@0,0:21 0,2@0,-2: 0,-2@0,2:";

    private readonly EditFixture m_f = new();

    public EditorGestureTests()
    {
        m_f.Play.WriteLevel(EditLevels.Column());
        m_f.OpenLevel(0, 3);
    }

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// The flag is not a comparison of boards: a double press on a tile without rails sets it
    /// although the text stays the same. On an empty cell a double press leaves both board and flag
    /// alone, where a single press adds a tile. In the start layout a single press only selects,
    /// and a hold does nothing.
    /// </summary>
    public static TheoryData<string, string, int, int, string, bool> Gestures => new()
    {
        // state, gesture, cell, board afterwards, change flag
        { "tiles", "single", 1, 1, START + " 1,1@1,1:", true },
        { "tiles", "single", 0, 0, START, false },
        { "tiles", "double", 0, 0, "0,2@0,-2: 0,-2@0,2:", true },
        { "tiles", "double", 1, 1, START, false },
        { "tiles", "long", 0, 2, "0,0@0,0:21 0,2@0,2L: 0,-2@0,-2:", true },
        { "tiles", "long", 0, 0, "0,0@0,0L:21 0,2@0,-2: 0,-2@0,2:", true },
        { "tiles", "long", 1, 1, START, false },
        { "rails", "single", 0, 0, START, false },
        { "rails", "single", 1, 1, START, false },
        { "rails", "double", 0, 0, "0,0@0,0: 0,2@0,-2: 0,-2@0,2:", true },
        { "rails", "double", 0, 2, START, true },
        { "rails", "double", 1, 1, START, false },
        { "rails", "long", 0, 0, "0,0@0,0L:21 0,2@0,-2: 0,-2@0,2:", true },
        { "start", "single", 0, 2, START, false },
        { "start", "single", 1, 1, START, false },
        { "start", "double", 0, 0, START, false },
        { "start", "long", 0, 2, START, false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_gesture_changes_the_board_as_its_state_says(string state, string gesture, int col, int row, string board, bool change)
    {
        EnterState(state);
        switch (gesture)
        {
            case "single":
                m_f.TapCell(col, row);
                break;
            case "double":
                m_f.DoubleTapCell(col, row);
                break;
            default:
                m_f.HoldCell(col, row);
                break;
        }

        Assert.Equal(board, EditLevels.Describe(m_f.Grids));
        Assert.Equal(change, m_f.Editor.HasChange);
    }

    [Fact]
    public void In_the_start_layout_two_taps_swap_starts_and_places_and_a_locked_tile_takes_no_tap()
    {
        // The lock is set before switching, because a hold in the start layout has no effect.
        m_f.HoldCell(0, 0);
        EnterState("start");
        m_f.TapCell(0, 0);
        Assert.Null(m_f.Editor.SelectGrid);

        m_f.TapCell(0, 2);
        // The column's outer tiles start on each other's homes, so the tile standing at (0,2) is
        // the one whose home is (0,-2). TileAt looks tiles up by home.
        Assert.Same(m_f.TileAt(0, -2), m_f.Editor.SelectGrid);
        // A second tap on the selected tile drops the selection, so the two taps that follow start
        // a fresh swap.
        m_f.TapCell(0, 2);
        Assert.Null(m_f.Editor.SelectGrid);

        m_f.TapCell(0, 2);
        m_f.TapCell(0, -2);
        Assert.Equal("0,0@0,0L:21 0,2@0,2: 0,-2@0,-2:", EditLevels.Describe(m_f.Grids));
        Assert.Null(m_f.Editor.SelectGrid);
        var upper = m_f.TileAt(0, 2);
        Assert.True(upper.Node.LocalPosition.Y > 0, "the upper tile now stands at its start, above the middle");
    }

    [Fact]
    public void Three_tiles_in_a_row_draw_a_rail_in_the_chosen_colour_and_the_second_tapped_twice_leaves_the_run()
    {
        // Together with the column this gives (0,0) neighbours above, at the upper right and at
        // the lower right, so a run through it can turn.
        m_f.LayTiles((1, 1), (1, -1));
        EnterState("rails");
        m_f.TapPanel("TextColor/Color3");
        Assert.Equal(3, m_f.Editor.RoadColor);

        // (0,2) -> (0,0) -> (1,-1), with (0,0) tapped twice in the middle: back out, then in again.
        m_f.TapCell(0, 2);
        m_f.TapCell(0, 0);
        Assert.Equal(2, m_f.Editor.RoadChecker.CheckCount);
        m_f.TapCell(0, 0);
        Assert.Equal(1, m_f.Editor.RoadChecker.CheckCount);
        Assert.Equal(m_f.TileAt(0, 0).normalColor, m_f.TileAt(0, 0).Face!.Color);
        m_f.TapCell(0, 0);
        m_f.TapCell(1, -1);

        // A wide curve from edge 3 (above) to edge 1 (lower right): type 1 from edge 1, in colour 3.
        Assert.Equal(0, m_f.Editor.RoadChecker.CheckCount);
        // The new rail is added after the old one: edge 1 * 100 + type 1 * 10 + colour 3 = 113.
        // The curve is named from its edge 1 although the taps came in from edge 3.
        Assert.Equal("21+113", string.Join("+", m_f.TileAt(0, 0).roads.Select(r => r.GetRoadId())));
        Assert.True(m_f.Editor.HasChange);
        Assert.All(m_f.Grids, g => Assert.NotEqual(g.selectColor, g.Face!.Color));
    }

    [Fact]
    public void Three_tiles_not_in_a_row_draw_nothing_and_clear_their_highlight()
    {
        m_f.LayTiles((2, 0));
        EnterState("rails");
        // A neighbour in the next column is one column and one row away. (2,0) is two columns from
        // (0,0), so the third tap ends the run without a rail.
        m_f.Trace((0, 2), (0, 0), (2, 0));

        Assert.Equal(START + " 2,0@2,0:", EditLevels.Describe(m_f.Grids));
        Assert.All(m_f.Grids, g => Assert.NotEqual(g.selectColor, g.Face!.Color));
    }

    [Fact]
    public void Locking_a_tile_away_from_home_starts_it_at_home_and_its_old_start_goes_to_the_tile_from_there()
    {
        // Tile (0,-2) starts at (0,2). Locking brings its start home to (0,-2), and the tile that
        // started there, (0,2), takes over the freed (0,2), so no two tiles share a start.
        m_f.HoldCell(0, -2);

        Assert.Equal("0,0@0,0:21 0,2@0,2: 0,-2@0,-2L:", EditLevels.Describe(m_f.Grids));
        // Holding again only removes the lock; the earlier starts do not come back.
        m_f.HoldCell(0, -2);
        Assert.Equal("0,0@0,0:21 0,2@0,2: 0,-2@0,-2:", EditLevels.Describe(m_f.Grids));
    }

    [Fact]
    public void Switching_the_edit_type_keeps_a_run_of_rail_taps_which_a_third_tap_then_completes()
    {
        m_f.LayTiles((1, -1));
        EnterState("rails");
        m_f.TapCell(0, 2);
        m_f.TapCell(0, 0);

        // A look at the tiles and back: the two tapped tiles stay in the run, highlighted.
        m_f.TapPanel("TextEditType/Grid");
        Assert.True(m_f.Editor.IsEditGrid);
        Assert.Equal(2, m_f.Editor.RoadChecker.CheckCount);
        EnterState("rails");
        Assert.Equal(2, m_f.Editor.RoadChecker.CheckCount);
        Assert.Equal(m_f.TileAt(0, 0).selectColor, m_f.TileAt(0, 0).Face!.Color);
        m_f.TapCell(1, -1);

        Assert.Equal(0, m_f.Editor.RoadChecker.CheckCount);
        // One rail was there from the beginning, so a count of two means the third tap finished
        // the run begun before the switch.
        Assert.Equal(2, m_f.TileAt(0, 0).roads.Count);
    }

    [Fact]
    public void A_random_start_keeps_the_tile_selected_for_a_swap_which_the_next_tap_then_swaps()
    {
        m_f.LayTiles((1, 1), (1, -1), (-1, 1), (-1, -1));
        EnterState("start");
        m_f.TapCell(1, 1);
        var selected = m_f.Editor.SelectGrid;
        Assert.NotNull(selected);

        m_f.TapPanel("RandomStart");
        Assert.Same(selected, m_f.Editor.SelectGrid);
        Assert.Equal(selected.selectColor, selected.Face!.Color);

        // The next tap on another free tile swaps the two starts, wherever the shuffle put them.
        var other = m_f.Grids.First(g => g != selected && !g.isLock);
        // The starts are read after the shuffle, because taps in this layout find a tile by where
        // it starts, and the shuffle may have moved both.
        var (mine, theirs) = (selected.startPoint, other.startPoint);
        m_f.TapCell(theirs.col, theirs.row);
        Assert.Equal((theirs, mine), (selected.startPoint, other.startPoint));
        Assert.Null(m_f.Editor.SelectGrid);
    }

    [Fact]
    public void Random_start_does_nothing_in_the_end_layout_and_keeps_locked_tiles_in_the_start_layout()
    {
        m_f.LayTiles((1, 1), (1, -1), (-1, 1), (-1, -1));
        // Both tiles are at home when held, so locking moves no start, and the later check that
        // locked tiles start at home tests the shuffle alone.
        m_f.HoldCell(0, 0);
        m_f.HoldCell(1, 1);
        var before = EditLevels.Describe(m_f.Grids);
        m_f.TapPanel("RandomStart");
        Assert.Equal(before, EditLevels.Describe(m_f.Grids));

        EnterState("start");
        // A single shuffle could pass by chance, so it is repeated. After each one the starts must
        // be the homes in some order, with none lost or doubled.
        for (var i = 0; i < 20; i++)
        {
            m_f.TapPanel("RandomStart");
            var homes = m_f.Grids.Select(g => g.endPoint).OrderBy(p => (p.col, p.row)).ToList();
            var starts = m_f.Grids.Select(g => g.startPoint).OrderBy(p => (p.col, p.row)).ToList();
            Assert.Equal(homes, starts);
            Assert.All(m_f.Grids.Where(g => g.isLock), g => Assert.Equal(g.endPoint, g.startPoint));
        }

        Assert.True(m_f.Editor.HasChange);
    }

    [Fact]
    public void A_tile_at_column_3_grows_the_board_to_nine_columns_with_every_tile_at_its_point_of_the_layout()
    {
        var editor = m_f.Editor;
        EnterState("start");
        EnterState("end");
        // Only the end layout adds a tile on a tap. Seven columns reach from -3 to 3, so a tile at
        // column 3 touches the border; nine columns reach from -4 to 4 and leave a free one beyond
        // it.
        m_f.TapCell(3, 1);

        Assert.Equal(9, editor.ColCount);
        Assert.Equal(EditLattice.CellCount(9), editor.GridBgs.Count);
        Assert.Equal(-4, editor.GridBgs.Min(b => b.point.col));
        Assert.Equal(4, editor.GridBgs.Max(b => b.point.col));
        Assert.Equal(-13, editor.GridBgs.Min(b => b.point.row));
        Assert.Equal(13, editor.GridBgs.Max(b => b.point.row));
        var s = EditLattice.Instance.GetScale(Orrin.Board.EditBoardArea.PORTRAIT_SIZE, 9);
        foreach (var grid in editor.Grids)
        {
            AssertAt(grid, grid.endPoint, s);
        }

        // The start layout draws the same tiles at their starts, at the new scale.
        EnterState("start");
        foreach (var grid in editor.Grids)
        {
            AssertAt(grid, grid.startPoint, s);
        }

        // Back to seven columns when the far tile goes; the tiles that look like it (no rails) stay.
        EnterState("end");
        // A double press removes a tile in the end layout only, hence the switch back before it.
        m_f.DoubleTapCell(3, 1);
        Assert.Equal(START, EditLevels.Describe(m_f.Grids));
        Assert.Equal(7, editor.ColCount);
        Assert.Equal(73, editor.GridBgs.Count);
    }

    /// <summary>
    /// The removed tile started at (0,-2). That start goes with it, and the tile at home there
    /// still starts at (0,2) instead of being moved.
    /// </summary>
    [Fact]
    public void Removing_a_tile_away_from_home_leaves_the_other_starts_as_they_were()
    {
        m_f.DoubleTapCell(0, 2);

        Assert.Equal("0,0@0,0:21 0,-2@0,2:", EditLevels.Describe(m_f.Grids));
    }

    /// <summary>
    /// The scale enters twice: it spaces the positions and sizes the tile itself. Positions are
    /// compared to 3 decimals and the scale to 5, to allow for float rounding.
    /// </summary>
    private static void AssertAt(Grid grid, Point point, float s)
    {
        var expected = BoardGeometry.GetPosition(point, s);
        Assert.Equal(expected.X, grid.Node.LocalPosition.X, 3);
        Assert.Equal(expected.Y, grid.Node.LocalPosition.Y, 3);
        Assert.Equal(s, grid.Node.LocalScale.X, 5);
    }

    /// <summary>
    /// "tiles" has no case because the editor already opens in that state. An unknown name also
    /// changes nothing, so a misspelt state would run in whichever one is current.
    /// </summary>
    private void EnterState(string state)
    {
        switch (state)
        {
            case "rails":
                m_f.TapPanel("TextEditType/Road");
                break;
            case "start":
                m_f.TapPanel("EditStart");
                break;
            case "end":
                m_f.TapPanel("EditEnd");
                break;
        }
    }
}
