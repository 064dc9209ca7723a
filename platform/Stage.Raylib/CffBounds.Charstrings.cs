/*
 * Interprets a glyph's Type 2 charstring from a CFF font only far enough to learn the box its
 * outline spans; nothing is drawn. Execute reads bytes in a loop: numbers are pushed on a stack,
 * and drawing operators turn them into pen moves through MoveBy, LineBy and CurveBy, which end in
 * Note, where the box grows. Subroutine calls recurse on the same Run, so pen, stack, hint count
 * and box carry across them. The box means something only once Started is true, and malformed
 * operators or operand counts raise FormatException.
 */
using System.Buffers.Binary;

namespace Stage.Raylib;

internal sealed partial class CffBounds
{
    /// <summary>One glyph's charstring run: the pen, the stack, the hints counted, and the box so far.</summary>
    private ref struct Run
    {
        private readonly CffBounds m_font;
        private readonly Index m_local;
        private readonly Span<float> m_stack;
        /// <summary>
        /// Operands now on the stack; index 0 is the oldest, and most operators read upwards from
        /// there.
        /// </summary>
        private int m_depth;
        /// <summary>
        /// Kept for the whole glyph, subroutines included, because the length of each hint mask
        /// depends on it.
        /// </summary>
        private int m_hints;
        /// <summary>
        /// True until the first move or mask; only then can operands before a mask be undeclared
        /// stems.
        /// </summary>
        private bool m_header;
        private float m_x;
        private float m_y;
        /// <summary>
        /// Start of the current subpath, which ClosePath compares with the pen.
        /// </summary>
        private float m_firstX;
        private float m_firstY;

        public Run(CffBounds font, Index local)
        {
            m_font = font;
            m_local = local;
            m_stack = new float[MAX_STACK];
            m_header = true;
        }

        /// <summary>
        /// Stays false for a glyph with no outline, such as a space that only has endchar; the four
        /// bounds are then still 0.
        /// </summary>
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
                // Operators consume the whole stack, so it is emptied after them; numbers and
                // subroutine calls set this to false to keep it.
                var clear = true;
                int b0 = data[at++];
                switch (b0)
                {
                    case 0x01 or 0x03 or 0x12 or 0x17: // the stem hints
                        // A stem is a pair of operands. Integer division drops an odd one, the
                        // glyph's advance width, which may precede the first operator: 5 operands
                        // count 2 stems.
                        m_hints += m_depth / 2;
                        break;
                    case 0x13 or 0x14: // hintmask, cntrmask
                        if (m_header)
                        {
                            m_hints += m_depth / 2; // stems given before the mask without their own operator
                        }

                        m_header = false;
                        // The mask follows inline with one bit per stem, rounded up to whole
                        // bytes, so 9 stems skip 2 bytes. A wrong count would make mask bytes run
                        // as operators.
                        at += (m_hints + 7) / 8;
                        break;
                    case 0x15: // rmoveto
                        m_header = false;
                        Need(2);
                        // Read from the top of the stack, since the first move may have the
                        // advance width lying beneath its deltas.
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
                        // Operands 10 20 30 under hlineto go 10 across, 20 up, 30 across.
                        for (var horizontal = b0 == 0x06; i < m_depth; i++, horizontal = !horizontal)
                        {
                            LineBy(horizontal ? m_stack[i] : 0, horizontal ? 0 : m_stack[i]);
                        }

                        break;
                    case 0x1E or 0x1F: // vhcurveto, hvcurveto: alternating
                        Need(4);
                        for (var vertical = b0 == 0x1E; i + 3 < m_depth; i += 4, vertical = !vertical)
                        {
                            // Each curve starts along one axis and ends along the other; a fifth
                            // operand left over for the final curve supplies its otherwise zero
                            // end delta. With 9 operands the second curve, at i = 4, takes
                            // m_stack[8].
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
                        // Stops short of the last two operands, which belong to the closing line:
                        // 14 operands give two curves, then a line from 12 and 13.
                        for (; i + 5 < m_depth - 2; i += 6)
                        {
                            CurveBy(m_stack[i], m_stack[i + 1], m_stack[i + 2], m_stack[i + 3], m_stack[i + 4], m_stack[i + 5]);
                        }

                        LineBy(m_stack[i], m_stack[i + 1]);
                        break;
                    case 0x19: // rlinecurve
                        Need(8);
                        // Keeps the last six operands for the curve: with 8, one line uses 0 and 1
                        // and the curve starts at 2.
                        for (; i + 1 < m_depth - 6; i += 2)
                        {
                            LineBy(m_stack[i], m_stack[i + 1]);
                        }

                        CurveBy(m_stack[i], m_stack[i + 1], m_stack[i + 2], m_stack[i + 3], m_stack[i + 4], m_stack[i + 5]);
                        break;
                    case 0x1A or 0x1B: // vvcurveto, hhcurveto
                        Need(4);
                        var first = 0f;
                        // An odd count means a leading operand that bends the first curve's start
                        // off its axis; the loop resets it to 0 for later curves.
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
                        // The number is popped first, so the subroutine sees only the operands
                        // meant for it. Stored numbers are offset by the bias: -107 with a bias of
                        // 107 is subroutine 0.
                        var number = (int)m_stack[--m_depth] + subrs.Bias;
                        // The depth limit also stops a subroutine that calls itself.
                        if (calls >= MAX_CALLS || number < 0 || number >= subrs.Count)
                        {
                            throw new FormatException("the font's outlines call a subroutine out of reach");
                        }

                        // True means endchar was met inside the subroutine, so every caller must
                        // stop too.
                        if (Execute(subrs.Start(number), subrs.End(number), calls + 1))
                        {
                            return true;
                        }

                        // A subroutine may leave operands behind for the caller's next operator.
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
                        // A 16.16 fixed-point number: 98304 / 65536 is 1.5.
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
                    // Negating s[2] brings the pen back to the height it started from.
                    CurveBy(s[4], 0, s[5], -s[2], s[6], 0);
                    break;
                case 0x23: // flex
                    Need(13);
                    CurveBy(s[0], s[1], s[2], s[3], s[4], s[5]);
                    // The thirteenth operand, the flex depth, is required but has no effect on the
                    // box.
                    CurveBy(s[6], s[7], s[8], s[9], s[10], s[11]);
                    break;
                case 0x24: // hflex1
                    Need(9);
                    CurveBy(s[0], s[1], s[2], s[3], s[4], 0);
                    // The last delta cancels the earlier vertical ones, so the end is level with
                    // the start.
                    CurveBy(s[5], 0, s[6], s[7], s[8], -(s[1] + s[3] + s[7]));
                    break;
                case 0x25: // flex1
                    Need(11);
                    var dx = s[0] + s[2] + s[4] + s[6] + s[8];
                    var dy = s[1] + s[3] + s[5] + s[7] + s[9];
                    CurveBy(s[0], s[1], s[2], s[3], s[4], s[5]);
                    // The single last operand runs along the axis with the larger total, and the
                    // other axis returns to its start. With dx = 50 and dy = 10 the last delta is
                    // (s[10], -10); a tie counts as vertical.
                    CurveBy(s[6], s[7], s[8], s[9], MathF.Abs(dx) > MathF.Abs(dy) ? s[10] : -dx, MathF.Abs(dx) > MathF.Abs(dy) ? -dy : s[10]);
                    break;
                default:
                    throw new FormatException($"the font's outlines have an operator 12 {op} this reader does not know");
            }
        }

        /// <summary>
        /// Checks only the minimum, before the stack is indexed; without it an operator could read
        /// stale values left above the depth.
        /// </summary>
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
            // Must run before the pen moves, as it closes the previous subpath from the old
            // position.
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
            // Control points count as well. A curve stays within the hull of its four points, so
            // the box surely holds it but can be larger than the curve itself.
            Note(cx1, cy1);
            Note(cx2, cy2);
        }

        /// <summary>
        /// Leaves the pen where it is, so the next move is relative to the last point drawn. After
        /// a move the start is already noted; this adds a point only when drawing began without
        /// one, from the origin.
        /// </summary>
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
            // The cast truncates toward zero: 10.7 becomes 10 and -10.7 becomes -10.
            var ix = (int)x;
            var iy = (int)y;
            // The first point sets all four bounds; otherwise their initial 0 would pull the
            // origin into the box. Started is therefore set last.
            MinX = !Started || ix < MinX ? ix : MinX;
            MaxX = !Started || ix > MaxX ? ix : MaxX;
            MinY = !Started || iy < MinY ? iy : MinY;
            MaxY = !Started || iy > MaxY ? iy : MaxY;
            Started = true;
        }
    }
}
