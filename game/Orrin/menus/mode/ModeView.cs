using System.Globalization;
using System.Numerics;
using Kiln.Core;
using Orrin.Menus;
using Stage.UI;
using Stage.UI.Focus;
using Stage.UI.Layout;

namespace Orrin.Mode;

/// <summary>
/// The four difficulty modes as buttons in a scroll view, each with its progress, and a back button to
/// the hall. Building the view takes each button's colour into the mode table, so the level list and the
/// play screen show a mode in the colour of its button.
/// </summary>
public sealed class ModeView : PresenterView<IModePresenter>, IEscapeHandler
{
    public const string MODE_CONTENT = "Content/Scroll View/Viewport/Content";
    public const string PROCESS = "Process";
    public const string COUNT = "Count";
    public const string BAR_FILL = "Bar/Fill";
    public const string BTN_BACK = "Content/BtnBack";

    /// <summary>The progress labels, one per mode, in mode order.</summary>
    private readonly List<Text> m_textProcesses = new();

    /// <summary>The level-count labels, one per mode, in mode order (none where a button has no label).</summary>
    private readonly List<Text?> m_textCounts = new();

    private readonly List<Node> m_modeButtons = new();
    private int m_focusMode;

    public ModeView(Node rectNode)
        : base(rectNode)
    {
        var content = rectNode.Find(MODE_CONTENT)
            ?? throw new SystemException(string.Format("view: ModeView has no node at {0}", MODE_CONTENT));
        var scope = FocusScope.On(rectNode);
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            var button = child.GetComponent<Button>()
                ?? throw new SystemException(string.Format("view: mode button {0} has no button", child.Name));
            var image = child.GetComponent<Image>()
                ?? throw new SystemException(string.Format("view: mode button {0} has no image", child.Name));
            var process = child.Find(PROCESS)?.GetComponent<Text>()
                ?? throw new SystemException(string.Format("view: mode button {0} has no label {1}", child.Name, PROCESS));
            m_textProcesses.Add(process);
            GameMode.SetColor(i, image.Color);

            m_textCounts.Add(child.Find(COUNT)?.GetComponent<Text>());
            var mode = i;
            button.OnClick.AddListener(() => presenter?.OnModeClick(mode));
            m_modeButtons.Add(child);
            scope.Add(child);
        }

        var back = rectNode.Find(BTN_BACK)?.GetComponent<Button>();
        if (back != null)
        {
            back.OnClick.AddListener(() => presenter?.OnBackClick());
            scope.Add(back.Node);
        }

        scope.DefaultItem = () => m_modeButtons.Count > m_focusMode ? m_modeButtons[m_focusMode] : null;
        ShowCounts();

        // Laid out now, so the first frame the screen is shown already has its buttons in place.
        content.GetComponent<LayoutGroup>()?.Arrange();
    }

    public void OnEscape() => presenter?.OnBackClick();

    /// <summary>Puts the focus on a mode's button (the screen opens on the first mode not yet finished).</summary>
    public void FocusMode(int mode)
    {
        m_focusMode = mode;
        FocusScope.On(RectNode).FocusDefault();
    }

    /// <summary>
    /// Shows each mode's level count in the current language. The count comes from the mode table, so
    /// the button cannot disagree with the list.
    /// </summary>
    public void ShowCounts()
    {
        for (var i = 0; i < m_textCounts.Count; i++)
        {
            var count = m_textCounts[i];
            if (count != null)
            {
                count.Value = Texts.Format(Texts.MODE_COUNT, GameMode.GetModeMaxLevel(i) + 1);
            }
        }
    }

    /// <summary>
    /// Shows a mode's progress, a fraction from 0 to 1, as a percentage with one decimal, cut off rather
    /// than rounded (1 of 55 shows 1.8%), and fills the button's bar as far.
    /// </summary>
    public void SetProcess(int mode, float process)
    {
        var label = m_textProcesses[mode];
        var shown = (int)(process * 1000) / 10f;
        label.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.0}%", shown);

        var fill = label.Node.Parent?.Find(BAR_FILL);
        var bar = fill?.Parent;
        if (fill != null && bar != null)
        {
            var width = bar.Size.X * Math.Clamp(process, 0f, 1f);
            fill.SizeDelta = new Vector2(width, fill.SizeDelta.Y);
            fill.SetActive(width > 0f);
        }
    }
}
