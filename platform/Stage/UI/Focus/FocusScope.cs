using System.Numerics;

namespace Stage.UI.Focus;

/// <summary>
/// The things a screen or dialog lets the player reach without the pointer. A screen declares its items
/// (buttons, fields, list entries) in its own order, the one it opens on and what going back does; the
/// front-most scope then takes <see cref="FocusAction"/>s: arrows move to the nearest item that way in
/// line with the focused one (Up and Down then to the nearest anywhere ahead, Left and Right on along the
/// order, from a row's end to the next row), Next and Previous follow the order round,
/// Press does what a click on the item does, Back runs <see cref="Back"/>. The focused item carries a ring
/// (<see cref="RingStyle"/>) and is scrolled into view inside a <see cref="ScrollView"/>. Items switched
/// off, and buttons that are not interactable, are passed over.
/// </summary>
public sealed class FocusScope : Component
{
    private static readonly List<FocusScope> s_enabled = new();
    private static readonly PointerEvent s_press = new();

    private readonly List<Node> m_items = new();
    private readonly List<Vector2> m_centres = new();
    private readonly List<bool> m_usable = new();
    private Node? m_current;
    private Node? m_ring;
    private bool m_entered;

    static FocusScope()
    {
        AppStatics.OnReset(() =>
        {
            s_enabled.Clear();
            RingStyle = new FocusRingStyle();
        });
    }

    /// <summary>The look of every scope's ring; set once by the game.</summary>
    public static FocusRingStyle RingStyle { get; set; } = new();

    /// <summary>The item the scope opens on; the first usable item when none or unusable.</summary>
    public Func<Node?>? DefaultItem { get; set; }

    /// <summary>What Back does; none leaves Back to whoever asked (<see cref="Perform"/> answers false).</summary>
    public Action? Back { get; set; }

    public IReadOnlyList<Node> Items => m_items;

    /// <summary>The focused item, or none.</summary>
    public Node? Current => m_current;

    /// <summary>Whether the scope is the one taking actions (its ring shows).</summary>
    public bool IsEntered => m_entered;

    /// <summary>The scope on <paramref name="node"/>, added when it has none.</summary>
    public static FocusScope On(Node node) => node.GetComponent<FocusScope>() ?? node.AddComponent<FocusScope>();

    /// <summary>
    /// The scope in front at or under <paramref name="root"/>: of the scopes shown there, the one shown
    /// last (a dialog opened over its screen wins); none when there is none.
    /// </summary>
    public static FocusScope? FrontIn(Node root)
    {
        for (var i = s_enabled.Count - 1; i >= 0; i--)
        {
            var scope = s_enabled[i];
            if (scope.Node.ActiveInHierarchy && IsUnder(scope.Node, root))
            {
                return scope;
            }
        }

        return null;
    }

    /// <summary>
    /// The scope in front outside <paramref name="root"/>: of the scopes shown in other scene roots (an
    /// overlay drawn over the screens), the one shown last; none when there is none.
    /// </summary>
    public static FocusScope? FrontOutside(Node root)
    {
        for (var i = s_enabled.Count - 1; i >= 0; i--)
        {
            var scope = s_enabled[i];
            if (scope.Node.ActiveInHierarchy && !IsUnder(scope.Node, root))
            {
                return scope;
            }
        }

        return null;
    }

    public void Add(Node item) => m_items.Add(item);

    /// <summary>Forgets every item (a list about to be declared again).</summary>
    public void ClearItems()
    {
        m_items.Clear();
        Focus(null);
    }

    /// <summary>Makes the scope the one taking actions: the ring shows on the focused item, or on the default when there is none.</summary>
    public void Enter()
    {
        m_entered = true;
        if (m_current == null || !IsUsable(m_current))
        {
            FocusDefault();
        }
        else
        {
            PlaceRing();
        }
    }

    /// <summary>Another scope takes the actions: the ring goes, the focused item is kept for the return.</summary>
    public void Leave()
    {
        m_entered = false;
        m_ring?.SetActive(false);
    }

    /// <summary>Back to the default item (a screen opened afresh).</summary>
    public void FocusDefault()
    {
        var item = DefaultItem?.Invoke();
        Focus(item != null && IsUsable(item) ? item : FirstUsable(0, 1));
    }

    /// <summary>Focuses an item (none clears the focus), scrolling it into view.</summary>
    public void Focus(Node? item)
    {
        m_current = item;
        if (item != null)
        {
            ScrollIntoView(item);
        }

        PlaceRing();
    }

    /// <summary>Moves the focus to the item at or above a node the pointer pressed, so keys go on from there; false when it is none of the items.</summary>
    public bool FocusItemUnder(Node pressed)
    {
        for (var n = pressed; n != null; n = n.Parent)
        {
            if (m_items.Contains(n))
            {
                if (!IsUsable(n))
                {
                    return false;
                }

                Focus(n);
                return true;
            }
        }

        return false;
    }

    /// <summary>Carries out one action; false when the scope has nothing to do for it.</summary>
    public bool Perform(FocusAction action)
    {
        switch (action)
        {
            case FocusAction.Back:
                if (Back == null)
                {
                    return false;
                }

                Back();
                return true;
            case FocusAction.Press:
                return Press();
            case FocusAction.Next:
            case FocusAction.Previous:
                return Step(action == FocusAction.Next ? 1 : -1, wrap: true);
            case FocusAction.Up:
            case FocusAction.Down:
            case FocusAction.Left:
            case FocusAction.Right:
                return Move(action);
            default:
                return false;
        }
    }

    protected override void OnEnable() => s_enabled.Add(this);

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        Leave();
    }

    protected override void OnCloned(Component source)
    {
        m_items.Clear();
        m_current = null;
        m_ring = null;
        m_entered = false;
        DefaultItem = null;
        Back = null;
    }

    private static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == root)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 CentreOf(Node node) => node.TransformPoint(node.Rect.Center);

    private static bool IsUsable(Node item) =>
        !item.IsDestroyed && item.ActiveInHierarchy && item.GetComponent<Button>() is not { Interactable: false };

    private bool Press()
    {
        var item = m_current;
        if (item == null || !IsUsable(item))
        {
            return false;
        }

        // The same handlers a pointer's press, release and click reach, so sounds and press feedback follow.
        s_press.Position = CentreOf(item);
        s_press.PressPosition = s_press.Position;
        var components = item.Components;
        for (var i = 0; i < components.Count; i++)
        {
            (components[i] as IPointerPressHandler)?.OnPointerPress(s_press);
        }

        for (var i = 0; i < components.Count; i++)
        {
            (components[i] as IPointerReleaseHandler)?.OnPointerRelease(s_press);
        }

        for (var i = 0; i < components.Count; i++)
        {
            (components[i] as IPointerClickHandler)?.OnPointerClick(s_press);
        }

        return true;
    }

    private bool Move(FocusAction action)
    {
        if (m_current == null || !IsUsable(m_current))
        {
            FocusDefault();
            return m_current != null;
        }

        m_centres.Clear();
        m_usable.Clear();
        for (var i = 0; i < m_items.Count; i++)
        {
            var item = m_items[i];
            var usable = item != m_current && IsUsable(item);
            m_usable.Add(usable);
            m_centres.Add(usable ? CentreOf(item) : Vector2.Zero);
        }

        var from = CentreOf(m_current);
        var half = m_current.Size * 0.5f;
        var direction = FocusSearch.DirectionOf(action);
        var best = FocusSearch.Nearest(from, half, direction, inLine: true, m_centres, m_usable);
        var sideways = action is FocusAction.Left or FocusAction.Right;
        if (best < 0 && !sideways)
        {
            best = FocusSearch.Nearest(from, half, direction, inLine: false, m_centres, m_usable);
        }

        if (best >= 0)
        {
            Focus(m_items[best]);
            return true;
        }

        // At the end of a row, sideways goes on along the order (the next row's first, the row before's last).
        return sideways && Step(action == FocusAction.Right ? 1 : -1, wrap: false);
    }

    private bool Step(int step, bool wrap)
    {
        var count = m_items.Count;
        var at = m_current == null ? -1 : m_items.IndexOf(m_current);
        if (at < 0)
        {
            FocusDefault();
            return m_current != null;
        }

        for (var n = 1; n < count; n++)
        {
            var i = at + (step * n);
            if (!wrap && (i < 0 || i >= count))
            {
                return false;
            }

            var item = m_items[((i % count) + count) % count];
            if (IsUsable(item))
            {
                Focus(item);
                return true;
            }
        }

        return false;
    }

    private Node? FirstUsable(int from, int step)
    {
        for (var i = from; i >= 0 && i < m_items.Count; i += step)
        {
            if (IsUsable(m_items[i]))
            {
                return m_items[i];
            }
        }

        return null;
    }

    private void PlaceRing()
    {
        var style = RingStyle;
        if (!m_entered || m_current == null || style.SpritePath == null)
        {
            m_ring?.SetActive(false);
            return;
        }

        m_ring ??= new Node("FocusRing");
        if (m_ring.IsDestroyed)
        {
            m_ring = new Node("FocusRing"); // it went with an item destroyed under it
        }

        var image = m_ring.GetComponent<Image>() ?? m_ring.AddComponent<Image>();
        var round = style.RoundShape != null && style.RoundSpritePath != null && m_current.GetComponent<Image>()?.Sprite?.Name == style.RoundShape;
        var path = round ? style.RoundSpritePath! : style.SpritePath;
        if (image.Sprite?.Name != path)
        {
            image.Sprite = Resources.Load<Sprite>(path);
        }

        image.Type = round ? ImageType.Simple : ImageType.Sliced;
        image.Border = style.Border;
        image.BorderScale = style.BorderScale;
        image.Color = style.Color;
        image.RaycastTarget = false;
        m_ring.SetParent(m_current);
        m_ring.SetAsLastSibling();
        m_ring.LocalScale = Vector3.One;
        m_ring.LocalPosition = Vector3.Zero;
        m_ring.AnchorMin = Vector2.Zero;
        m_ring.AnchorMax = Vector2.One;
        m_ring.OffsetMin = new Vector2(-style.Margin, -style.Margin);
        m_ring.OffsetMax = new Vector2(style.Margin, style.Margin);
        m_ring.SetActive(true);
    }

    /// <summary>Moves the nearest scroll view round the item just enough to show the item whole.</summary>
    private static void ScrollIntoView(Node item)
    {
        var scroll = item.GetComponentInParent<ScrollView>();
        var viewport = scroll?.Viewport;
        if (scroll == null || viewport == null || !scroll.Vertical)
        {
            return;
        }

        var view = viewport.Rect;
        var top = viewport.InverseTransformPoint(item.TransformPoint(new Vector2(0f, item.Rect.YMax))).Y;
        var bottom = viewport.InverseTransformPoint(item.TransformPoint(new Vector2(0f, item.Rect.YMin))).Y;
        var margin = RingStyle.Margin * 2f;
        var shift = top + margin > view.YMax ? top + margin - view.YMax
            : bottom - margin < view.YMin ? bottom - margin - view.YMin
            : 0f;
        if (shift != 0f)
        {
            // Offset grows as the content moves up, which brings lower items into view.
            var offset = scroll.Offset;
            scroll.Offset = new Vector2(offset.X, Math.Clamp(offset.Y - shift, 0f, scroll.Range.Y));
        }
    }
}
