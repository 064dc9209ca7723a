using Orrin.Menus;
using Stage.UI;

namespace Orrin.Tests.Edit;

/// <summary>The editor as the first screen of a run: the run's language is the one it shows, not the system's.</summary>
public sealed class EditorFirstScreenTests : IDisposable
{
    private readonly EditFixture m_f = new(language: SystemLanguage.English);

    public void Dispose() => m_f.Dispose();

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "选择关卡")]
    [InlineData(SystemLanguage.English, "Open a level")]
    public void The_editor_started_first_shows_the_language_chosen_for_the_run(SystemLanguage language, string title)
    {
        GameSettings.SetLanguageForRun(language);
        m_f.OpenEditor();
        Assert.Equal(title, m_f.Host.Find(EditFixture.CHOOSER + "Title").GetComponentInChildren<Text>()!.Value);
    }
}
