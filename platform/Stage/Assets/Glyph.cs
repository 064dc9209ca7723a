using System.Numerics;

namespace Stage.Assets;

/// <summary>One character of a font at the font's base size, in pixels; y grows upwards.</summary>
public readonly struct Glyph
{
    public Glyph(float advance, Vector2 offset, Vector2 size, Vector4 uv)
    {
        Advance = advance;
        Offset = offset;
        Size = size;
        Uv = uv;
    }

    /// <summary>Horizontal distance to the next character's origin.</summary>
    public float Advance { get; }

    /// <summary>Lower-left corner of the quad relative to the pen on the baseline.</summary>
    public Vector2 Offset { get; }

    public Vector2 Size { get; }

    /// <summary>Texture coordinates in the font's atlas: (u0, v0, u1, v1).</summary>
    public Vector4 Uv { get; }
}
