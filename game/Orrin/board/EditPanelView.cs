using Kiln.Core;
using Orrin.Menus;
using Stage.Tweens;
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
    public const string PLAY_SAVED = "Content/EditPanel/PlaySaved";
    public const string NEXT_LEVEL = "Content/EditPanel/NextLevel";
    public const string PRE_LEVEL = "Content/EditPanel/PreLevel";
    public const string MOVE_TO_NEXT = "Content/EditPanel/MoveToNext";
    public const string MOVE_TO_PRE = "Content/EditPanel/MoveToPre";
    public const string RANDOM_START = "Content/EditPanel/RandomStart";
    public const string TEXT_COLOR = "Content/EditPanel/TextColor";
    public const string TEXT_EDIT_TYPE = "Content/EditPanel/TextEditType";
    public const string PANEL = "Content/EditPanel";
    public const string LAYOUT_BAR = "Content/LayoutBar";
    public const string LAYOUT_LABEL = "Content/LayoutBar/Label";

    /// <summary>The tint of the bar and the panel while the solution layout is edited: the panel's own warm sand.</summary>
    public static readonly Color SOLUTION_TINT = Color.FromBytes(0xEA, 0xDF, 0xCC);

    /// <summary>The tint while the start layout is edited: a cool grey-blue, told from the sand at a glance.</summary>
    public static readonly Color START_TINT = Color.FromBytes(0xD3, 0xE2, 0xEE);

    /// <summary>How strongly the choices that do nothing in the start layout still show.</summary>
    public const float IDLE_ALPHA = 0.35f;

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
    private readonly Image m_panel;
    private readonly Image m_layoutBar;
    private readonly Text m_layoutLabel;
    private readonly GroupAlpha m_editTypeGroup;
    private readonly GroupAlpha m_colorGroup;
    private bool m_isEditEnd = true;
    private bool m_reasonShown;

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
            SetIsEditEnd(false);
            presenter?.OnEditModeChange(1);
        });
        m_btnEditEnd.OnClick.AddListener(() =>
        {
            SetIsEditEnd(true);
            presenter?.OnEditModeChange(0);
        });
        m_btnPlay = Bind(transform, PLAY, () => presenter?.OnLevelPlay());
        Bind(transform, PLAY_SAVED, () => presenter?.OnLevelPlaySaved());
        m_panel = Required<Image>(transform, PANEL);
        m_layoutBar = Required<Image>(transform, LAYOUT_BAR);
        m_layoutLabel = Required<Text>(transform, LAYOUT_LABEL);
        m_editTypeGroup = Required<GroupAlpha>(transform, TEXT_EDIT_TYPE);
        m_colorGroup = Required<GroupAlpha>(transform, TEXT_COLOR);
        SetIsEditEnd(true);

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
        ShowLayoutLabel();
    }

    /// <summary>Whether the solution layout (rather than the start layout) is being edited, as the panel shows it.</summary>
    public bool IsEditEnd => m_isEditEnd;

    public Button BtnRandomStart => m_btnRandomStart;

    /// <summary>
    /// Shows which layout is edited: its button is never clickable, the bar above the board names it, and
    /// bar and panel take its tint. What does nothing in that layout looks so: the shuffle in the solution
    /// layout, the tile or rail choice and the colours in the start layout.
    /// </summary>
    public void SetIsEditEnd(bool isEditEnd)
    {
        m_isEditEnd = isEditEnd;
        m_btnEditEnd.Interactable = !isEditEnd;
        m_btnEditStart.Interactable = isEditEnd;
        m_btnRandomStart.Interactable = !isEditEnd;
        foreach (var group in (ReadOnlySpan<GroupAlpha>)[m_editTypeGroup, m_colorGroup])
        {
            group.Alpha = isEditEnd ? 1f : IDLE_ALPHA;
            group.BlocksRaycasts = isEditEnd;
        }

        m_layoutBar.Node.KillTweens();
        m_reasonShown = false;
        var tint = isEditEnd ? SOLUTION_TINT : START_TINT;
        m_panel.Color = tint;
        m_layoutBar.Color = tint;
        ShowLayoutLabel();
    }

    /// <summary>The tint of the bar while it says why an edit was refused.</summary>
    public static readonly Color REASON_TINT = Color.FromBytes(0xF6, 0xD2, 0xC0);

    /// <summary>How long a reason stays in the bar before the layout's name comes back.</summary>
    public const float REASON_SECONDS = 3f;

    /// <summary>Why the last edit was refused, while the bar says it; empty otherwise.</summary>
    public string Reason => m_reasonShown ? m_layoutLabel.Value : string.Empty;

    /// <summary>Says in the bar, for a few seconds, why an edit did nothing; then the layout's name comes back.</summary>
    public void ShowReason(string text)
    {
        var bar = m_layoutBar.Node;
        bar.KillTweens();
        m_reasonShown = true;
        m_layoutLabel.Value = text;
        m_layoutBar.Color = REASON_TINT;
        TweenExtensions.To(bar, static () => 0f, static _ => { }, 1f, REASON_SECONDS).OnComplete(() => SetIsEditEnd(m_isEditEnd));
    }

    private void ShowLayoutLabel() => m_layoutLabel.Value = Texts.Get(m_isEditEnd ? EditTexts.SOLUTION_LAYOUT : EditTexts.START_LAYOUT);

    private void MarkColor(int color)
    {
        var buttons = m_colorChoiceGroup.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            // Exactly the button at the chosen index shows its ring; an index outside the list,
            // such as -1, hides them all. A button without a ring node is skipped.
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
