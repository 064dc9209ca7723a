using Kiln.Core;
using Orrin.Menus;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Settings;

/// <summary>
/// The settings panel: rows of a label and a value button under "Panel", the done button, and a
/// backdrop that closes the panel when tapped beside it. Escape closes it too.
/// </summary>
public sealed class SettingsView : PresenterView<ISettingsPresenter>, IEscapeHandler
{
    public const string PANEL = "Frame/Panel";
    public const string BTN_DONE = "Frame/Panel/BtnDone";
    public const string BACKDROP = "Backdrop";
    public const string VALUE = "Value";
    public const string VALUE_LABEL = "Value/Label";

    private static readonly Color s_onColor = Color.FromBytes(0x4E, 0x8F, 0x2F);
    private static readonly Color s_offColor = Color.FromBytes(0x8A, 0x7D, 0x6E);
    private static readonly Color s_choiceColor = Color.FromBytes(0x4A, 0x40, 0x36);

    private readonly Node m_panel;

    public SettingsView(Node rectNode)
        : base(rectNode)
    {
        m_panel = rectNode.Find(PANEL) ?? throw new SystemException(string.Format("view: SettingsView has no node at {0}", PANEL));
        var scope = FocusScope.On(rectNode);
        foreach (var row in m_panel.Children)
        {
            var name = row.Name;
            var value = row.Find(VALUE)?.GetComponent<Button>();
            if (value != null)
            {
                value.OnClick.AddListener(() => presenter?.OnRowClick(name));
                scope.Add(value.Node);
            }
        }

        var done = FindButton(BTN_DONE);
        done.OnClick.AddListener(() => presenter?.OnDoneClick());
        scope.Add(done.Node);
        FindButton(BACKDROP).OnClick.AddListener(() => presenter?.OnDoneClick());
    }

    /// <summary>Shows a row's value: its text, and the button's colour for on, off or a choice.</summary>
    public void SetRowValue(string row, string text, bool? on)
    {
        var node = m_panel.Find(row);
        if (node == null)
        {
            Log.Warning(string.Format("view: SettingsView has no row {0}", row));
            return;
        }

        var label = node.Find(VALUE_LABEL)?.GetComponent<Text>();
        if (label != null)
        {
            label.Value = text;
        }

        var image = node.Find(VALUE)?.GetComponent<Image>();
        if (image != null)
        {
            image.Color = on == null ? s_choiceColor : on.Value ? s_onColor : s_offColor;
        }
    }

    public void OnEscape() => presenter?.OnDoneClick();

    private Button FindButton(string path) =>
        RectNode.Find(path)?.GetComponent<Button>()
        ?? throw new SystemException(string.Format("view: SettingsView has no button at {0}", path));
}
