using System.Buffers.Binary;

namespace Stage.Raylib;

/// <summary>
/// The bounding box of a glyph of a font with PostScript outlines (its "CFF " table), in design units,
/// as the rasteriser works it out: the glyph's charstring run with every point it moves, draws or
/// curves through (control points too) noted, each truncated to whole units. The box gives a glyph's
/// size before it is rasterised. Covers name-keyed and CID-keyed fonts.
/// </summary>
internal sealed partial class CffBounds
{
    private const int MAX_STACK = 48;
    private const int MAX_CALLS = 10;

    private readonly byte[] m_data;
    private readonly Index m_charStrings;
    private readonly Index m_globalSubrs;
    private readonly Index m_localSubrs;
    private readonly Index[] m_fontSubrs;
    private readonly int m_fdSelect;

    private CffBounds(byte[] data, Index charStrings, Index globalSubrs, Index localSubrs, Index[] fontSubrs, int fdSelect)
    {
        m_data = data;
        m_charStrings = charStrings;
        m_globalSubrs = globalSubrs;
        m_localSubrs = localSubrs;
        m_fontSubrs = fontSubrs;
        m_fdSelect = fdSelect;
    }

    /// <summary>Reads the table at <paramref name="cff"/>; a <see cref="FormatException"/> when it does not read.</summary>
    public static CffBounds Read(byte[] data, int cff)
    {
        var names = Index.At(data, cff + data[cff + 2]);
        var topDicts = Index.At(data, names.After);
        var strings = Index.At(data, topDicts.After);
        var globalSubrs = Index.At(data, strings.After);
        var top = Dict.Read(data, topDicts.Start(0), topDicts.End(0));
        if (top.Get(17) is not [var charStrings])
        {
            throw new FormatException("the font's outlines have no charstrings");
        }

        var local = default(Index);
        if (top.Get(18) is [var privateSize, var privateAt])
        {
            local = PrivateSubrs(data, cff, privateSize, privateAt);
        }

        var fontSubrs = Array.Empty<Index>();
        var fdSelect = -1;
        if (top.Get(0x0C24) is [var fdArrayAt] && top.Get(0x0C25) is [var fdSelectAt])
        {
            var fdArray = Index.At(data, cff + fdArrayAt);
            fontSubrs = new Index[fdArray.Count];
            for (var i = 0; i < fdArray.Count; i++)
            {
                var font = Dict.Read(data, fdArray.Start(i), fdArray.End(i));
                if (font.Get(18) is [var size, var at])
                {
                    fontSubrs[i] = PrivateSubrs(data, cff, size, at);
                }
            }

            fdSelect = cff + fdSelectAt;
        }

        return new CffBounds(data, Index.At(data, cff + charStrings), globalSubrs, local, fontSubrs, fdSelect);
    }

    /// <summary>The box of a glyph (x0, y0, x1, y1, y up); false for a glyph that draws nothing.</summary>
    public bool TryGetBox(int glyph, out (int X0, int Y0, int X1, int Y1) box)
    {
        var run = new Run(this, LocalSubrs(glyph));
        run.Execute(m_charStrings.Start(glyph), m_charStrings.End(glyph), 0);
        box = (run.MinX, run.MinY, run.MaxX, run.MaxY);
        return run.Started;
    }

    private static Index PrivateSubrs(byte[] data, int cff, int size, int at)
    {
        var dict = Dict.Read(data, cff + at, cff + at + size);
        return dict.Get(19) is [var subrs] ? Index.At(data, cff + at + subrs) : default;
    }

    private Index LocalSubrs(int glyph)
    {
        if (m_fdSelect < 0)
        {
            return m_localSubrs;
        }

        var format = m_data[m_fdSelect];
        if (format == 0)
        {
            return m_fontSubrs[m_data[m_fdSelect + 1 + glyph]];
        }

        if (format == 3)
        {
            var ranges = U16(m_data, m_fdSelect + 1);
            for (var r = 0; r < ranges; r++)
            {
                var at = m_fdSelect + 3 + (r * 3);
                var first = U16(m_data, at);
                var next = U16(m_data, at + 3);
                if (glyph >= first && glyph < next)
                {
                    return m_fontSubrs[m_data[at + 2]];
                }
            }
        }

        throw new FormatException($"the font's outlines name no font for glyph {glyph}");
    }

    private static int U16(byte[] data, int at) => FontFile.U16(data, at);

    /// <summary>A whole number of a DICT or charstring whose first byte <paramref name="b0"/> was read.</summary>
    private static int ReadInt(byte[] data, ref int at, int b0)
    {
        switch (b0)
        {
            case 28:
                at += 2;
                return (short)U16(data, at - 2);
            case 29:
                at += 4;
                return BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at - 4, 4));
            case >= 32 and <= 246:
                return b0 - 139;
            case >= 247 and <= 250:
                return ((b0 - 247) * 256) + data[at++] + 108;
            case >= 251 and <= 254:
                return (-(b0 - 251) * 256) - data[at++] - 108;
            default:
                throw new FormatException($"the font's outlines have a number byte {b0} out of place");
        }
    }
}
