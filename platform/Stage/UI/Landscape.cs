using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// A node's rectangle in the landscape arrangement of its canvas (see <see cref="Canvas.LandscapeSize"/>):
/// the values set here replace the template's while the canvas is landscape, and the template's come back
/// when it is portrait again. In a template, beside the node's own attributes:
/// <c>&lt;Landscape pos="-420,0" size="900,540" /&gt;</c>. Values not set keep the template's, so a bare
/// <c>&lt;Landscape /&gt;</c> on a screen's root says that the screen has a landscape arrangement (see
/// <see cref="IsArranged"/>).
/// </summary>
public sealed class Landscape : Component
{
    private Vector2? m_anchorMin;
    private Vector2? m_anchorMax;
    private Vector2? m_pivot;
    private Vector2? m_pos;
    private Vector2? m_size;
    private Vector3? m_scale;
    private Portrait? m_portrait;
    private Canvas? m_canvas;
    private bool m_applied;

    [Setting("anchorMin")]
    public Vector2 AnchorMin { get => m_anchorMin ?? Vector2.Zero; set => m_anchorMin = value; }

    [Setting("anchorMax")]
    public Vector2 AnchorMax { get => m_anchorMax ?? Vector2.Zero; set => m_anchorMax = value; }

    [Setting("pivot")]
    public Vector2 Pivot { get => m_pivot ?? Vector2.Zero; set => m_pivot = value; }

    [Setting("pos")]
    public Vector2 Position { get => m_pos ?? Vector2.Zero; set => m_pos = value; }

    [Setting("size")]
    public Vector2 Size { get => m_size ?? Vector2.Zero; set => m_size = value; }

    [Setting("scale")]
    public Vector3 Scale { get => m_scale ?? Vector3.One; set => m_scale = value; }

    /// <summary>Whether a screen's root node declares a landscape arrangement.</summary>
    public static bool IsArranged(Node screenRoot) => screenRoot.GetComponent<Landscape>() != null;

    /// <summary>Whether the node stands in its landscape rectangle now.</summary>
    public bool IsApplied => m_applied;

    protected override void OnEnable()
    {
        m_canvas = Node.GetComponentInParent<Canvas>();
        FollowCanvas();
    }

    /// <summary>
    /// Brings the node into its canvas's arrangement now, without waiting for the frame's late update:
    /// for a screen that moves the node further (a strip kept clear) and must see it in place first.
    /// </summary>
    public void Follow()
    {
        m_canvas ??= Node.GetComponentInParent<Canvas>();
        FollowCanvas();
    }

    protected override void LateUpdate() => FollowCanvas();

    protected override void OnCloned(Component source)
    {
        m_portrait = null;
        m_canvas = null;
        m_applied = false;
    }

    private void FollowCanvas()
    {
        var landscape = m_canvas != null && m_canvas.IsLandscape;
        if (landscape == m_applied)
        {
            return;
        }

        m_applied = landscape;
        if (landscape)
        {
            m_portrait = new Portrait(Node.AnchorMin, Node.AnchorMax, Node.Pivot, Node.AnchoredPosition, Node.SizeDelta, Node.LocalScale);
            Node.AnchorMin = m_anchorMin ?? Node.AnchorMin;
            Node.AnchorMax = m_anchorMax ?? Node.AnchorMax;
            Node.Pivot = m_pivot ?? Node.Pivot;
            Node.AnchoredPosition = m_pos ?? Node.AnchoredPosition;
            Node.SizeDelta = m_size ?? Node.SizeDelta;
            Node.LocalScale = m_scale ?? Node.LocalScale;
        }
        else if (m_portrait is { } p)
        {
            Node.AnchorMin = p.AnchorMin;
            Node.AnchorMax = p.AnchorMax;
            Node.Pivot = p.Pivot;
            Node.AnchoredPosition = p.Position;
            Node.SizeDelta = p.Size;
            Node.LocalScale = p.Scale;
        }
    }

    private readonly record struct Portrait(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, Vector3 Scale);
}
