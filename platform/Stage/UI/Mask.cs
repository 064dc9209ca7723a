using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// Clips every graphic below its node to the convex outline of the graphic on the same node (a hexagon
/// face clips its rails to the hexagon). Clipping is done on the vertex lists, so it is the same headless
/// and in a window. Raycasts outside the outline do not reach the graphics below.
/// </summary>
public sealed class Mask : Component
{
    private ClipRegion m_region = new();
    private Vector2[] m_scratch = new Vector2[64];
    private Vector2[] m_hull = new Vector2[64];

    // The outline in the node's own space, made again only when the mask graphic is refilled.
    private Vector2[] m_localHull = new Vector2[64];
    private int m_localHullCount;
    private Graphic? m_localHullGraphic;
    private int m_localHullVersion = -1;

    /// <summary>Whether the mask's own graphic is drawn; the outline clips either way.</summary>
    [Setting("showMaskGraphic")]
    public bool ShowMaskGraphic { get; set; } = true;

    public ClipRegion Region => m_region;

    protected override void OnCloned(Component source)
    {
        m_region = new ClipRegion();
        m_scratch = new Vector2[64];
        m_hull = new Vector2[64];
        m_localHull = new Vector2[64];
        m_localHullGraphic = null;
        m_localHullVersion = -1;
    }

    /// <summary>Computes the outline from the mask graphic's vertices under <paramref name="matrix"/>, inside the parent clip.</summary>
    internal ClipRegion? Update(Graphic graphic, in Matrix3x2 matrix, ClipRegion? parent)
    {
        var list = graphic.Vertices;
        var n = list.VertexCount;
        if (n < 3)
        {
            m_region.Set(ReadOnlySpan<Vector2>.Empty);
            m_region.SetLocal(default, known: false);
            return m_region;
        }

        if (m_scratch.Length < n)
        {
            m_scratch = new Vector2[n * 2];
            m_hull = new Vector2[(n * 2) + 1];
            m_localHull = new Vector2[(n * 2) + 1];
            m_localHullVersion = -1;
        }

        var verts = list.Vertices;
        if (!ReferenceEquals(graphic, m_localHullGraphic) || graphic.m_meshVersion != m_localHullVersion)
        {
            for (var i = 0; i < n; i++)
            {
                m_scratch[i] = new Vector2(verts[i].Position.X, verts[i].Position.Y);
            }

            m_localHullCount = Geometry.ConvexHull(m_scratch.AsSpan(0, n), m_localHull);
            m_localHullGraphic = graphic;
            m_localHullVersion = graphic.m_meshVersion;
        }

        for (var i = 0; i < n; i++)
        {
            var p = verts[i].Position;
            m_scratch[i] = Vector2.Transform(new Vector2(p.X, p.Y), matrix);
        }

        var hullCount = Geometry.ConvexHull(m_scratch.AsSpan(0, n), m_hull);
        var hull = m_hull.AsSpan(0, hullCount);

        // Inside the clip above, the outline is the mask's own and holds in its node's space too.
        if (parent != null && !Inside(hull, parent))
        {
            Span<Vector2> clipped = stackalloc Vector2[64];
            var c = Geometry.ClipPolygon(hull, parent, clipped);
            m_region.Set(clipped[..c]);
            m_region.SetLocal(default, known: false);
        }
        else
        {
            m_region.Set(hull);
            m_region.SetLocal(m_localHull.AsSpan(0, m_localHullCount), known: true);
        }

        return m_region;
    }

    private static bool Inside(ReadOnlySpan<Vector2> hull, ClipRegion parent)
    {
        foreach (var p in hull)
        {
            if (!parent.Contains(p))
            {
                return false;
            }
        }

        return true;
    }
}
