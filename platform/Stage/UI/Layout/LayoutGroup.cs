using System.Numerics;
using Stage.Templates;

namespace Stage.UI.Layout;

/// <summary>
/// Base of the layout groups: arranges the active children of its node whenever they change (count,
/// switching, the node's size) and can size its node to fit them. The check is a short loop a frame;
/// children are moved only when something changed.
/// </summary>
public abstract class LayoutGroup : Component
{
    private int m_signature = int.MinValue;

    /// <summary>Inner margins: left, right, top, bottom.</summary>
    [Setting("padding")]
    public Vector4 Padding { get; set; }

    [Setting("childAlignment")]
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperCenter;

    /// <summary>Resize the node along the layout axis (height for grids and vertical lists) to fit the children.</summary>
    [Setting("fitSize")]
    public bool FitSize { get; set; }

    /// <summary>Arranges the children at once.</summary>
    public void Arrange()
    {
        m_signature = Signature();
        DoArrange();
    }

    protected abstract void DoArrange();

    protected override void LateUpdate()
    {
        var signature = Signature();
        if (signature != m_signature)
        {
            m_signature = signature;
            DoArrange();
        }
    }

    protected override void OnEnable() => m_signature = int.MinValue;

    /// <summary>
    /// The active children, their sizes and the node's size, folded into one number: a child that takes
    /// another size (a landscape rectangle applied after the group arranged it) is arranged again.
    /// </summary>
    private int Signature()
    {
        var hash = 17;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            hash = HashCode.Combine(hash, child.ActiveSelf, child.SizeDelta.X, child.SizeDelta.Y);
        }

        var size = Node.Size;
        return HashCode.Combine(hash, children.Count, size.X, size.Y);
    }

    /// <summary>Places a child by its top-left corner, measured from the node's top-left corner, x right and y down.</summary>
    protected static void Place(Node child, float left, float top, Vector2 size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var pivot = child.Pivot;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(left + (pivot.X * size.X), -top - ((1 - pivot.Y) * size.Y));
    }

    protected static float AlignOffset(float free, TextAlignment alignment, bool horizontal)
    {
        var f = horizontal
            ? alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0f,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1f,
                _ => 0.5f,
            }
            : alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => 0f,
                TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 1f,
                _ => 0.5f,
            };
        return MathF.Max(0, free) * f;
    }

    /// <summary>Sets the node's height, keeping its top edge where it is.</summary>
    protected void FitHeight(float height) => Fit(height, vertical: true);

    /// <summary>Sets the node's width, keeping its left edge where it is.</summary>
    protected void FitWidth(float width) => Fit(width, vertical: false);

    private void Fit(float length, bool vertical)
    {
        var node = Node;
        var size = node.Size;
        var change = length - (vertical ? size.Y : size.X);
        if (MathF.Abs(change) < 0.01f)
        {
            return;
        }

        var top = node.OffsetMax.Y;
        var left = node.OffsetMin.X;
        node.SizeDelta += vertical ? new Vector2(0, change) : new Vector2(change, 0);
        if (vertical)
        {
            node.OffsetMax = new Vector2(node.OffsetMax.X, top);
        }
        else
        {
            node.OffsetMin = new Vector2(left, node.OffsetMin.Y);
        }
    }
}
