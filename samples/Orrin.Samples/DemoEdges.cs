using System.Numerics;
using Stage.UI;

namespace Orrin.Samples;

/// <summary>
/// Filled shapes with an optional feathered rim: a band outside the outline that fades to transparent
/// (a soft shadow).
/// </summary>
public static class DemoEdges
{
    /// <summary>Fills a convex outline (anticlockwise) from its centre and adds a rim <paramref name="feather"/> units wide.</summary>
    public static void FillConvex(VertexList list, Vector2 centre, ReadOnlySpan<Vector2> outline, Color32 colour, float feather)
    {
        var n = outline.Length;
        var start = list.VertexCount;
        list.AddVertex(new Vector3(centre, 0), colour, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < n; i++)
        {
            list.AddVertex(new Vector3(outline[i], 0), colour, new Vector2(0.5f, 0.5f));
        }

        for (var i = 0; i < n; i++)
        {
            list.AddTriangle(start, start + 1 + i, start + 1 + ((i + 1) % n));
        }

        if (feather <= 0f)
        {
            return;
        }

        var clear = new Color32(colour.r, colour.g, colour.b, 0);
        var rim = list.VertexCount;
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var normal = Miter(outline[(i + n - 1) % n], p, outline[(i + 1) % n]);
            list.AddVertex(new Vector3(p + (normal * feather), 0), clear, new Vector2(0.5f, 0.5f));
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            list.AddTriangle(start + 1 + i, rim + i, rim + j);
            list.AddTriangle(rim + j, start + 1 + j, start + 1 + i);
        }
    }

    /// <summary>Adds a fading strip along a polyline, on its left side (seen walking along it) when <paramref name="left"/>.</summary>
    public static void FeatherStrip(VertexList list, ReadOnlySpan<Vector2> line, Color32 colour, float feather, bool left)
    {
        if (feather <= 0f || line.Length < 2)
        {
            return;
        }

        var clear = new Color32(colour.r, colour.g, colour.b, 0);
        var start = list.VertexCount;
        for (var i = 0; i < line.Length; i++)
        {
            var along = Vector2.Normalize(line[Math.Min(i + 1, line.Length - 1)] - line[Math.Max(i - 1, 0)]);
            var side = left ? new Vector2(-along.Y, along.X) : new Vector2(along.Y, -along.X);
            list.AddVertex(new Vector3(line[i], 0), colour, new Vector2(0.5f, 0.5f));
            list.AddVertex(new Vector3(line[i] + (side * feather), 0), clear, new Vector2(0.5f, 0.5f));
            if (i > 0)
            {
                var k = start + (i * 2);
                list.AddTriangle(k - 2, k - 1, k + 1);
                list.AddTriangle(k + 1, k, k - 2);
            }
        }
    }

    /// <summary>The outward direction at a corner of an anticlockwise outline, long enough to keep the rim even.</summary>
    private static Vector2 Miter(Vector2 previous, Vector2 corner, Vector2 next)
    {
        var a = Outward(previous, corner);
        var b = Outward(corner, next);
        var sum = a + b;
        var len = sum.Length();
        if (len < 1e-4f)
        {
            return a;
        }

        var miter = sum / len;
        var cos = Vector2.Dot(miter, a);
        return miter / MathF.Max(cos, 0.25f);
    }

    private static Vector2 Outward(Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(d.Y, -d.X);
    }
}
