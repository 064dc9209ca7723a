using System.Buffers.Binary;

namespace Stage.Raylib;

/// <summary>
/// The bounding box of a glyph of a font with PostScript outlines (its "CFF " table), in design units,
/// as the rasteriser works it out: the glyph's charstring run with every point it moves, draws or
/// curves through (control points too) noted, each truncated to whole units. The box gives a glyph's
/// size before it is rasterised. Covers name-keyed and CID-keyed fonts.
/// </summary>
internal sealed class CffBounds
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

    /// <summary>An INDEX: a count and the offsets of its entries.</summary>
    private readonly struct Index
    {
        private readonly byte[]? m_data;
        private readonly int m_offsets;
        private readonly int m_offsetSize;
        private readonly int m_base;

        private Index(byte[] data, int count, int offsets, int offsetSize)
        {
            m_data = data;
            Count = count;
            m_offsets = offsets;
            m_offsetSize = offsetSize;
            m_base = offsets + ((count + 1) * offsetSize) - 1;
        }

        public int Count { get; }

        /// <summary>Where the bytes after the whole INDEX begin.</summary>
        public int After => Count == 0 ? m_offsets : End(Count - 1);

        /// <summary>The bias a subroutine number is given from.</summary>
        public int Bias => Count < 1240 ? 107 : Count < 33900 ? 1131 : 32768;

        public static Index At(byte[] data, int at)
        {
            var count = U16(data, at);
            return count == 0 ? new Index(data, 0, at + 2, 0) : new Index(data, count, at + 3, data[at + 2]);
        }

        public int Start(int i) => m_base + Offset(i);

        public int End(int i) => m_base + Offset(i + 1);

        private int Offset(int i)
        {
            if (m_data == null || i < 0 || i > Count)
            {
                throw new FormatException("the font's outlines refer past an index");
            }

            var value = 0;
            for (var b = 0; b < m_offsetSize; b++)
            {
                value = (value << 8) | m_data[m_offsets + (i * m_offsetSize) + b];
            }

            return value;
        }
    }

    /// <summary>A DICT's operators and their whole-number operands (the ones the box needs).</summary>
    private sealed class Dict
    {
        private readonly Dictionary<int, int[]> m_entries = new();

        public int[]? Get(int op) => m_entries.GetValueOrDefault(op);

        public static Dict Read(byte[] data, int at, int end)
        {
            var dict = new Dict();
            var operands = new List<int>();
            while (at < end)
            {
                int b0 = data[at++];
                if (b0 <= 21)
                {
                    var op = b0 == 12 ? 0x0C00 | data[at++] : b0;
                    dict.m_entries[op] = operands.ToArray();
                    operands.Clear();
                }
                else if (b0 == 30)
                {
                    while (at < end && (data[at] & 0x0F) != 0x0F && (data[at] & 0xF0) != 0xF0)
                    {
                        at++;
                    }

                    at++;
                    operands.Add(0); // a real: no operand the box needs is one
                }
                else
                {
                    operands.Add(ReadInt(data, ref at, b0));
                }
            }

            return dict;
        }
    }

    /// <summary>One glyph's charstring run: the pen, the stack, the hints counted, and the box so far.</summary>
    private ref struct Run
    {
        private readonly CffBounds m_font;
        private readonly Index m_local;
        private readonly Span<float> m_stack;
        private int m_depth;
        private int m_hints;
        private bool m_header;
        private float m_x;
        private float m_y;
        private float m_firstX;
        private float m_firstY;

        public Run(CffBounds font, Index local)
        {
            m_font = font;
            m_local = local;
            m_stack = new float[MAX_STACK];
            m_header = true;
        }

        public bool Started { get; private set; }

        public int MinX { get; private set; }

        public int MinY { get; private set; }

        public int MaxX { get; private set; }

        public int MaxY { get; private set; }

        /// <summary>Runs the bytes from <paramref name="at"/> to <paramref name="end"/>; true once the glyph has ended.</summary>
        public bool Execute(int at, int end, int calls)
        {
            var data = m_font.m_data;
            while (at < end)
            {
                var i = 0;
                var clear = true;
                int b0 = data[at++];
                switch (b0)
                {
                    case 0x01 or 0x03 or 0x12 or 0x17: // the stem hints
                        m_hints += m_depth / 2;
                        break;
                    case 0x13 or 0x14: // hintmask, cntrmask
                        if (m_header)
                        {
                            m_hints += m_depth / 2; // stems given before the mask without their own operator
                        }

                        m_header = false;
                        at += (m_hints + 7) / 8;
                        break;
                    case 0x15: // rmoveto
                        m_header = false;
                        Need(2);
                        MoveBy(m_stack[m_depth - 2], m_stack[m_depth - 1]);
                        break;
                    case 0x04: // vmoveto
                        m_header = false;
                        Need(1);
                        MoveBy(0, m_stack[m_depth - 1]);
                        break;
                    case 0x16: // hmoveto
                        m_header = false;
                        Need(1);
                        MoveBy(m_stack[m_depth - 1], 0);
                        break;
                    case 0x05: // rlineto
                        Need(2);
                        for (; i + 1 < m_depth; i += 2)
                        {
                            LineBy(m_stack[i], m_stack[i + 1]);
                        }

                        break;
                    case 0x06 or 0x07: // hlineto, vlineto: alternating
                        Need(1);
                        for (var horizontal = b0 == 0x06; i < m_depth; i++, horizontal = !horizontal)
                        {
                            LineBy(horizontal ? m_stack[i] : 0, horizontal ? 0 : m_stack[i]);
                        }

                        break;
                    case 0x1E or 0x1F: // vhcurveto, hvcurveto: alternating
                        Need(4);
                        for (var vertical = b0 == 0x1E; i + 3 < m_depth; i += 4, vertical = !vertical)
                        {
                            var last = m_depth - i == 5 ? m_stack[i + 4] : 0f;
                            if (vertical)
                            {
                                CurveBy(0, m_stack[i], m_stack[i + 1], m_stack[i + 2], m_stack[i + 3], last);
                            }
                            else
                            {
                                CurveBy(m_stack[i], 0, m_stack[i + 1], m_stack[i + 2], last, m_stack[i + 3]);
                            }
                        }

                        break;
                    case 0x08: // rrcurveto
                        Need(6);
                        for (; i + 5 < m_depth; i += 6)
                        {
                            CurveBy(m_stack[i], m_stack[i + 1], m_stack[i + 2], m_stack[i + 3], m_stack[i + 4], m_stack[i + 5]);
                        }

                        break;
                    case 0x18: // rcurveline
                        Need(8);
                        for (; i + 5 < m_depth - 2; i += 6)
                        {
                            CurveBy(m_stack[i], m_stack[i + 1], m_stack[i + 2], m_stack[i + 3], m_stack[i + 4], m_stack[i + 5]);
                        }

                        LineBy(m_stack[i], m_stack[i + 1]);
                        break;
                    case 0x19: // rlinecurve
                        Need(8);
                        for (; i + 1 < m_depth - 6; i += 2)
                        {
                            LineBy(m_stack[i], m_stack[i + 1]);
                        }

                        CurveBy(m_stack[i], m_stack[i + 1], m_stack[i + 2], m_stack[i + 3], m_stack[i + 4], m_stack[i + 5]);
                        break;
                    case 0x1A or 0x1B: // vvcurveto, hhcurveto
                        Need(4);
                        var first = 0f;
                        if ((m_depth & 1) != 0)
                        {
                            first = m_stack[i++];
                        }

                        for (; i + 3 < m_depth; i += 4, first = 0f)
                        {
                            if (b0 == 0x1B)
                            {
                                CurveBy(m_stack[i], first, m_stack[i + 1], m_stack[i + 2], m_stack[i + 3], 0f);
                            }
                            else
                            {
                                CurveBy(first, m_stack[i], m_stack[i + 1], m_stack[i + 2], 0f, m_stack[i + 3]);
                            }
                        }

                        break;
                    case 0x0A or 0x1D: // callsubr, callgsubr
                        Need(1);
                        var subrs = b0 == 0x0A ? m_local : m_font.m_globalSubrs;
                        var number = (int)m_stack[--m_depth] + subrs.Bias;
                        if (calls >= MAX_CALLS || number < 0 || number >= subrs.Count)
                        {
                            throw new FormatException("the font's outlines call a subroutine out of reach");
                        }

                        if (Execute(subrs.Start(number), subrs.End(number), calls + 1))
                        {
                            return true;
                        }

                        clear = false;
                        break;
                    case 0x0B: // return
                        return false;
                    case 0x0E: // endchar
                        ClosePath();
                        return true;
                    case 0x0C:
                        Flex(data[at++]);
                        break;
                    case 255:
                        Push(BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at, 4)) / 65536f);
                        at += 4;
                        clear = false;
                        break;
                    case 28 or (>= 32 and <= 254):
                        Push(ReadInt(data, ref at, b0));
                        clear = false;
                        break;
                    default:
                        throw new FormatException($"the font's outlines have an operator {b0} this reader does not know");
                }

                if (clear)
                {
                    m_depth = 0;
                }
            }

            throw new FormatException("a charstring of the font ends without endchar or return");
        }

        private void Flex(int op)
        {
            var s = m_stack;
            switch (op)
            {
                case 0x22: // hflex
                    Need(7);
                    CurveBy(s[0], 0, s[1], s[2], s[3], 0);
                    CurveBy(s[4], 0, s[5], -s[2], s[6], 0);
                    break;
                case 0x23: // flex
                    Need(13);
                    CurveBy(s[0], s[1], s[2], s[3], s[4], s[5]);
                    CurveBy(s[6], s[7], s[8], s[9], s[10], s[11]);
                    break;
                case 0x24: // hflex1
                    Need(9);
                    CurveBy(s[0], s[1], s[2], s[3], s[4], 0);
                    CurveBy(s[5], 0, s[6], s[7], s[8], -(s[1] + s[3] + s[7]));
                    break;
                case 0x25: // flex1
                    Need(11);
                    var dx = s[0] + s[2] + s[4] + s[6] + s[8];
                    var dy = s[1] + s[3] + s[5] + s[7] + s[9];
                    CurveBy(s[0], s[1], s[2], s[3], s[4], s[5]);
                    CurveBy(s[6], s[7], s[8], s[9], MathF.Abs(dx) > MathF.Abs(dy) ? s[10] : -dx, MathF.Abs(dx) > MathF.Abs(dy) ? -dy : s[10]);
                    break;
                default:
                    throw new FormatException($"the font's outlines have an operator 12 {op} this reader does not know");
            }
        }

        private readonly void Need(int depth)
        {
            if (m_depth < depth)
            {
                throw new FormatException("a charstring of the font takes more operands than it gives");
            }
        }

        private void Push(float value)
        {
            if (m_depth >= MAX_STACK)
            {
                throw new FormatException("a charstring of the font overfills its stack");
            }

            m_stack[m_depth++] = value;
        }

        private void MoveBy(float dx, float dy)
        {
            ClosePath();
            m_firstX = m_x += dx;
            m_firstY = m_y += dy;
            Note(m_x, m_y);
        }

        private void LineBy(float dx, float dy)
        {
            m_x += dx;
            m_y += dy;
            Note(m_x, m_y);
        }

        private void CurveBy(float dx1, float dy1, float dx2, float dy2, float dx3, float dy3)
        {
            var cx1 = m_x + dx1;
            var cy1 = m_y + dy1;
            var cx2 = cx1 + dx2;
            var cy2 = cy1 + dy2;
            m_x = cx2 + dx3;
            m_y = cy2 + dy3;
            Note(m_x, m_y);
            Note(cx1, cy1);
            Note(cx2, cy2);
        }

        private void ClosePath()
        {
            if (m_firstX != m_x || m_firstY != m_y)
            {
                Note(m_firstX, m_firstY);
            }
        }

        /// <summary>A point the outline passes, truncated to whole units as the rasteriser keeps it.</summary>
        private void Note(float x, float y)
        {
            var ix = (int)x;
            var iy = (int)y;
            MinX = !Started || ix < MinX ? ix : MinX;
            MaxX = !Started || ix > MaxX ? ix : MaxX;
            MinY = !Started || iy < MinY ? iy : MinY;
            MaxY = !Started || iy > MaxY ? iy : MaxY;
            Started = true;
        }
    }
}
