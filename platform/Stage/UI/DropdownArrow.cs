/*
 * Adds one triangle to the vertex list, sized from the rectangle and coloured by Color, and opts
 * out of pointer hits.
 */
using System.Numerics;

namespace Stage.UI;

/// <summary>The downward triangle beside a drop-down's caption, centred in its rectangle.</summary>
internal sealed class DropdownArrow : Graphic
{
    public DropdownArrow()
    {
        RaycastTarget = false;
    }

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        var c = Color.ToColor32();
        // Twice as wide as tall and fitted to both sides: 36 by 24 gives half = 18, so 36 wide and
        // 18 tall.
        var half = MathF.Min(rect.Width, rect.Height * 2f) / 2f;
        var center = rect.Center;
        var first = list.VertexCount;
        list.AddVertex(new Vector3(center.X - half, center.Y + (half / 2f), 0), c, Vector2.Zero);
        list.AddVertex(new Vector3(center.X + half, center.Y + (half / 2f), 0), c, Vector2.Zero);
        list.AddVertex(new Vector3(center.X, center.Y - (half / 2f), 0), c, Vector2.Zero);
        list.AddTriangle(first, first + 2, first + 1);
    }
}
