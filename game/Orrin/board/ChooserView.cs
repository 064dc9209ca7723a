using System.Globalization;
using Kiln.Core;
using Orrin.Menus;
using Stage.UI;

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
    public const string REASON = "Content/EditPanel/Reason";

    private const string VIEW = "level chooser";

    private readonly InputField m_inputLevel;
    private readonly Dropdown m_dropdownMode;
    private readonly Text m_reason;

    protected ChooserView(Node transform)
        : base(transform)
    {
        m_inputLevel = ViewLookup.Required<InputField>(transform, INPUT_LEVEL, VIEW);
        m_dropdownMode = ViewLookup.Required<Dropdown>(transform, DROPDOWN_MODE, VIEW);
        m_reason = ViewLookup.Required<Text>(transform, REASON, VIEW);

        // Enter in the field chooses, as the button does.
        m_inputLevel.OnSubmit.AddListener(OnChoose);
        ViewLookup.Required<Button>(transform, BTN_CHOOSE, VIEW).OnClick.AddListener(OnChoose);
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

    /// <summary>Why the last choice was refused, while it shows; empty otherwise.</summary>
    public string Reason => m_reason.Node.ActiveSelf ? m_reason.Value : string.Empty;

    public Dropdown DropdownMode => m_dropdownMode;

    /// <summary>Presets the field with a level index and the list with a mode, both in the current language.</summary>
    public void Set(int mode, int level)
    {
        Localise();
        m_reason.Node.SetActive(false);
        LevelText = level.ToString(CultureInfo.InvariantCulture);
        Mode = mode;
    }

    /// <summary>
    /// Reads a level index from the field's text: a whole decimal number, 0 or more. Anything else is
    /// refused with the reason, which names the text.
    /// </summary>
    public static bool TryReadLevel(string text, out int level, out string? error)
    {
        level = -1;
        error = null;
        if (text.Length == 0)
        {
            error = "Level number field is empty: type a level index, 0 or more.";
            return false;
        }

        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out level))
        {
            error = string.Format(CultureInfo.InvariantCulture, "Level number '{0}' is not a whole number from 0 to {1}.", text, int.MaxValue);
            level = -1;
            return false;
        }

        if (level < 0)
        {
            error = string.Format(CultureInfo.InvariantCulture, "Level number '{0}' is negative; levels are counted from 0.", text);
            return false;
        }

        return true;
    }

    // The list's mode names and the field's hint come from code, so they follow the language here.
    private void Localise()
    {
        var mode = m_dropdownMode.Value;
        m_dropdownMode.Options = EditTexts.ModeNames();
        m_dropdownMode.SetValueWithoutNotify(mode);
        m_inputLevel.Placeholder = Texts.Get(EditTexts.LEVEL_HINT);
    }

    /// <summary>The choose button: opens the level when the field holds a level index, else says under the field what to type.</summary>
    public void OnChoose()
    {
        var mode = Mode;
        if (!TryReadLevel(LevelText, out var level, out var error))
        {
            if (error != null)
            {
                Log.Warning(error);
            }

            // The designer reads the reason where the number goes; the log keeps the text that was refused.
            m_reason.Value = Texts.Get(EditTexts.TYPE_LEVEL);
            m_reason.Node.SetActive(true);
            return;
        }

        m_reason.Node.SetActive(false);
        presenter?.OnLevelChoose(mode, level);
    }
}
