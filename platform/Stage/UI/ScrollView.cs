using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// A scrolling area: its child "Viewport" clips (give it a <see cref="RectClip"/> and an image that takes
/// rays), and the viewport's child "Content" moves under drags and the mouse wheel, with inertia and an
/// elastic pull back at the ends. A press that turns into a drag does not click the button under it.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerPressHandler
{
    private Node? m_viewport;
    private Node? m_content;
    private Vector2 m_velocity;
    private bool m_dragging;
    private Vector2 m_dragStartContent;
    private Vector2 m_dragStartPointer;
    private Vector2 m_lastPointer;

    [Setting("horizontal")]
    public bool Horizontal { get; set; }

    [Setting("vertical")]
    public bool Vertical { get; set; } = true;

    [Setting("inertia")]
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    [Setting("decelerationRate")]
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds the content takes to spring back inside after a pull past an end.</summary>
    [Setting("elasticity")]
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Canvas units per wheel step.</summary>
    [Setting("scrollSensitivity")]
    public float ScrollSensitivity { get; set; } = 120f;

    public Node? Content => m_content ??= Node.Find("Viewport/Content");

    public Node? Viewport => m_viewport ??= Node.Find("Viewport");

    public Vector2 Velocity => m_velocity;

    protected override void OnCloned(Component source)
    {
        m_viewport = null;
        m_content = null;
        m_velocity = Vector2.Zero;
        m_dragging = false;
    }

    /// <summary>How far the content can move from its rest at the top-left: (0..max X, 0..max Y).</summary>
    public Vector2 Range
    {
        get
        {
            var content = Content;
            var viewport = Viewport;
            if (content == null || viewport == null)
            {
                return Vector2.Zero;
            }

            return Vector2.Max(Vector2.Zero, content.Size - viewport.Size);
        }
    }

    /// <summary>The content's scroll offset: x leftwards, y upwards from the top.</summary>
    public Vector2 Offset
    {
        get => Content == null ? Vector2.Zero : new Vector2(-Content.AnchoredPosition.X, Content.AnchoredPosition.Y);
        set
        {
            if (Content != null)
            {
                Content.AnchoredPosition = new Vector2(Horizontal ? -value.X : Content.AnchoredPosition.X, Vertical ? value.Y : Content.AnchoredPosition.Y);
            }
        }
    }

    /// <summary>Jumps back to the top-left and stops any glide.</summary>
    public void ScrollToStart()
    {
        m_velocity = Vector2.Zero;
        Offset = Vector2.Zero;
    }

    public void OnPointerPress(PointerEvent e) => m_velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent e)
    {
        m_dragging = true;
        m_velocity = Vector2.Zero;
        m_dragStartContent = Offset;
        m_dragStartPointer = e.Position;
        m_lastPointer = e.Position;
    }

    public void OnDrag(PointerEvent e)
    {
        var scale = CanvasScale();
        var moved = (e.Position - m_dragStartPointer) / scale;
        var target = m_dragStartContent + new Vector2(-moved.X, moved.Y);
        Offset = RubberBand(target);
        var dt = MathF.Max(Clock.DeltaTime, 1e-4f);
        var step = (e.Position - m_lastPointer) / scale;
        m_velocity = Vector2.Lerp(m_velocity, new Vector2(-step.X, step.Y) / dt, 0.5f);
        m_lastPointer = e.Position;
    }

    public void OnEndDrag(PointerEvent e)
    {
        m_dragging = false;
        if (!Inertia)
        {
            m_velocity = Vector2.Zero;
        }
    }

    public void OnScroll(PointerEvent e)
    {
        m_velocity = Vector2.Zero;
        var offset = Offset;
        if (Vertical)
        {
            offset.Y -= e.ScrollDelta * ScrollSensitivity;
        }
        else if (Horizontal)
        {
            offset.X -= e.ScrollDelta * ScrollSensitivity;
        }

        Offset = Vector2.Clamp(offset, Vector2.Zero, Range);
    }

    protected override void LateUpdate()
    {
        if (m_dragging || Content == null)
        {
            return;
        }

        var dt = Clock.DeltaTime;
        var offset = Offset;
        var range = Range;
        var clamped = Vector2.Clamp(offset, Vector2.Zero, range);
        if (offset != clamped)
        {
            // Spring back inside, critically damped over the elasticity time.
            var f = 1f - MathF.Exp(-dt / MathF.Max(Elasticity * 0.35f, 1e-3f));
            offset += (clamped - offset) * f;
            if (Vector2.Distance(offset, clamped) < 0.5f)
            {
                offset = clamped;
            }

            m_velocity = Vector2.Zero;
            Offset = offset;
            return;
        }

        if (m_velocity == Vector2.Zero)
        {
            return;
        }

        m_velocity *= MathF.Pow(DecelerationRate, dt);
        if (m_velocity.Length() < 1f)
        {
            m_velocity = Vector2.Zero;
        }

        Offset = offset + (m_velocity * dt);
    }

    private Vector2 RubberBand(Vector2 target)
    {
        var range = Range;
        var viewport = Viewport?.Size ?? Vector2.One;
        return new Vector2(Band(target.X, range.X, viewport.X), Band(target.Y, range.Y, viewport.Y));

        static float Band(float v, float max, float size)
        {
            if (v < 0)
            {
                return -Pull(-v, size);
            }

            return v > max ? max + Pull(v - max, size) : v;
        }

        static float Pull(float over, float size) => (1f - (1f / ((over * 0.55f / MathF.Max(size, 1f)) + 1f))) * size;
    }

    private float CanvasScale()
    {
        // Pointer positions are in canvas units already; content may sit under a scaled parent.
        var m = Node.LocalToRoot;
        var s = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        return s <= 0 ? 1f : s;
    }
}
