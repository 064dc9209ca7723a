using System.Numerics;

namespace Stage.UI;

/// <summary>
/// Lays out the live scene, rebuilds dirty graphics, clips them by their masks and collects, in drawing
/// order (depth first, children after parents, later siblings in front), the frame's render list and
/// the pointer targets. Lists and buffers are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly Director m_director;
    private List<Graphic> m_drawList = new();
    private List<Graphic> m_lastDrawList = new();
    private bool m_changed;
    private readonly List<RaycastEntry> m_raycastList = new();
    private readonly List<Graphic> m_graphicScratch = new();
    private readonly ClipCache m_clips = new();
    private readonly List<FrontVisit> m_front = new();

    internal CanvasRenderer(Director director)
    {
        m_director = director;
    }

    /// <summary>The graphics to draw this frame, back to front; each has its canvas-space <see cref="Graphic.DrawMesh"/>.</summary>
    public IReadOnlyList<Graphic> DrawList => m_drawList;

    /// <summary>The graphics that can take the pointer, back to front.</summary>
    public IReadOnlyList<RaycastEntry> RaycastList => m_raycastList;

    /// <summary>Number of graphics whose vertex lists were filled during the last rebuild.</summary>
    public int LastPopulateCount { get; private set; }

    /// <summary>
    /// Counts the rebuilds whose picture differs from the one before: a graphic's canvas-space mesh was
    /// made again, or the render list holds other graphics or holds them in another order. A window can
    /// keep showing its last frame while this stays the same.
    /// </summary>
    public int PictureVersion { get; private set; }

    /// <summary>Clip results kept for reuse (for tests).</summary>
    internal ClipCache Clips => m_clips;

    public void Rebuild()
    {
        (m_lastDrawList, m_drawList) = (m_drawList, m_lastDrawList);
        m_drawList.Clear();
        m_raycastList.Clear();
        m_changed = false;
        LastPopulateCount = 0;
        var roots = m_director.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsDestroyed)
            {
                Visit(root, Matrix3x2.Identity, Matrix3x2.Identity, Vector2.Zero, new Vector2(0.5f, 0.5f), 1f, null, true);
            }
        }

        // Trees marked to draw in front go last, in the order met; one met inside them goes after them.
        for (var i = 0; i < m_front.Count; i++)
        {
            var f = m_front[i];
            if (!f.Node.IsDestroyed)
            {
                Visit(f.Node, f.ParentMatrix, Matrix3x2.Identity, f.ParentSize, f.ParentPivot, f.Alpha, null, f.Raycasts, inFront: true);
            }
        }

        m_front.Clear();

        if (m_changed || !SameGraphics(m_drawList, m_lastDrawList))
        {
            PictureVersion++;
        }
    }

    private static bool SameGraphics(List<Graphic> a, List<Graphic> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    // parentPlacement places the parent in the space of the node that owns the clip.
    private void Visit(Node node, in Matrix3x2 parentMatrix, in Matrix3x2 parentPlacement, Vector2 parentSize, Vector2 parentPivot, float alpha, ClipRegion? clip, bool raycasts, bool inFront = false)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (!inFront && node.GetComponent<DrawInFront>() is { IsActiveAndEnabled: true })
        {
            m_front.Add(new FrontVisit(node, parentMatrix, parentSize, parentPivot, alpha, raycasts));
            return;
        }

        var size = node.Parent == null ? node.SizeDelta : node.SizeIn(parentSize);
        var position = node.Parent == null ? node.AnchoredPosition : node.AnchorReferenceIn(parentSize, parentPivot) + node.AnchoredPosition;
        var local = node.LocalMatrixFor(position);
        var matrix = local * parentMatrix;
        var placement = local * parentPlacement;
        var pivot = node.PivotValue;
        var rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        Graphic? graphic = null;
        Mask? mask = null;
        RectClip? rectClip = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case Graphic g when graphic == null:
                    graphic = g;
                    break;
                case Mask m:
                    mask = m;
                    break;
                case RectClip r:
                    rectClip = r;
                    break;
                case GroupAlpha group:
                    alpha *= group.Alpha;
                    raycasts &= group.BlocksRaycasts;
                    break;
            }
        }

        var childClip = clip;
        var childPlacement = placement;
        if (graphic != null)
        {
            if (graphic.NeedsPopulate(rect))
            {
                graphic.Populate(rect);
                LastPopulateCount++;
            }

            var ownClip = graphic.Maskable ? clip : null;
            var drawn = mask == null || mask.ShowMaskGraphic;
            if (drawn)
            {
                m_changed |= graphic.BuildDrawMesh(matrix, placement, alpha, ownClip, m_clips);
                if (graphic.DrawMesh.IndexCount > 0)
                {
                    m_drawList.Add(graphic);
                }
            }

            if (graphic.RaycastTarget && raycasts && Matrix3x2.Invert(matrix, out var inverse))
            {
                m_raycastList.Add(new RaycastEntry { Graphic = graphic, Inverse = inverse, Rect = rect, Clip = ownClip });
            }

            if (mask != null)
            {
                childClip = mask.Update(graphic, matrix, clip);
                childPlacement = Matrix3x2.Identity;
            }
        }

        if (rectClip != null)
        {
            childClip = rectClip.Update(rect, matrix, childClip);
            childPlacement = Matrix3x2.Identity;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], matrix, childPlacement, size, pivot, alpha, childClip, raycasts);
        }
    }

    /// <summary>The front-most graphic that takes the pointer at a canvas point, or none.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (var i = m_raycastList.Count - 1; i >= 0; i--)
        {
            var e = m_raycastList[i];
            var g = e.Graphic;
            if (!g.IsActiveAndEnabled || !g.RaycastTarget || g.Node.IsDestroyed)
            {
                continue;
            }

            var local = Vector2.Transform(point, e.Inverse);
            if (!e.Rect.Contains(local))
            {
                continue;
            }

            if (e.Clip != null && !e.Clip.Contains(point))
            {
                continue;
            }

            if (g.IsRaycastHit(local))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Transforms a vertex list into canvas space and applies alpha and tint (no clip).</summary>
    internal static void Transform(VertexList source, in Matrix3x2 matrix, float alpha, Color tint, DrawMesh target)
    {
        target.Clear();
        var verts = source.Vertices;
        var indices = source.Indices;
        var tinted = tint != Color.White || alpha < 1f;
        for (var i = 0; i < verts.Length; i++)
        {
            ref readonly var v = ref verts[i];
            target.AddVertex(Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), matrix), tinted ? Shade(v.Color, tint, alpha) : v.Color, v.Uv);
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if (target.IndexCount == target.Indices.Length)
            {
                Array.Resize(ref target.Indices, target.Indices.Length * 2);
            }

            target.Indices[target.IndexCount++] = indices[i];
        }
    }

    internal static Color32 Shade(Color32 c, Color tint, float alpha)
    {
        return new Color32(
            (byte)(c.r * tint.r),
            (byte)(c.g * tint.g),
            (byte)(c.b * tint.b),
            (byte)Math.Clamp(c.a * tint.a * alpha, 0, 255));
    }

    private readonly record struct FrontVisit(Node Node, Matrix3x2 ParentMatrix, Vector2 ParentSize, Vector2 ParentPivot, float Alpha, bool Raycasts);
}
