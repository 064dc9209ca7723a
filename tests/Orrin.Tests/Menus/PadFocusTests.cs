/*
 * Runs a table of six screens and dialogs, each once by keys and once by gamepad, and checks that
 * focus and outcome are the same. Rows turns the table into test data by name and input; the test
 * looks the entry up again, opens it, compares the opening focus, sends the moves through Press
 * and confirms with Enter or A. A second test walks back through stacked panels. The focus
 * expected in the level list depends on the stored progress, so table and fixture setup must
 * change together.
 */
using Orrin.About;

namespace Orrin.Tests.Menus;

/// <summary>
/// Every menu screen and dialog by keys and by gamepad alike: where the focus opens, where the arrows (the
/// d-pad) take it, and what Enter (A) then does; B and Escape go back the same way. A table over screens,
/// each row run once with the keys and once with the pad.
/// </summary>
public sealed class PadFocusTests
{
    private const string ABOUT = MenuFixture.VIEW_ROOT + "AboutView";

    public enum Input
    {
        Keys,
        Pad,
    }

    /// <summary>A screen: how it is reached, the focus it opens on, the moves, the focus they reach and what pressing it does.</summary>
    public sealed record Screen(string Name, Action<MenuFixture> Open, string Default, Direction[] Moves, string Reached, Func<MenuFixture, bool> Pressed)
    {
        /// <summary>
        /// Replaces the generated record text, which would list the delegates and the array as
        /// well.
        /// </summary>
        public override string ToString() => Name;
    }

    public enum Direction
    {
        Up,
        Down,
        Left,
        Right,
    }

    /// <summary>
    /// The level row rests on the 6 solved levels the test stores for mode 0: the focus opens on
    /// level 7, Right finds level 8 locked, and Left reaches level 6. Pressing it opens the play
    /// module with 5, because the bundle counts levels from 0. The quit question opens on OK, so
    /// Left must reach Cancel before the press.
    /// </summary>
    private static readonly Screen[] s_screens =
    [
        new("hall", _ => { }, MenuFixture.BTN_PLAY, [Direction.Up, Direction.Left, Direction.Up], MenuFixture.HALL + "/Content/BtnSettings",
            fx => fx.FrontView() == "SettingsView"),
        new("modes", fx => fx.OpenModes(), MenuFixture.ModeButton(0), [Direction.Down], MenuFixture.ModeButton(1),
            fx => fx.FrontView() == "LevelView"),
        new("levels", fx => fx.OpenLevels(0), MenuFixture.LevelItem(7), [Direction.Right, Direction.Left], MenuFixture.LevelItem(6),
            _ => PlayProbe.Opened.Select(o => o.Level).SequenceEqual([5])), // level 8 is locked: Right stays
        new("settings", fx => fx.OpenSettings(), MenuFixture.SettingsValue(Settings.Settings.ROW_SOUND),
            [Direction.Down, Direction.Down, Direction.Down, Direction.Down, Direction.Down, Direction.Down], MenuFixture.SettingsValue(Settings.Settings.ROW_ABOUT),
            fx => fx.FrontView() == "AboutView"),
        new("about", fx =>
            {
                fx.OpenSettings();
                fx.TapTo(MenuFixture.SettingsValue(Settings.Settings.ROW_ABOUT), "AboutView");
            },
            ABOUT + "/" + AboutView.BTN_DONE, [Direction.Up], ABOUT + "/" + AboutView.BTN_OPEN_FOLDER,
            fx => fx.Host.Opened.SequenceEqual([fx.UserData])),
        new("quit question", fx =>
            {
                fx.PressKey(Key.Escape);
            },
            MenuFixture.VIEW_ROOT + "ConfirmView/Content/Panel/BtnGroup/BtnOk", [Direction.Left], MenuFixture.VIEW_ROOT + "ConfirmView/Content/Panel/BtnGroup/BtnCancel",
            fx => fx.FrontView() == "HallView" && !Platform.QuitRequested),
    ];

    /// <summary>
    /// Passes the name instead of the record, whose delegates a test runner cannot serialise to
    /// list the cases one by one; six screens give 12 rows.
    /// </summary>
    public static TheoryData<string, Input> Rows()
    {
        var rows = new TheoryData<string, Input>();
        foreach (var screen in s_screens)
        {
            rows.Add(screen.Name, Input.Keys);
            rows.Add(screen.Name, Input.Pad);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_focus_opens_moves_and_presses_alike_by_keys_and_by_pad(string name, Input input)
    {
        var screen = s_screens.Single(s => s.Name == name);
        // The probe takes the place of the play module, so pressing a level is recorded and no
        // board opens.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(6));
        fx.Host.Step(2);
        screen.Open(fx);
        fx.Host.Step(2);
        Assert.Equal(fx.Host.Find(screen.Default), fx.Scope().Current);

        foreach (var move in screen.Moves)
        {
            Press(fx, input, move switch
            {
                Direction.Up => (Key.Up, PadButton.Up),
                Direction.Down => (Key.Down, PadButton.Down),
                Direction.Left => (Key.Left, PadButton.Left),
                _ => (Key.Right, PadButton.Right),
            });
        }

        Assert.Equal(fx.Host.Find(screen.Reached), fx.Scope().Current);
        Press(fx, input, (Key.Enter, PadButton.A));
        fx.Host.RunUntil(() => screen.Pressed(fx), 5f, $"what pressing {screen.Reached} does");
    }

    [Theory]
    [InlineData(Input.Keys)]
    [InlineData(Input.Pad)]
    public void Back_leaves_the_about_panel_the_settings_and_the_modes_in_turn(Input input)
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenModes();
        fx.Host.PressPad(PadButton.Start); // the settings over the modes
        fx.Host.RunUntil(() => fx.FrontView() == "SettingsView", 5f, "the settings");
        fx.Host.Step(2);
        fx.TapTo(MenuFixture.SettingsValue(Settings.Settings.ROW_ABOUT), "AboutView");
        var fronts = new List<string>();
        // Four views are stacked here: hall, modes, settings, about. Three presses take them off
        // from the top, and the front is noted after each.
        for (var i = 0; i < 3; i++)
        {
            Press(fx, input, (Key.Escape, PadButton.B));
            fronts.Add(fx.FrontView());
        }

        Assert.Equal(["SettingsView", "ModeView", "HallView"], fronts);
    }

    private static void Press(MenuFixture fx, Input input, (Key Key, PadButton Button) what)
    {
        if (input == Input.Keys)
        {
            fx.Host.PressKey(what.Key);
        }
        else
        {
            fx.Host.PressPad(what.Button);
        }

        // Two frames let the input be handled and the focus or view settle before the caller
        // looks.
        fx.Host.Step(2);
    }
}
