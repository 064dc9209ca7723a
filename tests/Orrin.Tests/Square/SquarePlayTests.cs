/*
 * Plays square levels by tapping tiles, buttons and keys through the headless host, then checks
 * the board, sounds, progress, analytics and navigation. A test writes its level file first, opens
 * it with OpenFour, and moves the host's clock on by hand. After a swap the clock must pass
 * SWAP_SECONDS before positions or results are read, because input is off while the tiles move. A
 * solved board then runs a win sequence of WIN_SECONDS before the next button can be used.
 * Probes.Calls holds the screens that leaving the game asked for, in order.
 */
using System.Numerics;
using Kiln.Core;
using Orrin.Board;
using Orrin.GameFour;
using Orrin.Tests.Play;
using Stage.UI;

namespace Orrin.Tests.Square;

using Game = Orrin.GameFour.Game;

/// <summary>The square play screen "GameFour", driven through the event system as a player does.</summary>
public sealed class SquarePlayTests : IDisposable
{
    private const int MODE = 1;
    /// <summary>
    /// Length of the win sequence after the solving swap. Tests run a little past it so that frame
    /// rounding cannot stop them just short of the end.
    /// </summary>
    private const float WIN_SECONDS = 5.7f;

    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private Game Four => m_fx.GameFour;

    /// <summary>
    /// Goes through the host's event system instead of calling the board, so a tile that cannot be
    /// reached makes the tap throw. The solved-board test relies on that.
    /// </summary>
    private void TapTile(int index) => m_fx.Host.Tap(Four.Play.Grids[index].Node, $"square tile {index}");

    private void Tap(string path) => m_fx.Host.Tap("Root/ViewRoot/GameFourView/" + path);

    /// <summary>
    /// Fits only SquareLevels.OneSwap, where tiles 0 and 1 start on each other's homes. It returns
    /// just after the swap ends, with the win sequence still running.
    /// </summary>
    private void Solve()
    {
        TapTile(0);
        TapTile(1);
        m_fx.Host.RunFor(BoardView<Point, Grid>.SWAP_SECONDS + 0.05f);
    }

    [Fact]
    public void The_board_is_square_centred_with_every_tile_on_its_start_cell_at_the_square_scale()
    {
        m_fx.WriteFourLevel(SquareLevels.OneSwap(MODE, 2));
        m_fx.OpenFour(MODE, 2);
        var s = BoardSize.GetScale(SquareLattice.Instance, 1000, 1220, 3, 3);
        var data = SquareLevels.OneSwap(MODE, 2).gridDatas;
        for (var i = 0; i < data.Count; i++)
        {
            var start = data[i].startPoint;
            // The cells run from 0 to 1 on both axes, so taking off 0.5 centres the board. Tile 0
            // starts on (1, 0) and lands at (52 * s, -52 * s).
            var expected = new Vector3((start.col - 0.5f) * 104 * s, (start.row - 0.5f) * 104 * s, 0);
            Assert.Equal(expected.X, Four.Play.Grids[i].Node.LocalPosition.X, 3);
            Assert.Equal(expected.Y, Four.Play.Grids[i].Node.LocalPosition.Y, 3);
            Assert.Equal(new Vector3(s), Four.Play.Grids[i].Node.LocalScale);
            Assert.Equal(data[i].roadDatas.Count, Four.Play.Grids[i].roads.Count);
        }

        // The title counts levels from one, so index 2 reads as 3.
        Assert.Equal("入门  3", m_fx.FourView.Find("Content/Title")!.GetComponent<Text>()!.Value);
        // Tile 2 is the locked one in OneSwap.
        Assert.Equal(Four.Play.Grids[2].lockColor, Four.Play.Grids[2].Face!.Color);
    }

    [Fact]
    public void A_swap_trades_the_two_tiles_places_and_a_wrong_one_gives_input_back()
    {
        m_fx.WriteFourLevel(SquareLevels.OneSwap(MODE, 2));
        m_fx.OpenFour(MODE, 2);
        // Taken before the taps, because the tiles' own positions change with the swap and could
        // not be compared afterwards.
        var p0 = Four.Play.Grids[0].Node.LocalPosition;
        var p3 = Four.Play.Grids[3].Node.LocalPosition;
        TapTile(0);
        Assert.Same(Four.Play.Grids[0], Four.Play.SelectGrid);
        Assert.Equal(Four.Play.Grids[0].selectColor, Four.Play.Grids[0].Face!.Color);
        TapTile(2); // locked: ignored, the selection stays
        Assert.Same(Four.Play.Grids[0], Four.Play.SelectGrid);
        // Tile 3 is already at home on (1, 1), so trading it with tile 0 from (1, 0) cannot solve
        // the board.
        TapTile(3);
        Assert.False(m_fx.InputOn);
        m_fx.Host.RunFor(BoardView<Point, Grid>.SWAP_SECONDS + 0.05f);
        // Compared without a tolerance: the animation must finish exactly on the target positions,
        // not merely near them.
        Assert.Equal((p3, p0), (Four.Play.Grids[0].Node.LocalPosition, Four.Play.Grids[3].Node.LocalPosition));
        Assert.Equal((new Point(1, 1), new Point(1, 0)), (Four.Play.Grids[0].point, Four.Play.Grids[3].point));
        Assert.True(m_fx.InputOn);
        Assert.Null(Four.Play.SelectGrid);
        // Two plays after three taps: the tap on the locked tile adds none.
        Assert.Equal(2, m_fx.Played("Audios/hit1"));
        Assert.Equal(0, m_fx.Played("Audios/over"));
    }

    [Fact]
    public void Identical_tiles_on_each_others_homes_count_as_in_place()
    {
        m_fx.WriteFourLevel(SquareLevels.Identical(MODE, 4));
        m_fx.OpenFour(MODE, 4);
        // The answer includes the queried cell itself. A tile without a twin gives null, not a
        // list of one.
        Assert.Equal([new Point(0, 0), new Point(1, 0)], Four.Play.GetEqualPoints(new Point(1, 0)));
        Assert.Null(Four.Play.GetEqualPoints(new Point(0, 1)));
        // Only tiles 2 and 3 are put right. Tiles 0 and 1 still lie on each other's homes, so the
        // win below depends on their rails being equal: (2, 0) and (0, 2) are stored alike, as are
        // (1, 3) and (3, 1).
        TapTile(2);
        TapTile(3);
        m_fx.Host.RunFor(BoardView<Point, Grid>.SWAP_SECONDS + 0.05f);
        Assert.Equal(1, m_fx.Played("Audios/over"));
        Assert.All(Four.Play.Grids, g => Assert.False(g.IsMaskOn));
    }

    [Fact]
    public void A_solved_board_stores_the_shared_progress_at_once_and_shows_the_next_button_after_five_point_seven_seconds()
    {
        // Progress starts at the level being played, so solving level 2 has to raise it to 3.
        UserInfo.Instance.SetLevel(MODE, 2);
        m_fx.WriteFourLevel(SquareLevels.OneSwap(MODE, 2));
        m_fx.OpenFour(MODE, 2);
        Solve();
        var board = m_fx.FourView.Find("Content/Board")!;
        Assert.True(board.Find("Effect")!.ActiveSelf);
        Assert.All(Four.Play.Grids, g => Assert.False(g.IsMaskOn));
        // Stopping halfway catches the board while it is enlarged and input is still off. The
        // second half, plus a margin, must bring both back.
        m_fx.Host.RunFor(WIN_SECONDS / 2);
        Assert.True(board.LocalScale.X > 1.05f);
        Assert.False(m_fx.InputOn);

        // Progress was stored the moment the board was solved; the sequence only animates.
        Assert.Equal(3, UserInfo.Instance.GetLevel(MODE));
        m_fx.Host.RunFor((WIN_SECONDS / 2) + 0.1f);
        Assert.True(m_fx.InputOn);
        Assert.Equal(Vector3.One, board.LocalScale);
        Assert.True(Four.Play.View.IsNextShown);

        // The same counter as the classic boards: the classic level list now offers level 3 of the mode.
        Assert.Equal(3, UserInfo.Instance.GetLevel(MODE));
        Assert.Equal(3, Preferences.GetInt(UserInfo.KEY_MODE_LEVEL + MODE));
        // Input is on again by now, yet the host cannot reach a tile, so a solved board takes no
        // further moves.
        Assert.Throws<Stage.Hosting.HostException>(() => TapTile(3));

        // Next starts the next level on the same screen.
        m_fx.WriteFourLevel(SquareLevels.Identical(MODE, 3));
        m_fx.Host.RunFor(0.6f);
        // The file of level 3 had to exist before this tap, which loads it.
        Tap("Content/BtnNext");
        m_fx.Host.RunFor(0.6f);
        Assert.Equal(3, Four.CurrentLevel!.level);
        // The win took the masks off, so a mask here shows that the tiles were set up afresh for
        // the new level.
        Assert.True(Four.Play.Grids[0].IsMaskOn);
        Assert.Empty(Probes.Calls);
    }

    [Fact]
    public void Playing_a_square_level_sends_no_analytics_event_on_start_solve_or_leave()
    {
        m_fx.WriteFourLevel(SquareLevels.OneSwap(MODE, 2));
        m_fx.WriteFourLevel(SquareLevels.OneSwap(MODE, 3));
        m_fx.OpenFour(MODE, 2);
        Solve();
        m_fx.Host.RunFor(WIN_SECONDS + 0.1f);
        Tap("Content/BtnBack");
        m_fx.Host.Step(2);
        m_fx.OpenFour(MODE, 3);
        TapTile(0);
        Tap("Content/BtnBack");
        m_fx.Host.Step(2);
        Assert.Empty(m_fx.Analytics());
        // Leaving after a win and leaving in the middle of a level both lead to the level list of
        // mode 1.
        Assert.Equal(["open Level 1", "open Level 1"], Probes.Calls);
        Assert.False(m_fx.FourView.ActiveSelf);
        Assert.Null(Four.CurrentLevel);
        Assert.Empty(Four.Play.Grids);

        // The classic screen beside it still reports its levels.
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, 2));
        m_fx.Open(MODE, 2);
        // Doubles as a control: the recorder does catch events in this fixture, so the empty list
        // above means that nothing was sent.
        Assert.Equal([("level_start", "level_1_2")], m_fx.Analytics());
    }

    [Fact]
    public void A_test_play_returns_to_the_square_editor_on_back_and_next_and_stores_no_progress()
    {
        // Set to the very level played, since an ordinary solve would raise it to 6. Finding 5 at
        // the end proves that nothing was stored.
        UserInfo.Instance.SetLevel(MODE, 5);
        m_fx.WriteFourLevel(SquareLevels.OneSwap(MODE, 5));
        m_fx.OpenFour(MODE, 5, edit: true);
        Tap("Content/BtnBack");
        m_fx.Host.Step(2);
        Assert.Equal(["open GameFourEdit 1,5"], Probes.Calls);
        // An ordinary leave hides the view, but going back from a test play leaves it active.
        Assert.True(m_fx.FourView.ActiveSelf);

        // Emptied so that the second check sees only what the next button asked for.
        Probes.Calls.Clear();
        m_fx.OpenFour(MODE, 5, edit: true);
        Solve();
        m_fx.Host.RunFor(WIN_SECONDS + 0.6f);
        Tap("Content/BtnNext");
        m_fx.Host.RunFor(0.6f);
        Assert.Equal(["open GameFourEdit 1,5"], Probes.Calls);
        Assert.Equal(5, UserInfo.Instance.GetLevel(MODE));
    }

    [Theory]
    [InlineData("classic rail record", "angle=\"1\" color=\"2\" type=\"0\"")]
    [InlineData("point outside 0 to 3", "color=\"2\" startIndex=\"1\" endIndex=\"4\"")]
    [InlineData("point to itself", "color=\"2\" startIndex=\"2\" endIndex=\"2\"")]
    public void A_square_level_file_that_cannot_be_read_shows_the_message_and_names_the_file(string what, string attributes)
    {
        File.WriteAllText(Path.Combine(m_fx.FourLevelFolder, "level_2_7.xml"),
            $"<levelData>\n<gridDatas><gridData><isLock>False</isLock><startPoint col=\"0\" row=\"0\" /><endPoint col=\"0\" row=\"0\" />\n<roadData {attributes} /></gridData></gridDatas></levelData>");
        m_fx.OpenFour(2, 7);
        Assert.True(Four.Play.View.IsMessageShown, what);
        Assert.Empty(Four.Play.Grids);
        var error = Assert.Single(m_fx.Log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.True(error.Contains("LevelDataFour/level_2_7", StringComparison.Ordinal) && error.Contains(" line 3: <roadData>", StringComparison.Ordinal), error);
        // Back must still work from the message, although no board was built.
        Tap("Content/BtnBack");
        m_fx.Host.Step(2);
        Assert.Equal(["open Level 2"], Probes.Calls);
    }

    [Fact]
    public void Unloading_the_square_screen_unloads_its_view_and_leaves_the_classic_view_alone()
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, 2));
        m_fx.WriteFourLevel(SquareLevels.OneSwap(MODE, 2));
        m_fx.Open(MODE, 2);
        m_fx.OpenFour(MODE, 2);
        ModuleManager.Instance.UnloadModule(Game.MODULE_NAME);
        m_fx.Host.Step();
        Assert.False(ViewManager.Instance.IsViewEntityLoaded(Game.VIEW_NAME));
        Assert.True(ViewManager.Instance.IsViewEntityLoaded(Orrin.Game.Game.VIEW_NAME));
        Assert.Null(ViewManager.Instance.viewRoot!.Find(Game.VIEW_NAME));
        Assert.True(m_fx.View.ActiveSelf);
        // An active view alone would not show that the classic game still works, so a tap must
        // also select a tile.
        m_fx.TapTile(0);
        Assert.NotNull(m_fx.Game.Play.SelectGrid);
    }

    [Fact]
    public void Every_shipped_square_level_lies_inside_the_visible_board_panel_with_a_margin()
    {
        const float MARGIN = 25f;
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "LevelDataFour");
        var files = Directory.GetFiles(shipped, "level_*.xml");
        // Guards the loops below, which would pass without checking anything if the folder were
        // empty. Adding or removing a shipped level means changing this number.
        Assert.Equal(115, files.Length);
        foreach (var file in files)
        {
            // Copy does not overwrite, so a file of the same name already in the fixture's folder
            // would make this throw.
            File.Copy(file, Path.Combine(m_fx.FourLevelFolder, Path.GetFileName(file)));
        }

        // The screen is opened once, on a level from the copied set. The loop then starts each
        // level on that same screen through OnGameStart.
        m_fx.OpenFour(0, 0);
        var panel = m_fx.FourView.Find("Content/BoardBg")!;
        // Both corners are converted to the space the tiles are measured in and moved inwards by
        // the margin, so the test below is a plain comparison.
        var lo = panel.TransformPoint(panel.Rect.Min) + new Vector2(MARGIN);
        var hi = panel.TransformPoint(panel.Rect.Max) - new Vector2(MARGIN);
        foreach (var file in files)
        {
            // For example, level_1_2 splits into "level", "1" and "2", giving mode 1 and level 2.
            var parts = Path.GetFileNameWithoutExtension(file).Split('_');
            var (mode, level) = (int.Parse(parts[1]), int.Parse(parts[2]));
            Four.Play.OnGameStart(mode, level);
            m_fx.Host.Step();
            Assert.NotEmpty(Four.Play.Grids);
            foreach (var grid in Four.Play.Grids)
            {
                // The whole cell, to the side middles where the rails of a solved board meet.
                var a = grid.Node.TransformPoint(new Vector2(-52, -52));
                var b = grid.Node.TransformPoint(new Vector2(52, 52));
                Assert.True(a.X >= lo.X && a.Y >= lo.Y && b.X <= hi.X && b.Y <= hi.Y, $"level {mode}/{level}: tile at {grid.endPoint} spans {a}..{b}, panel {lo}..{hi}");
            }
        }
    }

    [Fact]
    public void The_keyboard_undo_restart_and_the_moves_against_the_least_work_on_the_square_screen()
    {
        // The row for level_1_2 supplies the 1 after the slash in the moves text.
        File.WriteAllText(Path.Combine(m_fx.FourLevelFolder, "least.csv"), LeastCounts.HEADER + "\n" + LeastCounts.TYPES + "\n" + "level_1_2,1,2,1\n");
        m_fx.WriteFourLevel(SquareLevels.OneSwap(MODE, 2));
        m_fx.OpenFour(MODE, 2);
        Assert.Equal("步数  0 / 1", Four.Play.Controls!.MovesText);
        // ToList reads the cells now. A lazy query would read them again after the swaps and
        // compare the board with itself.
        var start = Four.Play.Grids.Select(g => g.point).ToList();

        // A swap by taps, taken back with Z and by the undo button's twin, restart.
        TapTile(0);
        TapTile(3);
        m_fx.Host.RunFor(BoardView<Point, Grid>.SWAP_SECONDS + 0.05f);
        Assert.Equal(1, Four.Play.Moves);
        Assert.Equal("步数  1 / 1", Four.Play.Controls.MovesText);
        // Undo is animated like a swap and needs the same wait. It takes the move off the count
        // instead of adding one.
        m_fx.Host.PressKey(Key.Z);
        m_fx.Host.RunFor(BoardView<Point, Grid>.SWAP_SECONDS + 0.05f);
        Assert.Equal(start, Four.Play.Grids.Select(g => g.point).ToList());
        Assert.Equal(0, Four.Play.Moves);
        TapTile(0);
        TapTile(3);
        m_fx.Host.RunFor(BoardView<Point, Grid>.SWAP_SECONDS + 0.05f);
        // Restart needs no wait: the cells are checked straight after the tap.
        Tap("Content/BtnRestart");
        Assert.Equal(start, Four.Play.Grids.Select(g => g.point).ToList());

        // The arrows walk the cursor over the square cells; Space and Enter swap tile 0 (on (1,0)) with tile 1 (on (0,0)).
        m_fx.Host.PressKey(Key.Right);
        Assert.Equal(new Point(1, 0), Four.Play.CursorCell);
        m_fx.Host.PressKey(Key.Space);
        Assert.Same(Four.Play.Grids[0], Four.Play.SelectGrid);
        m_fx.Host.PressKey(Key.Left);
        Assert.Equal(new Point(0, 0), Four.Play.CursorCell);
        m_fx.Host.PressKey(Key.Enter);
        m_fx.Host.RunFor(BoardView<Point, Grid>.SWAP_SECONDS + 0.05f);
        // One and not two, so restart also cleared the move made before it.
        Assert.Equal(1, Four.Play.Moves);
        // Heard once in the whole test, as the earlier swaps of tiles 0 and 3 solved nothing.
        Assert.Equal(1, m_fx.Played("Audios/over"));
    }
}
