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
                Visit(root, Matrix3x2.Identity, Vector2.Zero, new Vector2(0.5f, 0.5f), 1f, null, true);
            }
        }

        // Trees marked to draw in front go last, in the order met; one met inside them goes after them.
        for (var i = 0; i < m_front.Count; i++)
        {
            var f = m_front[i];
            if (!f.Node.IsDestroyed)
            {
                Visit(f.Node, f.ParentMatrix, f.ParentSize, f.ParentPivot, f.Alpha, null, f.Raycasts, inFront: true);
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

    private void Visit(Node node, in Matrix3x2 parentMatrix, Vector2 parentSize, Vector2 parentPivot, float alpha, ClipRegion? clip, bool raycasts, bool inFront = false)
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
        var matrix = node.LocalMatrixFor(position) * parentMatrix;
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
                m_changed |= graphic.BuildDrawMesh(matrix, alpha, ownClip);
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
            }
        }

        if (rectClip != null)
        {
            childClip = rectClip.Update(rect, matrix, childClip);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], matrix, size, pivot, alpha, childClip, raycasts);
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

    /// <summary>Transforms a vertex list into canvas space, applies alpha and tint, and clips it.</summary>
    internal static void Transform(VertexList source, in Matrix3x2 matrix, float alpha, Color tint, ClipRegion? clip, DrawMesh target)
    {
        target.Clear();
        var verts = source.Vertices;
        var indices = source.Indices;
        var tinted = tint != Color.White || alpha < 1f;
        if (clip == null)
        {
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

            return;
        }

        if (clip.Count < 3)
        {
            return; // a collapsed mask hides everything below it
        }

        Span<ClipVertex> poly = stackalloc ClipVertex[32];
        Span<ClipVertex> next = stackalloc ClipVertex[32];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var count = 3;
            for (var k = 0; k < 3; k++)
            {
                ref readonly var v = ref verts[indices[t + k]];
                poly[k] = new ClipVertex(Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), matrix), v.Color.ToColor(), v.Uv);
            }

            if (!AllInside(poly[..3], clip))
            {
                for (var e = 0; e < clip.Count && count > 0; e++)
                {
                    count = ClipEdge(poly[..count], clip[e], clip[(e + 1) % clip.Count], next);
                    next[..count].CopyTo(poly);
                }
            }

            if (count < 3)
            {
                continue;
            }

            var first = target.VertexCount;
            for (var k = 0; k < count; k++)
            {
                var c = poly[k].Color.ToColor32();
                target.AddVertex(poly[k].Position, tinted ? Shade(c, tint, alpha) : c, poly[k].Uv);
            }

            for (var k = 1; k + 1 < count; k++)
            {
                target.AddTriangle(first, first + k, first + k + 1);
            }
        }
    }

    private static bool AllInside(ReadOnlySpan<ClipVertex> poly, ClipRegion clip)
    {
        for (var i = 0; i < poly.Length; i++)
        {
            if (!clip.Contains(poly[i].Position))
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
                output[n++] = ClipVertex.Lerp(prev, cur, f);
            }

            if (curIn && n < output.Length)
            {
                output[n++] = cur;
            }
        }

        return n;
    }

    private static Color32 Shade(Color32 c, Color tint, float alpha)
    {
        return new Color32(
            (byte)(c.r * tint.r),
            (byte)(c.g * tint.g),
            (byte)(c.b * tint.b),
            (byte)Math.Clamp(c.a * tint.a * alpha, 0, 255));
    }

    private readonly record struct FrontVisit(Node Node, Matrix3x2 ParentMatrix, Vector2 ParentSize, Vector2 ParentPivot, float Alpha, bool Raycasts);

    private readonly struct ClipVertex
    {
        public readonly Vector2 Position;
        public readonly Color Color;
        public readonly Vector2 Uv;

        public ClipVertex(Vector2 position, Color color, Vector2 uv)
        {
            Position = position;
            Color = color;
            Uv = uv;
        }

        public static ClipVertex Lerp(in ClipVertex a, in ClipVertex b, float t) =>
            new(a.Position + ((b.Position - a.Position) * t), Color.Lerp(a.Color, b.Color, t), a.Uv + ((b.Uv - a.Uv) * t));
    }
}
