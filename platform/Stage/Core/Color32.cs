/*
 * Holds a colour as one byte per channel, with equality and hash taken over the same four bytes.
 * Color.ToColor32 produces it by rounding and clamping, and ToColor leads back to floats.
 */
namespace Stage.Core;

/// <summary>A colour as four bytes, the form vertices carry.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color32 White => new(255, 255, 255, 255);

    /// <summary>
    /// Divides each byte by 255, so 128 becomes about 0.502; Color.ToColor32 rounds that back to
    /// 128.
    /// </summary>
    public readonly Color ToColor() => Color.FromBytes(r, g, b, a);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public override readonly string ToString() => $"({r}, {g}, {b}, {a})";
}
