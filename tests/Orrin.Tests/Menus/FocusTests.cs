/*
 * Plays through the menus with key presses and checks which node has the focus and shows the ring.
 * The focus is read from the MenuKeys component on the engine's node, whose scope changes with the
 * screen in front, so the tests ask for it again after each move. Stored progress decides which
 * levels are open and where a screen puts its first focus. Where a test enters a level, PlayProbe
 * records which one was opened.
 */
using Kiln.Core;
using Orrin.Menus;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Tests.Menus;

/// <summary>The menus by keys alone: each screen opens on its main action, arrows and Tab move the ring, Enter presses, Escape goes back.</summary>
public sealed class FocusTests
{
    /// <summary>
    /// Fetched anew on each call, since a scope kept from an earlier screen would report the wrong
    /// focus. Throws when no screen in front has one, so a test fails here with a clear message.
    /// </summary>
    private static FocusScope Scope() =>
        KilnEngine.Instance.Node.GetComponent<MenuKeys>()?.Scope ?? throw new InvalidOperationException("no focus scope in front");

    private static string Focused() => Scope().Current?.GetPath() ?? "(none)";

    /// <summary>Whether the ring shows on the node (as its last child).</summary>
    private static bool RingOn(Node node) =>
        node.ChildCount > 0 && node.GetChild(node.ChildCount - 1) is { Name: "FocusRing", ActiveInHierarchy: true };

    [Fact]
    public void Enter_Enter_Enter_leads_from_the_hall_into_the_first_level()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.Host.Step(2);
        Assert.EndsWith(HallViewPath("BtnPlay"), Focused());
        Assert.True(RingOn(fx.Host.Find(MenuFixture.BTN_PLAY)));

        fx.PressKey(Key.Enter);
        fx.Host.RunUntil(() => fx.FrontView() == "ModeView", 5f, "the modes");
        fx.Host.Step(2);
        Assert.Equal(fx.Host.Find(MenuFixture.ModeButton(0)), Scope().Current);
        Assert.False(RingOn(fx.Host.Find(MenuFixture.BTN_PLAY)), "the hall's ring goes when another screen is in front");

        // Space here instead of Enter, which shows that both keys press the focused button.
        fx.PressKey(Key.Space);
        fx.Host.RunUntil(() => fx.FrontView() == "LevelView", 5f, "the levels");
        fx.Host.Step(2);
        Assert.Equal(fx.Host.Find(MenuFixture.LevelItem(1)), Scope().Current);

        fx.PressKey(Key.Enter);
        fx.Host.Step(2);
        // Level items are numbered from 1 but levels are opened by an index from 0, so item 1 of
        // the first mode is recorded as (0, 0).
        Assert.Equal([(0, 0)], PlayProbe.Opened.Select(o => (o.Level, o.Mode)));
    }

    private static string HallViewPath(string button) => "HallView/Content/" + button;

    [Fact]
    public void The_modes_open_on_the_first_unfinished_mode_and_the_levels_on_the_current_level_in_view()
    {
        // With 55 and 20 levels solved the first two modes are finished, so the focus goes to the
        // third. Its 17 solved levels make item 18, index 17, the current one.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(55, 20, 17));
        fx.OpenModes();
        Assert.Equal(fx.Host.Find(MenuFixture.ModeButton(2)), Scope().Current);

        fx.PressKey(Key.Enter);
        fx.Host.RunUntil(() => fx.FrontView() == "LevelView", 5f, "the levels");
        fx.Host.Step(2);
        var current = fx.Host.Find(MenuFixture.LevelItem(18));
        Assert.Equal(current, Scope().Current);
        Assert.True(RingOn(current));
        fx.Host.Tap(MenuFixture.LevelItem(18)); // throws when it is scrolled out of view or covered
        Assert.Equal(17, PlayProbe.Opened.Single().Level);
    }

    /// <summary>
    /// The grid has five levels to a row, so Up and Down change the number by 5. Level 11 starts
    /// the third row, and Left from it runs back to 10, the end of the second.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 12)]
    [InlineData(Key.Left, 10)]
    [InlineData(Key.Up, 6)]
    [InlineData(Key.Down, 16)]
    public void Arrows_move_along_the_rows_and_columns_of_the_level_grid(Key key, int expected)
    {
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(30));
        fx.OpenLevels(0);
        // The list opens on its current level, so the ring is first put on 11. With 30 levels
        // solved, none of the four targets is locked.
        fx.Scope().Focus(fx.Host.Find(MenuFixture.LevelItem(11)));

        fx.PressKey(key);
        Assert.Equal(fx.Host.Find(MenuFixture.LevelItem(expected)), Scope().Current);
    }

    [Fact]
    public void Locked_levels_are_passed_over_and_the_end_of_a_row_runs_on_to_the_next()
    {
        // Six solved levels leave 1 to 7 open. Level 7 is second in the second row, with 8 to its
        // right and 12 below it both locked, so Right and Down leave the focus where it is.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(6));
        fx.OpenLevels(0);
        Assert.Equal(fx.Host.Find(MenuFixture.LevelItem(7)), Scope().Current);

        fx.PressKey(Key.Right); // level 8 is locked
        Assert.Equal(fx.Host.Find(MenuFixture.LevelItem(7)), Scope().Current);
        fx.PressKey(Key.Down);
        Assert.Equal(fx.Host.Find(MenuFixture.LevelItem(7)), Scope().Current);

        fx.PressKey(Key.Left);
        Assert.Equal(fx.Host.Find(MenuFixture.LevelItem(6)), Scope().Current);
        fx.PressKey(Key.Left); // from the start of the second row to the end of the first
        Assert.Equal(fx.Host.Find(MenuFixture.LevelItem(5)), Scope().Current);
    }

    [Fact]
    public void Tab_goes_round_the_hall_in_reading_order_and_Shift_Tab_back()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.Host.Step(2);
        var order = new List<string>();
        // The hall opens on BtnPlay, so seven presses visit the six other buttons and come back to
        // it, which proves that the round closes.
        for (var i = 0; i < 7; i++)
        {
            fx.PressKey(Key.Tab);
            order.Add(Scope().Current!.Name);
        }

        Assert.Equal(["BtnQuit", "BtnSettings", "BtnMusic", "BtnDaily", "BtnRandom", "BtnCode", "BtnPlay"], order);
        // Goes through the host to pass the Shift modifier, and therefore steps the frames itself.
        // From BtnPlay, one step back is BtnCode, the last before it in the round.
        fx.Host.PressKey(Key.Tab, KeyModifiers.Shift);
        fx.Host.Step(2);
        Assert.Equal("BtnCode", Scope().Current!.Name);
    }

    [Fact]
    public void Escape_on_the_hall_asks_to_quit_with_the_answer_focused_and_Cancel_before_it()
    {
        using var fx = new MenuFixture(probePlay: true, system: SystemLanguage.English);
        fx.PressKey(Key.Escape);
        Assert.Equal("ConfirmView", fx.FrontView());
        var question = fx.Host.Find(MenuFixture.VIEW_ROOT + "ConfirmView");
        Assert.Equal("Quit the game?", question.Find("Content/Panel/TextMessage")!.GetComponent<Text>()!.Value);
        var ok = question.Find("Content/Panel/BtnGroup/BtnOk")!;
        var cancel = question.Find("Content/Panel/BtnGroup/BtnCancel")!;
        Assert.Equal("Quit", ok.Find("Label")!.GetComponent<Text>()!.Value);
        // Compares positions on screen, because Left has to lead from the focused answer to
        // Cancel.
        Assert.True(HeadlessHostCentre(cancel).X < HeadlessHostCentre(ok).X, "Cancel stands before the answer");
        Assert.Equal(ok, Scope().Current);

        fx.PressKey(Key.Left);
        Assert.Equal(cancel, Scope().Current);
        fx.PressKey(Key.Enter);
        Assert.Equal("HallView", fx.FrontView());
        // Cancelling must only close the question; the flag is checked here, before the second
        // half of the test sets it.
        Assert.False(Platform.QuitRequested);

        // The Quit button asks the same; its answer ends the game.
        fx.TapTo(MenuFixture.HALL + "/Content/BtnQuit", "ConfirmView");
        // No arrow key is needed, since the question opens with its confirming answer focused.
        fx.PressKey(Key.Enter);
        Assert.True(Platform.QuitRequested);
    }

    private static System.Numerics.Vector2 HeadlessHostCentre(Node node) => Stage.Hosting.HeadlessHost.CenterOf(node);

    [Fact]
    public void The_settings_rows_are_reached_and_switched_by_keys_and_Escape_closes_them()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.Host.Step(2);
        fx.Scope().Focus(fx.Host.Find(MenuFixture.BTN_SETTINGS));
        fx.PressKey(Key.Enter);
        fx.Host.RunUntil(() => fx.FrontView() == "SettingsView", 5f, "the settings");
        fx.Host.Step(2);
        Assert.Equal(fx.Host.Find(MenuFixture.SettingsValue(Orrin.Settings.Settings.ROW_SOUND)), Scope().Current);

        // Two presses pass from the sound row over the language row to the colour-blind row.
        fx.PressKey(Key.Down);
        fx.PressKey(Key.Down);
        Assert.Equal(fx.Host.Find(MenuFixture.SettingsValue(Orrin.Settings.Settings.ROW_COLOR_BLIND)), Scope().Current);
        fx.PressKey(Key.Space);
        Assert.True(GameSettings.Instance.ColorBlind);

        fx.PressKey(Key.Escape);
        Assert.Equal("HallView", fx.FrontView());
        fx.Host.Step(2);
        // The focus returns to the button that opened the settings, not to BtnPlay, where the hall
        // starts.
        Assert.Equal(fx.Host.Find(MenuFixture.BTN_SETTINGS), Scope().Current);
    }

    [Fact]
    public void A_tap_moves_the_ring_to_what_was_tapped_and_the_keys_go_on_from_there()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenSettings();
        var colourBlind = fx.Host.Find(MenuFixture.SettingsValue(Orrin.Settings.Settings.ROW_COLOR_BLIND));
        fx.Host.Tap(colourBlind);
        fx.Host.Step();
        Assert.Equal(colourBlind, Scope().Current);

        fx.PressKey(Key.Up);
        // The language row lies directly above the colour-blind row, so landing there shows that
        // Up counted from the tapped row and not from the sound row, where the settings open.
        Assert.Equal(fx.Host.Find(MenuFixture.SettingsValue(Orrin.Settings.Settings.ROW_LANGUAGE)), Scope().Current);
    }
}
