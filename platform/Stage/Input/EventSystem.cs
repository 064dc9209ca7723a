using System.Numerics;
using Stage.UI;

namespace Stage.Input;

/// <summary>
/// Turns the single pointer into events on UI nodes. Each frame it raycasts to the front-most graphic
/// that takes rays and sends press, release, click, drag, hover and scroll to the nearest node at or above
/// the hit that handles them (every handling component on that node). It can be switched off as a whole.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Canvas units the pointer must move before a press becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 10f;

    private readonly Director m_director;
    private readonly PointerEvent m_event = new();
    private readonly List<Component> m_targets = new();
    private bool m_enabled = true;
    private Vector2 m_position;
    private bool m_down;
    private float m_scroll;
    private bool m_wasDown;
    private Vector2 m_lastPosition;
    private Node? m_pressNode;
    private Node? m_clickNode;
    private Node? m_dragNode;
    private Node? m_hoverNode;
    private bool m_dragging;

    internal EventSystem(Director director)
    {
        m_director = director;
    }

    /// <summary>The event system of the running director, or none.</summary>
    public static EventSystem? Current => Director.HasCurrent ? Director.Current.Events : null;

    /// <summary>When off, no pointer input reaches any node; a press in progress is dropped.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            m_pressNode = null;
            m_clickNode = null;
            m_dragNode = null;
            m_dragging = false;
            m_wasDown = m_down; // a button held while input was off does not count as a new press
        }
    }

    public Vector2 PointerPosition => m_position;

    /// <summary>Whether the pointer rests on something a tap would act on (a window shows the hand cursor then).</summary>
    public bool PointerOverTapTarget { get; private set; }

    public bool PointerDown => m_down;

    /// <summary>Whether the pointer went down this frame, on anything or nothing (a field ends its edit on a press elsewhere).</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>The graphic under the last press, or none.</summary>
    public Graphic? PressHit { get; private set; }

    /// <summary>Sets the pointer for the next frame (the host calls this from the mouse or a script).</summary>
    public void SetPointer(Vector2 canvasPosition, bool down)
    {
        m_position = canvasPosition;
        m_down = down;
    }

    public void AddScroll(float delta) => m_scroll += delta;

    /// <summary>The front-most graphic at a canvas point, as drawn last frame.</summary>
    public Graphic? Raycast(Vector2 point) => m_director.Canvas.Raycast(point);

    internal void Process()
    {
        var scroll = m_scroll;
        m_scroll = 0;
        PressedThisFrame = false;
        if (!m_enabled)
        {
            m_lastPosition = m_position;
            PointerOverTapTarget = false;
            return;
        }

        var position = m_position;
        var hit = Raycast(position);
        m_event.Hit = hit;
        m_event.Position = position;
        m_event.Delta = position - m_lastPosition;

        UpdateHover(hit);

        if (scroll != 0)
        {
            m_event.ScrollDelta = scroll;
            Send<IScrollHandler>(Find<IScrollHandler>(hit), static (h, e) => h.OnScroll(e));
            m_event.ScrollDelta = 0;
        }

        if (m_down && !m_wasDown)
        {
            m_event.PressPosition = position;
            m_event.Dragging = false;
            PressedThisFrame = true;
            PressHit = hit;
            m_pressNode = Find<IPointerPressHandler>(hit);
            m_clickNode = Find<IPointerClickHandler>(hit);
            m_dragNode = Find<IDragHandler>(hit);
            m_dragging = false;
            Send<IPointerPressHandler>(m_pressNode, static (h, e) => h.OnPointerPress(e));
            if (m_pressNode == null)
            {
                m_pressNode = Find<IPointerReleaseHandler>(hit);
            }
        }
        else if (m_down && m_wasDown && m_dragNode != null)
        {
            if (!m_dragging && Vector2.Distance(position, m_event.PressPosition) > DRAG_THRESHOLD)
            {
                m_dragging = true;
                m_event.Dragging = true;
                Send<IBeginDragHandler>(m_dragNode, static (h, e) => h.OnBeginDrag(e));
            }

            if (m_dragging && position != m_lastPosition)
            {
                Send<IDragHandler>(m_dragNode, static (h, e) => h.OnDrag(e));
            }
        }
        else if (!m_down && m_wasDown)
        {
            var pressNode = m_pressNode;
            var clickNode = m_clickNode;
            var dragging = m_dragging;
            m_pressNode = null;
            m_clickNode = null;
            m_dragging = false;
            Send<IPointerReleaseHandler>(pressNode, static (h, e) => h.OnPointerRelease(e));
            if (dragging)
            {
                Send<IEndDragHandler>(m_dragNode, static (h, e) => h.OnEndDrag(e));
            }
            else if (clickNode != null && Find<IPointerClickHandler>(hit) == clickNode)
            {
                Send<IPointerClickHandler>(clickNode, static (h, e) => h.OnPointerClick(e));
            }

            m_dragNode = null;
        }

        m_wasDown = m_down;
        m_lastPosition = position;
    }

    private void UpdateHover(Graphic? hit)
    {
        PointerOverTapTarget = TakesTap(Find<IPointerClickHandler>(hit));
        var node = Find<IPointerHoverHandler>(hit);
        if (node == m_hoverNode)
        {
            return;
        }

        var old = m_hoverNode;
        m_hoverNode = node;
        Send<IPointerHoverHandler>(old, static (h, e) => h.OnPointerExit(e));
        Send<IPointerHoverHandler>(node, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>A node that handles clicks takes a tap unless its button is switched off.</summary>
    private static bool TakesTap(Node? node)
    {
        if (node == null)
        {
            return false;
        }

        var button = node.GetComponent<Button>();
        return button == null || button.Interactable;
    }

    /// <summary>The nearest node at or above the hit with an enabled component of type T.</summary>
    private static Node? Find<T>(Graphic? hit) where T : class
    {
        for (var n = hit?.Node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return n;
                }
            }
        }

        return null;
    }

    private void Send<T>(Node? node, Action<T, PointerEvent> call) where T : class
    {
        if (node == null || node.IsDestroyed)
        {
            return;
        }

        m_targets.Clear();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                m_targets.Add(components[i]);
            }
        }

        for (var i = 0; i < m_targets.Count; i++)
        {
            var target = m_targets[i];
            try
            {
                call((T)(object)target, m_event);
            }
            catch (Exception e) when (FatalError.Survivable(e))
            {
                Log.Exception(e, $"{typeof(T).Name} on {target.Node.GetPath()}");
            }
        }
    }
}
