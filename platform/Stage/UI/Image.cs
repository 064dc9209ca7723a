/*
 * Turns a rectangle, a tint and an optional sprite into quads for the base graphic to draw. The
 * property setters store a value and mark the vertices dirty, and OnPopulateMesh reads those
 * values when it fills the list. It emits one stretched quad, or hands over to FillSliced for up
 * to nine when the type is Sliced and both a sprite and a border exist.
 */
using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>A graphic that shows a sprite (or a plain colour without one) over its rectangle.</summary>
public class Image : Graphic
{
    private Sprite? m_sprite;
    private ImageType m_type;
    private Vector4 m_border;
    private float m_borderScale = 1f;

    [Setting("sprite")]
    public Sprite? Sprite
    {
        get => m_sprite;
        set
        {
            // Compares by reference, so assigning the same sprite object again does not mark the
            // vertices dirty, even if its contents have changed.
            if (!ReferenceEquals(m_sprite, value))
            {
                m_sprite = value;
                SetVerticesDirty();
            }
        }
    }

    [Setting("type")]
    public ImageType Type
    {
        get => m_type;
        set { m_type = value; SetVerticesDirty(); }
    }

    /// <summary>Nine-slice borders in texels (left, bottom, right, top); the sprite's own when zero.</summary>
    [Setting("border")]
    public Vector4 Border
    {
        get => m_border;
        set { m_border = value; SetVerticesDirty(); }
    }

    /// <summary>Scale of the nine-slice borders on screen relative to their texel size.</summary>
    [Setting("borderScale")]
    public float BorderScale
    {
        get => m_borderScale;
        set { m_borderScale = value; SetVerticesDirty(); }
    }

    public override Texture? MainTexture => m_sprite?.Texture;

    /// <summary>The sprite's texture rectangle (u0, v0, u1, v1); zeros without a sprite.</summary>
    public Vector4 UvRect => m_sprite?.UvRect ?? Vector4.Zero;

    /// <summary>Sizes the node to the sprite's texel size.</summary>
    public void SetNativeSize()
    {
        if (m_sprite != null)
        {
            Node.SetSize(m_sprite.Rect.Width, m_sprite.Rect.Height);
        }
    }

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        var c = Color.ToColor32();
        var uv = m_sprite != null ? m_sprite.UvRect : new Vector4(0, 0, 1, 1);
        // The sprite's border applies only when all four components here are zero; a single
        // non-zero component replaces the whole set, leaving the others at zero.
        var border = m_border == Vector4.Zero ? m_sprite?.Border ?? Vector4.Zero : m_border;
        if (m_type == ImageType.Sliced && m_sprite != null && border != Vector4.Zero)
        {
            FillSliced(list, rect, c, uv, border);
            return;
        }

        list.AddQuad(
            new UIVertex(new Vector3(rect.XMin, rect.YMin, 0), c, new Vector2(uv.X, uv.Y)),
            new UIVertex(new Vector3(rect.XMax, rect.YMin, 0), c, new Vector2(uv.Z, uv.Y)),
            new UIVertex(new Vector3(rect.XMax, rect.YMax, 0), c, new Vector2(uv.Z, uv.W)),
            new UIVertex(new Vector3(rect.XMin, rect.YMax, 0), c, new Vector2(uv.X, uv.W)));
    }

    /// <summary>
    /// Cuts the rectangle with four x and four y lines and pairs them with matching texture lines.
    /// Needs a non-null sprite, which OnPopulateMesh checks first.
    /// </summary>
    private void FillSliced(VertexList list, RectF rect, Color32 c, Vector4 uv, Vector4 border)
    {
        var tex = m_sprite!.Texture;
        var bl = border.X * m_borderScale;
        var bb = border.Y * m_borderScale;
        var br = border.Z * m_borderScale;
        var bt = border.W * m_borderScale;

        // Borders shrink together when the rectangle is smaller than they are.
        var fx = rect.Width < bl + br && bl + br > 0 ? rect.Width / (bl + br) : 1f;
        var fy = rect.Height < bb + bt && bb + bt > 0 ? rect.Height / (bb + bt) : 1f;
        // The factors keep the inner lines from crossing: at width 100 with scaled borders of 80
        // and 80, fx is 0.625, both shrink to 50 and the middle column has no width.
        Span<float> xs = [rect.XMin, rect.XMin + (bl * fx), rect.XMax - (br * fx), rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + (bb * fy), rect.YMax - (bt * fy), rect.YMax];
        // Texture lines use the unscaled texel borders, so BorderScale and shrinking change only
        // the size on screen, while corners still show their full texels.
        Span<float> us = [uv.X, uv.X + (border.X / tex.Width), uv.Z - (border.Z / tex.Width), uv.Z];
        Span<float> vs = [uv.Y, uv.Y + (border.Y / tex.Height), uv.W - (border.W / tex.Height), uv.W];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                // Skips cells without area, such as a side whose border is zero or a centre
                // squeezed out by shrunken borders.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0)
                {
                    continue;
                }

                list.AddQuad(
                    new UIVertex(new Vector3(xs[x], ys[y], 0), c, new Vector2(us[x], vs[y])),
                    new UIVertex(new Vector3(xs[x + 1], ys[y], 0), c, new Vector2(us[x + 1], vs[y])),
                    new UIVertex(new Vector3(xs[x + 1], ys[y + 1], 0), c, new Vector2(us[x + 1], vs[y + 1])),
                    new UIVertex(new Vector3(xs[x], ys[y + 1], 0), c, new Vector2(us[x], vs[y + 1])));
            }
        }
    }
}
