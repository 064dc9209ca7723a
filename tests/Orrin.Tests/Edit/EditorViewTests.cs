/*
 * Drives the level editor as a designer would, through taps, typed text and keys, and checks the
 * editor's state, its log and its views afterwards. Each test gets its own fixture and starts
 * either from the bare chooser with Open, or from a loaded board with OpenLevel. Tests that need
 * known tiles write a level file first, since the editor reads it on opening. Board states are
 * compared as the text EditLevels.Describe makes of the tiles, so a whole layout is checked by one
 * string comparison.
 */
using Kiln.Core;
using Orrin.Board;
using Orrin.Game;

namespace Orrin.Tests.Edit;

/// <summary>The chooser, the panel's choices, the dialog, the keys and the module's unload.</summary>
public sealed class EditorViewTests : IDisposable
{
    private readonly EditFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// Beside blank and plainly wrong texts, these hold forms a lenient number parser would take,
    /// such as 1e3 and +3. 10000 is one past the highest level, 2147483647 is the largest int, and
    /// 99999999999 does not fit an int at all.
    /// </summary>
    public static TheoryData<string> BadLevels => new() { "", "   ", "-1", "abc", "1e3", "2 0", "1 2", "+-3", "+3", "10000", "2147483647", "99999999999" };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_field_that_is_no_level_number_opens_nothing_and_the_chooser_says_what_it_takes(string text)
    {
        m_f.Open();
        m_f.Choose(0, text);

        Assert.True(m_f.Editor.ChooseView.IsShown);
        Assert.Null(m_f.Level);
        Assert.Empty(m_f.Editor.GridBgs);
        // There are two refusals: a text that is blank once trimmed is asked to be filled in, and
        // another text is quoted back trimmed, so "2 0" appears with its inner space.
        var refusal = text.Trim().Length == 0 ? "请填关卡序号：从 0 到 9999 的数字" : $"关卡序号是从 0 到 9999 的数字，'{text.Trim()}' 不是";
        Assert.Equal(refusal, m_f.Editor.ChooseView.Refusal);
        // The log gives its warning in English although the chooser's own refusal is in Chinese.
        Assert.Contains(m_f.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("type a whole number from 0 to 9999", StringComparison.Ordinal));

        // A good number next clears the refusal.
        m_f.Choose(0, "5");
        Assert.Equal(5, m_f.Level!.level);
        Assert.Empty(m_f.Editor.ChooseView.Refusal);
    }

    [Theory]
    [InlineData(" 12", 12)]
    [InlineData("12  ", 12)]
    [InlineData("007", 7)]
    [InlineData("9999", 9999)]
    public void Spaces_around_a_level_number_do_not_count(string text, int level)
    {
        m_f.Open();
        m_f.Choose(1, text);

        Assert.Equal((1, level), (m_f.Level!.mode, m_f.Level.level));
        Assert.Empty(m_f.Editor.ChooseView.Refusal);
    }

    /// <summary>
    /// The label shows the level number plus one, padded to two digits: level 0 reads 01 and level
    /// 99 reads 100. Tapping beside the chooser closes it only once a level is loaded, as there is
    /// no board to go back to before that.
    /// </summary>
    [Fact]
    public void Level_0_of_mode_2_opens_as_01_with_the_name_of_mode_2_and_the_chooser_cannot_be_dismissed_before()
    {
        m_f.Open();
        m_f.TapBesideChooser();
        Assert.True(m_f.Editor.ChooseView.IsShown);

        m_f.Choose(2, "0");
        Assert.Equal((2, 0), (m_f.Level!.mode, m_f.Level.level));
        Assert.Equal("关卡：01", m_f.Editor.EditView.TextLevel.Value);
        Assert.Equal("模式：" + GameMode.GetModeName(2), m_f.Editor.EditView.TextMode.Value);

        m_f.Choose(1, "99");
        Assert.Equal("关卡：100", m_f.Editor.EditView.TextLevel.Value);
        // The same tap beside the chooser that did nothing at the start now closes it, because a
        // level is open.
        m_f.TapPanel("Choose");
        m_f.TapBesideChooser();
        Assert.False(m_f.Editor.ChooseView.IsShown);
    }

    [Fact]
    public void The_mode_list_holds_the_mode_names_in_order_and_Enter_in_the_field_chooses()
    {
        m_f.Open();
        var chooser = m_f.Editor.ChooseView;
        // The order matters because the position in the list is taken as the mode: Item3 below
        // gives mode 3.
        Assert.Equal(Enumerable.Range(0, 4).Select(GameMode.GetModeName), chooser.DropdownMode.Options);

        m_f.Host.Tap(EditFixture.CHOOSER + "DropdownMode");
        m_f.Host.Tap(EditFixture.CHOOSER + "DropdownMode/List/Item3");
        m_f.Host.Tap(EditFixture.CHOOSER + "InputLevel");
        m_f.Host.Type("12");

        // Escape ends the edit in the field and leaves the chooser up; Enter in the field chooses.
        m_f.Host.PressKey(Key.Escape);
        Assert.True(chooser.IsShown);
        // Nothing is typed again, so opening level 12 below also shows that Escape kept the text
        // in the field.
        m_f.Host.Tap(EditFixture.CHOOSER + "InputLevel");
        m_f.Host.PressKey(Key.Enter);
        m_f.Host.Step();

        Assert.False(chooser.IsShown);
        Assert.Equal((3, 12), (m_f.Level!.mode, m_f.Level.level));
        Assert.Equal("模式：" + GameMode.GetModeName(3), m_f.Editor.EditView.TextMode.Value);
    }

    [Fact]
    public void A_level_file_that_does_not_read_is_reported_and_the_board_stays_as_it_was()
    {
        m_f.Play.WriteLevel(EditLevels.Column());
        // "maybe" is no boolean, so level 9 of mode 0 exists but cannot be read.
        m_f.Play.WriteLevelText(0, 9, "<levelData><gridDatas><gridData><isLock>maybe</isLock></gridData></gridDatas></levelData>");
        m_f.OpenLevel(0, 3);
        // This edit leaves an unsaved change, which the failed load must neither drop nor save.
        m_f.TapCell(1, 1);
        var board = EditLevels.Describe(m_f.Grids);
        m_f.TapPanel("Choose");
        // Choose asks about the unsaved change first; Cancel declines the save and goes on to the
        // chooser.
        m_f.TapCancel();

        m_f.Choose(0, "9");

        Assert.Equal(Game.Game.LEVEL_UNREADABLE, m_f.Editor.ConfirmView.Message);
        // The level, the tiles and the change flag all still belong to level 3, so a load that
        // fails must not touch them before the new file has been read.
        Assert.Equal(3, m_f.Level!.level);
        Assert.Equal(board, EditLevels.Describe(m_f.Grids));
        Assert.True(m_f.Editor.HasChange);
        Assert.Contains(m_f.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("level_0_9", StringComparison.Ordinal));
    }

    [Fact]
    public void Colour_and_edit_type_groups_keep_the_chosen_button_unclickable_and_mark_the_colour()
    {
        m_f.OpenLevel(0, 5);
        var colors = m_f.Editor.EditView.ColorGroup;
        Assert.Equal(BoardRules.COLOR_COUNT, colors.Buttons.Count);
        m_f.TapPanel("TextColor/Color3");

        Assert.Equal(3, m_f.Editor.RoadColor);
        // Exactly one button, the chosen one, is marked and refuses clicks; with colour 3 chosen,
        // the others stay clickable and unmarked.
        for (var i = 0; i < colors.Buttons.Count; i++)
        {
            Assert.Equal(i != 3, colors.Buttons[i].Interactable);
            Assert.Equal(i == 3, colors.Buttons[i].Node.Find("Mark")!.ActiveSelf);
        }

        // A click on the chosen button raises nothing: it takes no click.
        var raised = new List<int>();
        // The listener is added after Color3 was chosen, so that first choice is not recorded and
        // the list holds only what the next two taps raise.
        colors.onValueChange.AddListener(raised.Add);
        m_f.TapPanel("TextColor/Color3");
        m_f.TapPanel("TextColor/Color0");
        Assert.Equal([0], raised);

        m_f.TapPanel("TextEditType/Road");
        Assert.False(m_f.Editor.IsEditGrid);
        m_f.TapPanel("TextEditType/Grid");
        Assert.True(m_f.Editor.IsEditGrid);
    }

    [Fact]
    public void The_play_screens_own_buttons_are_hidden_in_the_editors_copy_of_the_play_view()
    {
        m_f.OpenLevel(0, 5);
        foreach (var path in new[] { GameView.BTN_BACK, GameView.BTN_AUDIO, GameView.BTN_SIGN, GameView.BTN_NEXT, GameView.TITLE })
        {
            // Find still returns the node, so the controls exist in this copy of the view and are
            // merely inactive.
            var node = m_f.Host.Find("Root/ViewRoot/" + GameEdit.BOARD_VIEW_NAME + "/" + path);
            Assert.False(node.ActiveInHierarchy, path);
            Assert.Throws<Stage.Hosting.HostException>(() => m_f.Host.Tap(node));
        }
    }

    [Fact]
    public void The_layout_buttons_follow_the_layout_being_edited()
    {
        m_f.OpenLevel(0, 5);
        var view = m_f.Editor.EditView;
        // The button of the layout being edited is the one that cannot be clicked, and a fresh
        // level starts in the end layout.
        Assert.False(view.BtnEditEnd.Interactable);
        Assert.True(view.BtnEditStart.Interactable);

        m_f.TapPanel("EditStart");
        Assert.False(m_f.Editor.IsEditEnd);
        Assert.True(view.BtnEditEnd.Interactable);
        Assert.False(view.BtnEditStart.Interactable);

        // Loading a level goes back to the end layout.
        m_f.TapPanel("NextLevel");
        Assert.True(m_f.Editor.IsEditEnd);
        Assert.False(view.BtnEditEnd.Interactable);
    }

    [Fact]
    public void The_dialog_forgets_both_callbacks_before_the_chosen_one_runs_so_it_may_set_itself_again()
    {
        m_f.Open();
        var dialog = m_f.Editor.ConfirmView;
        var calls = new List<string>();
        // The first OK sets and shows the dialog from inside its own callback. If the callbacks
        // were cleared after that call instead of before it, "second" would lose its OK and the
        // list would end at ok1.
        dialog.Set("first", () =>
        {
            calls.Add("ok1");
            dialog.Set("second", () => calls.Add("ok2"), null);
            dialog.Show();
        }, () => calls.Add("cancel1"));
        dialog.Show();
        m_f.Host.Step();
        Assert.True(dialog.HasCancel);

        m_f.TapOk();
        Assert.Equal("second", dialog.Message);
        Assert.True(dialog.IsShown);
        // The second Set passed null for the cancel callback, and that alone takes the Cancel
        // button away.
        Assert.False(dialog.HasCancel);

        m_f.TapOk();
        Assert.Equal(["ok1", "ok2"], calls);
        Assert.False(dialog.IsShown);
    }

    /// <summary>
    /// Collects a description of the board after each edit, then walks that list backwards with
    /// undo and partly forwards with redo. It relies on one Note per history step: a missing or
    /// extra one would shift all later comparisons.
    /// </summary>
    [Fact]
    public void Ctrl_Z_and_Ctrl_Y_undo_and_redo_every_kind_of_edit_back_to_the_loaded_board()
    {
        m_f.Play.WriteLevel(EditLevels.Column());
        m_f.OpenLevel(0, 3);
        // boards[i] is the board after i edits, so boards[0] is the level as loaded.
        var boards = new List<string> { EditLevels.Describe(m_f.Grids) };
        void Note() => boards.Add(EditLevels.Describe(m_f.Grids));

        m_f.TapCell(1, 1);
        Note();
        // A tile at column 3 widens the lattice from seven columns to nine; undoing this edit must
        // bring it back to seven.
        m_f.TapCell(3, 1);
        Note();
        m_f.TapPanel("TextEditType/Road");
        m_f.Trace((0, 2), (0, 0), (1, 1));
        Note();
        m_f.HoldCell(0, 2);
        Note();
        m_f.DoubleTapCell(0, 0);
        Note();
        m_f.TapPanel("EditStart");
        // These two taps make one edit, so the board is noted once, after the second.
        m_f.TapCell(0, 0);
        m_f.TapCell(1, 1);
        Note();
        m_f.TapPanel("RandomStart");
        Note();
        // Every edit changed the board; the random start may land on any layout, one seen before included.
        var edits = boards.Take(boards.Count - 1).ToList();
        Assert.Equal(edits.Count, edits.Distinct().Count());

        // Eight boards are noted, the last being the current one, so the undos run from index 6
        // down to 0, seven in all.
        for (var i = boards.Count - 2; i >= 0; i--)
        {
            Ctrl(Key.Z);
            Assert.Equal(boards[i], EditLevels.Describe(m_f.Grids));
        }

        // Being back at the loaded board clears the change flag, though edits were made and can
        // still be redone.
        Assert.False(m_f.Editor.HasChange);
        Assert.Equal(7, m_f.Editor.ColCount);
        // With the history used up, one more undo changes nothing.
        Ctrl(Key.Z);
        Assert.Equal(boards[0], EditLevels.Describe(m_f.Grids));

        // Two redos restore the first two edits. The second is the tile at column 3, which is why
        // nine columns are expected again.
        Ctrl(Key.Y);
        Ctrl(Key.Y);
        Assert.Equal(boards[2], EditLevels.Describe(m_f.Grids));
        Assert.Equal(9, m_f.Editor.ColCount);
        Assert.True(m_f.Editor.HasChange);

        // Tiles come back drawn at their points of the layout being edited (still the start layout).
        var s = EditLattice.Instance.GetScale(Orrin.Board.EditBoardArea.PORTRAIT_SIZE, 9);
        // The check uses startPoint, since undo and redo restore the tiles without leaving the
        // start layout, and the scale for nine columns, since the lattice has grown.
        Assert.All(m_f.Grids, g => Assert.Equal(BoardGeometry.GetPosition(g.startPoint, s).X, g.Node.LocalPosition.X, 3));

        // Ctrl+S saves as the button does, and the history starts again from the saved board.
        Ctrl(Key.S);
        Assert.Equal(EditorScreen<Point, Grid>.TEXT_SAVED, m_f.Editor.ConfirmView.Message);
        Assert.False(m_f.Editor.HasChange);
        Assert.Equal(0, m_f.Editor.History.UndoCount);
    }

    [Fact]
    public void Escape_closes_the_dialog_as_its_Cancel_and_then_the_chooser()
    {
        m_f.Play.WriteLevel(EditLevels.Column());
        m_f.OpenLevel(0, 3);
        // Without an unsaved change Choose would have no question to ask, and there would be no
        // dialog for Escape to close.
        m_f.TapCell(1, 1);
        m_f.TapPanel("Choose");
        Assert.True(m_f.Editor.ConfirmView.HasCancel);

        Press(Key.Escape);
        Assert.False(m_f.Editor.ConfirmView.IsShown);
        Assert.True(m_f.Editor.ChooseView.IsShown);
        // Cancel declines the save, so the edit is still pending after the chooser has opened.
        Assert.True(m_f.Editor.HasChange);

        Press(Key.Escape);
        Assert.False(m_f.Editor.ChooseView.IsShown);

        // Without a Cancel button Escape is its OK.
        m_f.TapPanel("Save");
        Press(Key.Escape);
        Assert.False(m_f.Editor.ConfirmView.IsShown);
    }

    [Fact]
    public void A_dialog_put_up_again_by_its_own_OK_takes_the_keys_again()
    {
        m_f.Play.WriteLevel(EditLevels.Column());
        m_f.OpenLevel(0, 3);
        m_f.TapCell(1, 1);

        // Enter on the change question's OK saves; the dialog hides and shows again with the saved message in
        // one frame, and Enter closes that one too, on to the chooser.
        m_f.TapPanel("Choose");
        Press(Key.Enter);
        Assert.Equal(EditorScreen<Point, Grid>.TEXT_SAVED, m_f.Editor.ConfirmView.Message);
        // The dialog shown again gets its focus only after another frame; Enter pressed before
        // that might not reach its OK button.
        m_f.Host.Step();
        Assert.Equal(m_f.Host.Find(EditFixture.DIALOG + "BtnOk"), m_f.Editor.ConfirmView.Focused);
        Press(Key.Enter);
        Assert.False(m_f.Editor.ConfirmView.IsShown);
        Assert.True(m_f.Editor.ChooseView.IsShown);
    }

    [Fact]
    public void Unloading_the_editor_unloads_all_three_of_its_views_and_its_board()
    {
        m_f.OpenLevel(0, 5);
        // One unload by module name has to take down the three editor views and the board view
        // together.
        Module.UnLoadModule(GameEdit.MODULE_NAME);

        var views = ViewManager.Instance;
        foreach (var name in new[] { EditorScreen<Point, Grid>.CHOOSE_VIEW, EditorScreen<Point, Grid>.EDIT_VIEW, EditorScreen<Point, Grid>.CONFIRM_VIEW })
        {
            Assert.False(views.IsViewEntityLoaded(name), name);
        }

        // The play view's name is looked up together with the editor's module name, so this asks
        // about the editor's own copy.
        Assert.False(views.IsViewEntityLoaded(Game.Game.VIEW_NAME, GameEdit.MODULE_NAME));

        // And it loads again cleanly.
        m_f.Open();
        Assert.True(views.IsViewEntityLoaded(EditorScreen<Point, Grid>.CONFIRM_VIEW));
    }

    private void Ctrl(Key key) => m_f.Host.PressKey(key, KeyModifiers.Control);

    private void Press(Key key) => m_f.Host.PressKey(key);
}
