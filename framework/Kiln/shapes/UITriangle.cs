using System.Numerics;
using Stage.Templates;
using Stage.UI;

namespace Kiln.UIShape;

/// <summary>
/// An image graphic drawn as a row of upward triangles of equal width across its rectangle; each
/// triangle shows the whole sprite.
/// </summary>
public class UITriangle : Image
{
    // Number of triangles; none are drawn for 0 or less.
    [Setting("m_size")]
    private int m_size = 0;

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        list.Clear();
        if (m_size <= 0)
        {
            return;
        }

        var color = Color.ToColor32();
        var uv = UvRect;
        var e = rect.Width / m_size;
        var apexU = ShapeMath.Lerp(uv.X, uv.Z, 0.5f);
        for (var i = 0; i < m_size; i++)
        {
            var start = 3 * i;
            list.AddVertex(new Vector3(rect.X + (e * i), rect.Y, 0), color, new Vector2(uv.X, uv.Y));
            list.AddVertex(new Vector3(rect.X + (e * (i + 1)), rect.Y, 0), color, new Vector2(uv.Z, uv.Y));
            list.AddVertex(new Vector3(rect.X + (e * (i + 0.5f)), rect.Y + rect.Height, 0), color, new Vector2(apexU, uv.W));
            list.AddTriangle(start, start + 2, start + 1);
        }
    }
}
