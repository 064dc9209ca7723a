/*
 * Drives the menus through a MenuFixture and checks three side effects: click sounds, the
 * screenshot notice and the music pause. A test builds its own fixture, acts by key, by tap or by
 * changing a platform flag, and steps the host so that the application reacts. It then reads
 * shared objects such as AudioManager, AwayPause and Preferences. Counts and settings carry on
 * within a test, so its steps cannot be reordered freely.
 */
using Kiln.Core;
using Orrin.Menus;

namespace Orrin.Tests.Menus;

/// <summary>Desktop habits of the menus: button sounds, the screenshot notice, pausing while the window is left.</summary>
public sealed class MenuHabitTests
{
    private const string CLICK = "Audios/click";

    /// <summary>
    /// Counts over the whole life of the fixture, so the numbers asserted are running totals, not
    /// clicks since the last step.
    /// </summary>
    private static int Clicks(MenuFixture fx) => fx.Host.AudioBackend.Played.Count(p => p.Clip == CLICK);

    [Fact]
    public void Menu_buttons_and_dialog_buttons_click_by_key_and_by_tap_but_a_locked_level_is_silent()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.Host.Step(2);
        fx.PressKey(Key.Enter);
        Assert.Equal(1, Clicks(fx));

        fx.Host.RunUntil(() => fx.FrontView() == "ModeView", 5f, "the modes");
        fx.TapTo(MenuFixture.ModeButton(0), "LevelView");
        Assert.Equal(2, Clicks(fx));
        // Level 2 is locked while no progress is stored, so the total must stay at 2.
        fx.Host.Tap(MenuFixture.LevelItem(2));
        fx.Host.Step(2);
        Assert.Equal(2, Clicks(fx));

        // Three presses go from the levels to the modes, the hall and the quit question. They add
        // no click: the total rises from 2 to 3 through the tap on Cancel.
        fx.PressKey(Key.Escape);
        fx.PressKey(Key.Escape);
        fx.PressKey(Key.Escape);
        fx.TapTo(MenuFixture.VIEW_ROOT + "ConfirmView/Content/Panel/BtnGroup/BtnCancel", "HallView");
        Assert.Equal(3, Clicks(fx));

        // The sound switch silences them with the rest.
        fx.PressKey(Key.M);
        fx.PressKey(Key.Enter);
        Assert.Equal(0f, AudioManager.Instance.SfxSource.Volume);
    }

    [Theory]
    [InlineData(true, "Screenshot saved as orrin-20270102-235959-000.png.")]
    [InlineData(false, "The screenshot could not be saved.")]
    public void A_screenshot_is_named_in_a_short_notice_over_the_screen_that_goes_by_itself(bool saved, string expected)
    {
        using var fx = new MenuFixture(probePlay: true, system: SystemLanguage.English);
        fx.OpenModes();
        Screen.ReportScreenshot("/home/player/.local/share/orrin/Screenshots/orrin-20270102-235959-000.png", saved);
        fx.Host.Step();
        var notice = KilnEngine.Instance.Node.GetComponent<MenuKeys>()!.Notice;
        Assert.Equal(expected, notice.Shown);
        Assert.Contains(fx.VisibleTexts(), t => t.Value == expected);
        fx.Host.Tap(MenuFixture.MODE_BACK); // the notice takes no tap meant for the screen below it

        // The extra 0.1 seconds carry the run past the moment the notice ends.
        fx.Host.RunFor(ScreenNotice.SECONDS + 0.1f);
        Assert.Null(notice.Shown);
    }

    [Fact]
    public void The_music_pauses_while_the_window_is_left_unless_the_setting_is_off()
    {
        using var fx = new MenuFixture(probePlay: true);
        Assert.True(GameSettings.Instance.PauseWhenAway);
        Platform.HasFocus = false;
        fx.Host.Step();
        Assert.True(AwayPause.Away);
        Assert.True(AudioManager.Instance.BgmSource.Paused);

        Platform.HasFocus = true;
        fx.Host.Step();
        Assert.False(AwayPause.Away);
        Assert.False(AudioManager.Instance.BgmSource.Paused);

        fx.OpenSettings();
        fx.Host.Tap(MenuFixture.SettingsValue(Orrin.Settings.Settings.ROW_PAUSE_AWAY));
        fx.Host.Step();
        // The fallback -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(GameSettings.KEY_PAUSE_AWAY, -1));
        Platform.HasFocus = false;
        fx.Host.Step();
        Assert.False(AwayPause.Away);
        Assert.False(AudioManager.Instance.BgmSource.Paused);
    }
}
