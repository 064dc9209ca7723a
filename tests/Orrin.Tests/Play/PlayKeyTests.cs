using Orrin.Board;
using Orrin.Game;
using Sdk.Ads;

namespace Orrin.Tests.Play;

/// <summary>
/// The play screen driven by keys through the engine's keyboard and event system: the cursor over a
/// board with gaps, selecting and swapping, undo, redo and restart (after a hint too), nothing moving
/// once solved or while a swap plays, the next level and Escape.
/// </summary>
public sealed class PlayKeyTests : IDisposable
{
    private const int MODE = 1;
    private const int LEVEL = 1;
    private const float SWAP = 0.4f;
    private const float WIN_SECONDS = 5.7f;

    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private Game.Game Game => m_fx.Game;

    private Node Cursor => m_fx.Host.Find("Root/ViewRoot/GameView/" + PlayControls.CURSOR);

    private void Press(Key key, KeyModifiers modifiers = KeyModifiers.None) => m_fx.Host.PressKey(key, modifiers);

    private List<Point> Points() => m_fx.Grids.Select(g => g.point).ToList();

    private void WriteLeast(string rows) =>
        File.WriteAllText(Path.Combine(m_fx.LevelFolder, "least.csv"), LeastCounts.HEADER + "\n" + LeastCounts.TYPES + "\n" + rows);

    /// <summary>A board with gaps: (0,2) and (1,1) are missing between the tiles.</summary>
    private static readonly Point[] s_gapCells = [new(0, 0), new(0, 4), new(2, 0), new(1, 3), new(-1, 1)];

    [Theory]
    [InlineData(0, PlayCommand.Up, 1)] // over the gap at (0,2)
    [InlineData(0, PlayCommand.Right, 2)] // over the gap at (1,1), along the row
    [InlineData(0, PlayCommand.Left, 4)]
    [InlineData(0, PlayCommand.Down, -1)] // nothing below
    [InlineData(1, PlayCommand.Down, 0)]
    [InlineData(1, PlayCommand.Right, 3)]
    [InlineData(3, PlayCommand.Down, 0)] // two tiles as near and as straight: the first in level order
    [InlineData(2, PlayCommand.Left, 0)]
    public void An_arrow_moves_the_cursor_to_the_nearest_tile_that_way_over_gaps(int from, PlayCommand arrow, int expected)
    {
        Assert.Equal(expected, CursorMoves.Next(HexLattice.Instance, s_gapCells, s_gapCells[from], arrow));
    }

    [Fact]
    public void Arrows_on_the_play_screen_show_the_cursor_then_walk_it_over_the_gaps()
    {
        var tiles = s_gapCells.Select((c, i) => TestLevels.Tile((c.col, c.row), (c.col, c.row), i == 3, (0, i % 6, 2))).ToArray();
        m_fx.WriteLevel(TestLevels.Make(MODE, LEVEL, tiles));
        m_fx.Open(MODE, LEVEL);
        Assert.False(Cursor.ActiveSelf);

        // The first arrow only shows the cursor, on the first tile.
        Press(Key.Right);
        Assert.True(Cursor.ActiveSelf);
        Assert.Equal(s_gapCells[0], Game.Play.CursorCell);
        Assert.Equal(m_fx.Grids[0].Node.LocalPosition, Cursor.LocalPosition);

        Press(Key.Up);
        Assert.Equal(s_gapCells[1], Game.Play.CursorCell);
        Press(Key.Right);
        Assert.Equal(s_gapCells[3], Game.Play.CursorCell);
        Assert.Equal(m_fx.Grids[3].Node.LocalPosition, Cursor.LocalPosition);

        // Nothing straight up: the neighbour up to the left, 60 degrees off, is the nearest that way.
        Press(Key.Up);
        Assert.Equal(s_gapCells[1], Game.Play.CursorCell);

        // Down over the gap, then nothing lies further down: the cursor stays.
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal(s_gapCells[0], Game.Play.CursorCell);
    }

    [Fact]
    public void Space_and_Enter_select_and_swap_the_tiles_under_the_cursor_as_taps_would()
    {
        WriteLeast("level_1_1,1,1,2\n");
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        Assert.Equal("步数  0 / 2", Game.Play.Controls!.MovesText);

        Press(Key.Right); // the cursor shows on tile 0, standing on (0,2)
        Press(Key.Down); // tile 2 on (0,0)
        Press(Key.Space);
        Assert.Same(m_fx.Grids[2], Game.Play.SelectGrid);

        Press(Key.Up);
        Press(Key.Enter);
        m_fx.Host.RunFor(SWAP);
        Assert.Null(Game.Play.SelectGrid);
        Assert.Equal(new Point(0, 0), m_fx.Grids[0].point);
        Assert.Equal(new Point(0, 2), m_fx.Grids[2].point);
        Assert.Equal(1, Game.Play.Moves);
        Assert.Equal("步数  1 / 2", Game.Play.Controls.MovesText);

        // The cursor stays on its cell, now under tile 2.
        Assert.Equal(new Point(0, 2), Game.Play.CursorCell);
    }

    public static TheoryData<KeyChord, KeyChord> UndoRedoChords => new()
    {
        { new KeyChord(Key.Z), new KeyChord(Key.Y) },
        { new KeyChord(Key.Z, KeyModifiers.Control), new KeyChord(Key.Y, KeyModifiers.Control) },
        { new KeyChord(Key.Z, KeyModifiers.Control), new KeyChord(Key.Z, KeyModifiers.Control | KeyModifiers.Shift) },
    };

    [Theory]
    [MemberData(nameof(UndoRedoChords))]
    public void Undo_plays_the_swap_back_and_redo_makes_it_again(KeyChord undo, KeyChord redo)
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        var start = Points();
        var places = m_fx.Grids.Select(g => g.Node.LocalPosition).ToList();
        m_fx.Swap(0, 2);
        var after = Points();

        m_fx.Host.PressKey(undo);

        // The same glide, backwards: input is off while the tiles travel, then they rest on their old places.
        Assert.False(m_fx.InputOn);
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(start, Points());
        Assert.Equal(places, m_fx.Grids.Select(g => g.Node.LocalPosition).ToList());
        Assert.Equal(0, Game.Play.Moves);

        m_fx.Host.PressKey(redo);
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(after, Points());
        Assert.Equal(1, Game.Play.Moves);

        // Nothing further to redo; a new move after an undo drops the redo.
        m_fx.Host.PressKey(redo);
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(after, Points());
        m_fx.Host.PressKey(undo);
        m_fx.Host.RunFor(SWAP);
        m_fx.Swap(1, 2);
        Assert.False(Game.Play.History.CanRedo);
    }

    [Fact]
    public void The_undo_and_restart_buttons_do_what_their_keys_do()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        var start = Points();
        m_fx.Swap(0, 2);
        m_fx.Tap("Content/BtnUndo");
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(start, Points());

        m_fx.Swap(0, 2);
        m_fx.Tap("Content/BtnRestart");
        Assert.Equal(start, Points());
        Assert.Equal(0, Game.Play.Moves);
    }

    [Fact]
    public void Keys_during_a_swap_are_ignored_and_never_half_applied()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.TapTile(0);
        m_fx.TapTile(2);
        var swapped = Points();
        Press(Key.Z);
        Press(Key.R);
        Press(Key.Right);
        Press(Key.Space);
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(swapped, Points());
        Assert.Equal(1, Game.Play.Moves);
        Assert.Null(Game.Play.SelectGrid);
        Assert.True(m_fx.InputOn);
    }

    [Fact]
    public void Restart_after_more_than_a_few_moves_asks_first_and_brings_the_start_layout_back()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        var start = Points();
        var places = m_fx.Grids.Select(g => g.Node.LocalPosition).ToList();
        for (var i = 0; i < PlayScreen<Point, Grid>.RESTART_CONFIRM_MOVES + 1; i++)
        {
            m_fx.Swap(0, 1);
        }

        var played = Points();
        Press(Key.R);
        Assert.True(Game.Play.Controls!.IsConfirmOpen);
        Assert.Equal("重新开始这一关吗？", m_fx.Host.Find("Root/ViewRoot/GameView/Content/Confirm/Panel/Label").GetComponent<Stage.UI.Text>()!.Value);

        // Escape closes the question and leaves the board; the play screen stays.
        Press(Key.Escape);
        Assert.False(Game.Play.Controls.IsConfirmOpen);
        Assert.Equal(played, Points());
        Assert.Empty(Probes.Calls);

        // Keys other than Enter do nothing while the question is up; Enter says yes.
        Press(Key.R);
        Press(Key.Z);
        Assert.Equal(played, Points());
        Press(Key.Enter);
        Assert.False(Game.Play.Controls.IsConfirmOpen);
        Assert.Equal(start, Points());
        Assert.Equal(places, m_fx.Grids.Select(g => g.Node.LocalPosition).ToList());
        Assert.Equal(0, Game.Play.Moves);
        Assert.False(Game.Play.History.CanRedo);
    }

    [Fact]
    public void A_hinted_swap_is_a_move_that_undo_takes_back_and_restart_clears()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.SettleAds();
        var start = Points();

        // H asks for the hint as the button does: the video first, then the hand's two taps.
        Press(Key.H);
        m_fx.Host.Step();
        Assert.True(m_fx.Host.Find(AdOverlayPaths.VIDEO).ActiveInHierarchy);

        // A key while the video plays does nothing.
        Press(Key.R);
        Assert.Equal(start, Points());
        m_fx.Host.RunFor(PlayFixture.VIDEO_SECONDS + 0.1f);
        m_fx.Host.Tap(AdOverlayPaths.VIDEO_CLOSE);
        m_fx.Host.Step(2);
        var hand = m_fx.Host.Find("Root/ViewRoot/GameView/Content/Guide/Hand");
        Assert.True(Game.Play.IsSigning);

        // While the hand is up, undo has nothing to take and restart waits.
        Press(Key.R);
        m_fx.Host.Tap(hand, "hand");
        m_fx.Host.RunFor(0.6f);
        m_fx.Host.Tap(hand, "hand");
        m_fx.Host.RunFor(SWAP);
        Assert.False(Game.Play.IsSigning);
        Assert.Equal(1, Game.Play.Moves);
        Assert.NotEqual(start, Points());

        Press(Key.Z);
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(start, Points());
        Press(Key.Y);
        m_fx.Host.RunFor(SWAP);
        Press(Key.R);
        Assert.Equal(start, Points());
        Assert.Equal(0, Game.Play.Moves);
    }

    [Fact]
    public void A_solved_board_takes_no_more_moves_and_N_goes_on_to_the_next_level()
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL));
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL + 1));
        m_fx.Open(MODE, LEVEL);
        m_fx.Swap(0, 1);
        Assert.True(Game.Play.IsSolvedBoard);
        var solved = Points();

        // During the win sequence and after it: no undo, no restart, no cursor, the move buttons gone (the
        // keys that skip the sequence are tried in WinSkipTests).
        foreach (var key in new[] { Key.Z, Key.Y, Key.R, Key.Right })
        {
            Press(key);
        }

        Assert.False(Game.Play.View.IsNextShown, "a key that does not skip the win left it playing");

        m_fx.Host.RunFor(WIN_SECONDS + 0.6f);
        Assert.True(Game.Play.View.IsNextShown);
        foreach (var key in new[] { Key.Z, Key.Y, Key.R, Key.Space })
        {
            Press(key);
        }

        m_fx.Host.RunFor(SWAP);
        Assert.Equal(solved, Points());
        Assert.Null(Game.Play.SelectGrid);
        Assert.False(Cursor.ActiveSelf);
        Assert.False(m_fx.Host.Find("Root/ViewRoot/GameView/Content/BtnUndo").ActiveSelf);
        Assert.Equal(1, Game.Play.Moves);

        Press(Key.N);
        m_fx.Host.RunFor(0.6f);
        Assert.Equal(LEVEL + 1, Game.CurrentLevel!.level);
        Assert.Equal(0, Game.Play.Moves);
        Assert.False(Game.Play.IsSolvedBoard);
        Assert.True(m_fx.Host.Find("Root/ViewRoot/GameView/Content/BtnUndo").ActiveSelf);
    }

    /// <summary>From the solving swap to the next-level button taking keys: the glide, the win sequence and the button's slide in.</summary>
    private const float SOLVE_TO_NEXT = BoardView<Point, Grid>.SWAP_SECONDS + WIN_SECONDS + 0.5f;

    [Theory]
    [InlineData(1f / 60f)] // a machine keeping up
    [InlineData(0.1f)] // every frame as long as the window lets one be
    [InlineData(0.031f, 0.035f, 0.062f, 0.047f, 0.041f)] // a loaded machine, as a window run measured its frames
    [InlineData(0.004f, 0.09f)] // a quick frame for the key, then long and short by turns
    [InlineData(0.016f, 0.1f, 0.033f)]
    [InlineData(0.016f, 0.045f)]
    public void N_is_taken_as_soon_as_the_win_has_played_its_length_however_long_the_frames(params float[] frames)
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL));
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL + 1));
        m_fx.Open(MODE, LEVEL);
        Press(Key.Right); // the cursor on tile 0
        Press(Key.Space);
        Press(Key.Down); // onto tile 1, whose cell is tile 0's home

        // The solving swap and the waiting are stepped in the given frames, as a script's wait counts game time.
        var host = m_fx.Host;
        var frame = 0;
        host.FrameTime = frames[frame++ % frames.Length];
        Press(Key.Enter);
        var from = Clock.Time;
        while (Clock.Time - from < SOLVE_TO_NEXT - 1e-4f)
        {
            host.FrameTime = frames[frame++ % frames.Length];
            host.Step();
        }

        Assert.True(Game.Play.View.BtnNextLevel.Interactable, $"the next-level button takes keys {SOLVE_TO_NEXT} s after the solving swap");
        host.FrameTime = frames[frame % frames.Length];
        Press(Key.N);
        host.FrameTime = 1f / 60f;
        host.RunFor(0.6f);
        Assert.Equal(LEVEL + 1, Game.CurrentLevel!.level);
    }

    [Fact]
    public void Enter_on_a_solved_board_goes_to_the_next_level_once_the_button_is_up()
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL));
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL + 1));
        m_fx.Open(MODE, LEVEL);
        m_fx.Swap(0, 1);
        m_fx.Host.RunFor(WIN_SECONDS + 0.6f);
        Press(Key.Enter);
        m_fx.Host.RunFor(0.6f);
        Assert.Equal(LEVEL + 1, Game.CurrentLevel!.level);
    }

    [Fact]
    public void Escape_leaves_the_play_screen_for_the_level_list_but_not_while_a_swap_plays()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.TapTile(0);
        m_fx.TapTile(2);
        Press(Key.Escape);
        Assert.Empty(Probes.Calls);
        m_fx.Host.RunFor(SWAP);

        Press(Key.Escape);
        Assert.Equal([$"open Level {MODE}"], Probes.Calls);
        Assert.Empty(m_fx.Grids);
    }

    [Fact]
    public void Keys_do_nothing_while_an_input_field_has_the_focus()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.Swap(0, 2);
        m_fx.Host.Director.Keyboard.Focus = m_fx.Game.Play.View.TextTitle;
        Press(Key.Z);
        Press(Key.Right);
        m_fx.Host.RunFor(SWAP);
        Assert.Equal(1, Game.Play.Moves);
        Assert.False(Cursor.ActiveSelf);
    }
}
