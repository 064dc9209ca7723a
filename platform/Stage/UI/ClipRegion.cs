using System.Numerics;

namespace Stage.UI;

/// <summary>
/// A convex polygon in canvas space (anticlockwise) that clips the graphics below a mask. Owned by the
/// mask component and updated in place each frame; <see cref="Version"/> changes when the outline does.
/// </summary>
public sealed class ClipRegion
{
    private Vector2[] m_points = new Vector2[16];

    public int Count { get; private set; }

    public int Version { get; private set; }

    public ReadOnlySpan<Vector2> Points => m_points.AsSpan(0, Count);

    internal Vector2 this[int index] => m_points[index];

    /// <summary>Replaces the outline; bumps the version only when a point moved.</summary>
    internal void Set(ReadOnlySpan<Vector2> points)
    {
        var same = points.Length == Count;
        if (same)
        {
            for (var i = 0; i < points.Length; i++)
            {
                if (points[i] != m_points[i])
                {
                    same = false;
                    break;
                }
            }
        }

        if (same)
        {
            return;
        }

        if (points.Length > m_points.Length)
        {
            m_points = new Vector2[Math.Max(points.Length, m_points.Length * 2)];
        }

        points.CopyTo(m_points);
        Count = points.Length;
        Version++;
    }

    /// <summary>True when the point lies inside or on the outline.</summary>
    public bool Contains(Vector2 p)
    {
        if (Count < 3)
        {
            return false;
        }

        for (var i = 0; i < Count; i++)
        {
            var a = m_points[i];
            var b = m_points[(i + 1) % Count];
            if (Cross(b - a, p - a) < -1e-3f)
            {
                return false;
            }
        }

        return true;
    }

    internal static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
