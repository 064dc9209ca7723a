using System.Globalization;
using Kiln.Core;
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

    private const string VIEW = "level chooser";

    private readonly InputField m_inputLevel;
    private readonly Dropdown m_dropdownMode;

    protected ChooserView(Node transform)
        : base(transform)
    {
        m_inputLevel = ViewLookup.Required<InputField>(transform, INPUT_LEVEL, VIEW);
        m_dropdownMode = ViewLookup.Required<Dropdown>(transform, DROPDOWN_MODE, VIEW);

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

    /// <summary>Presets the field with a level index and the list with a mode.</summary>
    public void Set(int mode, int level)
    {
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

    /// <summary>The choose button: opens the level when the field holds a level index.</summary>
    public void OnChoose()
    {
        var mode = Mode;
        if (!TryReadLevel(LevelText, out var level, out var error))
        {
            if (error != null)
            {
                Log.Warning(error);
            }

            return;
        }

        presenter?.OnLevelChoose(mode, level);
    }
}
