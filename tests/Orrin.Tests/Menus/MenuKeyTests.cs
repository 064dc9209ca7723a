/*
 * Presses keys on a running menu application and checks which view is in front, what is still
 * shown behind it, and what reached Screen, the audio sources and Preferences. A test starts a
 * fixture in the hall, opens the screen it needs with a helper, then presses a key or taps.
 * FrontView alone would miss a panel that stays visible underneath, so IsShown is checked with it
 * where a view must close. The sound and full-screen switches are pressed twice to prove both
 * directions.
 */
using Kiln.Core;
using Orrin.Menus;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>The keys of the menus, pressed through the engine's keyboard: Escape back and closed, M sound, F11 full screen.</summary>
public sealed class MenuKeyTests
{
    [Fact]
    public void Escape_goes_back_from_the_level_list_to_the_modes_to_the_hall_and_no_further()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenLevels(2);

        fx.PressKey(Key.Escape);
        Assert.Equal("ModeView", fx.FrontView());
        Assert.False(fx.IsShown(MenuFixture.LEVEL));

        fx.PressKey(Key.Escape);
        Assert.Equal("HallView", fx.FrontView());
        Assert.False(fx.IsShown(MenuFixture.MODE));

        // The hall has no way back: Escape there asks whether to quit, and Escape again stays.
        fx.PressKey(Key.Escape);
        Assert.Equal("ConfirmView", fx.FrontView());
        fx.PressKey(Key.Escape);
        Assert.Equal("HallView", fx.FrontView());
        Assert.False(Platform.QuitRequested);

        // And the way is open again.
        fx.OpenLevels(1);
        // Opening mode 1 after mode 2 shows that the list takes the new mode and does not keep the
        // one from before Escape.
        Assert.Equal(1, fx.LevelModule.CurrentMode);
        Assert.DoesNotContain(fx.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_back_arrow_of_the_mode_list_leads_to_the_hall()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenModes();
        fx.TapTo(MenuFixture.MODE_BACK, "HallView");
        Assert.False(fx.IsShown(MenuFixture.MODE));
    }

    [Fact]
    public void Escape_closes_the_settings_panel_and_leaves_the_hall()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenSettings();
        // Checked while the panel is open, so that the missing mask after Escape means it was
        // really taken away.
        Assert.True(fx.IsShown(MenuFixture.VIEW_ROOT + "Mask"));

        fx.PressKey(Key.Escape);
        Assert.Equal("HallView", fx.FrontView());
        Assert.False(fx.IsShown(MenuFixture.SETTINGS));
        Assert.False(fx.IsShown(MenuFixture.VIEW_ROOT + "Mask"));
    }

    [Fact]
    public void Escape_while_input_is_switched_off_is_ignored()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenLevels(0);
        // Switching the events off must stop the keys too, not just taps, so the level list stays
        // in front.
        fx.Host.Director.Events.Enabled = false;
        fx.PressKey(Key.Escape);
        Assert.Equal("LevelView", fx.FrontView());
    }

    [Theory]
    [InlineData("HallView")]
    [InlineData("ModeView")]
    [InlineData("LevelView")]
    [InlineData("SettingsView")]
    public void Key_M_switches_all_sound_on_every_screen_and_the_hall_button_shows_it(string screen)
    {
        using var fx = new MenuFixture(probePlay: true);
        // HallView has no case because the fixture starts there.
        switch (screen)
        {
            case "ModeView":
                fx.OpenModes();
                break;
            case "LevelView":
                fx.OpenLevels(0);
                break;
            case "SettingsView":
                fx.OpenSettings();
                break;
        }

        fx.PressKey(Key.M);
        Assert.Equal(0f, AudioManager.Instance.BgmSource.Volume);
        Assert.Equal(0f, AudioManager.Instance.SfxSource.Volume);
        Assert.Equal(0f, Preferences.GetFloat(AudioController.KEY_SFX, -1f));
        Assert.Equal(0f, Preferences.GetFloat(AudioController.KEY_BGM, -1f));
        // The icon belongs to the hall, which may lie behind another view here; it must follow the
        // key all the same.
        Assert.Equal("Sprites/icon_sound_off", fx.Host.Find(MenuFixture.BTN_MUSIC + "/Icon").GetComponent<Image>()!.Sprite!.Name);
        if (screen == "SettingsView")
        {
            // The open panel must redraw its row when the key, not a tap on the row, changes the
            // sound; 关 is the value for off.
            Assert.Equal("关", fx.SettingsValueText(Orrin.Settings.Settings.ROW_SOUND));
        }

        fx.PressKey(Key.M);
        Assert.Equal(1f, AudioManager.Instance.BgmSource.Volume);
        Assert.Equal("Sprites/icon_sound_on", fx.Host.Find(MenuFixture.BTN_MUSIC + "/Icon").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(screen, fx.FrontView());
    }

    [Fact]
    public void F11_switches_full_screen_and_stores_it()
    {
        using var fx = new MenuFixture(probePlay: true);
        Assert.False(Screen.FullScreen);

        fx.PressKey(Key.F11);
        Assert.True(Screen.FullScreen);
        Assert.True(GameSettings.Instance.FullScreen);
        // Read with -1 as the fallback, so a missing key cannot pass for a stored value.
        Assert.Equal(1, Preferences.GetInt(GameSettings.KEY_FULL_SCREEN, -1));

        fx.PressKey(Key.F11);
        Assert.False(Screen.FullScreen);
        Assert.Equal(0, Preferences.GetInt(GameSettings.KEY_FULL_SCREEN, -1));
    }

    [Fact]
    public void Letters_typed_into_an_input_field_are_not_shortcuts()
    {
        using var fx = new MenuFixture(probePlay: true);
        var field = fx.Host.Find(MenuFixture.HALL).GetComponent<Image>();
        // An image serves as the focus, since what counts here is that the keyboard has one: M
        // must then leave the volume at 1.
        fx.Host.Director.Keyboard.Focus = field;
        fx.PressKey(Key.M);
        Assert.Equal(1f, AudioManager.Instance.BgmSource.Volume);
        fx.Host.Director.Keyboard.Focus = null;
    }
}
