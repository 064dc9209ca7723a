using Kiln.Core;
using Orrin.Menus;
using Stage.UI;

namespace Orrin.About;

/// <summary>
/// The About panel: the version, the licences, the user-data folder with its open button, the notices
/// button and the done button, over a backdrop that closes it when tapped beside it. Escape closes it too.
/// </summary>
public sealed class AboutView : PresenterView<IAboutPresenter>, IEscapeHandler
{
    public const string VERSION = "Panel/Version";
    public const string FOLDER = "Panel/Folder";
    public const string BTN_OPEN_FOLDER = "Panel/BtnOpenFolder";
    public const string BTN_NOTICES = "Panel/BtnNotices";
    public const string BTN_DONE = "Panel/BtnDone";
    public const string BACKDROP = "Backdrop";

    private readonly Text m_version;
    private readonly Text m_folder;

    public AboutView(Node rectNode)
        : base(rectNode)
    {
        m_version = FindText(VERSION);
        m_folder = FindText(FOLDER);
        FindButton(BTN_OPEN_FOLDER).OnClick.AddListener(() => presenter?.OnOpenFolderClick());
        FindButton(BTN_NOTICES).OnClick.AddListener(() => presenter?.OnNoticesClick());
        FindButton(BTN_DONE).OnClick.AddListener(() => presenter?.OnDoneClick());
        FindButton(BACKDROP).OnClick.AddListener(() => presenter?.OnDoneClick());
    }

    public void ShowFacts(string version, string folder)
    {
        m_version.Value = version;
        m_folder.Value = folder;
    }

    public void OnEscape() => presenter?.OnDoneClick();

    private Text FindText(string path) =>
        RectNode.Find(path)?.GetComponent<Text>()
        ?? throw new SystemException(string.Format("view: AboutView has no text at {0}", path));

    private Button FindButton(string path) =>
        RectNode.Find(path)?.GetComponent<Button>()
        ?? throw new SystemException(string.Format("view: AboutView has no button at {0}", path));
}
