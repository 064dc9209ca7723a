/*
 * Decodes the two structures by which a "CFF " table is navigated, both holding absolute positions
 * in the whole font's array. Index turns an entry number into a byte range, and After lets
 * CffBounds.Read step from one INDEX to the next. Such a range, or a private one, goes to
 * Dict.Read, whose operands give the places of further structures.
 */
namespace Stage.Raylib;

internal sealed partial class CffBounds
{
    /// <summary>An INDEX: a count and the offsets of its entries.</summary>
    private readonly struct Index
    {
        /// <summary>
        /// Null only in default(Index), which stands for no subroutines: Count is 0 and Offset
        /// throws.
        /// </summary>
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
            // Stored offsets count from 1, hence the byte before the entries: two entries with
            // 1-byte offsets at 103 to 105 give base 105, so offset 1 is byte 106.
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
            // An empty INDEX is its two count bytes alone, with no offset size to read.
            return count == 0 ? new Index(data, 0, at + 2, 0) : new Index(data, count, at + 3, data[at + 2]);
        }

        public int Start(int i) => m_base + Offset(i);

        public int End(int i) => m_base + Offset(i + 1);

        private int Offset(int i)
        {
            // i may equal Count, since the extra last offset ends the last entry.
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
                    // 12 opens a two-byte operator: 12, 36 becomes 0x0C24.
                    var op = b0 == 12 ? 0x0C00 | data[at++] : b0;
                    dict.m_entries[op] = operands.ToArray();
                    operands.Clear();
                }
                else if (b0 == 30)
                {
                    // A real is packed in half-bytes and ends at the first 0xF, in either half.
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
}
