using Kiln.Core;
using Kiln.I18n;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Menus;

/// <summary>
/// A question over the menus, on a copy of the template "ConfirmView": its text, Cancel and then the
/// answer (OK unless named), over the dimming mask. Escape and Cancel close it unanswered; Enter presses
/// the focused button, the answer when it opens. The answer's callback is forgotten before it runs.
/// </summary>
public sealed class QuestionView : View, IEscapeHandler
{
    public const string ENTITY = "ConfirmView";
    public const string TEXT_MESSAGE = "Content/Panel/TextMessage";
    public const string BTN_OK = "Content/Panel/BtnGroup/BtnOk";
    public const string BTN_CANCEL = "Content/Panel/BtnGroup/BtnCancel";
    public const string OK_LABEL = BTN_OK + "/Label";

    private readonly Text m_message;
    private readonly Node m_ok;
    private readonly I18nText? m_okLabel;
    private Action? m_onOk;

    public QuestionView(Node rectNode)
        : base(rectNode)
    {
        m_message = Required(TEXT_MESSAGE).GetComponent<Text>() ?? throw Missing(TEXT_MESSAGE);
        m_ok = Required(BTN_OK);
        var cancel = Required(BTN_CANCEL);
        m_okLabel = Required(OK_LABEL).GetComponent<I18nText>();
        (m_ok.GetComponent<Button>() ?? throw Missing(BTN_OK)).OnClick.AddListener(Answer);
        (cancel.GetComponent<Button>() ?? throw Missing(BTN_CANCEL)).OnClick.AddListener(OnEscape);

        var scope = FocusScope.On(rectNode);
        scope.Add(cancel);
        scope.Add(m_ok);
        scope.DefaultItem = () => m_ok;
        scope.Back = OnEscape;
    }

    public bool IsShown => SceneObject.ActiveSelf;

    public string Message => m_message.Value;

    /// <summary>Asks: the text under <paramref name="messageKey"/>, the answer button labelled by <paramref name="answerKey"/>.</summary>
    public void Ask(string messageKey, string answerKey, Action onOk)
    {
        m_message.Value = Texts.Get(messageKey);
        if (m_okLabel != null)
        {
            m_okLabel.id = answerKey;
            m_okLabel.I18nUpdate();
        }

        m_onOk = onOk;
        Show();
        FocusScope.On(RectNode).FocusDefault();
    }

    /// <summary>Closes the question unanswered.</summary>
    public void OnEscape()
    {
        m_onOk = null;
        Hide();
    }

    private void Answer()
    {
        var onOk = m_onOk;
        OnEscape();
        onOk?.Invoke();
    }

    private Node Required(string path) => RectNode.Find(path) ?? throw Missing(path);

    private static SystemException Missing(string path) => new(string.Format("view: the question has nothing at {0}", path));
}
