using System.Globalization;
using Orrin.Game;

namespace Orrin.Levels;

/// <summary>The numbers that show a level's difficulty at a glance.</summary>
public sealed record LevelStats(
    int Mode, int Level, int Tiles, int Cols, int Rows, float TileSize, int Colors, int Locked, int Pieces,
    int Groups, int GroupedTiles, SolveResult Least, int Hints)
{
    public const string HEADING =
        "level         tiles  board   tile  colours  locked  rails  identical  least  hints";

    public static LevelStats Of(LevelData level)
    {
        var homes = BoardRules.GetHomes(level);
        var cols = BoardGeometry.GetColCount(homes, out _);
        var rows = BoardGeometry.GetRowCount(homes, out _);
        var groups = BoardRules.GetEqualPointDict(level.gridDatas);
        var distinctGroups = groups.Values.Distinct().Count();
        return new LevelStats(
            level.mode,
            level.level,
            level.gridDatas.Count,
            cols,
            rows,
            BoardGeometry.GetTileSize(level),
            level.gridDatas.SelectMany(g => g.roadDatas).Select(r => r.color).Distinct().Count(),
            level.gridDatas.Count(g => g.isLock),
            level.gridDatas.Sum(g => g.roadDatas.Count),
            distinctGroups,
            groups.Count,
            LevelSolver.Solve(level),
            LevelValidator.CountHintSwaps(level));
    }

    /// <summary>One line of the stats table; identical tiles read "groups/tiles".</summary>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0,-13} {1,5}  {2,5}  {3,5:0}  {4,7}  {5,6}  {6,5}  {7,9}  {8,5}  {9,5}",
        LevelCatalog.FileName(Mode, Level)[..^4],
        Tiles,
        $"{Cols}x{Rows}",
        TileSize,
        Colors,
        Locked,
        Pieces,
        $"{Groups}/{GroupedTiles}",
        Least,
        Hints);
}
