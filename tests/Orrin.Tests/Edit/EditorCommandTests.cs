/*
 * Drives the editor through its panel by simulated taps and checks the outcome in four places: the
 * dialog, the board, the files in the save folder and the log. The constructor writes the
 * three-tile column as mode 0, level 3 and opens it, so the tests begin with an unchanged board.
 * Tapping the empty cell (1,1) is the usual way to make a change, which the level commands must
 * then ask about. Level numbers count from 0 in code and file names, but the label and the
 * messages show them one higher.
 */
using Kiln.Core;
using Orrin.Board;
using Orrin.Game;
using Orrin.Tests.Play;

namespace Orrin.Tests.Edit;

/// <summary>The panel's level commands: the change question, saving, test play, next and previous, the moves.</summary>
public sealed class EditorCommandTests : IDisposable
{
    private readonly EditFixture m_f = new();

    /// <summary>
    /// The level has to be written before it is opened, because opening reads it. xUnit builds a
    /// new instance for each test case, so a theory's rows share neither board nor save folder
    /// state through the fixture field.
    /// </summary>
    public EditorCommandTests()
    {
        m_f.Play.WriteLevel(EditLevels.Column());
        m_f.OpenLevel(0, 3);
    }

    public void Dispose() => m_f.Dispose();

    /// <summary>
    /// These strings go straight to TapPanel, so they must match the panel's button names. The two
    /// theories also compare them with "Choose", the one action that goes on once the question is
    /// answered.
    /// </summary>
    public static TheoryData<string> Actions => new() { "Choose", "Play", "NextLevel", "PreLevel", "MoveToNext", "MoveToPre" };

    [Theory]
    [MemberData(nameof(Actions))]
    public void With_changes_an_action_asks_first_and_OK_saves_without_acting(string action)
    {
        // The empty cell (1,1) gains a tile, which sets the change flag; without it the action
        // would run at once instead of asking.
        m_f.TapCell(1, 1);
        m_f.TapPanel(action);
        var dialog = m_f.Editor.ConfirmView;
        Assert.True(dialog.IsShown);
        Assert.Equal(EditorScreen<Point, Grid>.TEXT_CHANGED, dialog.Message);
        Assert.True(dialog.HasCancel);

        // The first OK answers the question and saves; the same dialog then stays open with the
        // saved message, now without Cancel. That is why a second OK is needed below to close it.
        m_f.TapOk();
        Assert.True(dialog.IsShown);
        Assert.Equal(EditorScreen<Point, Grid>.TEXT_SAVED, dialog.Message);
        Assert.False(dialog.HasCancel);
        Assert.False(m_f.Editor.HasChange);
        // Reading the file back and comparing it with the live board shows that the added tile was
        // written too, not just that a file appeared.
        Assert.Equal(EditLevels.Describe(m_f.Grids), EditLevels.Describe(LevelData.ReadFile(m_f.SavedFile(0, 3), 0, 3)));

        m_f.TapOk();
        Assert.False(dialog.IsShown);

        // Only the chooser follows the save; every other action waits to be pressed again.
        Assert.Equal(action == "Choose", m_f.Editor.ChooseView.IsShown);
        // Level 3 still open, no Game module and a single file together show that neither a step,
        // a test play nor a move ran after the save.
        Assert.Equal(3, m_f.Level!.level);
        Assert.Empty(Probes.Calls);
        Assert.Null(ModuleManager.Instance.GetModule(Game.Game.MODULE_NAME));
        Assert.Single(Directory.GetFiles(m_f.SaveFolder));
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void With_changes_Cancel_keeps_them_unsaved_and_only_the_chooser_opens(string action)
    {
        m_f.TapCell(1, 1);
        // The board is recorded after the tap, so the later comparison proves that Cancel keeps
        // the new tile rather than going back to the loaded level.
        var board = EditLevels.Describe(m_f.Grids);
        m_f.TapPanel(action);
        m_f.TapCancel();

        Assert.False(m_f.Editor.ConfirmView.IsShown);
        Assert.Equal(action == "Choose", m_f.Editor.ChooseView.IsShown);
        Assert.True(m_f.Editor.HasChange);
        Assert.Equal(board, EditLevels.Describe(m_f.Grids));
        Assert.Equal(3, m_f.Level!.level);
        // GetFiles throws on a missing folder, and nothing has been saved here, so the folder's
        // existence is tested first. A missing folder and an empty one both pass.
        Assert.False(Directory.Exists(m_f.SaveFolder) && Directory.GetFiles(m_f.SaveFolder).Length > 0);
    }

    /// <summary>
    /// Each row pairs an end of the number range with the step and the move that would leave it:
    /// from 0 going back, from LevelNumber.MAX going on.
    /// </summary>
    [Theory]
    [InlineData(0, "PreLevel", "MoveToPre", EditorScreen<Point, Grid>.TEXT_FIRST)]
    [InlineData(LevelNumber.MAX, "NextLevel", "MoveToNext", EditorScreen<Point, Grid>.TEXT_LAST)]
    public void At_either_end_of_the_level_numbers_the_steps_past_it_say_so_and_move_no_file(int level, string step, string move, string message)
    {
        m_f.Choose(0, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Changing and saving first gives the move a file it could have moved and clears the
        // change flag, so the message seen below comes from the range limit and not from the
        // change question or a missing file.
        m_f.TapCell(1, 1);
        m_f.TapPanel("Save");
        m_f.TapOk();
        foreach (var action in new[] { step, move })
        {
            m_f.TapPanel(action);
            Assert.Equal(message, m_f.Editor.ConfirmView.Message);
            Assert.False(m_f.Editor.ConfirmView.HasCancel);
            m_f.TapOk();
            Assert.Equal(level, m_f.Level!.level);
        }

        // One file under its old name proves that the refused move neither renamed it nor left
        // another file beside it.
        Assert.Equal([LevelData.GetFileName(0, level)], Directory.GetFiles(m_f.SaveFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void One_below_the_last_level_number_the_steps_still_go_and_the_label_never_wraps_round()
    {
        m_f.Choose(0, "9998");
        m_f.TapPanel("NextLevel");
        Assert.Equal(9999, m_f.Level!.level);
        // The label shows the number plus one, so 9999 must appear as 10000, with five digits and
        // no wrap to a smaller number.
        Assert.Equal("关卡：10000", m_f.Editor.EditView.TextLevel.Value);
        m_f.TapPanel("PreLevel");
        // Stepping back opened 9998 again. It needs a saved file before it can move, and saving
        // also clears the change flag, so the move runs without a question.
        m_f.TapCell(1, 1);
        m_f.TapPanel("Save");
        m_f.TapOk();
        m_f.TapPanel("MoveToNext");
        Assert.Equal(9999, m_f.Level!.level);
        Assert.True(File.Exists(m_f.SavedFile(0, 9999)));
    }

    /// <summary>
    /// The fixture writes only level 3, so level 4 opens with no tiles. Going back loads the column
    /// again, in the end layout.
    /// </summary>
    [Fact]
    public void Next_and_previous_load_the_neighbours_and_past_the_last_an_empty_level_opens()
    {
        m_f.TapPanel("NextLevel");
        Assert.Equal(4, m_f.Level!.level);
        Assert.Equal("关卡：05", m_f.Editor.EditView.TextLevel.Value);
        Assert.Empty(m_f.Grids);

        m_f.TapPanel("PreLevel");
        Assert.Equal(3, m_f.Level!.level);
        Assert.Equal(3, m_f.Grids.Count);
        Assert.True(m_f.Editor.IsEditEnd);
    }

    [Fact]
    public void A_saved_level_reads_back_as_the_board_and_the_level_tool_accepts_a_sound_one()
    {
        // A ring of three tiles whose tight curves meet across every shared border, started out of place.
        m_f.Choose(1, "4");
        m_f.LayTiles((0, 0), (0, 2), (1, 1));
        m_f.TapPanel("TextEditType/Road");
        // A trace lays its rail on the second tile named, joining the edges towards the first and
        // third. The three traces therefore put one curve on (0,0), (0,2) and (1,1) in turn.
        m_f.Trace((0, 2), (0, 0), (1, 1));
        m_f.Trace((0, 0), (0, 2), (1, 1));
        m_f.Trace((0, 0), (1, 1), (0, 2));
        m_f.TapPanel("EditStart");
        // In the start layout two taps swap the starts of the tiles standing there, so (0,0) and
        // (0,2) begin on each other's homes while (1,1) stays at home.
        m_f.TapCell(0, 0);
        m_f.TapCell(0, 2);
        m_f.TapPanel("Save");

        Assert.Equal(EditorScreen<Point, Grid>.TEXT_SAVED, m_f.Editor.ConfirmView.Message);
        Assert.False(m_f.Editor.HasChange);
        var saved = LevelData.ReadFile(m_f.SavedFile(1, 4), 1, 4);
        // A rail identifier is edge * 100 + type * 10 + colour. Edges run from 0 below, through 1
        // lower right and 3 above, to 5 lower left. Tile (0,0) joins edges 2 and 3, giving 200;
        // (0,2) joins 0 and 1, giving 0; (1,1) joins 4 and 5, giving 400.
        Assert.Equal("0,0@0,2:200 0,2@0,0:0 1,1@1,1:400", EditLevels.Describe(saved));
        Assert.Equal(EditLevels.Describe(m_f.Grids), EditLevels.Describe(saved));

        // The designer's way in: promote takes it among the built-in levels, and validate accepts it there.
        var resources = Path.Combine(m_f.Play.ShippedData, "Built-in");
        Directory.CreateDirectory(Path.Combine(resources, "LevelData"));
        var promote = Levels.ToolRun.Of("promote", "--from", m_f.SaveFolder, "--resources", resources);
        // The tool's output is passed as the assertion message, so a failing run shows the tool's
        // own reason.
        Assert.True(promote.OutputLines.Contains("promoted level_1_4.xml"), promote.Output + promote.Error);
        var validate = Levels.ToolRun.Of("validate", "--resources", resources, "--mode", "1", "--level", "4");
        Assert.True(validate.ExitCode == 0, validate.Output + validate.Error);
    }

    [Fact]
    public void Play_saved_plays_the_file_just_saved_while_test_play_keeps_reading_the_built_in_level()
    {
        // A new level has no saved file yet: the designer is told so.
        m_f.Choose(1, "6");
        m_f.TapPanel("PlaySaved");
        // The level is number 6 in the code, and the message counts it as 7, as the label does.
        Assert.Equal("第 7 关还没有保存：请保存后再试玩", m_f.Editor.ConfirmView.Message);
        m_f.TapOk();

        m_f.LayTiles((0, 0), (0, 2), (1, 1));
        m_f.TapPanel("Save");
        m_f.TapOk();
        m_f.TapPanel("PlaySaved");
        // The game opens over several frames, so the test steps the host until the module is
        // loaded and its view is active, and fails after 5 seconds. Touching Play.Game earlier
        // could find no game.
        m_f.Host.RunUntil(() => ModuleManager.Instance.GetModule(Game.Game.MODULE_NAME)?.isLoaded == true && m_f.Play.View.ActiveSelf, 5f, "the test play");
        m_f.Host.Step();
        Assert.True(m_f.Play.Game.Play.PlaysSaved);
        Assert.Equal(3, m_f.Play.Game.Play.Grids.Count);

        // Back in the editor, the test play beside it reads the built-in level, which has no tiles.
        m_f.Play.Tap("Content/BtnBack");
        m_f.Host.Step();
        // Leaving a test play brings up the chooser over the editor. It has to be closed before
        // the panel can be used again.
        m_f.TapBesideChooser();
        m_f.TapPanel("Play");
        m_f.Host.RunUntil(() => m_f.Play.View.ActiveSelf, 5f, "the test play");
        m_f.Host.Step();
        Assert.False(m_f.Play.Game.Play.PlaysSaved);
        Assert.Empty(m_f.Play.Game.Play.Grids);
    }

    /// <summary>
    /// The hand must be showing one step after the key or the button, which leaves no room for a
    /// video in between. The level is a ring written as a built-in one, since Play reads that and
    /// not a saved file.
    /// </summary>
    [Fact]
    public void In_a_test_play_H_and_the_hint_button_show_the_hand_at_once_without_a_video()
    {
        m_f.Play.WriteLevel(TestLevels.ThreeRing(0, 4));
        m_f.Choose(0, "4");
        m_f.TapPanel("Play");
        m_f.Host.RunUntil(() => ModuleManager.Instance.GetModule(Game.Game.MODULE_NAME)?.isLoaded == true && m_f.Play.View.ActiveSelf, 5f, "the test play");
        m_f.Host.Step();
        var play = m_f.Play.Game.Play;
        Assert.True(play.IsTestPlay);
        m_f.Host.PressKey(Stage.Input.Key.H);
        m_f.Host.Step();
        Assert.True(play.IsSigning, "H shows the hand in a test play");
        // The hand's two taps make the swap; the hint button, tapped then, shows the hand again.
        m_f.Host.Tap(play.Hand!.Node, "the hint hand");
        m_f.Host.RunFor(0.55f);
        m_f.Host.Tap(play.Hand!.Node, "the hint hand");
        m_f.Host.RunFor(0.4f);
        Assert.Equal(1, play.Moves);
        Assert.False(play.IsSigning, "one hint, one swap");
        m_f.Play.Tap("Content/BtnSign");
        m_f.Host.Step();
        Assert.True(play.IsSigning, "the hint button shows the hand in a test play");
    }

    [Fact]
    public void Test_play_opens_the_level_in_Game_and_back_returns_to_the_editor_with_the_chooser_preset()
    {
        m_f.TapPanel("Play");
        m_f.Host.RunUntil(() => ModuleManager.Instance.GetModule(Game.Game.MODULE_NAME)?.isLoaded == true && m_f.Play.View.ActiveSelf, 5f, "the test play");
        m_f.Host.Step();
        var game = m_f.Play.Game;
        Assert.True(game.Play.IsTestPlay);
        Assert.Equal((0, 3), (game.CurrentLevel!.mode, game.CurrentLevel.level));
        Assert.Equal(3, game.Play.Grids.Count);

        m_f.Play.Tap("Content/BtnBack");
        m_f.Host.Step();
        Assert.True(m_f.Editor.ChooseView.IsShown);
        // The chooser is preset with the raw number 3, the same form that Choose takes, and not
        // with the label's number, which is one higher.
        Assert.Equal("3", m_f.Editor.ChooseView.LevelText);
        Assert.Equal(0, m_f.Editor.ChooseView.Mode);

        // The editor's board is as it was: a tap beside the chooser goes on with it.
        m_f.TapBesideChooser();
        Assert.False(m_f.Editor.ChooseView.IsShown);
        Assert.Equal(3, m_f.Grids.Count);
        m_f.TapCell(1, 1);
        Assert.Equal(4, m_f.Grids.Count);
    }

    [Fact]
    public void Moves_exchange_files_with_the_neighbour_or_take_its_number_and_keep_the_board()
    {
        Directory.CreateDirectory(m_f.SaveFolder);
        // The contents are plain words, not level data, so they show which file went where. They
        // also differ from the open board, which must stay as it is while the files move.
        File.WriteAllText(m_f.SavedFile(0, 3), "three");
        File.WriteAllText(m_f.SavedFile(0, 4), "four");
        var board = EditLevels.Describe(m_f.Grids);

        m_f.TapPanel("MoveToNext");
        Assert.Equal("three", File.ReadAllText(m_f.SavedFile(0, 4)));
        Assert.Equal("four", File.ReadAllText(m_f.SavedFile(0, 3)));
        Assert.Equal(4, m_f.Level!.level);
        Assert.Equal("关卡：05", m_f.Editor.EditView.TextLevel.Value);
        Assert.Equal(board, EditLevels.Describe(m_f.Grids));

        // Level 5 has no file, so this move is a plain rename: number 4 is left empty, while
        // "four" stays at 3.
        m_f.TapPanel("MoveToNext");
        Assert.False(File.Exists(m_f.SavedFile(0, 4)));
        Assert.Equal("three", File.ReadAllText(m_f.SavedFile(0, 5)));

        // From 5 the first move takes the free number 4; the second exchanges 4 with 3. "three" is
        // then back at 3 and "four" at 4, as at the beginning.
        m_f.TapPanel("MoveToPre");
        m_f.TapPanel("MoveToPre");
        Assert.Equal("three", File.ReadAllText(m_f.SavedFile(0, 3)));
        Assert.Equal("four", File.ReadAllText(m_f.SavedFile(0, 4)));
        Assert.Equal(3, m_f.Level!.level);
    }

    public static TheoryData<string, bool, bool> FailedMoves => new()
    {
        // the move, whether the neighbour has a file, whether a temporary file is left over
        { "MoveToNext", true, true },
        { "MoveToPre", true, true },
        { "MoveToNext", false, false },
    };

    [Theory]
    [MemberData(nameof(FailedMoves))]
    public void A_refused_move_changes_no_file_and_keeps_the_level_number(string action, bool neighbour, bool temp)
    {
        Directory.CreateDirectory(m_f.SaveFolder);
        var other = action == "MoveToNext" ? 4 : 2;
        // This flag writes both files, the open level's own and its neighbour's. When it is false,
        // level 3 has no saved file either, which leads to the other message below.
        if (neighbour)
        {
            File.WriteAllText(m_f.SavedFile(0, 3), "three");
            File.WriteAllText(m_f.SavedFile(0, other), "other");
        }

        if (temp)
        {
            // A file already standing under level 3's temporary name makes the exchange refuse in
            // both directions, and the snapshot checks that this file survives as well.
            File.WriteAllText(Path.Combine(m_f.SaveFolder, "level_0_3_temp.xml"), "left over");
        }

        var before = Snapshot();
        m_f.TapPanel(action);

        Assert.Equal(before, Snapshot());
        Assert.Equal(3, m_f.Level!.level);
        if (neighbour)
        {
            Assert.Equal(EditorScreen<Point, Grid>.TEXT_MOVE_FAILED, m_f.Editor.ConfirmView.Message);
            Assert.Contains(m_f.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be moved", StringComparison.Ordinal));
        }
        else
        {
            // The level has no saved file to move: the dialog says so, with the level as the designer counts it.
            Assert.Equal("第 4 关还没有保存：请保存后再移动", m_f.Editor.ConfirmView.Message);
            Assert.Contains(m_f.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no level file", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Three_tiles_not_in_a_row_say_in_the_bar_why_no_rail_was_drawn()
    {
        m_f.TapPanel("TextEditType/Road");
        // The rail would go on (0,2), but (0,-2) lies four rows away from it and a vertical
        // neighbour only two, so the run has no shared border there.
        m_f.Trace((0, -2), (0, 2), (0, 0));
        Assert.Equal(Orrin.Menus.Texts.Get(EditTexts.TAP_IN_A_ROW), m_f.Editor.EditView.Reason);
        m_f.Host.RunFor(EditPanelView.REASON_SECONDS + 0.1f);
        Assert.Equal(string.Empty, m_f.Editor.EditView.Reason);
    }

    public static TheoryData<string> UnwritableFolders => new() { "parent is a file", "file name taken by a folder" };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_save_that_cannot_be_written_is_logged_and_keeps_the_change_flag(string how)
    {
        if (how == "parent is a file")
        {
            var file = Path.Combine(m_f.Play.ShippedData, "plain-file");
            File.WriteAllText(file, "not a folder");
            // A folder cannot be created beneath a plain file, so pointing the shipped data there
            // makes the save fail before any level file can be opened.
            AppPaths.ShippedData = Path.Combine(file, "shipped");
        }
        else
        {
            // A folder now holds the level file's own name. The entry inside keeps it from being
            // empty, so its survival can be checked at the end.
            Directory.CreateDirectory(Path.Combine(m_f.SavedFile(0, 3), "inside"));
        }

        // Snapshot throws when the folder is missing, so a missing folder counts as the empty
        // string, the same as a folder without entries.
        var before = Directory.Exists(m_f.SaveFolder) ? Snapshot() : "";
        m_f.TapCell(1, 1);
        m_f.TapPanel("Save");

        Assert.True(m_f.Editor.HasChange);
        Assert.Equal(EditorScreen<Point, Grid>.TEXT_SAVE_FAILED, m_f.Editor.ConfirmView.Message);
        Assert.Contains(m_f.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));
        Assert.Equal(before, Directory.Exists(m_f.SaveFolder) ? Snapshot() : "");
        Assert.True(Directory.Exists(Path.Combine(m_f.SavedFile(0, 3), "inside")) || how == "parent is a file");
    }

    /// <summary>
    /// Gives one "name=content" entry per item, or "name=dir" for a folder, which it does not look
    /// into. Sorting matters because the file system promises no order, and two equal folders must
    /// give equal strings.
    /// </summary>
    private string Snapshot() =>
        string.Join("|", Directory.GetFileSystemEntries(m_f.SaveFolder).Order().Select(p => Path.GetFileName(p) + "=" + (File.Exists(p) ? File.ReadAllText(p) : "dir")));
}
