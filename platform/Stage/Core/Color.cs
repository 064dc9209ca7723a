/*
 * Keeps a colour in floating point for blending and for parsing from text, and turns it into bytes
 * only through ToColor32. The constructor, the product and Lerp do not limit channels to 0..1, so
 * values outside that range survive until ToByte clamps them. Equality compares the four floats
 * exactly, with no tolerance.
 */
using System.Globalization;

namespace Stage.Core;

/// <summary>A colour as four floats from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// t is not clamped: 0 gives x, 1 gives y, and 1.5 goes past y by half the distance.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + ((y.r - x.r) * t), x.g + ((y.g - x.g) * t), x.b + ((y.b - x.b) * t), x.a + ((y.a - x.a) * t));

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public readonly Color32 ToColor32() => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Rounds before clamping: 0.5 becomes 127.5 and then 128 (ties go to the even number), while 2
    /// becomes 510 and is held at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or four comma-separated floats "r,g,b,a".</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        text = text.Trim();
        if (text.StartsWith('#'))
        {
            var hex = text.AsSpan(1);
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so they move up one byte and an opaque one is added:
                // FF8000 becomes FF8000FF, split below into 255, 128, 0, 255.
                v = (v << 8) | 0xFF;
            }

            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }

        var parts = text.Split(',');
        if (parts.Length is not (3 or 4))
        {
            return false;
        }

        // Alpha starts at 1, so three parts give an opaque colour. A part that fails to parse
        // leaves color at all zeros, because it is assigned only after the loop.
        var f = new float[4] { 0, 0, 0, 1 };
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]))
            {
                return false;
            }
        }

        color = new Color(f[0], f[1], f[2], f[3]);
        return true;
    }

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
