using Orrin.Board;
using Orrin.Game;
using Orrin.Variants;
using Four = Orrin.GameFour;

namespace Orrin.Boards;

/// <summary>
/// The square variant: square tiles, every (col, row) a cell, rails given by colour and the two side
/// middles they join.
/// </summary>
public sealed class SquareVariant : FormatVariant<Four.LevelData, Four.Point, Four.RoadData>
{
    // Positions of a record's values: the attributes "color", "startIndex", "endIndex".
    private const int COLOR = 0;
    private const int START = 1;
    private const int END = 2;

    /// <summary>The largest board the level set uses, in tiles, so its boards stay alike.</summary>
    public const int MAX_COLS = 7;

    public const int MAX_ROWS = 9;

    public override GameVariant Entry => GameVariants.Square;

    public override int Distance(Point a, Point b) => Math.Abs(a.col - b.col) + Math.Abs(a.row - b.row);

    // Square boards grow into squares rather than diamonds.
    public override int Spread(Point cell) => Math.Max(Math.Abs(cell.col), Math.Abs(cell.row));

    public override int[] MakeRecord(int a, int b, int color) => [color, a, b];

    protected override (int First, int Second, int Color) GetRequest(int[] record) => (record[START], record[END], record[COLOR]);

    public override List<RailEnd> GetRailEnds(IReadOnlyList<int[]> records) => GetRailEnds<Four.RoadPiece, Four.RoadPiece.Maker>(records, static p => p.Color);

    public override BoardState<Point> GetStartState(IReadOnlyList<BoardTile> tiles) => GetStartState<Four.RoadPiece, Four.RoadPiece.Maker>(tiles);

    public override void CheckRecords(IReadOnlyList<int[]> records, string name, List<string> problems)
    {
        foreach (var r in records)
        {
            int color = r[COLOR], start = r[START], end = r[END];
            if (color is < 0 or >= BoardRules.COLOR_COUNT || Four.LevelData.CheckRoad(r) is not null)
            {
                problems.Add($"{name}: rail (color {color}, startIndex {start}, endIndex {end}) is outside colours 0-5, points 0-3 or joins a point to itself");
            }
        }
    }

    /// <summary>The columns and rows the tiles span.</summary>
    public override (int Cols, int Rows) GetExtent(LevelBoard board)
    {
        var homes = board.GetHomes();
        return homes.Length == 0 ? (0, 0) : (homes.Max(p => p.col) - homes.Min(p => p.col) + 1, homes.Max(p => p.row) - homes.Min(p => p.row) + 1);
    }

    public override string? CheckSize(LevelBoard board)
    {
        var (cols, rows) = GetExtent(board);
        return cols > MAX_COLS || rows > MAX_ROWS ? $"the board is {cols} x {rows} tiles, more than {MAX_COLS} x {MAX_ROWS}" : base.CheckSize(board);
    }

    // A square tile has four sides, so two pieces fill it: smaller boards, fewer pieces a tile.
    public override BoardRamp Ramp { get; } = new(FirstTiles: 7, MoreTiles: 41, MorePieces: 0.6, CompactUpTo: 12, TutorialTiles: 6);

    public override IReadOnlyList<int> RecordRanges { get; } = [BoardRules.COLOR_COUNT, Four.SquareLattice.Instance.EdgeCount, Four.SquareLattice.Instance.EdgeCount];
}
