using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// A drop-down list: a caption with the selected option and an arrow. A click opens the option list,
/// drawn in front of everything on the canvas (below the caption, or above it when there is no room
/// below); a click on an option selects it and closes the list, a click beside it or Escape closes it
/// unchanged; Up, Down and Enter choose from the keyboard while it is open. <see cref="OnValueChanged"/>
/// is raised only when the selected index really changes. The node's graphic is the caption's background
/// (an image is added when there is none); the children "Label", "Arrow" and "List" are made on wake.
/// </summary>
public class Dropdown : TextControl, IPointerPressHandler, IPointerClickHandler
{
    /// <summary>Side of the invisible area behind an open list that takes a click beside it.</summary>
    private const float CATCHER_SIZE = 100000f;

    /// <summary>Width of the frame drawn around the open list.</summary>
    private const float FRAME = 3f;

    private const int CAPTION = -2;
    private const int BESIDE = -1;

    private string[] m_options = [];
    private int m_value;
    private int m_highlight = -1;
    private int m_pressTarget = CAPTION;
    private Vector2 m_lastPointer;
    private Color m_listColor = new(1f, 1f, 1f, 1f);
    private Color m_frameColor = new(0.2f, 0.2f, 0.2f, 0.35f);
    private Image? m_frame;
    private Color m_selectedColor = new(0.85f, 0.9f, 1f, 1f);
    private Color m_hoverColor = new(0.93f, 0.93f, 0.93f, 1f);
    private Text? m_label;
    private DropdownArrow? m_arrow;
    private Node? m_list;
    private Node? m_catcher;
    private List<(Image Back, Text Label)> m_items = new();

    /// <summary>Raised when the selected index changes, by a click, a key or from code.</summary>
    public UIEvent OnValueChanged { get; private set; } = new();

    /// <summary>The options in order; a template writes them separated by semicolons.</summary>
    [Setting("options")]
    public string[] Options
    {
        get => m_options;
        set
        {
            m_options = value ?? [];
            m_value = Math.Clamp(m_value, 0, Math.Max(0, m_options.Length - 1));
            BuildItems();
            Refresh();
        }
    }

    /// <summary>The selected option's index (0 when there are no options).</summary>
    [Setting("value")]
    public int Value
    {
        get => m_value;
        set => Select(value, notify: true);
    }

    /// <summary>Height of one option in the list; 0 takes the caption's height.</summary>
    [Setting("itemHeight")]
    public float ItemHeight { get; set; }

    /// <summary>Background of the options.</summary>
    [Setting("listColor")]
    public Color ListColor
    {
        get => m_listColor;
        set
        {
            m_listColor = value;
            Refresh();
        }
    }

    /// <summary>The thin frame around the open list, setting it apart from what lies below.</summary>
    [Setting("frameColor")]
    public Color FrameColor
    {
        get => m_frameColor;
        set
        {
            m_frameColor = value;
            Refresh();
        }
    }

    /// <summary>Background of the selected option in the open list.</summary>
    [Setting("selectedColor")]
    public Color SelectedColor
    {
        get => m_selectedColor;
        set
        {
            m_selectedColor = value;
            Refresh();
        }
    }

    /// <summary>Background of the option under the pointer or the keyboard's choice.</summary>
    [Setting("hoverColor")]
    public Color HoverColor
    {
        get => m_hoverColor;
        set
        {
            m_hoverColor = value;
            Refresh();
        }
    }

    public bool IsOpen => m_list != null && m_list.ActiveSelf;

    /// <summary>The selected option's text, or empty without options.</summary>
    public string SelectedText => m_options.Length == 0 ? string.Empty : m_options[m_value];

    /// <summary>The caption's label (made on wake when the template has none).</summary>
    public Text? Label => m_label;

    /// <summary>The node of the option list; its children after the first are the options in order.</summary>
    public Node? List => m_list;

    /// <summary>The node of option <paramref name="index"/> in the list, to aim a tap at.</summary>
    public Node? GetItemNode(int index) => index >= 0 && index < m_items.Count ? m_items[index].Back.Node : null;

    /// <summary>Selects an option without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int index) => Select(index, notify: false);

    public void Open()
    {
        if (m_list == null || IsOpen || m_options.Length == 0)
        {
            return;
        }

        PlaceList();
        m_list.SetActive(true);
        m_highlight = m_value;
        m_lastPointer = Director.Current.Events.PointerPosition;
        Refresh();
        Director.Current.Keyboard.Focus = this;
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        m_list!.SetActive(false);
        m_highlight = -1;
        if (Director.HasCurrent && Director.Current.Keyboard.Focus == this)
        {
            Director.Current.Keyboard.Focus = null;
        }
    }

    public void OnPointerPress(PointerEvent e) => m_pressTarget = TargetOf(e.Hit);

    public void OnPointerClick(PointerEvent e)
    {
        var target = TargetOf(e.Hit);
        if (target != m_pressTarget || !Interactable)
        {
            return;
        }

        if (!IsOpen)
        {
            Open();
        }
        else if (target >= 0)
        {
            Close();
            Select(target, notify: true);
        }
        else
        {
            Close();
        }
    }

    protected override void OnCloned(Component source)
    {
        OnValueChanged = new UIEvent();
        m_label = null;
        m_arrow = null;
        m_list = null;
        m_catcher = null;
        m_items = new List<(Image Back, Text Label)>(); // the copy's own options are found again on waking
    }

    protected override void Awake()
    {
        EnsureGraphic();
        m_label = FindOrMakeLabel(Node, "Label", 24f, 80f);

        var arrowNode = FindOrMakeChild(Node, "Arrow");
        m_arrow = arrowNode.GetComponent<DropdownArrow>() ?? arrowNode.AddComponent<DropdownArrow>();
        arrowNode.AnchorMin = new Vector2(1f, 0.5f);
        arrowNode.AnchorMax = new Vector2(1f, 0.5f);
        arrowNode.AnchoredPosition = new Vector2(-44f, 0f);
        arrowNode.SizeDelta = new Vector2(36f, 24f);

        m_list = FindOrMakeChild(Node, "List");
        if (m_list.GetComponent<DrawInFront>() == null)
        {
            m_list.AddComponent<DrawInFront>();
        }

        m_list.SetActive(false);
        m_frame = m_list.GetComponent<Image>() ?? m_list.AddComponent<Image>();
        m_frame.RaycastTarget = false; // a click on the frame counts as beside the list
        m_catcher = FindOrMakeChild(m_list, "Beside");
        if (m_catcher.GetComponent<RayCatcher>() == null)
        {
            m_catcher.AddComponent<RayCatcher>();
        }

        m_catcher.SetAsFirstSibling();
        m_catcher.AnchorMin = new Vector2(0.5f, 0.5f);
        m_catcher.AnchorMax = new Vector2(0.5f, 0.5f);
        m_catcher.SizeDelta = new Vector2(CATCHER_SIZE, CATCHER_SIZE);
        BuildItems();
        Refresh();
    }

    protected override void OnDisable() => Close();

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }

        var director = Director.Current;
        var keyboard = director.Keyboard;
        if (keyboard.Focus != this || keyboard.WasPressed(Key.Escape))
        {
            keyboard.Consume(Key.Escape);
            Close();
            return;
        }

        if (keyboard.WasPressed(Key.Enter))
        {
            keyboard.Consume(Key.Enter);
            var chosen = m_highlight;
            Close();
            Select(chosen, notify: true);
            return;
        }

        var highlight = m_highlight;
        if (keyboard.WasPressed(Key.Down))
        {
            highlight = Math.Min(highlight + 1, m_options.Length - 1);
        }

        if (keyboard.WasPressed(Key.Up))
        {
            highlight = Math.Max(highlight - 1, 0);
        }

        var events = director.Events;
        if (events.PointerPosition != m_lastPointer)
        {
            m_lastPointer = events.PointerPosition;
            var hovered = TargetOf(events.Raycast(events.PointerPosition));
            if (hovered >= 0)
            {
                highlight = hovered;
            }
        }

        if (highlight != m_highlight)
        {
            m_highlight = highlight;
            Refresh();
        }
    }

    private void Select(int index, bool notify)
    {
        index = Math.Clamp(index, 0, Math.Max(0, m_options.Length - 1));
        if (index == m_value)
        {
            return;
        }

        m_value = index;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke();
        }
    }

    /// <summary>Which part of the drop-down a graphic belongs to: an option's index, the area beside the list, or the caption.</summary>
    private int TargetOf(Graphic? hit)
    {
        for (var n = hit?.Node; n != null && n != Node; n = n.Parent)
        {
            if (n == m_catcher)
            {
                return BESIDE;
            }

            if (n.Parent == m_list)
            {
                for (var i = 0; i < m_items.Count; i++)
                {
                    if (m_items[i].Back.Node == n)
                    {
                        return i;
                    }
                }
            }
        }

        return CAPTION;
    }

    /// <summary>Makes one option node for each option, reusing those already there.</summary>
    private void BuildItems()
    {
        if (m_list == null)
        {
            return;
        }

        while (m_items.Count < m_options.Length)
        {
            var item = FindOrMakeChild(m_list, "Item" + m_items.Count);
            var back = item.GetComponent<Image>() ?? item.AddComponent<Image>();
            var label = FindOrMakeLabel(item, "Text", 24f, 24f);
            m_items.Add((back, label));
        }

        for (var i = 0; i < m_items.Count; i++)
        {
            m_items[i].Back.Node.SetActive(i < m_options.Length);
        }
    }

    /// <summary>Lays the options out in a column below the caption, or above it when they would leave the canvas.</summary>
    private void PlaceList()
    {
        var list = m_list!;
        var height = ItemHeight > 0 ? ItemHeight : Node.Size.Y;
        var total = height * m_options.Length;
        var bottom = Node.TransformPoint(new Vector2(0f, Node.Rect.YMin)).Y;
        var below = bottom - total >= 0f;
        list.AnchorMin = new Vector2(0f, below ? 0f : 1f);
        list.AnchorMax = new Vector2(1f, below ? 0f : 1f);
        list.Pivot = new Vector2(0.5f, below ? 1f : 0f);
        list.AnchoredPosition = new Vector2(0f, below ? FRAME : -FRAME);
        list.SizeDelta = new Vector2(2f * FRAME, total + (2f * FRAME));
        for (var i = 0; i < m_options.Length; i++)
        {
            var item = m_items[i].Back.Node;
            item.AnchorMin = new Vector2(0f, 1f);
            item.AnchorMax = new Vector2(1f, 1f);
            item.Pivot = new Vector2(0.5f, 1f);
            item.AnchoredPosition = new Vector2(0f, -FRAME - (i * height));
            item.SizeDelta = new Vector2(-2f * FRAME, height);
        }
    }

    /// <summary>Brings the caption and the options in line with the selection and the style.</summary>
    protected override void Refresh()
    {
        if (m_label == null || m_arrow == null)
        {
            return; // not awake yet: waking refreshes
        }

        Style(m_label, TextColor);
        m_label.Value = SelectedText;
        m_arrow.Color = TextColor;
        if (m_frame != null)
        {
            m_frame.Color = m_frameColor;
        }

        for (var i = 0; i < m_options.Length && i < m_items.Count; i++)
        {
            var (back, label) = m_items[i];
            Style(label, TextColor);
            label.Value = m_options[i];
            back.Color = i == m_highlight ? m_hoverColor : i == m_value ? m_selectedColor : m_listColor;
        }
    }
}
