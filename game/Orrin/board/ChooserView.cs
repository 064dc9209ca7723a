using System.Globalization;
using Kiln.Core;
using Orrin.Menus;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Board;

/// <summary>
/// The editor's level chooser: a mode list and a level number field over a full-screen backdrop. The
/// number is the level index as the code counts it: 0 opens the level the panel shows as 01.
/// </summary>
public abstract class ChooserView : PresenterView<IEditPresenter>
{
    public const string INPUT_LEVEL = "Content/EditPanel/InputLevel";
    public const string DROPDOWN_MODE = "Content/EditPanel/DropdownMode";
    public const string BTN_CHOOSE = "Content/EditPanel/BtnChoose";
    public const string BACKDROP = "Content";

    /// <summary>The line under the field that says why a number was refused.</summary>
    public const string REFUSAL = "Content/EditPanel/Refusal";

    private const string VIEW = "level chooser";

    private readonly InputField m_inputLevel;
    private readonly Dropdown m_dropdownMode;
    private readonly Text m_refusal;

    protected ChooserView(Node transform)
        : base(transform)
    {
        m_inputLevel = ViewLookup.Required<InputField>(transform, INPUT_LEVEL, VIEW);
        m_dropdownMode = ViewLookup.Required<Dropdown>(transform, DROPDOWN_MODE, VIEW);
        m_refusal = ViewLookup.Required<Text>(transform, REFUSAL, VIEW);

        // Enter in the field chooses, as the button does.
        m_inputLevel.OnSubmit.AddListener(OnChoose);
        var choose = ViewLookup.Required<Button>(transform, BTN_CHOOSE, VIEW);
        choose.OnClick.AddListener(OnChoose);

        // By keys, top to bottom: the mode list, the level field (Enter starts typing, Enter again chooses),
        // the button; it opens on the field. Escape stays the editor's.
        var scope = FocusScope.On(transform);
        scope.Add(m_dropdownMode.Node);
        scope.Add(m_inputLevel.Node);
        scope.Add(choose.Node);
        scope.DefaultItem = () => m_inputLevel.Node;
        ViewLookup.Required<Button>(transform, BACKDROP, VIEW).OnClick.AddListener(() => presenter?.OnChooseClose());
        Localise();
    }

    /// <summary>Whether the chooser is up.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>What the level field holds.</summary>
    public string LevelText
    {
        get => m_inputLevel.Text;
        set => m_inputLevel.Text = value;
    }

    /// <summary>The mode chosen in the list: its entries come with the template, in mode order.</summary>
    public int Mode
    {
        get => m_dropdownMode.Value;
        set => m_dropdownMode.Value = value;
    }

    public InputField InputLevel => m_inputLevel;

    public Dropdown DropdownMode => m_dropdownMode;

    /// <summary>Why the last number was refused, as the chooser shows it; empty when none was.</summary>
    public string Refusal => m_refusal.Value;

    /// <summary>Presets the field with a level index and the list with a mode, both in the current language.</summary>
    public void Set(int mode, int level)
    {
        Localise();
        LevelText = level.ToString(CultureInfo.InvariantCulture);
        m_refusal.Value = string.Empty;
        Mode = mode;
    }

    // The list's mode names and the field's hint come from code, so they follow the language here.
    private void Localise()
    {
        var mode = m_dropdownMode.Value;
        m_dropdownMode.Options = EditTexts.ModeNames();
        m_dropdownMode.SetValueWithoutNotify(mode);
        m_inputLevel.Placeholder = Texts.Get(EditTexts.LEVEL_HINT);
    }

    /// <summary>
    /// The choose button: opens the level when the field holds a level number (spaces around it do not
    /// count); otherwise the chooser stays and says under the field what it takes.
    /// </summary>
    public void OnChoose()
    {
        var mode = Mode;
        if (!LevelNumber.TryParse(LevelText, LevelNumber.MAX, out var level, out var error))
        {
            Log.Warning(error);
            var typed = LevelText.Trim();
            m_refusal.Value = typed.Length == 0
                ? Texts.Format(Texts.EDIT_LEVEL_MISSING, LevelNumber.MAX)
                : Texts.Format(Texts.EDIT_LEVEL_REFUSED, Log.Value(typed), LevelNumber.MAX);
            return;
        }

        m_refusal.Value = string.Empty;
        presenter?.OnLevelChoose(mode, level);
    }
}
