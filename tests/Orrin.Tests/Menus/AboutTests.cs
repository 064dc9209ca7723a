/*
 * Opens the About panel through the settings of a headless game and checks its texts, its buttons
 * and the ways to close it. The tests share one fixture field, but xUnit builds a new instance per
 * test case, so no case sees the taps or the language of another. Panel texts are looked up by a
 * path relative to the panel's root node, so renaming a node in the template breaks these tests.
 */
using Orrin.About;
using Orrin.Menus;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>
/// The About panel from the settings: the version, where progress and log are kept, the buttons that open
/// that folder and the notices file, its language, and the ways back to the settings.
/// </summary>
public sealed class AboutTests : IDisposable
{
    private const string ABOUT = MenuFixture.VIEW_ROOT + "AboutView";

    private readonly MenuFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private string TextAt(string path) => m_fx.Host.Find(ABOUT + "/" + path).GetComponent<Text>()!.Value;

    /// <summary>
    /// Checks the version on the settings row before tapping it, so a test that starts here also
    /// covers that row's text.
    /// </summary>
    private void OpenAbout()
    {
        m_fx.OpenSettings();
        Assert.Equal(GameVersion.Text, m_fx.SettingsValueText(Settings.Settings.ROW_ABOUT));
        m_fx.TapTo(MenuFixture.SettingsValue(Settings.Settings.ROW_ABOUT), "AboutView");
    }

    [Fact]
    public void The_panel_shows_the_version_and_the_folder_and_its_buttons_open_the_folder_and_the_notices()
    {
        OpenAbout();
        Assert.Equal("Orrin " + GameVersion.Text, TextAt("Frame/Panel/Version"));
        Assert.Equal(m_fx.UserData, TextAt("Frame/Panel/Folder"));
        Assert.Equal("关于", TextAt("Frame/Panel/Title"));

        m_fx.Host.Tap(ABOUT + "/" + AboutView.BTN_OPEN_FOLDER);
        m_fx.Host.Tap(ABOUT + "/" + AboutView.BTN_NOTICES);
        // Compares the whole list in order: the folder first, then the notices, and nothing else
        // opened.
        Assert.Equal([m_fx.UserData, About.About.NoticesPath], m_fx.Host.Opened);
        Assert.Contains("Noto Sans CJK SC", File.ReadAllText(About.About.NoticesPath), StringComparison.Ordinal);
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(About.About.NoticesPath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("done")]
    [InlineData("backdrop")]
    [InlineData("escape")]
    public void Each_way_back_closes_the_panel_over_the_settings_that_stay(string how)
    {
        OpenAbout();
        switch (how)
        {
            case "done":
                m_fx.TapTo(ABOUT + "/" + AboutView.BTN_DONE, "SettingsView");
                break;
            case "backdrop":
                // Taps a bare point outside the frame instead of a named node. TapAt waits for no
                // view, so two steps follow to let the panel close.
                m_fx.Host.TapAt(new System.Numerics.Vector2(540, 80));
                m_fx.Host.Step(2);
                break;
            default:
                m_fx.PressKey(Key.Escape);
                break;
        }

        Assert.False(m_fx.IsShown(ABOUT));
        Assert.Equal("SettingsView", m_fx.FrontView());
    }

    [Fact]
    public void The_panel_speaks_the_language_chosen_while_it_was_away()
    {
        m_fx.OpenSettings();
        // One tap on the value moves the language from Chinese to English. It comes before the
        // panel is opened, so the panel has to take the language up on opening.
        m_fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_LANGUAGE));
        m_fx.TapTo(MenuFixture.SettingsValue(Settings.Settings.ROW_ABOUT), "AboutView");
        Assert.Equal("About", TextAt("Frame/Panel/Title"));
        Assert.Equal("Open the folder", TextAt("Frame/Panel/BtnOpenFolder/Label"));
    }
}
