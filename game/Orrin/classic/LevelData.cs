using System.Globalization;
using System.Text;
using System.Xml;
using Stage;

namespace Orrin.Game;

/// <summary>
/// One level of the classic variant: its tiles in file order, its mode and its number. Also reads and
/// writes the XML level file, and moves level files in the editor's level folder to reorder levels.
/// </summary>
public sealed class LevelData
{
    /// <summary>Level files larger than this are refused; real levels are a few kilobytes.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>The tiles in file order: the order the board builds them and the hint scans them.</summary>
    public List<GridData> gridDatas;

    public int mode;

    private static readonly XmlReaderSettings s_readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        MaxCharactersInDocument = MAX_FILE_BYTES,
    };

    /// <summary>Level number within the mode, from 0.</summary>
    public int level;

    public LevelData()
    {
        gridDatas = new List<GridData>();
    }

    /// <summary>The packaged resource name of a level, without extension.</summary>
    public static string GetResourceName(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "LevelData/level_{0}_{1}", mode, level);

    /// <summary>The file name of a level in a level folder.</summary>
    public static string GetFileName(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}.xml", mode, level);

    /// <summary>
    /// Loads a packaged level. A missing or empty resource gives a level without tiles; a file that
    /// cannot be read raises <see cref="LevelFormatException"/> and gives no partial level.
    /// </summary>
    public static LevelData GetLevelData(int mode, int level)
    {
        var name = GetResourceName(mode, level);
        var asset = Resources.Load<TextAsset>(name);
        if (asset == null || string.IsNullOrEmpty(asset.Text))
        {
            return new LevelData { mode = mode, level = level };
        }

        if (asset.Bytes.Length > MAX_FILE_BYTES)
        {
            throw TooLarge(name, asset.Bytes.Length);
        }

        return Parse(asset.Text, mode, level, name);
    }

    /// <summary>
    /// Loads a packaged level to play it: as <see cref="GetLevelData"/>, but a file that is there and yields
    /// no tile (an empty file, another kind of XML, a root without tile data) is refused with
    /// <see cref="LevelFormatException"/> like a broken one. Only a level without a file is an empty board.
    /// </summary>
    public static LevelData GetPlayableLevel(int mode, int level)
    {
        var data = GetLevelData(mode, level);
        var name = GetResourceName(mode, level);
        if (data.gridDatas.Count == 0 && Resources.FindFile(name, [".xml"]) is { } file)
        {
            throw new LevelFormatException($"{name}: the level file {file} holds no tiles (it is empty or has no gridData elements).");
        }

        return data;
    }

    /// <summary>Reads a level file from disk (the editor's folder, the level tool), refusing oversized files.</summary>
    public static LevelData ReadFile(string path, int mode, int level)
    {
        var length = new FileInfo(path).Length;
        if (length > MAX_FILE_BYTES)
        {
            throw TooLarge(path, length);
        }

        var text = Encoding.UTF8.GetString(File.ReadAllBytes(path)).TrimStart('\uFEFF');
        if (text.Length == 0)
        {
            return new LevelData { mode = mode, level = level };
        }

        return Parse(text, mode, level, path);
    }

    /// <summary>
    /// Parses the text of a level file in one streaming pass. The file's own mode and level elements are
    /// not read: the result carries the given ones. <paramref name="source"/> names the file in error
    /// messages. A file that is not well-formed is reported as such even when a bad value comes first.
    /// </summary>
    public static LevelData Parse(string text, int mode, int level, string source)
    {
        var data = new LevelData { mode = mode, level = level };
        using var reader = XmlReader.Create(new StringReader(text), s_readerSettings);
        try
        {
            try
            {
                ReadRoot(reader, data, source);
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

        return data;
    }

    /// <summary>The level file text: the fixed element tree, no declaration line, LF line ends.</summary>
    public static string ToXml(LevelData levelData)
    {
        var sb = new StringBuilder(256 + levelData.gridDatas.Count * 256);
        sb.Append("<levelData>\n  <gridDatas>\n");
        foreach (var grid in levelData.gridDatas)
        {
            sb.Append("    <gridData>\n      <isLock>").Append(grid.isLock ? "True" : "False").Append("</isLock>\n");
            AppendPoint(sb, "startPoint", grid.startPoint);
            AppendPoint(sb, "endPoint", grid.endPoint);
            foreach (var road in grid.roadDatas)
            {
                sb.Append("      <roadData angle=\"").Append(Int(road.angle))
                  .Append("\" color=\"").Append(Int(road.color))
                  .Append("\" type=\"").Append(Int(road.type)).Append("\" />\n");
            }

            sb.Append("    </gridData>\n");
        }

        sb.Append("  </gridDatas>\n  <mode>").Append(Int(levelData.mode)).Append("</mode>\n  <level>")
          .Append(Int(levelData.level)).Append("</level>\n</levelData>\n");
        return sb.ToString();
    }

    /// <summary>Writes the level into the editor's level folder, replacing a file of the same name.</summary>
    public static void SaveLevelData(LevelData levelData)
    {
        foreach (var grid in levelData.gridDatas)
        {
            Log.Info(grid.isLock ? "True" : "False");
        }

        StringToFile(ToXml(levelData), PathUtil.GetPath() + "/" + GetFileName(levelData.mode, levelData.level));
    }

    /// <summary>Moves the level at <paramref name="level"/> one place up, exchanging it with the next one if any.</summary>
    public static void MoveToNext(int mode, int level) => Exchange(PathUtil.GetPath(), mode, level, level + 1);

    /// <summary>Moves the level at <paramref name="level"/> one place down; level 0 stays where it is.</summary>
    public static void MoveToPre(int mode, int level)
    {
        if (level == 0)
        {
            return;
        }

        Exchange(PathUtil.GetPath(), mode, level, level - 1);
    }

    /// <summary>
    /// Writes the text as UTF-8 without byte-order mark. The bytes go to a temporary file in the same folder
    /// that is then renamed over the target, so an interrupted save never leaves a truncated level.
    /// </summary>
    public static void StringToFile(string content, string filename)
    {
        if (string.IsNullOrEmpty(filename))
        {
            throw new ArgumentException("filename Can not be null or Empty!");
        }

        AtomicFile.WriteAllText(filename, content);
    }

    private static void Exchange(string folder, int mode, int level, int other)
    {
        var from = folder + "/" + GetFileName(mode, level);
        var to = folder + "/" + GetFileName(mode, other);
        var temp = folder + "/" + string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}_temp.xml", mode, level);
        if (!File.Exists(from))
        {
            throw new FileNotFoundException($"There is no level file '{from}' to move.", from);
        }

        if (File.Exists(temp))
        {
            throw new IOException($"The file '{temp}' is left over from an interrupted move; remove it first.");
        }

        if (File.Exists(to))
        {
            File.Move(from, temp);
            File.Move(to, from);
            File.Move(temp, to);
        }
        else
        {
            File.Move(from, to);
        }
    }

    private static void ReadRoot(XmlReader reader, LevelData data, string source)
    {
        if (reader.MoveToContent() != XmlNodeType.Element)
        {
            throw new LevelFormatException($"{source}: there is no root element.");
        }

        var root = reader.LocalName;
        var depth = reader.Depth;
        var hasElements = false;
        while (NextChild(reader, depth))
        {
            hasElements = true;
            if (IsNamed(reader, "gridDatas"))
            {
                var tiles = reader.Depth;
                while (NextChild(reader, tiles))
                {
                    data.gridDatas.Add(ReadTile(reader, source));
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

    private static GridData ReadTile(XmlReader reader, string source)
    {
        var tile = reader.LocalName;
        var line = Line(reader);
        var depth = reader.Depth;
        var grid = new GridData();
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
                    grid.startPoint = new Point(ReadInt(reader, "col", source), ReadInt(reader, "row", source));
                    break;
                case "endPoint":
                    grid.endPoint = new Point(ReadInt(reader, "col", source), ReadInt(reader, "row", source));
                    break;
                case "roadData":
                    grid.roadDatas.Add(new RoadData(
                        ReadInt(reader, "angle", source, BoardRules.EDGE_COUNT),
                        ReadInt(reader, "color", source, BoardRules.COLOR_COUNT),
                        ReadInt(reader, "type", source, BoardRules.SHAPE_COUNT)));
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

    /// <summary>A decimal attribute of the element the reader is on; with <paramref name="count"/>, one from 0 to count − 1.</summary>
    private static int ReadInt(XmlReader reader, string attribute, string source, int count = 0)
    {
        var text = reader.GetAttribute(attribute);
        if (text == null)
        {
            throw new LevelFormatException($"{source}{Line(reader)}: <{reader.LocalName}> has no attribute '{attribute}'.");
        }

        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new LevelFormatException($"{source}{Line(reader)}: attribute '{attribute}' of <{reader.LocalName}> is '{text}', not a decimal integer.");
        }

        if (count > 0 && (value < 0 || value >= count))
        {
            throw new LevelFormatException($"{source}{Line(reader)}: attribute '{attribute}' of <{reader.LocalName}> is {text}, outside 0 to {count - 1}.");
        }

        return value;
    }

    private static string Line(XmlReader reader) =>
        reader is IXmlLineInfo info && info.HasLineInfo() ? $" line {info.LineNumber}" : string.Empty;

    private static LevelFormatException TooLarge(string source, long length) =>
        new($"{source}: the level file is {length} bytes, larger than the {MAX_FILE_BYTES} bytes a level may have.");

    private static void AppendPoint(StringBuilder sb, string name, Point point) =>
        sb.Append("      <").Append(name).Append(" col=\"").Append(Int(point.col))
          .Append("\" row=\"").Append(Int(point.row)).Append("\" />\n");

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
