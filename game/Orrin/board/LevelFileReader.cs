using System.Buffers;
using System.Globalization;
using System.Text;
using Orrin.Game;
using Stage.Xml;

namespace Orrin.Board;

/// <summary>
/// Reads the tiles of a level file in one streaming pass over its XML: each "gridData" child of a
/// "gridDatas" element of the root is a tile; other elements are skipped. Errors name the file and the
/// line; a file that is not well-formed is reported as such even when a bad value comes first. The
/// limits every reader of level files (the game, the editor, the level tool) holds to are checked here:
/// coordinates within <see cref="LevelLimits.MAX_COORDINATE"/> of 0, at most <see cref="LevelLimits.MAX_TILES"/> tiles, and no two tiles
/// starting, or at home, on one cell.
/// </summary>
internal static class LevelFileReader<TLevel, TPoint, TRoad>
    where TLevel : LevelRecord<TLevel, TPoint, TRoad>, ILevelFormat<TPoint, TRoad>, new()
    where TPoint : struct, IEquatable<TPoint>
    where TRoad : IRoadRecord
{
    /// <summary>One a thread, reset over each file, so reading a level allocates no reader of its own.</summary>
    [ThreadStatic]
    private static XmlScanner? s_scanner;

    /// <summary>The cells taken by the start and the home of the tiles read so far, with the line of each tile.</summary>
    [ThreadStatic]
    private static Dictionary<TPoint, int>? s_starts;

    [ThreadStatic]
    private static Dictionary<TPoint, int>? s_ends;

    /// <summary>The number of leading bytes that are byte-order marks, which the decoded text does not keep.</summary>
    public static int ByteOrderMarks(ReadOnlySpan<byte> bytes)
    {
        var start = 0;
        while (bytes[start..].StartsWith(Encoding.UTF8.Preamble))
        {
            start += Encoding.UTF8.Preamble.Length;
        }

        return start;
    }

    /// <summary>
    /// As <see cref="Read(string, List{GridRecord{TPoint, TRoad}}, string)"/> for the UTF-8 bytes of a file (leading byte-order
    /// marks skipped): the text is decoded into a rented buffer instead of a string.
    /// </summary>
    public static void Read(ReadOnlySpan<byte> bytes, List<GridRecord<TPoint, TRoad>> tiles, string source)
    {
        var chars = ArrayPool<char>.Shared.Rent(Encoding.UTF8.GetMaxCharCount(bytes.Length));
        try
        {
            var length = Encoding.UTF8.GetChars(bytes, chars);
            Read(chars.AsMemory(0, length), tiles, source);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>Appends the file's tiles to <paramref name="tiles"/>; <see cref="LevelFormatException"/> when it does not read.</summary>
    public static void Read(string text, List<GridRecord<TPoint, TRoad>> tiles, string source) => Read(text.AsMemory(), tiles, source);

    private static void Read(ReadOnlyMemory<char> text, List<GridRecord<TPoint, TRoad>> tiles, string source)
    {
        if (text.Length > LevelRecord<TLevel, TPoint, TRoad>.MAX_FILE_BYTES)
        {
            throw new LevelFormatException(string.Format(CultureInfo.InvariantCulture,
                "{0}: the level file is {1} characters, more than the {2} a level may have.", source, text.Length, LevelRecord<TLevel, TPoint, TRoad>.MAX_FILE_BYTES));
        }

        var reader = s_scanner ?? new XmlScanner();
        s_scanner = null; // a level read while another is being read (it cannot be today) takes its own
        reader.Reset(text, source);
        try
        {
            try
            {
                ReadRoot(reader, tiles, source);
            }
            catch (LevelFormatException)
            {
                while (reader.Read())
                {
                    // The rest of the file still has to be well-formed for the value error to be the one told.
                }

                throw;
            }
        }
        catch (XmlFormatException e)
        {
            throw new LevelFormatException($"{source}: not a well-formed level file: {e.Reason} (line {e.Line}, column {e.Column}).", e);
        }
        finally
        {
            reader.Reset(default, string.Empty); // holds no file's text
            s_scanner = reader;
        }
    }

    private static void ReadRoot(XmlScanner reader, List<GridRecord<TPoint, TRoad>> tiles, string source)
    {
        reader.Read(); // the root's start tag: the scanner refuses a file without one
        var root = NameOf(reader);
        var depth = reader.Depth;
        var starts = s_starts ??= new Dictionary<TPoint, int>();
        var ends = s_ends ??= new Dictionary<TPoint, int>();
        starts.Clear();
        ends.Clear();
        var hasElements = false;
        while (NextChild(reader, depth))
        {
            hasElements = true;
            if (reader.Name.SequenceEqual("gridDatas"))
            {
                var list = reader.Depth;
                while (NextChild(reader, list))
                {
                    var line = reader.Line;
                    if (starts.Count == LevelLimits.MAX_TILES)
                    {
                        throw new LevelFormatException($"{source}{Line(reader)}: more than {LevelLimits.MAX_TILES} tiles, the most a level may have.");
                    }

                    var tile = ReadTile(reader, source);
                    Claim(starts, tile.startPoint, line, "starts", source);
                    Claim(ends, tile.endPoint, line, "is at home", source);
                    tiles.Add(tile);
                }
            }
            else
            {
                reader.Skip();
            }
        }

        if (!hasElements)
        {
            throw new LevelFormatException($"{source}: the root element <{root}> has no child elements.");
        }

        while (reader.Read())
        {
            // Only comments, processing instructions and white space may follow the root.
        }
    }

    /// <summary>
    /// Moves to the next child element of the element at <paramref name="depth"/> (the reader on that
    /// element or on a part inside it, past any earlier child); false, past the element's end, when there is none.
    /// </summary>
    private static bool NextChild(XmlScanner reader, int depth)
    {
        if (reader.Depth == depth && reader.Part == XmlPart.StartElement)
        {
            if (reader.IsEmptyElement)
            {
                reader.Read();
                return false;
            }

            reader.Read();
        }

        while (reader.Depth > depth)
        {
            if (reader.Part == XmlPart.StartElement)
            {
                return true;
            }

            reader.Read();
        }

        reader.Read(); // the element's end tag
        return false;
    }

    private static GridRecord<TPoint, TRoad> ReadTile(XmlScanner reader, string source)
    {
        var tile = NameOf(reader);
        var line = reader.Line;
        var depth = reader.Depth;
        var grid = TLevel.NewTile();
        var hasElements = false;
        while (NextChild(reader, depth))
        {
            hasElements = true;
            var name = reader.Name;
            if (name.SequenceEqual("isLock"))
            {
                var lockLine = reader.Line;
                var text = ReadText(reader);
                if (!bool.TryParse(text, out grid.isLock))
                {
                    throw new LevelFormatException($"{source} line {lockLine}: isLock '{text}' is not True or False.");
                }

                continue;
            }

            if (name.SequenceEqual("startPoint"))
            {
                grid.startPoint = ReadPoint(reader, source);
            }
            else if (name.SequenceEqual("endPoint"))
            {
                grid.endPoint = ReadPoint(reader, source);
            }
            else if (name.SequenceEqual("roadData"))
            {
                grid.roadDatas.Add(ReadRoad(reader, source));
            }

            reader.Skip();
        }

        if (!hasElements)
        {
            throw new LevelFormatException($"{source} line {line}: the tile element <{tile}> has no child elements.");
        }

        return grid;
    }

    /// <summary>A cell of a tile's start or home, within <see cref="LevelLimits.MAX_COORDINATE"/> of 0 each way.</summary>
    private static TPoint ReadPoint(XmlScanner reader, string source)
    {
        var col = ReadInt(reader, "col", source);
        var row = ReadInt(reader, "row", source);
        if (Math.Abs((long)col) > LevelLimits.MAX_COORDINATE || Math.Abs((long)row) > LevelLimits.MAX_COORDINATE)
        {
            throw new LevelFormatException(string.Format(CultureInfo.InvariantCulture,
                "{0}{1}: <{2}> lies at column {3}, row {4}; columns and rows go from -{5} to {5}.",
                source, Line(reader), reader.Name.ToString(), col, row, LevelLimits.MAX_COORDINATE));
        }

        return TLevel.MakePoint(col, row);
    }

    /// <summary>Takes a cell for the tile at <paramref name="line"/>, refusing a cell an earlier tile has taken.</summary>
    private static void Claim(Dictionary<TPoint, int> taken, TPoint cell, int line, string what, string source)
    {
        if (!taken.TryAdd(cell, line))
        {
            var (col, row) = TLevel.GetCoordinates(cell);
            throw new LevelFormatException(string.Format(CultureInfo.InvariantCulture,
                "{0} line {1}: the tile {2} on column {3}, row {4}, where the tile of line {5} {2} already.",
                source, line, what, col, row, taken[cell]));
        }
    }

    /// <summary>A rail record: the variant's attributes in its order, refused when the variant cannot draw it.</summary>
    private static TRoad ReadRoad(XmlScanner reader, string source)
    {
        var names = TLevel.RoadAttributes;
        Span<int> values = stackalloc int[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            values[i] = ReadInt(reader, names[i], source);
        }

        if (TLevel.CheckRoad(values) is { } problem)
        {
            throw new LevelFormatException($"{source}{Line(reader)}: {problem}.");
        }

        return TLevel.MakeRoad(values);
    }

    /// <summary>The text of the element and everything in it, as one string; leaves the reader past its end.</summary>
    private static string ReadText(XmlScanner reader)
    {
        var depth = reader.Depth;
        var text = string.Empty;
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return text;
        }

        reader.Read();
        while (reader.Depth > depth)
        {
            if (reader.Part == XmlPart.Text)
            {
                text = text.Length == 0 ? Known(reader.Text) : text + reader.Text.ToString();
            }

            reader.Read();
        }

        reader.Read();
        return text;
    }

    /// <summary>The two values a lock holds, without a string of their own; any other text as a new string.</summary>
    private static string Known(ReadOnlySpan<char> text) =>
        text.SequenceEqual(bool.TrueString) ? bool.TrueString : text.SequenceEqual(bool.FalseString) ? bool.FalseString : new string(text);

    /// <summary>A decimal attribute of the element the reader is on.</summary>
    private static int ReadInt(XmlScanner reader, string attribute, string source)
    {
        var index = reader.IndexOfAttribute(attribute);
        if (index < 0)
        {
            throw new LevelFormatException($"{source}{Line(reader)}: <{reader.Name}> has no attribute '{attribute}'.");
        }

        var text = reader.AttributeValue(index);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new LevelFormatException($"{source}{Line(reader)}: attribute '{attribute}' of <{reader.Name}> is '{text}', not a decimal integer.");
        }

        return value;
    }

    /// <summary>The element's name, kept for an error after its children are read: the names of level files without a new string.</summary>
    private static string NameOf(XmlScanner reader) => reader.Name switch
    {
        "gridData" => "gridData",
        "levelData" => "levelData",
        var other => new string(other),
    };

    private static string Line(XmlScanner reader) => string.Create(CultureInfo.InvariantCulture, $" line {reader.Line}");
}
