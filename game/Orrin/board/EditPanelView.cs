using Kiln.Core;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// The level editor's panel below the board: the mode and level lines, the rail colour and edit-type
/// choices, the two layout buttons and the level commands, each forwarded to the editor.
/// </summary>
public abstract class EditPanelView : PresenterView<IEditPresenter>
{
    public const string TEXT_MODE = "Content/EditPanel/TextMode";
    public const string TEXT_LEVEL = "Content/EditPanel/TextLevel";
    public const string CHOOSE = "Content/EditPanel/Choose";
    public const string EDIT_START = "Content/EditPanel/EditStart";
    public const string EDIT_END = "Content/EditPanel/EditEnd";
    public const string SAVE = "Content/EditPanel/Save";
    public const string PLAY = "Content/EditPanel/Play";
    public const string NEXT_LEVEL = "Content/EditPanel/NextLevel";
    public const string PRE_LEVEL = "Content/EditPanel/PreLevel";
    public const string MOVE_TO_NEXT = "Content/EditPanel/MoveToNext";
    public const string MOVE_TO_PRE = "Content/EditPanel/MoveToPre";
    public const string RANDOM_START = "Content/EditPanel/RandomStart";
    public const string TEXT_COLOR = "Content/EditPanel/TextColor";
    public const string TEXT_EDIT_TYPE = "Content/EditPanel/TextEditType";

    /// <summary>The ring on a colour button that marks the chosen colour.</summary>
    private const string MARK = "Mark";

    private const string VIEW = "editor panel";

    private readonly Text m_textMode;
    private readonly Text m_textLevel;
    private readonly Button m_btnChoose;
    private readonly Button m_btnEditStart;
    private readonly Button m_btnEditEnd;
    private readonly Button m_btnSave;
    private readonly Button m_btnPlay;
    private readonly Button m_btnEditNextLevel;
    private readonly Button m_btnEditPreLevel;
    private readonly Button m_btnEditMoveToNext;
    private readonly Button m_btnEditMoveToPre;
    private readonly Button m_btnRandomStart;
    private readonly ChoiceGroup m_colorChoiceGroup;
    private readonly ChoiceGroup m_editTypeChoiceGroup;

    protected EditPanelView(Node transform)
        : base(transform)
    {
        m_textMode = Required<Text>(transform, TEXT_MODE);
        m_textLevel = Required<Text>(transform, TEXT_LEVEL);

        m_colorChoiceGroup = new ChoiceGroup(Required(transform, TEXT_COLOR));
        m_colorChoiceGroup.onValueChange.AddListener(color =>
        {
            MarkColor(color);
            presenter?.OnRoadConfigChange(color);
        });
        MarkColor(m_colorChoiceGroup.CurrentIndex);
        m_editTypeChoiceGroup = new ChoiceGroup(Required(transform, TEXT_EDIT_TYPE));
        m_editTypeChoiceGroup.onValueChange.AddListener(type => presenter?.OnEditTypeChange(type));

        m_btnChoose = Bind(transform, CHOOSE, () => presenter?.OnChooseLevel());
        m_btnSave = Bind(transform, SAVE, () => presenter?.OnLevelSave());
        m_btnRandomStart = Bind(transform, RANDOM_START, () => presenter?.OnRandomStart());
        m_btnEditNextLevel = Bind(transform, NEXT_LEVEL, () => presenter?.OnEditNextLevel());
        m_btnEditPreLevel = Bind(transform, PRE_LEVEL, () => presenter?.OnEditPreLevel());
        m_btnEditMoveToNext = Bind(transform, MOVE_TO_NEXT, () => presenter?.OnEditMoveToNext());
        m_btnEditMoveToPre = Bind(transform, MOVE_TO_PRE, () => presenter?.OnEditMoveToPre());
        m_btnEditStart = Required<Button>(transform, EDIT_START);
        m_btnEditEnd = Required<Button>(transform, EDIT_END);
        m_btnEditStart.OnClick.AddListener(() =>
        {
            m_btnEditStart.Interactable = false;
            m_btnEditEnd.Interactable = true;
            presenter?.OnEditModeChange(1);
        });
        m_btnEditEnd.OnClick.AddListener(() =>
        {
            m_btnEditEnd.Interactable = false;
            m_btnEditStart.Interactable = true;
            presenter?.OnEditModeChange(0);
        });
        m_btnPlay = Bind(transform, PLAY, () => presenter?.OnLevelPlay());

        // Until a level is chosen the lines show the first level of the first mode, in the current language.
        SetLevel(0, 0);
    }

    public Text TextMode => m_textMode;

    public Text TextLevel => m_textLevel;

    public ChoiceGroup ColorGroup => m_colorChoiceGroup;

    public ChoiceGroup EditTypeGroup => m_editTypeChoiceGroup;

    public Button BtnEditStart => m_btnEditStart;

    public Button BtnEditEnd => m_btnEditEnd;

    /// <summary>The level line as the player counts levels (at least two digits) and the mode's name, in the current language.</summary>
    public void SetLevel(int mode, int level)
    {
        m_textLevel.Value = EditTexts.Level(level);
        m_textMode.Value = EditTexts.Mode(mode);
    }

    /// <summary>The button of the layout being edited is never clickable.</summary>
    public void SetIsEditEnd(bool isEditEnd)
    {
        m_btnEditEnd.Interactable = !isEditEnd;
        m_btnEditStart.Interactable = isEditEnd;
    }

    private void MarkColor(int color)
    {
        var buttons = m_colorChoiceGroup.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Node.Find(MARK)?.SetActive(i == color);
        }
    }

    private static Button Bind(Node root, string path, Action onClick)
    {
        var button = Required<Button>(root, path);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Node Required(Node root, string path) => ViewLookup.Required(root, path, VIEW);

    private static T Required<T>(Node root, string path) where T : class => ViewLookup.Required<T>(root, path, VIEW);
}
