using System.Numerics;
using Stage.Templates;

namespace Stage.UI.Layout;

/// <summary>Lays the active children out in rows of equal cells, left to right and top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Setting("cellSize")]
    public Vector2 CellSize { get; set; } = new(100, 100);

    [Setting("spacing")]
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    [Setting("columns")]
    public int Columns { get; set; }

    /// <summary>Cells per row at the node's present width: <see cref="Columns"/>, or as many as fit.</summary>
    public int ColumnCount
    {
        get
        {
            var inner = Node.Size.X - Padding.X - Padding.Y;
            return Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
        }
    }

    protected override void DoArrange()
    {
        var size = Node.Size;
        var inner = size.X - Padding.X - Padding.Y;
        var columns = ColumnCount;
        var count = 0;
        foreach (var child in Node.Children)
        {
            if (child.ActiveSelf)
            {
                count++;
            }
        }

        var rows = (count + columns - 1) / columns;
        var usedWidth = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var usedHeight = rows == 0 ? 0 : (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        if (FitSize)
        {
            FitHeight(usedHeight + Padding.Z + Padding.W);
            size = Node.Size;
        }

        var left0 = Padding.X + AlignOffset(inner - usedWidth, ChildAlignment, true);
        var top0 = Padding.Z + AlignOffset(size.Y - Padding.Z - Padding.W - usedHeight, ChildAlignment, false);
        var i = 0;
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            var col = i % columns;
            var row = i / columns;
            Place(child, left0 + (col * (CellSize.X + Spacing.X)), top0 + (row * (CellSize.Y + Spacing.Y)), CellSize);
            i++;
        }
    }
}
