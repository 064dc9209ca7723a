using Kiln.Core;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Board;

/// <summary>
/// The editor's message dialog: a text with an optional Cancel button and an OK button, which the focus
/// keys reach too (OK when it opens). Both callbacks are forgotten before the chosen one runs, so a callback
/// may set and show the dialog again with its own.
/// </summary>
public abstract class ConfirmDialogView : PresenterView<IEditPresenter>
{
    public const string TEXT_MESSAGE = "Content/Panel/TextMessage";
    public const string BTN_OK = "Content/Panel/BtnGroup/BtnOk";
    public const string BTN_CANCEL = "Content/Panel/BtnGroup/BtnCancel";

    private readonly Text m_textMessage;
    private Action? m_okCallback;
    private Action? m_cancelCallback;
    private readonly Button m_btnOk;
    private readonly Button m_btnCancel;

    protected ConfirmDialogView(Node transform)
        : base(transform)
    {
        m_textMessage = Required<Text>(transform, TEXT_MESSAGE);
        m_btnOk = Required<Button>(transform, BTN_OK);
        m_btnCancel = Required<Button>(transform, BTN_CANCEL);
        m_btnOk.OnClick.AddListener(OnOk);
        m_btnCancel.OnClick.AddListener(OnCancel);

        // By keys: Cancel then OK, opening on OK; Escape stays with the editor's keys.
        var scope = FocusScope.On(transform);
        scope.Add(m_btnCancel.Node);
        scope.Add(m_btnOk.Node);
        scope.DefaultItem = () => m_btnOk.Node;
    }

    /// <summary>The button the keys would press now, if the focus is on one.</summary>
    public Node? Focused => FocusScope.On(RectNode).Current;

    public string Message => m_textMessage.Value;

    /// <summary>Whether the dialog is up.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    public bool HasCancel => m_btnCancel.Node.ActiveSelf;

    /// <summary>
    /// The message, shown in the current language (<see cref="EditTexts.Localise"/>), and what OK and
    /// Cancel do; Cancel shows only when it has a callback.
    /// </summary>
    public void Set(string message, Action? okCallback, Action? cancelCallback)
    {
        m_textMessage.Value = EditTexts.Localise(message);
        m_okCallback = okCallback;
        m_cancelCallback = cancelCallback;
        m_btnCancel.Node.SetActive(cancelCallback != null);

        // A new question opens on OK: at once when the dialog is up, else when the keys next take it up.
        var scope = FocusScope.On(RectNode);
        if (IsShown)
        {
            scope.FocusDefault();
        }
        else
        {
            scope.Focus(null);
        }
    }

    /// <summary>OK: hide, forget both callbacks, then run OK's.</summary>
    public void OnOk() => Close(m_okCallback);

    /// <summary>Cancel (also Escape): hide, forget both callbacks, then run Cancel's.</summary>
    public void OnCancel() => Close(m_cancelCallback);

    private void Close(Action? callback)
    {
        Hide();
        m_okCallback = null;
        m_cancelCallback = null;
        callback?.Invoke();
    }

    private static T Required<T>(Node root, string path) where T : class => ViewLookup.Required<T>(root, path, "editor dialog");
}
