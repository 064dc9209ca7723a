using System.Collections;
using Kiln.Core;
using Kiln.I18n;
using Orrin.Menus;

namespace Orrin.About;

/// <summary>
/// The About panel, opened from the settings' About row over them: the game's version, the licences of
/// what it ships (the list, and the full notices file beside the program), and where the progress and the
/// log are kept, with a button that opens that folder.
/// </summary>
public sealed class About : Module, IAboutPresenter
{
    public const string MODULE_NAME = "About";
    public const string VIEW_NAME = "AboutView";
    public const string NOTICES_FILE = "THIRD-PARTY-NOTICES.md";

    private AboutView? m_view;

    public AboutView? View => m_view;

    /// <summary>The notices file that travels beside the program.</summary>
    public static string NoticesPath => Path.Combine(AppContext.BaseDirectory, NOTICES_FILE);

    public override IEnumerator? OnLoad(Bundle? bundle) => Load();

    public override void OnUnload(Bundle? bundle)
    {
        I18n.LanguageChanged -= Refresh;
        ViewManager.Instance.UnloadViewEntity(VIEW_NAME);
        m_view = null;
    }

    public override void OnOpen(Bundle? bundle)
    {
        Refresh();
        m_view?.Show();
    }

    public override void OnClose(Bundle? bundle) => m_view?.Hide();

    public void OnOpenFolderClick()
    {
        Directory.CreateDirectory(AppPaths.UserData); // a first run may not have written anything yet
        Platform.Open(AppPaths.UserData);
    }

    public void OnNoticesClick()
    {
        if (File.Exists(NoticesPath))
        {
            Platform.Open(NoticesPath);
        }
        else
        {
            Log.Warning($"about: the notices file {NoticesPath} is missing.");
        }
    }

    public void OnDoneClick() => CloseModule(MODULE_NAME);

    private void Refresh() => m_view?.ShowFacts(GameVersion.Title, AppPaths.UserData);

    private IEnumerator Load()
    {
        yield return ViewManager.Instance.LoadViewEntityAsync(VIEW_NAME);
        m_view = new AboutView(ViewManager.Instance.GetViewEntity(VIEW_NAME));
        m_view.SetPresenter(this);
        I18n.LanguageChanged += Refresh;
    }
}
