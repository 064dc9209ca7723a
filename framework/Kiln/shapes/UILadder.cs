using System.Numerics;
using Stage.Templates;
using Stage.UI;

namespace Kiln.UIShape;

/// <summary>
/// An image graphic drawn as a ladder: a rail down each side of its rectangle and evenly spaced rungs
/// between them, the rung block centred vertically. The sprite is spread over the whole rectangle.
/// </summary>
public class UILadder : Image
{
    // Thickness of the rails and the rungs.
    [Setting("m_width")]
    private float m_width = 10f;

    // Distance between rungs; must be greater than 0.
    [Setting("m_divider")]
    private float m_divider = 20f;

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        list.Clear();
        var color = Color.ToColor32();
        var uv = UvRect;
        float x = rect.X, y = rect.Y, width = rect.Width, height = rect.Height;
        var w = m_width;
        var uw = ShapeMath.Lerp(uv.X, uv.Z, w / width);
        var ur = ShapeMath.Lerp(uv.X, uv.Z, 1f - (w / width));

        // The two rails.
        list.AddVertex(new Vector3(x, y, 0), color, new Vector2(uv.X, uv.Y));
        list.AddVertex(new Vector3(x, y + height, 0), color, new Vector2(uv.X, uv.W));
        list.AddVertex(new Vector3(x + w, y + height, 0), color, new Vector2(uw, uv.W));
        list.AddVertex(new Vector3(x + w, y, 0), color, new Vector2(uw, uv.Y));
        list.AddVertex(new Vector3(x + width - w, y, 0), color, new Vector2(ur, uv.Y));
        list.AddVertex(new Vector3(x + width - w, y + height, 0), color, new Vector2(ur, uv.W));
        list.AddVertex(new Vector3(x + width, y + height, 0), color, new Vector2(uv.Z, uv.W));
        list.AddVertex(new Vector3(x + width, y, 0), color, new Vector2(uv.Z, uv.Y));
        list.AddTriangle(0, 1, 2);
        list.AddTriangle(2, 3, 0);
        list.AddTriangle(4, 5, 6);
        list.AddTriangle(6, 7, 4);

        var count = (int)(height / m_divider);
        if (count <= 0)
        {
            return;
        }

        var bottom = y + ((height - (m_divider * (count - 1)) - w) / 2f);
        for (var i = 0; i < count; i++)
        {
            var yi = bottom + (i * m_divider);
            var vb = ShapeMath.Lerp(uv.Y, uv.W, (yi - y) / height);
            var vt = ShapeMath.Lerp(uv.Y, uv.W, (yi + w - y) / height);
            var start = 8 + (4 * i);
            list.AddVertex(new Vector3(x + w, yi, 0), color, new Vector2(uw, vb));
            list.AddVertex(new Vector3(x + w, yi + w, 0), color, new Vector2(uw, vt));
            list.AddVertex(new Vector3(x + width - w, yi + w, 0), color, new Vector2(ur, vt));
            list.AddVertex(new Vector3(x + width - w, yi, 0), color, new Vector2(ur, vb));
            list.AddTriangle(start, start + 1, start + 2);
            list.AddTriangle(start + 2, start + 3, start);
        }
    }
}
