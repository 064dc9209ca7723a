/*
 * Gathers one level's figures in a record and prints them as a fixed-width table row. Of measures
 * a board through its variant, the solver and the validator, so each call runs a solve; ToString
 * only formats the stored values.
 */
using System.Globalization;

using Orrin.Boards;
namespace Orrin.Levels;

/// <summary>The numbers that show a level's difficulty at a glance.</summary>
public sealed record LevelStats(
    int Mode, int Level, int Tiles, int Cols, int Rows, float TileSize, int Colors, int Locked, int Pieces,
    int Groups, int GroupedTiles, SolveResult Least, int Hints)
{
    /// <summary>
    /// The column widths match the format string in ToString, so change both together.
    /// </summary>
    public const string HEADING =
        "level         tiles  board   tile  colours  locked  rails  identical  least  hints";

    public static LevelStats Of(LevelBoard board)
    {
        var (cols, rows) = board.Variant.GetExtent(board);
        var groups = board.GetGroups();
        // Groups are keyed by tile, and Distinct compares lists by reference, so the tiles of one
        // group count once as long as they share one list. Groups of 3 and 2 tiles then give 2
        // here and 5 from groups.Count, printed as 2/5.
        var distinctGroups = groups.Values.Distinct().Count();
        return new LevelStats(
            board.Mode,
            board.Level,
            board.Tiles.Count,
            cols,
            rows,
            board.Variant.GetTileSize(board),
            board.Tiles.SelectMany(t => board.Variant.GetRailEnds(t.Records)).Select(r => r.Color).Distinct().Count(),
            board.Tiles.Count(t => t.Lock),
            board.Tiles.Sum(t => t.Records.Count),
            distinctGroups,
            groups.Count,
            LevelSolver.Solve(board),
            LevelValidator.CountHintSwaps(board));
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
