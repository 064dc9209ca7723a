using System.Numerics;
using Stage.Templates;

namespace Stage.UI.Layout;

/// <summary>Stacks the active children from the top, each at its own height, optionally as wide as the node.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    [Setting("spacing")]
    public float Spacing { get; set; }

    /// <summary>Stretch every child to the node's inner width.</summary>
    [Setting("fillWidth")]
    public bool FillWidth { get; set; } = true;

    protected override void DoArrange()
    {
        var total = 0f;
        var n = 0;
        foreach (var child in Node.Children)
        {
            if (child.ActiveSelf)
            {
                total += child.Size.Y;
                n++;
            }
        }

        total += Math.Max(0, n - 1) * Spacing;
        if (FitSize)
        {
            FitHeight(total + Padding.Z + Padding.W);
        }

        var size = Node.Size;
        var inner = size.X - Padding.X - Padding.Y;
        var top = Padding.Z + AlignOffset(size.Y - Padding.Z - Padding.W - total, ChildAlignment, false);
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var childSize = child.Size;
            var width = FillWidth ? inner : childSize.X;
            Place(child, Padding.X + AlignOffset(inner - width, ChildAlignment, true), top, new Vector2(width, childSize.Y));
            top += childSize.Y + Spacing;
        }
    }
}
