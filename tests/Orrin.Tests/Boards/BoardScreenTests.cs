/*
 * Plays daily, random and code boards through the real screens on a headless host, from a tap in
 * the hall or level list to the result on the clipboard. The day is pinned before the menus are
 * built and released after they are gone. Boards are made on a worker thread, so a test opens or
 * changes a board, steps frames until the new one is in place, and only then reads it. The game is
 * looked up through the module manager at each use, so those reads are valid only once its module
 * has been opened.
 */
using Kiln.Core;
using Orrin.Boards;
using Orrin.Tests.Menus;
using Stage.UI;

namespace Orrin.Tests.Boards;

using Game = Orrin.Game.Game;

/// <summary>Daily, random and code boards played as a player plays them: from the hall's buttons, by taps and keys.</summary>
public sealed class BoardScreenTests : IDisposable
{
    private const string ROW = MenuFixture.HALL + "/Content/Boards/";
    private const string PLAY = MenuFixture.VIEW_ROOT + "GameView";
    private const string ACTIONS = PLAY + "/Content/PlayBoards/Actions/";
    private static readonly DateOnly s_day = new(2027, 1, 2);

    private readonly MenuFixture m_fx;

    /// <summary>
    /// The day is set first, so that nothing built or stepped by the fixture can see the real date.
    /// The one frame afterwards gives the hall's buttons their places, which taps rely on.
    /// </summary>
    public BoardScreenTests()
    {
        BoardOpener.DayOverride = s_day;
        m_fx = new MenuFixture(system: SystemLanguage.English);
        m_fx.Host.Step(); // the row is laid out
    }

    /// <summary>
    /// Looked up anew at each call, since the module does not exist until a board is opened.
    /// Reading Play before then fails on null, so wait conditions test the module first.
    /// </summary>
    private static Game Game => (Game)ModuleManager.Instance.GetModule(Game.MODULE_NAME)!;

    private static BoardsPlay<Orrin.Game.Point, Orrin.Game.Grid> Boards => Game.Play.Boards!;

    public void Dispose()
    {
        m_fx.Dispose();
        // The override is static and would carry over into later tests. It is cleared after the
        // fixture is disposed, so no frame of this test runs on the real date.
        BoardOpener.DayOverride = null;
    }

    // Steps frames until the condition holds: the board is made on a worker, in real time, not game time.
    private void WaitFor(Func<bool> condition, string what)
    {
        // Measures real time, because stepped frames advance only game time and say nothing about
        // how far the worker has come.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException("Timed out waiting for " + what);
            }

            m_fx.Host.Step();
            // Gives the worker a chance to run; stepping without a pause could use up thousands of
            // frames before the board is ready.
            Thread.Sleep(1);
        }
    }

    // Opens a board from the hall's row and waits until it is made and on the board.
    private void OpenFromHall(string button)
    {
        m_fx.Host.Tap(ROW + button);
        // The order matters: the module must be there and loaded before Boards can be read, and
        // the board is set later still, when the worker is done.
        WaitFor(() => ModuleManager.Instance.GetModule(Game.MODULE_NAME) is { isLoaded: true } && Boards.Board != null, "the board to be made");
        m_fx.Host.Step();
    }

    // Solves the board by tapping tiles through the event system, the hint choosing each swap.
    private int SolveByTaps()
    {
        var play = Game.Play;
        var swaps = 0;
        while (!play.IsSolvedBoard)
        {
            // Asks for a new hint on each pass, because the last swap changed the layout. An
            // unsolved board with no hint would otherwise loop for ever, so it throws.
            var move = play.State.ChooseHint() ?? throw new InvalidOperationException("no hint on an unsolved board");
            m_fx.Host.Tap(play.Grids[move.Start].Node, "tile " + move.Start);
            m_fx.Host.Tap(play.Grids[move.End].Node, "tile " + move.End);
            // Waits until the swap lets go of the input lock, so that the next hint and taps meet
            // a board at rest.
            m_fx.Host.RunUntil(() => !play.Lock.Holds(Orrin.Board.InputLock.Busy.Swap), 5f, "the swap to land");
            swaps++;
        }

        return swaps;
    }

    [Fact]
    public void The_daily_board_from_the_hall_is_solved_recorded_and_its_result_copied()
    {
        // Stores progress of 3 for the first mode, so the later check can show that solving a
        // daily board leaves level progress alone.
        Orrin.Tests.Menus.MenuFixture.StoreProgress(3, 0, 0, 0);
        OpenFromHall(HallBoards.BTN_DAILY);
        var board = Boards.Board!;
        Assert.Equal(DailyBoard.For(s_day, Variant.Hexagonal), board.Random);
        Assert.Equal("Daily 2027-01-02", Game.Play.View.TextTitle.Value);
        Assert.StartsWith("Time 0:00 · Streak 0 (longest 0)", Boards.InfoText);
        Assert.Equal(board.Least, Game.Play.Least);
        // The result can be copied only after the win; the same button is waited for further down.
        Assert.False(m_fx.Host.Find(ACTIONS + "BtnCopyResult").ActiveSelf);

        m_fx.Host.RunFor(2.2f);
        var swaps = SolveByTaps();
        Assert.Equal(swaps, Game.Play.Moves);
        // Not an equality, as following hints need not give the shortest solution.
        Assert.True(swaps >= board.Least);

        // Recorded at once, in the daily keys only.
        var record = new DailyStore("LevelData").Load();
        // Loads through a new store, so the values come from what was saved and not from the
        // screen. A first solve gives a streak of 1, which is also the longest.
        Assert.Equal((s_day, 1, 1), (record.LastSolved!.Value, record.Current, record.Longest));
        Assert.Equal(swaps, record.Best.Moves);
        Assert.Equal(3, UserInfo.Instance.GetLevel(0));
        Assert.Contains("Streak 1 (longest 1) · best " + swaps, Boards.InfoText);

        // The cast drops the fraction, so 12.9 seconds are shared as 12. It is read after the
        // solve, when the round's time should no longer change.
        var seconds = (int)Game.Play.Round.Seconds;
        var line = $"Orrin daily 2027-01-02 · hexagonal · {swaps} swaps (least {board.Least}) · {ShareLine.Time(seconds)}";
        m_fx.Host.Director.Keyboard.SetDown(Key.Control, true);
        m_fx.Host.PressKey(Key.C);
        // Control is let go at once, or the N pressed later would arrive as Control+N.
        m_fx.Host.Director.Keyboard.SetDown(Key.Control, false);
        Assert.Equal(line, Clipboard.GetText());

        // Empties the clipboard, so that the line found after the tap must come from the button
        // and not from the shortcut above.
        Clipboard.SetText(string.Empty);
        m_fx.Host.RunUntil(() => m_fx.Host.Find(ACTIONS + "BtnCopyResult").ActiveInHierarchy, 2f, "Copy result");
        m_fx.Host.Tap(ACTIONS + "BtnCopyResult");
        Assert.Equal(line, Clipboard.GetText());

        // Another board: a random one, once the win has played out.
        m_fx.Host.RunUntil(() => Game.Play.View.IsNextShown && Game.Play.View.BtnNextLevel.Interactable, 10f, "the another-board button");
        Assert.Equal("Another board", Game.Play.View.BtnNextLevel.Node.Find("Label")!.GetComponent<Text>()!.Value);
        m_fx.Host.PressKey(Key.N);
        // Waiting for the kind is enough here, since the board being replaced is a daily one.
        WaitFor(() => Boards.Board is { Kind: BoardKind.Random }, "a random board");
        Assert.Equal("Random · Medium", Game.Play.View.TextTitle.Value);
        Assert.Matches("^[2-9A-HJKMNP-Z]{12} · Time 0:00$", Boards.InfoText);

        // Back leads to the hall, and a level played next is a level again.
        m_fx.Host.Tap(PLAY + "/Content/BtnBack");
        m_fx.Host.RunUntil(() => m_fx.FrontView() == "HallView", 5f, "the hall");
        // Opening a random board and leaving it does not touch the daily record: the streak is
        // still 1.
        Assert.Equal(1, new DailyStore("LevelData").Load().Current);
    }

    [Fact]
    public void A_message_on_a_random_board_stands_clear_of_its_row_the_buttons_and_the_tiles()
    {
        OpenFromHall(HallBoards.BTN_RANDOM);
        // Copying the code is used only to bring up the message whose place is measured.
        m_fx.Host.Tap(ACTIONS + "BtnCopyCode");
        var content = m_fx.Host.Find(PLAY + "/Content");
        var toast = content.Find("Toast")!;
        Assert.True(toast.ActiveInHierarchy, "the code's message shows");

        var controls = content.GetComponentsInChildren<Button>().Select(b => b.Node)
            .Where(n => n.ActiveInHierarchy && n.Name is not ("WinSkip" or "Confirm"));
        var (low, high) = RootRect(toast);
        foreach (var control in controls)
        {
            var (min, max) = RootRect(control);
            // Two rectangles overlap when, on both axes, each begins before the other ends. The
            // comparisons are strict, so edges that just touch pass: spans 0 to 10 and 10 to 20 do
            // not overlap.
            Assert.False(low.X < max.X && min.X < high.X && low.Y < max.Y && min.Y < high.Y, $"the message lies over {control.GetPath()}");
        }
    }

    /// <summary>
    /// Turns two corners into the root's coordinates, which makes buttons at different depths
    /// comparable. The result is a true minimum and maximum only while no node is rotated or
    /// mirrored.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) RootRect(Stage.Core.Node node) =>
        (node.TransformPoint(node.Rect.Min), node.TransformPoint(node.Rect.Max));

    [Fact]
    public void A_random_board_changes_size_and_is_skipped_to_another()
    {
        OpenFromHall(HallBoards.BTN_RANDOM);
        var first = Boards.Board!;
        Assert.Equal(RandomSize.Medium, first.Random!.Size);
        Assert.Equal(36, Game.Play.Grids.Count);

        m_fx.Host.Tap(ACTIONS + "BtnLarge");
        // The old board may stay, or there may be none, while the new one is made, so the wait is
        // for a board that is neither null nor the first.
        WaitFor(() => Boards.Board is { } b && b != first, "a large board");
        Assert.Equal(RandomSize.Large, Boards.Board!.Random!.Size);
        Assert.Equal(61, Game.Play.Grids.Count);
        // The size chosen is remembered outside the board, and the next board asked for comes out
        // in that size too.
        Assert.Equal(RandomSize.Large, RandomSizes.Last);

        var large = Boards.Board;
        m_fx.Host.Tap(ACTIONS + "BtnAnother");
        WaitFor(() => Boards.Board is { } b && b != large, "another board");
        Assert.Equal(RandomSize.Large, Boards.Board!.Random!.Size);
        Assert.NotEqual(large!.Code, Boards.Board.Code);

        m_fx.Host.Tap(ACTIONS + "BtnCopyCode");
        // What is copied must be the code of the board now shown; reading it back also proves that
        // it carries the size.
        Assert.Equal(Boards.Board.Code, Clipboard.GetText());
        Assert.Equal(RandomSize.Large, BoardCode.Read(Clipboard.GetText()).Random!.Size);
    }

    [Fact]
    public void A_code_typed_into_the_hall_opens_its_board_and_a_bad_one_only_says_what_is_wrong()
    {
        m_fx.Host.Tap(ROW + HallBoards.BTN_CODE);
        var entry = ((Orrin.Hall.Hall)ModuleManager.Instance.GetModule("Hall")!).Boards!.Code;
        Assert.True(entry.IsShown);

        // Differs from the good code 3TBUWXZZN7VR only in its last character, so length and
        // alphabet pass and the check value is what refuses it.
        m_fx.Host.Type("3TBUWXZZN7VQ");
        m_fx.Host.PressKey(Key.Enter);
        Assert.True(entry.IsShown);
        Assert.Equal("That code opens no board: the code's check does not match: a character is mistyped or two are swapped.", entry.Message);
        // A refused code is answered within the panel: no game module is opened for it.
        Assert.Null(ModuleManager.Instance.GetModule(Game.MODULE_NAME));

        // The panel is still open after the refusal, so the field is emptied before the next code
        // is typed.
        entry.Field.Text = string.Empty;
        // The same board as the committed code, typed in lower case and in groups, and opened by
        // the button where the first try used Enter.
        m_fx.Host.Type("3tbu wxzz n7vr");
        m_fx.Host.Tap(MenuFixture.HALL + "/CodeEntry/" + CodeEntry.BTN_OPEN);
        Assert.False(entry.IsShown);
        WaitFor(() => ModuleManager.Instance.GetModule(Game.MODULE_NAME) is { isLoaded: true } && Boards.Board != null, "the board to be made");
        Assert.Equal("3TBUWXZZN7VR", Boards.Board!.Code);
        Assert.Equal("Random · Medium", Game.Play.View.TextTitle.Value);
    }

    [Fact]
    public void A_code_from_a_level_list_opens_its_board_and_back_leads_to_the_hall()
    {
        m_fx.OpenLevels(1);
        var list = m_fx.LevelModule.Code!;
        m_fx.Host.Tap(MenuFixture.LEVEL + "/Content/BtnCode");
        Assert.True(list.Code.IsShown);
        m_fx.Host.Type("3TBU");
        // One key press must close just one layer. If it also reached the list behind, the player
        // would be thrown out of the level list.
        m_fx.Host.PressKey(Stage.Input.Key.Escape);
        Assert.False(list.Code.IsShown);
        Assert.True(m_fx.IsShown(MenuFixture.LEVEL)); // Escape closed the panel only

        m_fx.Host.Tap(MenuFixture.LEVEL + "/Content/BtnCode");
        // The half-typed 3TBU is gone when the panel opens again; left in place, it would join the
        // code typed next and spoil it.
        Assert.Equal(string.Empty, list.Code.Field.Text);
        m_fx.Host.Type(new RandomBoard(Variant.Hexagonal, RandomSize.Small, 9).Code);
        m_fx.Host.PressKey(Stage.Input.Key.Enter);
        WaitFor(() => ModuleManager.Instance.GetModule(Game.MODULE_NAME) is { isLoaded: true } && Boards.Board != null, "the board to be made");
        Assert.Equal(RandomSize.Small, Boards.Board!.Random!.Size);
        Assert.False(m_fx.IsShown(MenuFixture.LEVEL));

        m_fx.PressKey(Stage.Input.Key.Escape);
        m_fx.Host.RunUntil(() => m_fx.FrontView() == "HallView", 5f, "the hall");
        // Going back also ends the board mode, so that a level opened next is not taken for a
        // daily or random board.
        Assert.False(Boards.IsActive);
    }

    [Fact]
    public void The_square_boards_have_a_daily_board_of_their_own_on_their_play_screen()
    {
        // The variant is chosen before the tap, because it decides which game module the hall's
        // daily button opens.
        Orrin.Menus.BoardVariant.Set(Orrin.Variants.GameVariants.Square);
        m_fx.Host.Tap(ROW + HallBoards.BTN_DAILY);
        var module = Orrin.GameFour.Game.MODULE_NAME;
        // A function and not a variable, because the module is there only after the wait; the
        // condition below tests for it before calling this.
        Orrin.GameFour.Game Square() => (Orrin.GameFour.Game)ModuleManager.Instance.GetModule(module)!;
        WaitFor(() => ModuleManager.Instance.GetModule(module) is { isLoaded: true } && Square().Play.Boards!.Board != null, "the square board");
        var board = Square().Play.Boards!.Board!;
        Assert.Equal(DailyBoard.For(s_day, Variant.Square), board.Random);
        Assert.Equal(board.Board.Tiles.Count, Square().Play.Grids.Count);
        Assert.Equal(board.Least, Square().Play.Least);
        // The square board opened in its own module, and the hexagonal one was not opened along
        // with it.
        Assert.Null(ModuleManager.Instance.GetModule(Game.MODULE_NAME));
    }

    [Fact]
    public void A_board_that_cannot_be_made_leaves_only_its_message_and_the_way_back()
    {
        // Goes straight to the game module, since the hall's own panel refuses a bad code before
        // any board is asked for.
        Module.OpenModule(Game.MODULE_NAME, BoardRequest.Of("ABCDEFGH").ToBundle());
        // The board stays null here, so the usual wait would time out. The request is answered
        // once the mode is active and nothing is being made.
        WaitFor(() => ModuleManager.Instance.GetModule(Game.MODULE_NAME) is { isLoaded: true } && Boards.IsActive && !Boards.IsMaking, "the request to be answered");
        Assert.True(Game.Play.View.IsMessageShown);
        Assert.StartsWith("That code opens no board: the code has 8 characters", Game.Play.View.RectNode.Find(Orrin.Board.PlayView.MESSAGE_LABEL)!.GetComponent<Text>()!.Value);
        // With no board to act on, play commands are turned down by returning false.
        Assert.False(Game.Play.OnPlayCommand(Orrin.Board.PlayCommand.Undo));
        Assert.False(Game.Play.OnPlayCommand(Orrin.Board.PlayCommand.Right));

        m_fx.Host.Tap(PLAY + "/Content/BtnBack");
        m_fx.Host.RunUntil(() => m_fx.FrontView() == "HallView", 5f, "the hall");
    }

    [Fact]
    public void A_random_board_by_keys_copies_its_code_skips_and_changes_size()
    {
        OpenFromHall(HallBoards.BTN_RANDOM);
        var first = Boards.Board!;
        m_fx.Host.Director.Keyboard.SetDown(Stage.Input.Key.Control, true);
        m_fx.Host.PressKey(Stage.Input.Key.C);
        // Released before N and 1 are pressed, so that those arrive as plain keys.
        m_fx.Host.Director.Keyboard.SetDown(Stage.Input.Key.Control, false);
        Assert.Equal(first.Code, Clipboard.GetText());

        m_fx.Host.PressKey(Stage.Input.Key.N);
        WaitFor(() => Boards.Board is { } b && b != first, "another board");
        // Skipping with N keeps the size; only the size keys or buttons change it.
        Assert.Equal(RandomSize.Medium, Boards.Board!.Random!.Size);

        var second = Boards.Board;
        m_fx.Host.PressKey(Stage.Input.Key.Digit1);
        WaitFor(() => Boards.Board is { } b && b != second, "a small board");
        Assert.Equal(RandomSize.Small, Boards.Board!.Random!.Size);
        Assert.Equal(17, Game.Play.Grids.Count);
    }
}
