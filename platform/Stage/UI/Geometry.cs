/*
 * Computes convex hulls by a sorted two-pass scan, and cuts one convex polygon by another, edge by
 * edge. The two methods don't call each other; both read the sign of ClipRegion.Cross to tell left
 * from right of a line, so winding order matters. The hull comes out in the anticlockwise order
 * that ClipPolygon expects.
 */
using System.Numerics;

namespace Stage.UI;

/// <summary>Convex outlines and polygon clipping on scratch buffers (no allocation per call).</summary>
internal static class Geometry
{
    private const int MAX_CLIP = 64;

    [ThreadStatic] private static Vector2[]? s_hullBuffer;

    /// <summary>Convex hull (anticlockwise) of the points, written to <paramref name="output"/>; answers its size.</summary>
    public static int ConvexHull(ReadOnlySpan<Vector2> points, Span<Vector2> output)
    {
        var n = points.Length;
        if (n < 3)
        {
            points.CopyTo(output);
            return n;
        }

        var buffer = s_hullBuffer ??= new Vector2[256];
        if (buffer.Length < n)
        {
            buffer = s_hullBuffer = new Vector2[Math.Max(n, buffer.Length * 2)];
        }

        points.CopyTo(buffer);
        var sorted = buffer.AsSpan(0, n);
        sorted.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));

        // Andrew's monotone chain.
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            // Zero counts as a turn to drop, so duplicates and points along an edge go: (0,0),
            // (1,0), (2,0) keeps only the two ends.
            while (k >= 2 && ClipRegion.Cross(output[k - 1] - output[k - 2], sorted[i] - output[k - 2]) <= 0)
            {
                k--;
            }

            output[k++] = sorted[i];
        }

        // Keeps the upper pass from popping the finished lower chain.
        var lower = k + 1;
        for (var i = n - 2; i >= 0; i--)
        {
            while (k >= lower && ClipRegion.Cross(output[k - 1] - output[k - 2], sorted[i] - output[k - 2]) <= 0)
            {
                k--;
            }

            output[k++] = sorted[i];
        }

        // The upper pass ends by writing the start point again, which isn't counted: a square
        // writes five points and answers 4, so output needs that spare slot.
        return k - 1;
    }

    /// <summary>Clips a convex polygon by another convex polygon (both anticlockwise); answers the result's size.</summary>
    public static int ClipPolygon(ReadOnlySpan<Vector2> subject, ClipRegion clip, Span<Vector2> output)
    {
        Span<Vector2> a = stackalloc Vector2[MAX_CLIP];
        Span<Vector2> b = stackalloc Vector2[MAX_CLIP];
        var count = Math.Min(subject.Length, MAX_CLIP);
        subject[..count].CopyTo(a);
        var clipCount = clip.Count;
        for (var e = 0; e < clipCount && count > 0; e++)
        {
            var p0 = clip[e];
            var p1 = clip[(e + 1) % clipCount];
            var edge = p1 - p0;
            var outCount = 0;
            for (var i = 0; i < count; i++)
            {
                var cur = a[i];
                var prev = a[(i + count - 1) % count];
                var curIn = ClipRegion.Cross(edge, cur - p0) >= 0;
                var prevIn = ClipRegion.Cross(edge, prev - p0) >= 0;
                if (curIn != prevIn && outCount < MAX_CLIP)
                {
                    var dp = ClipRegion.Cross(edge, prev - p0);
                    var dc = ClipRegion.Cross(edge, cur - p0);
                    // The signs differ here, so the divisor isn't zero: dp = -2 and dc = 6 give t
                    // = 0.25, a quarter of the way from prev to cur.
                    var t = dp / (dp - dc);
                    b[outCount++] = prev + ((cur - prev) * t);
                }

                if (curIn && outCount < MAX_CLIP)
                {
                    b[outCount++] = cur;
                }
            }

            // The next edge must cut what this one left.
            b[..outCount].CopyTo(a);
            count = outCount;
        }

        a[..count].CopyTo(output);
        return count;
    }
}
