using System.Buffers;
using System.Globalization;
using System.Text;
using System.Xml;
using Orrin.Game;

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
    private const int VALUE_CHARS = 32;

    /// <summary>One a thread: the settings carry a name table that keeps the file's few names from one read to the next.</summary>
    [ThreadStatic]
    private static XmlReaderSettings? s_readerSettings;

    /// <summary>Where an attribute's value is copied to be parsed without a string.</summary>
    [ThreadStatic]
    private static char[]? s_value;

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
            Read(new CharBufferReader(chars, length), tiles, source);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>Appends the file's tiles to <paramref name="tiles"/>; <see cref="LevelFormatException"/> when it does not read.</summary>
    public static void Read(string text, List<GridRecord<TPoint, TRoad>> tiles, string source) => Read(new StringReader(text), tiles, source);

    private static void Read(TextReader text, List<GridRecord<TPoint, TRoad>> tiles, string source)
    {
        s_readerSettings ??= new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            MaxCharactersInDocument = LevelRecord<TLevel, TPoint, TRoad>.MAX_FILE_BYTES,
            NameTable = new NameTable(),
        };
        using var reader = XmlReader.Create(text, s_readerSettings);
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
        catch (XmlException e)
        {
            throw new LevelFormatException($"{source}: not a well-formed level file: {e.Message}", e);
        }
    }

    private static void ReadRoot(XmlReader reader, List<GridRecord<TPoint, TRoad>> tiles, string source)
    {
        if (reader.MoveToContent() != XmlNodeType.Element)
        {
            throw new LevelFormatException($"{source}: there is no root element.");
        }

        var root = reader.LocalName;
        var depth = reader.Depth;
        var starts = s_starts ??= new Dictionary<TPoint, int>();
        var ends = s_ends ??= new Dictionary<TPoint, int>();
        starts.Clear();
        ends.Clear();
        var hasElements = false;
        while (NextChild(reader, depth))
        {
            hasElements = true;
            if (IsNamed(reader, "gridDatas"))
            {
                var list = reader.Depth;
                while (NextChild(reader, list))
                {
                    var line = LineNumber(reader);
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
    /// element or on a node inside it, past any earlier child); false, past the element's end, when there is none.
    /// </summary>
    private static bool NextChild(XmlReader reader, int depth)
    {
        if (reader.Depth == depth && reader.NodeType == XmlNodeType.Element)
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
            if (reader.NodeType == XmlNodeType.Element)
            {
                return true;
            }

            reader.Read();
        }

        reader.Read(); // the element's end tag
        return false;
    }

    private static bool IsNamed(XmlReader reader, string name) => reader.NamespaceURI.Length == 0 && reader.LocalName == name;

    private static GridRecord<TPoint, TRoad> ReadTile(XmlReader reader, string source)
    {
        var tile = reader.LocalName;
        var line = Line(reader);
        var depth = reader.Depth;
        var grid = TLevel.NewTile();
        var hasElements = false;
        while (NextChild(reader, depth))
        {
            hasElements = true;
            switch (reader.NamespaceURI.Length == 0 ? reader.LocalName : null)
            {
                case "isLock":
                    var lockLine = Line(reader);
                    var text = ReadText(reader);
                    if (!bool.TryParse(text, out grid.isLock))
                    {
                        throw new LevelFormatException($"{source}{lockLine}: isLock '{text}' is not True or False.");
                    }

                    continue;
                case "startPoint":
                    grid.startPoint = ReadPoint(reader, source);
                    break;
                case "endPoint":
                    grid.endPoint = ReadPoint(reader, source);
                    break;
                case "roadData":
                    grid.roadDatas.Add(ReadRoad(reader, source));
                    break;
            }

            reader.Skip();
        }

        if (!hasElements)
        {
            throw new LevelFormatException($"{source}{line}: the tile element <{tile}> has no child elements.");
        }

        return grid;
    }

    /// <summary>A cell of a tile's start or home, within <see cref="LevelLimits.MAX_COORDINATE"/> of 0 each way.</summary>
    private static TPoint ReadPoint(XmlReader reader, string source)
    {
        var col = ReadInt(reader, "col", source);
        var row = ReadInt(reader, "row", source);
        if (Math.Abs((long)col) > LevelLimits.MAX_COORDINATE || Math.Abs((long)row) > LevelLimits.MAX_COORDINATE)
        {
            throw new LevelFormatException(string.Format(CultureInfo.InvariantCulture,
                "{0}{1}: <{2}> lies at column {3}, row {4}; columns and rows go from -{5} to {5}.",
                source, Line(reader), reader.LocalName, col, row, LevelLimits.MAX_COORDINATE));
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
    private static TRoad ReadRoad(XmlReader reader, string source)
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
    private static string ReadText(XmlReader reader)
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
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                text = text.Length == 0 ? reader.Value : text + reader.Value;
            }

            reader.Read();
        }

        reader.Read();
        return text;
    }

    /// <summary>A decimal attribute of the element the reader is on.</summary>
    private static int ReadInt(XmlReader reader, string attribute, string source)
    {
        if (!reader.MoveToAttribute(attribute))
        {
            throw new LevelFormatException($"{source}{Line(reader)}: <{reader.LocalName}> has no attribute '{attribute}'.");
        }

        // A short value is parsed from a copy of its characters; a long one (leading zeros) or one that does not
        // parse that way is read again as the attribute's string, which then decides.
        var chars = s_value ??= new char[VALUE_CHARS];
        var length = reader.CanReadValueChunk ? reader.ReadValueChunk(chars, 0, VALUE_CHARS) : VALUE_CHARS;
        reader.MoveToElement();
        if (length < VALUE_CHARS && int.TryParse(chars.AsSpan(0, length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        var text = reader.GetAttribute(attribute);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            throw new LevelFormatException($"{source}{Line(reader)}: attribute '{attribute}' of <{reader.LocalName}> is '{text}', not a decimal integer.");
        }

        return value;
    }

    private static string Line(XmlReader reader) =>
        reader is IXmlLineInfo info && info.HasLineInfo() ? $" line {info.LineNumber}" : string.Empty;

    private static int LineNumber(XmlReader reader) => reader is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}
