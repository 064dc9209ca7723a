/*
 * Turns a board into a short text and back. Write builds the body first, because the length in
 * front of it depends on the body's size, then adds the check and encodes the bytes as text. Read
 * undoes this in stages: text to bytes, length, check, version, tiles and finally the playing
 * rules, and the first stage that fails gives the reason returned. Both directions share the
 * number folding and the record packing, so a change to one side needs the same change on the
 * other. Write throws on a board it cannot express, while Read reports bad contents as a result.
 */
using System.Buffers.Binary;
using System.Globalization;
using Orrin.Game;

namespace Orrin.Boards;

/// <summary>
/// The code of a whole level, such as a designer's board: "L" (a letter random boards' codes never have)
/// and the packed level record in URL-safe base 64. The record is its version, its own length in bytes,
/// the variant, mode and level, the tiles' home cells, then for each tile the tile whose home it starts
/// on, its lock and its rail records (each record one number), all as small numbers, and a 32-bit cyclic
/// check of all before it; so a cut, mistyped or foreign code is told apart and named. Only a whole
/// board has a code: distinct homes, starts on homes, rail values inside the variant's ranges.
/// </summary>
public static class LevelCode
{
    public const char PREFIX = 'L';

    /// <summary>
    /// Written as a single raw byte, not through PutNumber, so it has to stay within 0 to 255.
    /// </summary>
    public const int VERSION = 1;

    /// <summary>Longer codes are refused before they are read: the largest board's code is well under a tenth of it.</summary>
    public const int MAX_LENGTH = 4096;

    private const int MAX_TILES = 200;
    private const int MAX_RECORDS = 16;
    /// <summary>
    /// Has to match the 32-bit value written and read at the end; the length arithmetic counts on
    /// it too.
    /// </summary>
    private const int CHECK_BYTES = 4;

    public static string Write(LevelBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var bytes = new List<byte>(16 + (board.Tiles.Count * 12));
        var body = new List<byte>(bytes.Capacity);
        // The variant is stored as its place in Variant.All, so reordering that list would make
        // existing codes open as another variant.
        PutNumber(body, Array.IndexOf([.. Variant.All], board.Variant));
        PutNumber(body, board.Mode);
        PutNumber(body, board.Level);
        PutNumber(body, board.Tiles.Count);
        var homes = new Dictionary<Point, int>(board.Tiles.Count);
        foreach (var tile in board.Tiles)
        {
            // The value is the count before adding, so homes are numbered 0, 1, 2 in tile order,
            // the same numbers ReadLevel uses as indexes. A duplicate home would leave starts
            // ambiguous, so it is refused.
            if (!homes.TryAdd(tile.Home, homes.Count))
            {
                throw new ArgumentException($"Two tiles have the home cell {tile.Home}; such a board has no code.", nameof(board));
            }

            PutCell(body, tile.Home);
        }

        // Each tile's start as the number of the tile whose home it is, and each rail record as one number.
        var ranges = board.Variant.RecordRanges;
        foreach (var tile in board.Tiles)
        {
            PutNumber(body, homes.TryGetValue(tile.Start, out var start)
                ? start
                : throw new ArgumentException($"A tile starts on {tile.Start}, no tile's home; such a board has no code.", nameof(board)));
            // The lowest bit is the lock and the rest the rail count: a locked tile with 3 rails
            // gives 7, an unlocked one 6.
            PutNumber(body, (tile.Records.Count << 1) | (tile.Lock ? 1 : 0));
            foreach (var record in tile.Records)
            {
                PutNumber(body, PackRecord(record, ranges));
            }
        }

        // The length counts every byte, itself and the check included; it takes one or two bytes.
        var rest = 1 + body.Count + CHECK_BYTES;
        var length = rest + 1;
        // The length includes its own size, so it is raised until both agree. With 57 body bytes,
        // rest is 62 and 63 fits one byte. With 58, rest is 63, but 64 already needs two bytes, so
        // the length becomes 65.
        while (length - rest != NumberSize(length))
        {
            length++;
        }

        bytes.Add(VERSION);
        PutNumber(bytes, length);
        bytes.AddRange(body);
        var check = new byte[CHECK_BYTES];
        // The check covers the version and length bytes as well as the body, so it is computed
        // only once those are in place.
        BinaryPrimitives.WriteUInt32LittleEndian(check, Crc32.Of([.. bytes]));
        bytes.AddRange(check);
        // The padding is dropped because TryDecode can work it out again from the text's length.
        return PREFIX + Convert.ToBase64String([.. bytes]).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The level a code holds, or why it holds none; <paramref name="code"/> starts with the prefix and has no spaces.</summary>
    public static BoardCodeReading Read(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        // The prefix is skipped here; an empty string would throw, which is why the caller must
        // have seen the prefix first.
        if (!TryDecode(code.AsSpan(1), out var bytes, out var error))
        {
            return BoardCodeReading.Bad(error);
        }

        var reader = new Reader(bytes, start: 1);
        // Six bytes are the least possible: version, a one-byte length and the four check bytes.
        // The reader starts at 1 to pass over the version.
        if (bytes.Length < 2 + CHECK_BYTES || !reader.TryNumber(out var declared) || declared < 2 + CHECK_BYTES)
        {
            return BoardCodeReading.Bad(string.Format(CultureInfo.InvariantCulture,
                "the level code is cut short: {0} characters are too few for a level", code.Length));
        }

        // Compared before the check, so a cut or lengthened code is named as such instead of being
        // reported as mistyped.
        if (bytes.Length != declared)
        {
            return BoardCodeReading.Bad(bytes.Length < declared
                ? string.Format(CultureInfo.InvariantCulture, "the level code is cut short: it holds {0} of its {1} bytes", bytes.Length, declared)
                : string.Format(CultureInfo.InvariantCulture, "the level code has extra characters: it holds {0} bytes, not {1}", bytes.Length, declared));
        }

        var check = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - CHECK_BYTES));
        if (check != Crc32.Of(bytes.AsSpan(0, bytes.Length - CHECK_BYTES)))
        {
            return BoardCodeReading.Bad("the level code's check does not match: a character is mistyped or two are swapped");
        }

        // Tested after the check, so a damaged version byte is reported as damage and not as
        // another version.
        if (bytes[0] != VERSION)
        {
            return BoardCodeReading.Bad(string.Format(CultureInfo.InvariantCulture,
                "the level code is of version {0}; this game reads level codes of version {1}", bytes[0], VERSION));
        }

        var level = ReadLevel(reader, bytes.Length - CHECK_BYTES, out error);
        if (level == null)
        {
            return BoardCodeReading.Bad("the level code holds no level this game can read: " + error);
        }

        // A well-formed code can still describe an unplayable board, so the level must also pass
        // the validator; only its first problem is shown.
        var problems = LevelValidator.Check(level);
        return problems.Count == 0
            ? BoardCodeReading.Of(level)
            : BoardCodeReading.Bad("the level code holds a board that cannot be played: " + problems[0]);
    }

    private static bool TryDecode(ReadOnlySpan<char> text, out byte[] bytes, out string error)
    {
        bytes = [];
        error = string.Empty;
        // Restores the dropped padding up to a multiple of four: 6 characters get 2 signs, 8 get
        // none.
        var padded = new char[text.Length + ((4 - (text.Length % 4)) % 4)];
        for (var i = 0; i < padded.Length; i++)
        {
            var c = i < text.Length ? text[i] : '=';
            if (i < text.Length && !char.IsAsciiLetterOrDigit(c) && c is not '-' and not '_')
            {
                // The position is counted from 1 and includes the prefix, so index 0 of this text
                // is character 2 of the code.
                error = string.Format(CultureInfo.InvariantCulture, "character {0} of the level code, '{1}', is not used in level codes", i + 2, c);
                return false;
            }

            padded[i] = c switch { '-' => '+', '_' => '/', _ => c };
        }

        // One character over a multiple of four carries only six bits, less than a byte, so no
        // padding can complete it. The buffer has room for three bytes per four characters, and
        // the unused end is cut off below.
        if (text.Length % 4 == 1 || !Convert.TryFromBase64Chars(padded, bytes = new byte[padded.Length / 4 * 3], out var written))
        {
            error = string.Format(CultureInfo.InvariantCulture, "the level code is cut short: {0} characters do not make whole bytes", text.Length + 1);
            bytes = [];
            return false;
        }

        bytes = bytes[..written];
        return true;
    }

    private static LevelBoard? ReadLevel(Reader reader, int end, out string error)
    {
        // Stands as the reason for each return below that sets none of its own, which are the ones
        // where a number could not be read.
        error = "it ends in the middle of a tile";
        if (!reader.TryNumber(out var variantNumber) || !reader.TryNumber(out var mode) || !reader.TryNumber(out var levelNumber) || !reader.TryNumber(out var count))
        {
            return null;
        }

        if (variantNumber < 0 || variantNumber >= Variant.All.Count)
        {
            error = string.Format(CultureInfo.InvariantCulture, "board variant {0}, which this game does not have", variantNumber);
            return null;
        }

        // Checked before the count sizes the array of homes, so a huge or negative number
        // allocates nothing.
        if (count is < 1 or > MAX_TILES)
        {
            error = string.Format(CultureInfo.InvariantCulture, "{0} tiles, where a board has 1 to {1}", count, MAX_TILES);
            return null;
        }

        var variant = Variant.All[variantNumber];
        var level = new LevelBoard(variant, mode, levelNumber);
        var homes = new Point[count];
        // All homes are read before any tile is built, because a tile may start on the home of a
        // later one.
        for (var t = 0; t < count; t++)
        {
            if (!reader.TryCell(out homes[t]))
            {
                return null;
            }
        }

        var ranges = variant.RecordRanges;
        for (var t = 0; t < count; t++)
        {
            if (!reader.TryNumber(out var start) || !reader.TryNumber(out var flags))
            {
                return null;
            }

            // The shift keeps the sign, so negative flags give a negative count, which the range
            // test below refuses.
            var records = flags >> 1;
            if (start < 0 || start >= count)
            {
                error = string.Format(CultureInfo.InvariantCulture, "a tile starting on the home of tile {0} of {1}", start, count);
                return null;
            }

            if (records is < 0 or > MAX_RECORDS)
            {
                error = string.Format(CultureInfo.InvariantCulture, "a tile with {0} rails, where a tile has at most {1}", records, MAX_RECORDS);
                return null;
            }

            var tile = new BoardTile { Home = homes[t], Start = homes[start], Lock = (flags & 1) != 0 };
            for (var r = 0; r < records; r++)
            {
                if (!reader.TryNumber(out var packed))
                {
                    return null;
                }

                if (UnpackRecord(packed, ranges) is not { } values)
                {
                    error = string.Format(CultureInfo.InvariantCulture, "a rail numbered {0}, outside the variant's rails", packed);
                    return null;
                }

                tile.Records.Add(values);
            }

            level.Tiles.Add(tile);
        }

        // The reader's own limit is the end of the array, check bytes included, so this comparison
        // is what shows that the tiles stop exactly where the check begins.
        if (reader.Position != end)
        {
            error = "bytes left over after the last tile";
            return null;
        }

        return level;
    }

    // A rail record's values as one number, each value a digit below its range (the first the lowest).
    private static int PackRecord(int[] record, IReadOnlyList<int> ranges)
    {
        // Runs from the last value to the first. With ranges 6, 6 and 3, the record 4, 2, 1
        // becomes 1, then 1 * 6 + 2 = 8, then 8 * 6 + 4 = 52.
        var packed = 0;
        for (var i = ranges.Count - 1; i >= 0; i--)
        {
            if (record[i] < 0 || record[i] >= ranges[i])
            {
                throw new ArgumentException($"A rail record holds {record[i]} where its values go from 0 to {ranges[i] - 1}; such a board has no code.", nameof(record));
            }

            packed = (packed * ranges[i]) + record[i];
        }

        return packed;
    }

    private static int[]? UnpackRecord(int packed, IReadOnlyList<int> ranges)
    {
        var values = new int[ranges.Count];
        for (var i = 0; i < values.Length; i++)
        {
            // Takes the digits off lowest first: 52 gives 4 and leaves 8, then 2 and leaves 1,
            // then 1 and leaves 0.
            values[i] = packed % ranges[i];
            packed /= ranges[i];
        }

        // A remainder means the number was too large, such as 108 for ranges 6, 6 and 3; a
        // negative number shows up as negative digits.
        return packed == 0 && values.All(v => v >= 0) ? values : null;
    }

    private static int NumberSize(int value)
    {
        var bytes = new List<byte>(5);
        PutNumber(bytes, value);
        return bytes.Count;
    }

    private static void PutCell(List<byte> bytes, Point cell)
    {
        PutNumber(bytes, cell.col);
        PutNumber(bytes, cell.row);
    }

    // Signed numbers folded to unsigned (0, -1, 1, -2 ...) in groups of seven bits, low first.
    private static void PutNumber(List<byte> bytes, int value)
    {
        // The sign moves to the lowest bit, so small negative numbers stay short: -3 becomes 5.
        // One byte therefore holds -64 to 63.
        var folded = (uint)((value << 1) ^ (value >> 31));
        while (folded >= 0x80)
        {
            // The high bit says that more bytes follow; the cast keeps the low seven bits beside
            // it. 64 folds to 128 and is written as 0x80, 0x01.
            bytes.Add((byte)(folded | 0x80));
            folded >>= 7;
        }

        bytes.Add((byte)folded);
    }

    private sealed class Reader
    {
        private readonly byte[] m_bytes;

        public Reader(byte[] bytes, int start)
        {
            m_bytes = bytes;
            Position = start;
        }

        public int Position { get; private set; }

        /// <summary>
        /// Fails when the bytes run out or a fifth byte still announces another; Position has then
        /// already moved past the bytes consumed.
        /// </summary>
        public bool TryNumber(out int value)
        {
            value = 0;
            uint folded = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                if (Position >= m_bytes.Length)
                {
                    return false;
                }

                var b = m_bytes[Position++];
                folded |= (uint)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    // Undoes the folding: 5 gives 2, and its set low bit flips all bits, which
                    // makes -3.
                    value = (int)(folded >> 1) ^ -(int)(folded & 1);
                    return true;
                }
            }

            return false;
        }

        public bool TryCell(out Point cell)
        {
            cell = default;
            if (!TryNumber(out var col) || !TryNumber(out var row))
            {
                return false;
            }

            cell = new Point(col, row);
            return true;
        }
    }
}
