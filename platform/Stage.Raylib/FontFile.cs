using System.Buffers.Binary;

namespace Stage.Raylib;

/// <summary>
/// What the renderer needs to know of a TrueType or OpenType font file before rasterising it: the design
/// units per em, the vertical metrics (ascender, descender, line gap of the horizontal header), every
/// code point the character map covers and each one's advance width. Reads the first face of a collection.
/// </summary>
public sealed class FontFile
{
    private readonly int[] m_codepoints;
    private readonly int[] m_glyphs;
    private readonly int[] m_advances;

    private FontFile(int unitsPerEm, int ascender, int descender, int lineGap, int[] codepoints, int[] glyphs, int[] advances, int outlines)
    {
        m_codepoints = codepoints;
        m_glyphs = glyphs;
        m_advances = advances;
        PostScriptOutlines = outlines;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in design units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in design units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Where the "CFF " table of PostScript outlines starts; -1 when the font has TrueType outlines.</summary>
    public int PostScriptOutlines { get; }

    /// <summary>The code points the font has glyphs for, ascending.</summary>
    public IReadOnlyList<int> Codepoints => m_codepoints;

    public bool Covers(int codepoint) => Array.BinarySearch(m_codepoints, codepoint) >= 0;

    /// <summary>The glyph a covered code point maps to.</summary>
    public int GlyphOf(int codepoint)
    {
        var at = Array.BinarySearch(m_codepoints, codepoint);
        return at >= 0 ? m_glyphs[at] : throw new ArgumentOutOfRangeException(nameof(codepoint), $"U+{codepoint:X4} is not in the font");
    }

    /// <summary>The advance width of a covered code point, in design units (the horizontal metrics' figure for its glyph).</summary>
    public int AdvanceUnits(int codepoint)
    {
        var at = Array.BinarySearch(m_codepoints, codepoint);
        return at >= 0 ? m_advances[at] : throw new ArgumentOutOfRangeException(nameof(codepoint), $"U+{codepoint:X4} is not in the font");
    }

    /// <summary>Reads the tables; a <see cref="FormatException"/> when the data is not a font this reader understands.</summary>
    public static FontFile Read(ReadOnlySpan<byte> data)
    {
        var face = 0;
        if (data.Length >= 16 && Tag(data, 0) == "ttcf")
        {
            face = (int)U32(data, 12);
        }

        var tag = data.Length >= face + 12 ? U32(data, face) : 0;
        if (tag != 0x00010000 && tag != 0x4F54544F /* OTTO */ && tag != 0x74727565 /* true */)
        {
            throw new FormatException("not a TrueType or OpenType font");
        }

        int head = -1, hhea = -1, cmap = -1, hmtx = -1, cff = -1;
        var tables = U16(data, face + 4);
        for (var t = 0; t < tables; t++)
        {
            var rec = face + 12 + (t * 16);
            var offset = (int)U32(data, rec + 8);
            switch (Tag(data, rec))
            {
                case "head":
                    head = offset;
                    break;
                case "hhea":
                    hhea = offset;
                    break;
                case "cmap":
                    cmap = offset;
                    break;
                case "hmtx":
                    hmtx = offset;
                    break;
                case "CFF ":
                    cff = offset;
                    break;
            }
        }

        if (head < 0 || hhea < 0 || cmap < 0 || hmtx < 0)
        {
            throw new FormatException("the font lacks a head, hhea, hmtx or cmap table");
        }

        var unitsPerEm = U16(data, head + 18);
        var ascender = (short)U16(data, hhea + 4);
        var descender = (short)U16(data, hhea + 6);
        var lineGap = (short)U16(data, hhea + 8);
        if (unitsPerEm <= 0 || ascender - descender <= 0)
        {
            throw new FormatException("the font's metrics are empty");
        }

        var (codepoints, glyphs) = ReadCharacterMap(data, cmap);
        var longMetrics = U16(data, hhea + 34);
        if (longMetrics == 0)
        {
            throw new FormatException("the font has no horizontal metrics");
        }

        var advances = new int[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            // Glyphs past the last long metric share its advance.
            advances[i] = U16(data, hmtx + (4 * Math.Min(glyphs[i], longMetrics - 1)));
        }

        return new FontFile(unitsPerEm, ascender, descender, lineGap, codepoints, glyphs, advances, cff);
    }

    /// <summary>The covered code points, ascending, and the glyph each maps to.</summary>
    private static (int[] Codepoints, int[] Glyphs) ReadCharacterMap(ReadOnlySpan<byte> data, int cmap)
    {
        var best = -1;
        var bestFormat = 0;
        var count = U16(data, cmap + 2);
        for (var r = 0; r < count; r++)
        {
            var platform = U16(data, cmap + 4 + (r * 8));
            var sub = cmap + (int)U32(data, cmap + 8 + (r * 8));
            var format = U16(data, sub);
            if ((platform == 0 || platform == 3) && (format == 4 || format == 12) && format > bestFormat)
            {
                best = sub;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            throw new FormatException("the font has no Unicode character map");
        }

        var points = new SortedDictionary<int, int>();
        if (bestFormat == 12)
        {
            var groups = U32(data, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + (int)(g * 12);
                var start = (int)U32(data, at);
                var end = (int)U32(data, at + 4);
                var glyph = (int)U32(data, at + 8);
                for (var cp = start; cp <= end && cp <= 0x10FFFF; cp++)
                {
                    points[cp] = glyph + (cp - start);
                }
            }
        }
        else
        {
            var segments = U16(data, best + 6) / 2;
            var ends = best + 14;
            var starts = ends + (segments * 2) + 2;
            var deltas = starts + (segments * 2);
            var ranges = deltas + (segments * 2);
            for (var s = 0; s < segments; s++)
            {
                var end = U16(data, ends + (s * 2));
                var start = U16(data, starts + (s * 2));
                var delta = (short)U16(data, deltas + (s * 2));
                var rangeOffset = U16(data, ranges + (s * 2));
                for (var cp = start; cp <= end && cp != 0xFFFF; cp++)
                {
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        glyph = (cp + delta) & 0xFFFF;
                    }
                    else
                    {
                        glyph = U16(data, ranges + (s * 2) + rangeOffset + ((cp - start) * 2));
                        glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                    }

                    if (glyph != 0)
                    {
                        points[cp] = glyph;
                    }
                }
            }
        }

        var codepoints = new int[points.Count];
        var glyphs = new int[points.Count];
        points.Keys.CopyTo(codepoints, 0);
        points.Values.CopyTo(glyphs, 0);
        return (codepoints, glyphs);
    }

    private static string Tag(ReadOnlySpan<byte> data, int at) =>
        string.Create(4, data.Slice(at, 4).ToArray(), static (span, bytes) =>
        {
            for (var i = 0; i < 4; i++)
            {
                span[i] = (char)bytes[i];
            }
        });

    /// <summary>A big-endian 16-bit number of the font's data; a <see cref="FormatException"/> past its end.</summary>
    internal static int U16(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2)) : throw new FormatException("the font is cut short");

    private static uint U32(ReadOnlySpan<byte> data, int at) =>
        at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4)) : throw new FormatException("the font is cut short");
}
