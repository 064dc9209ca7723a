using Kiln.Core;
using Orrin.Menus;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.About;

/// <summary>
/// The About panel: the version, the licences, the user-data folder with its open button, the notices
/// button and the done button, over a backdrop that closes it when tapped beside it. Escape closes it too.
/// </summary>
public sealed class AboutView : PresenterView<IAboutPresenter>, IEscapeHandler
{
    public const string VERSION = "Frame/Panel/Version";
    public const string FOLDER = "Frame/Panel/Folder";
    public const string BTN_OPEN_FOLDER = "Frame/Panel/BtnOpenFolder";
    public const string BTN_NOTICES = "Frame/Panel/BtnNotices";
    public const string BTN_DONE = "Frame/Panel/BtnDone";
    public const string BACKDROP = "Backdrop";

    private readonly Text m_version;
    private readonly Text m_folder;

    public AboutView(Node rectNode)
        : base(rectNode)
    {
        m_version = FindText(VERSION);
        m_folder = FindText(FOLDER);
        var notices = FindButton(BTN_NOTICES);
        var openFolder = FindButton(BTN_OPEN_FOLDER);
        var done = FindButton(BTN_DONE);
        notices.OnClick.AddListener(() => presenter?.OnNoticesClick());
        openFolder.OnClick.AddListener(() => presenter?.OnOpenFolderClick());
        done.OnClick.AddListener(() => presenter?.OnDoneClick());
        FindButton(BACKDROP).OnClick.AddListener(() => presenter?.OnDoneClick());

        // By keys and pad: top to bottom, opening on Done.
        var scope = FocusScope.On(rectNode);
        scope.Add(notices.Node);
        scope.Add(openFolder.Node);
        scope.Add(done.Node);
        scope.DefaultItem = () => done.Node;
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
