using System.Numerics;
using Stage.Templates;
using Stage.UI;

namespace Kiln.UIShape;

/// <summary>
/// An image graphic drawn as a regular polygon inscribed in the ellipse that touches its rectangle's
/// sides, as a fan round the centre; the sprite is laid over the rectangle. The tile face is one.
/// </summary>
public class UIPolygon : Image
{
    // Number of corners; must not be negative.
    [Setting("m_size")]
    private int m_size = 5;

    // The corners on the unit circle, recomputed when the number of corners changes.
    private Vector2[]? m_path;

    /// <summary>Recomputes the corners if there are none yet or their number no longer matches.</summary>
    public void CaculateCirclePath()
    {
        if (m_path == null || m_path.Length != m_size)
        {
            m_path = CaculateCirclePath(m_size);
        }
    }

    /// <summary>
    /// A new array of <paramref name="size"/> corners on the unit circle. A pentagon stands on a corner
    /// pointing straight up; every other polygon starts with a corner pointing right.
    /// </summary>
    public static Vector2[] CaculateCirclePath(int size)
    {
        var path = new Vector2[size];
        for (var i = 0; i < size; i++)
        {
            var angle = size == 5 ? (i * 1.2566371f) + 1.5707964f : 6.2831855f / size * i;
            path[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return path;
    }

    protected override void Start()
    {
        base.Start();
        CaculateCirclePath();
    }

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        list.Clear();
        CaculateCirclePath();
        var path = m_path!;
        var color = Color.ToColor32();
        var uv = UvRect;
        var halfW = rect.Width / 2f;
        var halfH = rect.Height / 2f;
        var cx = rect.X + halfW;
        var cy = rect.Y + halfH;
        list.AddVertex(new Vector3(cx, cy, 0), color, new Vector2(ShapeMath.Lerp(uv.X, uv.Z, 0.5f), ShapeMath.Lerp(uv.Y, uv.W, 0.5f)));
        for (var i = 0; i < path.Length; i++)
        {
            var p = path[i];
            list.AddVertex(
                new Vector3(cx + (p.X * halfW), cy + (p.Y * halfH), 0),
                color,
                new Vector2(ShapeMath.Lerp(uv.X, uv.Z, (p.X + 1f) / 2f), ShapeMath.Lerp(uv.Y, uv.W, (p.Y + 1f) / 2f)));
            var next = i + 1 < path.Length ? i + 2 : 1;
            list.AddTriangle(0, next, i + 1);
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        m_path = null; // each copy computes its own corners
    }
}
