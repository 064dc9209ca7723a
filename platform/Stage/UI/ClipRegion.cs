using System.Numerics;

namespace Stage.UI;

/// <summary>
/// A convex polygon in canvas space (anticlockwise) that clips the graphics below a mask. Owned by the
/// mask component and updated in place each frame; <see cref="Version"/> changes when the outline does.
/// A mask also gives the outline in its own node's space while no clip above cuts it, so what lies
/// below can be clipped there, the same on every copy of the masked view.
/// </summary>
public sealed class ClipRegion
{
    private Vector2[] m_points = new Vector2[16];
    private Vector2[] m_local = new Vector2[16];
    private int m_localCount = -1;

    public int Count { get; private set; }

    public int Version { get; private set; }

    public ReadOnlySpan<Vector2> Points => m_points.AsSpan(0, Count);

    internal Vector2 this[int index] => m_points[index];

    /// <summary>Whether <see cref="LocalOutline"/> holds: the same outline in the owner's node space.</summary>
    internal bool HasLocalOutline => m_localCount >= 0;

    internal ReadOnlySpan<Vector2> LocalOutline => m_local.AsSpan(0, Math.Max(0, m_localCount));

    /// <summary>Changes when the local outline does.</summary>
    internal int LocalVersion { get; private set; }

    internal int LocalHash { get; private set; }

    /// <summary>Gives the outline in the owner's node space, or none (<paramref name="known"/> false) when only the canvas outline holds.</summary>
    internal void SetLocal(ReadOnlySpan<Vector2> outline, bool known)
    {
        if (!known)
        {
            if (m_localCount >= 0)
            {
                m_localCount = -1;
                LocalVersion++;
            }

            return;
        }

        if (outline.Length == m_localCount && outline.SequenceEqual(m_local.AsSpan(0, m_localCount)))
        {
            return;
        }

        if (outline.Length > m_local.Length)
        {
            m_local = new Vector2[Math.Max(outline.Length, m_local.Length * 2)];
        }

        outline.CopyTo(m_local);
        m_localCount = outline.Length;
        var hash = default(HashCode);
        foreach (var p in outline)
        {
            hash.Add(p);
        }

        LocalHash = hash.ToHashCode();
        LocalVersion++;
    }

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
    public bool Contains(Vector2 p) => Contains(Points, p);

    /// <summary>True when the point lies inside or on an anticlockwise convex outline.</summary>
    internal static bool Contains(ReadOnlySpan<Vector2> outline, Vector2 p)
    {
        if (outline.Length < 3)
        {
            return false;
        }

        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            if (Cross(b - a, p - a) < -1e-3f)
            {
                return false;
            }
        }

        return true;
    }

    internal static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
