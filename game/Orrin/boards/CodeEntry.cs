using Orrin.Board;
using Orrin.Menus;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Boards;

/// <summary>
/// The "输入代码 / Enter code" panel over a screen: a field that takes a typed or pasted code, Open (or
/// Enter) and Cancel. A code that opens no board leaves the panel up with the message that names what
/// is wrong, and nothing else happens; a good one closes it and opens the board on the play screen.
/// </summary>
public sealed class CodeEntry
{
    public const string MOULD = "Moulds/CodeEntry";
    public const string FIELD = "Panel/Field";
    public const string MESSAGE = "Panel/Message";
    public const string BTN_OPEN = "Panel/Buttons/BtnOpen";
    public const string BTN_CANCEL = "Panel/Buttons/BtnCancel";

    private const string VIEW = "code entry";

    private readonly Node m_root;
    private readonly InputField m_field;
    private readonly Text m_message;
    private readonly Action<BoardRequest> m_open;

    /// <param name="parent">The screen's root node; the panel is put in front of its other children.</param>
    /// <param name="open">Opens the board of a code that reads (the play screen, in the game).</param>
    public CodeEntry(Node parent, Action<BoardRequest> open)
    {
        ArgumentNullException.ThrowIfNull(parent);
        m_open = open ?? throw new ArgumentNullException(nameof(open));
        m_root = Moulds.Place(MOULD, parent, "CodeEntry");
        m_root.SetActive(false);
        m_field = ViewLookup.Required<InputField>(m_root, FIELD, VIEW);
        m_message = ViewLookup.Required<Text>(m_root, MESSAGE, VIEW);
        m_field.OnSubmit.AddListener(Submit);
        m_field.OnCancel.AddListener(Hide); // Escape backs out of the panel, not out of the screen beneath
        var openButton = ViewLookup.Required<Button>(m_root, BTN_OPEN, VIEW);
        var cancelButton = ViewLookup.Required<Button>(m_root, BTN_CANCEL, VIEW);
        openButton.OnClick.AddListener(Submit);
        cancelButton.OnClick.AddListener(Hide);

        // The keys reach the field and both buttons while the panel is up; going back closes it.
        var scope = FocusScope.On(m_root);
        scope.Add(m_field.Node);
        scope.Add(cancelButton.Node);
        scope.Add(openButton.Node);
        scope.DefaultItem = () => m_field.Node;
        scope.Back = Hide;
    }

    public Node Root => m_root;

    public InputField Field => m_field;

    /// <summary>What the panel says about the last code tried, empty before one was.</summary>
    public string Message => m_message.Value;

    public bool IsShown => m_root.ActiveSelf;

    /// <summary>Shows the panel in front, empty, with the field taking the keys.</summary>
    public void Show()
    {
        m_root.SetAsLastSibling();
        m_root.SetActive(true);
        m_field.Text = string.Empty;
        m_message.Value = string.Empty;
        m_field.BeginEdit();
    }

    public void Hide()
    {
        m_field.EndEdit();
        m_root.SetActive(false);
    }

    /// <summary>Reads the field's code: a message for a code that opens nothing, else the board.</summary>
    public void Submit()
    {
        var reading = BoardCode.Read(m_field.Text);
        if (!reading.IsGood)
        {
            m_message.Value = Texts.Format(BoardTexts.BAD_CODE, reading.Error!);
            Log.Info("Board code refused: " + reading.Error);
            if (IsShown)
            {
                m_field.BeginEdit();
            }

            return;
        }

        Hide();
        m_open(BoardRequest.Of(m_field.Text));
    }
}
