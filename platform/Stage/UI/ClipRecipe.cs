using System.Numerics;

namespace Stage.UI;

/// <summary>
/// What is left of a vertex list's triangles inside a convex outline, as weights rather than points:
/// every corner of the clipped polygons is named by the source triangle it lies in and its weights on
/// that triangle's three vertices, and the polygons are fanned into triangles over those corners.
/// Weights stay the same under any placement of the list, so one recipe serves every graphic whose
/// triangles stand in the same place inside the same outline, whatever their colours, texture
/// coordinates or position on the canvas.
/// </summary>
internal sealed class ClipRecipe
{
    private const int MAX_POLYGON = 32;

    private Corner[] m_corners = new Corner[32];
    private int[] m_triangles = new int[48];
    private int m_cornerCount;
    private int m_indexCount;

    /// <summary>Clips the triangles of <paramref name="source"/>, placed by <paramref name="placement"/>, against an anticlockwise outline.</summary>
    public void Build(VertexList source, in Matrix3x2 placement, ReadOnlySpan<Vector2> outline)
    {
        m_cornerCount = 0;
        m_indexCount = 0;
        var verts = source.Vertices;
        var indices = source.Indices;
        Span<ClipVertex> poly = stackalloc ClipVertex[MAX_POLYGON];
        Span<ClipVertex> next = stackalloc ClipVertex[MAX_POLYGON];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var p = verts[indices[t + k]].Position;
                poly[k] = new ClipVertex(Vector2.Transform(new Vector2(p.X, p.Y), placement), Unit(k));
            }

            var count = 3;
            if (!AllInside(poly[..3], outline))
            {
                for (var e = 0; e < outline.Length && count > 0; e++)
                {
                    count = ClipEdge(poly[..count], outline[e], outline[(e + 1) % outline.Length], next);
                    next[..count].CopyTo(poly);
                }
            }

            if (count < 3)
            {
                continue;
            }

            var first = m_cornerCount;
            for (var k = 0; k < count; k++)
            {
                AddCorner(new Corner(t, poly[k].Weights));
            }

            for (var k = 1; k + 1 < count; k++)
            {
                AddTriangle(first, first + k, first + k + 1);
            }
        }
    }

    /// <summary>Writes the clipped triangles of <paramref name="source"/> into <paramref name="target"/>, transformed, tinted and faded.</summary>
    public void Apply(VertexList source, in Matrix3x2 matrix, float alpha, Color tint, DrawMesh target)
    {
        target.Clear();
        var verts = source.Vertices;
        var indices = source.Indices;
        var tinted = tint != Color.White || alpha < 1f;
        for (var i = 0; i < m_cornerCount; i++)
        {
            var corner = m_corners[i];
            ref readonly var a = ref verts[indices[corner.Triangle]];
            ref readonly var b = ref verts[indices[corner.Triangle + 1]];
            ref readonly var c = ref verts[indices[corner.Triangle + 2]];
            var w = corner.Weights;
            var position = (w.X * new Vector2(a.Position.X, a.Position.Y)) + (w.Y * new Vector2(b.Position.X, b.Position.Y)) + (w.Z * new Vector2(c.Position.X, c.Position.Y));
            var color = Blend(a.Color, b.Color, c.Color, w);
            target.AddVertex(Vector2.Transform(position, matrix), tinted ? CanvasRenderer.Shade(color, tint, alpha) : color, (w.X * a.Uv) + (w.Y * b.Uv) + (w.Z * c.Uv));
        }

        for (var i = 0; i < m_indexCount; i += 3)
        {
            target.AddTriangle(m_triangles[i], m_triangles[i + 1], m_triangles[i + 2]);
        }
    }

    /// <summary>A copy of just the recipe's size, to keep while this one is built again for other graphics.</summary>
    public ClipRecipe Copy() => new()
    {
        m_corners = m_corners[..m_cornerCount],
        m_triangles = m_triangles[..m_indexCount],
        m_cornerCount = m_cornerCount,
        m_indexCount = m_indexCount,
    };

    private static Vector3 Unit(int k) => k switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    // Vertices of one colour keep it exactly; mixed colours blend by the weights.
    private static Color32 Blend(Color32 a, Color32 b, Color32 c, Vector3 w)
    {
        if (a.Equals(b) && a.Equals(c))
        {
            return a;
        }

        var x = a.ToColor();
        var y = b.ToColor();
        var z = c.ToColor();
        return new Color(
            (w.X * x.r) + (w.Y * y.r) + (w.Z * z.r),
            (w.X * x.g) + (w.Y * y.g) + (w.Z * z.g),
            (w.X * x.b) + (w.Y * y.b) + (w.Z * z.b),
            (w.X * x.a) + (w.Y * y.a) + (w.Z * z.a)).ToColor32();
    }

    private static bool AllInside(ReadOnlySpan<ClipVertex> poly, ReadOnlySpan<Vector2> outline)
    {
        for (var i = 0; i < poly.Length; i++)
        {
            if (!ClipRegion.Contains(outline, poly[i].Position))
            {
                return false;
            }
        }

        return true;
    }

    private static int ClipEdge(ReadOnlySpan<ClipVertex> input, Vector2 p0, Vector2 p1, Span<ClipVertex> output)
    {
        var edge = p1 - p0;
        var n = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var cur = input[i];
            var prev = input[(i + input.Length - 1) % input.Length];
            var dc = ClipRegion.Cross(edge, cur.Position - p0);
            var dp = ClipRegion.Cross(edge, prev.Position - p0);
            var curIn = dc >= 0;
            var prevIn = dp >= 0;
            if (curIn != prevIn && n < output.Length)
            {
                var f = dp / (dp - dc);
                output[n++] = new ClipVertex(prev.Position + ((cur.Position - prev.Position) * f), prev.Weights + ((cur.Weights - prev.Weights) * f));
            }

            if (curIn && n < output.Length)
            {
                output[n++] = cur;
            }
        }

        return n;
    }

    private void AddCorner(in Corner corner)
    {
        if (m_cornerCount == m_corners.Length)
        {
            Array.Resize(ref m_corners, Math.Max(16, m_corners.Length * 2));
        }

        m_corners[m_cornerCount++] = corner;
    }

    private void AddTriangle(int a, int b, int c)
    {
        if (m_indexCount + 3 > m_triangles.Length)
        {
            Array.Resize(ref m_triangles, Math.Max(24, m_triangles.Length * 2));
        }

        m_triangles[m_indexCount++] = a;
        m_triangles[m_indexCount++] = b;
        m_triangles[m_indexCount++] = c;
    }

    /// <summary>A corner of a clipped polygon: the first index of its source triangle and its weights on that triangle's vertices.</summary>
    private readonly record struct Corner(int Triangle, Vector3 Weights);

    private readonly record struct ClipVertex(Vector2 Position, Vector3 Weights);
}
