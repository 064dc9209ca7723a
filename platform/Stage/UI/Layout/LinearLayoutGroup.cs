using System.Numerics;
using Stage.Templates;

namespace Stage.UI.Layout;

/// <summary>
/// Lines the active children up along one axis, each at its own length, with a gap between neighbours;
/// the horizontal group runs from the left, the vertical one from the top.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool m_vertical;

    protected LinearLayoutGroup(bool vertical)
    {
        m_vertical = vertical;
    }

    [Setting("spacing")]
    public float Spacing { get; set; }

    /// <summary>A child's size across the axis, given the node's inner size across it.</summary>
    protected virtual float CrossSize(Vector2 childSize, float inner) => m_vertical ? childSize.X : childSize.Y;

    protected override void DoArrange()
    {
        var total = 0f;
        var n = 0;
        foreach (var child in Node.Children)
        {
            if (child.ActiveSelf)
            {
                total += Along(child.Size);
                n++;
            }
        }

        total += Math.Max(0, n - 1) * Spacing;

        // Padding holds left, right, top, bottom.
        var lead = m_vertical ? Padding.Z : Padding.X;
        var trail = m_vertical ? Padding.W : Padding.Y;
        var crossLead = m_vertical ? Padding.X : Padding.Z;
        var crossTrail = m_vertical ? Padding.Y : Padding.W;
        if (FitSize)
        {
            if (m_vertical)
            {
                FitHeight(total + lead + trail);
            }
            else
            {
                FitWidth(total + lead + trail);
            }
        }

        var size = Node.Size;
        var crossInner = (m_vertical ? size.X : size.Y) - crossLead - crossTrail;
        var at = lead + AlignOffset(Along(size) - lead - trail - total, ChildAlignment, !m_vertical);
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var childSize = child.Size;
            var along = Along(childSize);
            var cross = CrossSize(childSize, crossInner);
            var crossAt = crossLead + AlignOffset(crossInner - cross, ChildAlignment, m_vertical);
            if (m_vertical)
            {
                Place(child, crossAt, at, new Vector2(cross, along));
            }
            else
            {
                Place(child, at, crossAt, new Vector2(along, cross));
            }

            at += along + Spacing;
        }
    }

    private float Along(Vector2 size) => m_vertical ? size.Y : size.X;
}
