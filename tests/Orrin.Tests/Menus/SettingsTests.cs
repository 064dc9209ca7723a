/*
 * Works the settings panel by taps and checks the effect at once, the key written to Preferences,
 * and the value after a restart. A restart is a second MenuFixture over the same user-data folder,
 * built after the first is disposed. Other tests compare the panel's rows with the module's, and
 * start the application over unreadable values to see defaults, warnings and untouched progress.
 * BoardVariant.Override is static and outlives a fixture, so the test that sets it has to clear
 * it.
 */
using Kiln.Core;
using Kiln.I18n;
using Orrin.Menus;
using Orrin.Settings;
using Orrin.Variants;

namespace Orrin.Tests.Menus;

/// <summary>The settings panel: each row takes effect and is stored at once, survives a restart, and bad stored values fall back.</summary>
public sealed class SettingsTests
{
    [Fact]
    public void Each_row_takes_effect_at_once_and_is_stored_and_a_restart_brings_it_back()
    {
        // The test owns this folder because it must outlast the first fixture; it is deleted in
        // the finally block, after both fixtures are disposed.
        var dir = Directory.CreateTempSubdirectory("orrin-settings-").FullName;
        try
        {
            using (var fx = new MenuFixture(userData: dir, probePlay: true))
            {
                fx.OpenSettings();
                Assert.Equal("开", fx.SettingsValueText(Settings.Settings.ROW_SOUND));
                Assert.Equal("简体中文", fx.SettingsValueText(Settings.Settings.ROW_LANGUAGE));
                Assert.Equal("关", fx.SettingsValueText(Settings.Settings.ROW_COLOR_BLIND));
                Assert.Equal("关", fx.SettingsValueText(Settings.Settings.ROW_FULL_SCREEN));

                fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_SOUND));
                Assert.Equal(0f, AudioManager.Instance.BgmSource.Volume);
                Assert.Equal(0f, Preferences.GetFloat(AudioController.KEY_SFX, -1f));

                fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_COLOR_BLIND));
                Assert.True(GameSettings.Instance.ColorBlind);
                Assert.Equal(1, Preferences.GetInt(GameSettings.KEY_COLOR_BLIND, -1));

                fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_FULL_SCREEN));
                Assert.True(Screen.FullScreen);
                Assert.Equal(1, Preferences.GetInt(GameSettings.KEY_FULL_SCREEN, -1));

                // Changed last, after the sound and the colour-blind aid, so the panel has to
                // redraw rows that already differ from their defaults: Off and On below are the
                // tapped values in English.
                fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_LANGUAGE));
                Assert.Equal(SystemLanguage.English, I18n.Current?.language);
                // Stored by the name of the language, not by a number.
                Assert.Equal("English", Preferences.GetString(GameSettings.KEY_LANGUAGE));

                // The panel itself speaks the new language at once.
                Assert.Equal("Off", fx.SettingsValueText(Settings.Settings.ROW_SOUND));
                Assert.Equal("English", fx.SettingsValueText(Settings.Settings.ROW_LANGUAGE));
                Assert.Equal("On", fx.SettingsValueText(Settings.Settings.ROW_COLOR_BLIND));
                Assert.Equal("Settings", fx.Host.Find(MenuFixture.SETTINGS + "/Frame/Panel/Title").GetComponent<Stage.UI.Text>()!.Value);

                fx.TapTo(MenuFixture.SETTINGS_DONE, "HallView");
                Assert.False(fx.IsShown(MenuFixture.SETTINGS));
            }

            // The system still speaks Chinese; the stored choice wins.
            using (var fx = new MenuFixture(userData: dir, probePlay: true))
            {
                Assert.Equal(SystemLanguage.English, I18n.Current?.language);
                Assert.Equal("Play", fx.Host.Find(MenuFixture.BTN_PLAY + "/Label").GetComponent<Stage.UI.Text>()!.Value);
                Assert.True(GameSettings.Instance.ColorBlind);
                Assert.True(Screen.FullScreen);
                Assert.Equal(0f, AudioManager.Instance.BgmSource.Volume);
                Assert.DoesNotContain(fx.Log.Lines, l => l.Level == LogLevel.Error);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_boards_row_switches_the_level_list_to_the_square_boards_and_back_and_is_stored()
    {
        var dir = Directory.CreateTempSubdirectory("orrin-settings-").FullName;
        try
        {
            // The override is in place before the start, as if given on the command line, so the
            // row begins at the hexagonal boards.
            using (var fx = new MenuFixture(userData: dir, probePlay: true, beforeStart: () => BoardVariant.Override = GameVariants.Hexagonal))
            {
                fx.OpenSettings();
                Assert.Equal("六边形", fx.SettingsValueText(Settings.Settings.ROW_BOARDS));
                fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_BOARDS));
                Assert.Equal("方形", fx.SettingsValueText(Settings.Settings.ROW_BOARDS));
                Assert.Equal(GameVariants.Square.Number, Preferences.GetInt(BoardVariant.KEY_BOARD_VARIANT, -1));

                // The player's choice replaces the one the command line made for this run.
                Assert.Null(BoardVariant.Override);
                fx.TapTo(MenuFixture.SETTINGS_DONE, "HallView");
            }

            using (var fx = new MenuFixture(userData: dir, probePlay: true))
            {
                // No override is set for this run, so the square boards must come from the stored
                // key. GameFour is the play module of the square boards, Game that of the
                // hexagonal ones.
                Assert.Equal("GameFour", BoardVariant.Current.PlayModule);
                fx.OpenSettings();
                Assert.Equal("方形", fx.SettingsValueText(Settings.Settings.ROW_BOARDS));
                fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_BOARDS));
                Assert.Equal(GameVariants.Hexagonal.Number, Preferences.GetInt(BoardVariant.KEY_BOARD_VARIANT, -1));
                Assert.Equal("Game", BoardVariant.Current.PlayModule);
            }
        }
        finally
        {
            // The tap clears the override on the way, but a test that fails earlier would leave it
            // set for the tests that follow.
            BoardVariant.Override = null;
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_tap_beside_the_panel_closes_it()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenSettings();
        // The press gets a frame of its own, then the release follows at the same point, which
        // together make one tap.
        fx.Host.Director.Events.SetPointer(new System.Numerics.Vector2(540, 1850), true);
        fx.Host.Step();
        fx.Host.Director.Events.SetPointer(new System.Numerics.Vector2(540, 1850), false);
        fx.Host.Step(2);
        Assert.Equal("HallView", fx.FrontView());
    }

    [Fact]
    public void Every_row_of_the_panel_has_a_setting_and_every_setting_a_row()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenSettings();
        var module = (Settings.Settings)ModuleManager.Instance.GetModule(Settings.Settings.MODULE_NAME)!;
        var panel = fx.Host.Find(MenuFixture.SETTINGS + "/Frame/Panel");
        // A child counts as a row when it has a value node, which leaves out other children of the
        // panel. The names are compared as lists, so the order must match too, and a new row needs
        // its setting at the same place.
        var rows = panel.Children.Where(c => c.Find(SettingsView.VALUE) != null).Select(c => c.Name).ToList();
        Assert.Equal(rows, module.Rows.Select(r => r.Name).ToList());
    }

    /// <summary>
    /// A row holds a description, the bad write and a piece of the expected warning. The cases
    /// cover a wrong type, an unknown name, a number out of range, a fraction and an oversized
    /// text. The piece may stop early: for the huge language only the beginning of the quoted value
    /// is matched.
    /// </summary>
    public static TheoryData<string, Action, string> BadValues => new()
    {
        { "an unknown language", () => Preferences.SetString(GameSettings.KEY_LANGUAGE, "Klingon"), "KEY_LANGUAGE holds \"Klingon\", which is not one of ChineseSimplified, English" },
        { "a number for the language", () => Preferences.SetInt(GameSettings.KEY_LANGUAGE, 123), "KEY_LANGUAGE holds 123, which is not one of" },
        { "a huge language", () => Preferences.SetString(GameSettings.KEY_LANGUAGE, new string('x', 200_000)), "KEY_LANGUAGE holds \"xxxxxxxxxx" },
        { "text for the colour-blind aid", () => Preferences.SetString(GameSettings.KEY_COLOR_BLIND, "yes"), "KEY_COLOR_BLIND holds \"yes\", which is no whole number from 0 to 1" },
        { "a number out of range for full screen", () => Preferences.SetInt(GameSettings.KEY_FULL_SCREEN, 7), "KEY_FULL_SCREEN holds 7, which is outside 0 to 1; it is ignored" },
        { "a fraction for the colour-blind aid", () => Preferences.SetFloat(GameSettings.KEY_COLOR_BLIND, 0.5f), "KEY_COLOR_BLIND holds 0.5, which is no whole number" },
        { "an unknown board variant", () => Preferences.SetInt(BoardVariant.KEY_BOARD_VARIANT, 5), "KEY_BOARD_VARIANT holds 5, which is outside 0 to 1; it is ignored" },
        { "text for the board variant", () => Preferences.SetString(BoardVariant.KEY_BOARD_VARIANT, "square"), "KEY_BOARD_VARIANT holds \"square\", which is no whole number" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_value_that_does_not_read_is_warned_about_and_the_defaults_hold_with_progress_untouched(string what, Action store, string warning)
    {
        // Both writes happen before the application starts, so the bad value is already there when
        // the settings are first read, and it lies beside good progress.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () =>
        {
            MenuFixture.StoreProgress(3, 1, 0, 2);
            store();
        });


        Assert.Equal(SystemLanguage.ChineseSimplified, I18n.Current?.language);
        Assert.False(GameSettings.Instance.ColorBlind);
        Assert.False(GameSettings.Instance.FullScreen);
        Assert.False(Screen.FullScreen);
        Assert.Equal([3, 1, 0, 2], Enumerable.Range(0, 4).Select(UserInfo.Instance.GetLevel));
        Assert.Equal("HallView", fx.FrontView());

        // The panel still works (and shows the boards, which reads their key) and a choice mends the key.
        fx.OpenSettings();
        Assert.True(fx.Log.Contains(LogLevel.Warning, warning), what);
        // Exactly one warning over the start and the opening of the panel together, however often
        // the key is read.
        Assert.Equal(1, fx.Log.Count(LogLevel.Warning, warning));
        // The huge language has 200,000 characters, so a value must be shortened before it is
        // quoted in the log.
        Assert.All(fx.Log.Lines, l => Assert.True(l.Message.Length < 1000, "a line of " + l.Message.Length + " characters"));
        // The default is off, so a tap gives 1, which also replaces a bad text or fraction under
        // this key.
        fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_COLOR_BLIND));
        Assert.Equal(1, Preferences.GetInt(GameSettings.KEY_COLOR_BLIND, -1));
    }
}
