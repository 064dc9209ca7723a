using System.Numerics;

namespace Stage.Assets;

/// <summary>A rectangle of a texture, with optional nine-slice borders in texels (left, bottom, right, top).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF rect, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Border = border;
        Name = name ?? texture.Name;
    }

    public Sprite(Texture texture)
        : this(texture, new RectF(0, 0, texture.Width, texture.Height))
    {
    }

    public Texture Texture { get; }

    /// <summary>The texel rectangle, lower-left origin.</summary>
    public RectF Rect { get; }

    public Vector4 Border { get; set; }

    /// <summary>The picture's name: its texture's, or its own when it is one of several pictures on a texture.</summary>
    public string Name { get; }

    /// <summary>Texture coordinates of the rectangle: (u0, v0, u1, v1).</summary>
    public Vector4 UvRect
    {
        get
        {
            var w = Math.Max(1, Texture.Width);
            var h = Math.Max(1, Texture.Height);
            return new Vector4(Rect.X / w, Rect.Y / h, Rect.XMax / w, Rect.YMax / h);
        }
    }
}
