/*
 * Presses gamepad buttons on a freshly started menu and checks the view that ends up in front,
 * then checks that the window title follows the language row of the settings. The fixture is a
 * field: xUnit creates the class anew for a test and disposes it afterwards, so a test begins with
 * a fixture of its own.
 */
using Kiln.Core;

namespace Orrin.Tests.Menus;

/// <summary>The gamepad's own buttons on the menus (Start for the settings, B back), and the window's title in the player's language.</summary>
public sealed class PadMenuTests : IDisposable
{
    private readonly MenuFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private void Press(PadButton button)
    {
        m_fx.Host.PressPad(button);
        m_fx.Host.Step(2);
    }

    [Fact]
    public void Start_opens_the_settings_over_any_screen_and_closes_them_again_and_B_goes_back()
    {
        Press(PadButton.Start);
        Assert.Equal("SettingsView", m_fx.FrontView());
        Press(PadButton.Start);
        Assert.Equal("HallView", m_fx.FrontView());

        m_fx.OpenModes();
        Press(PadButton.Start);
        Assert.Equal("SettingsView", m_fx.FrontView());
        Press(PadButton.B); // B is Escape: it closes the front panel
        Assert.Equal("ModeView", m_fx.FrontView());
        Press(PadButton.B);
        Assert.Equal("HallView", m_fx.FrontView());
    }

    [Fact]
    public void Start_waits_while_input_is_switched_off()
    {
        m_fx.Host.Director.Events.Enabled = false;
        Press(PadButton.Start);
        Assert.Equal("HallView", m_fx.FrontView());
        m_fx.Host.Director.Events.Enabled = true;
    }

    [Fact]
    public void The_window_title_is_the_game_s_name_in_the_player_s_language_and_follows_a_change()
    {
        Assert.Equal("Orrin 轨道拼图", Screen.Title);
        m_fx.OpenSettings();
        // One tap moves the language from Chinese to English, which drops the Chinese part of the
        // title.
        m_fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_LANGUAGE));
        Assert.Equal("Orrin", Screen.Title);
        // The settings module must still be registered after the language change made from its own
        // panel.
        Assert.NotNull(ModuleManager.Instance.GetModule(Settings.Settings.MODULE_NAME));
    }
}
