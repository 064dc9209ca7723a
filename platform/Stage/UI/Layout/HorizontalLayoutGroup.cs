using Stage.Templates;

namespace Stage.UI.Layout;

/// <summary>Lines the active children up from the left, each at its own width.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    [Setting("spacing")]
    public float Spacing { get; set; }

    protected override void DoArrange()
    {
        var total = 0f;
        var n = 0;
        foreach (var child in Node.Children)
        {
            if (child.ActiveSelf)
            {
                total += child.Size.X;
                n++;
            }
        }

        total += Math.Max(0, n - 1) * Spacing;
        if (FitSize)
        {
            FitWidth(total + Padding.X + Padding.Y);
        }

        var size = Node.Size;
        var innerHeight = size.Y - Padding.Z - Padding.W;
        var left = Padding.X + AlignOffset(size.X - Padding.X - Padding.Y - total, ChildAlignment, true);
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var childSize = child.Size;
            Place(child, left, Padding.Z + AlignOffset(innerHeight - childSize.Y, ChildAlignment, false), childSize);
            left += childSize.X + Spacing;
        }
    }
}
