using System.Globalization;
using System.Text;
using Orrin.Game;

namespace Orrin.Board;

/// <summary>
/// One level of either variant: its tiles in file order, its mode and its number. Reads and writes the
/// XML level file, whose tree is the same in both variants but for the rail records, and moves level files
/// in the editor's level folder to reorder levels.
/// </summary>
public abstract class LevelRecord<TLevel, TPoint, TRoad> : IBoardLevel<TPoint>
    where TLevel : LevelRecord<TLevel, TPoint, TRoad>, ILevelFormat<TPoint, TRoad>, new()
    where TPoint : struct, IEquatable<TPoint>
    where TRoad : IRoadRecord
{
    /// <summary>Level files larger than this are refused; real levels are a few kilobytes.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>The tiles in file order: the order the board builds them and the hint scans them.</summary>
    public List<GridRecord<TPoint, TRoad>> gridDatas = new();

    public int mode;

    /// <summary>Level number within the mode, from 0.</summary>
    public int level;

    int IBoardLevel<TPoint>.Mode => mode;

    int IBoardLevel<TPoint>.Number
    {
        get => level;
        set => level = value;
    }

    IReadOnlyList<IBoardTile<TPoint>> IBoardLevel<TPoint>.Tiles => gridDatas;

    bool IBoardLevel<TPoint>.IsLocked(int index) => gridDatas[index].isLock;

    void IBoardLevel<TPoint>.SetUpTile(IBoardGrid<TPoint> tile, int index) => tile.SetUp(gridDatas[index]);

    /// <summary>The level's tiles replaced by those on an editor's board, in board order, each with its lock, home, start and rail pieces.</summary>
    void IBoardLevel<TPoint>.CopyFrom(IReadOnlyList<IBoardGrid<TPoint>> tiles)
    {
        gridDatas.Clear();
        foreach (var tile in tiles)
        {
            var data = TLevel.NewTile();
            (data.isLock, data.endPoint, data.startPoint) = (tile.IsLocked, tile.EndPoint, tile.StartPoint);
            for (var i = 0; i < tile.RoadCount; i++)
            {
                var (first, second, color) = tile.GetPiece(i);
                data.roadDatas.Add(TLevel.RoadFromPiece(first, second, color));
            }

            gridDatas.Add(data);
        }
    }

    /// <summary>The packaged resource name of a level, without extension.</summary>
    public static string GetResourceName(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/level_{1}_{2}", TLevel.Folder, mode, level);

    /// <summary>The file name of a level in a level folder.</summary>
    public static string GetFileName(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}.xml", mode, level);

    /// <summary>The editor's level folder in the shipped-data folder, created when missing.</summary>
    public static string GetLevelFolder()
    {
        var path = AppPaths.ShippedData + "/" + TLevel.Folder;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// Loads a packaged level. A missing or empty resource gives a level without tiles; a file that
    /// cannot be read raises <see cref="LevelFormatException"/> and gives no partial level.
    /// </summary>
    public static TLevel GetLevelData(int mode, int level)
    {
        var name = GetResourceName(mode, level);
        var asset = Resources.Load<TextAsset>(name);
        var start = asset == null ? 0 : LevelFileReader<TLevel, TPoint, TRoad>.ByteOrderMarks(asset.Bytes);
        if (asset == null || start == asset.Bytes.Length)
        {
            return new TLevel { mode = mode, level = level };
        }

        if (asset.Bytes.Length > MAX_FILE_BYTES)
        {
            throw TooLarge(name, asset.Bytes.Length);
        }

        var data = new TLevel { mode = mode, level = level };
        LevelFileReader<TLevel, TPoint, TRoad>.Read(asset.Bytes.AsSpan(start), data.gridDatas, name);
        return data;
    }

    /// <summary>Reads a level file from disk (the editor's folder, the level tool), refusing oversized files.</summary>
    public static TLevel ReadFile(string path, int mode, int level)
    {
        var length = new FileInfo(path).Length;
        if (length > MAX_FILE_BYTES)
        {
            throw TooLarge(path, length);
        }

        var text = Encoding.UTF8.GetString(File.ReadAllBytes(path)).TrimStart('\uFEFF');
        if (text.Length == 0)
        {
            return new TLevel { mode = mode, level = level };
        }

        return Parse(text, mode, level, path);
    }

    /// <summary>
    /// Loads a packaged level to play it: as <see cref="GetLevelData"/>, but a file that is there and yields
    /// no tile (an empty file, another kind of XML, a root without tile data) is refused with
    /// <see cref="LevelFormatException"/> like a broken one. Only a level without a file is an empty board.
    /// </summary>
    public static TLevel GetPlayableLevel(int mode, int level)
    {
        var data = GetLevelData(mode, level);
        var name = GetResourceName(mode, level);
        if (data.gridDatas.Count == 0 && Resources.FindFile(name, [".xml"]) is { } file)
        {
            throw new LevelFormatException($"{name}: the level file {file} holds no tiles (it is empty or has no gridData elements).");
        }

        return data;
    }

    /// <summary>
    /// Parses the text of a level file in one streaming pass. The file's own mode and level elements are
    /// not read: the result carries the given ones. <paramref name="source"/> names the file in error
    /// messages. A file that is not well-formed is reported as such even when a bad value comes first.
    /// </summary>
    public static TLevel Parse(string text, int mode, int level, string source)
    {
        var data = new TLevel { mode = mode, level = level };
        LevelFileReader<TLevel, TPoint, TRoad>.Read(text, data.gridDatas, source);
        return data;
    }

    /// <summary>The level file text: the fixed element tree, no declaration line, LF line ends.</summary>
    public static string ToXml(TLevel levelData)
    {
        var names = TLevel.RoadAttributes;
        Span<int> values = stackalloc int[names.Length];
        var sb = new StringBuilder(256 + levelData.gridDatas.Count * 256);
        sb.Append("<levelData>\n  <gridDatas>\n");
        foreach (var grid in levelData.gridDatas)
        {
            sb.Append("    <gridData>\n      <isLock>").Append(grid.isLock ? "True" : "False").Append("</isLock>\n");
            AppendPoint(sb, "startPoint", grid.startPoint);
            AppendPoint(sb, "endPoint", grid.endPoint);
            foreach (var road in grid.roadDatas)
            {
                TLevel.GetRoadValues(road, values);
                sb.Append("      <roadData");
                for (var i = 0; i < names.Length; i++)
                {
                    sb.Append(' ').Append(names[i]).Append("=\"").Append(Int(values[i])).Append('"');
                }

                sb.Append(" />\n");
            }

            sb.Append("    </gridData>\n");
        }

        sb.Append("  </gridDatas>\n  <mode>").Append(Int(levelData.mode)).Append("</mode>\n  <level>")
          .Append(Int(levelData.level)).Append("</level>\n</levelData>\n");
        return sb.ToString();
    }

    /// <summary>Writes the level into the editor's level folder, replacing a file of the same name.</summary>
    public static void SaveLevelData(TLevel levelData)
    {
        foreach (var grid in levelData.gridDatas)
        {
            Log.Info(grid.isLock ? "True" : "False");
        }

        StringToFile(ToXml(levelData), GetLevelFolder() + "/" + GetFileName(levelData.mode, levelData.level));
    }

    /// <summary>
    /// The level as the editor last saved it in its level folder, or none when it has no file there; a
    /// file that cannot be read raises <see cref="LevelFormatException"/>.
    /// </summary>
    public static TLevel? ReadSaved(int mode, int level)
    {
        var path = GetLevelFolder() + "/" + GetFileName(mode, level);
        return File.Exists(path) ? ReadFile(path, mode, level) : null;
    }

    /// <summary>Moves the level at <paramref name="level"/> one place up, exchanging it with the next one if any.</summary>
    public static void MoveToNext(int mode, int level) => Exchange(GetLevelFolder(), mode, level, level + 1);

    /// <summary>Moves the level at <paramref name="level"/> one place down; level 0 stays where it is.</summary>
    public static void MoveToPre(int mode, int level)
    {
        if (level == 0)
        {
            return;
        }

        Exchange(GetLevelFolder(), mode, level, level - 1);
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

    /// <summary>
    /// Why rail values are refused when one lies outside its table (a count of 0 takes any value), or null:
    /// a piece whose shape, edge or colour has no entry would be drawn as something the designer never made.
    /// </summary>
    protected static string? OutsideTable(ReadOnlySpan<int> values, ReadOnlySpan<int> counts)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (counts[i] > 0 && (values[i] < 0 || values[i] >= counts[i]))
            {
                return string.Format(CultureInfo.InvariantCulture, "attribute '{0}' of <roadData> is {1}, outside 0 to {2}",
                    TLevel.RoadAttributes[i], values[i], counts[i] - 1);
            }
        }

        return null;
    }

    private static LevelFormatException TooLarge(string source, long length) =>
        new($"{source}: the level file is {length} bytes, larger than the {MAX_FILE_BYTES} bytes a level may have.");

    private static void AppendPoint(StringBuilder sb, string name, TPoint point)
    {
        var (col, row) = TLevel.GetCoordinates(point);
        sb.Append("      <").Append(name).Append(" col=\"").Append(Int(col))
          .Append("\" row=\"").Append(Int(row)).Append("\" />\n");
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
