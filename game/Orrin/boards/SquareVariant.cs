using System.Globalization;
using Orrin.Board;
using Orrin.Game;
using Four = Orrin.GameFour;

namespace Orrin.Boards;

/// <summary>
/// The square variant: square tiles, every (col, row) a cell, rails given by colour and the two side
/// middles they join.
/// </summary>
public sealed class SquareVariant : FormatVariant<Four.LevelData, Four.GridData, Four.Point, Four.RoadData, Four.RoadPiece, Four.RoadPiece.Maker>
{
    // Positions of a record's values: the attributes "color", "startIndex", "endIndex".
    private const int COLOR = 0;
    private const int START = 1;
    private const int END = 2;

    public override string Name => "square";

    public override IReadOnlyList<int> RecordRanges { get; } = [BoardRules.COLOR_COUNT, Four.SquareLattice.Instance.EdgeCount, Four.SquareLattice.Instance.EdgeCount];

    public override Lattice Lattice => Four.SquareLattice.Instance;

    public override int Distance(Point a, Point b) => Math.Abs(a.col - b.col) + Math.Abs(a.row - b.row);

    // Square boards grow into squares rather than diamonds.
    public override int Spread(Point cell) => Math.Max(Math.Abs(cell.col), Math.Abs(cell.row));

    public override int[] MakeRecord(int a, int b, int color) => [color, a, b];

    protected override (int First, int Second, int Color) GetRequest(int[] record) => (record[START], record[END], record[COLOR]);

    protected override int GetColor(Four.RoadPiece piece) => piece.Color;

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

    public override float GetTileSize(LevelBoard board) => SquareBoardSize.Of(board.GetHomes()).TileSize;

    /// <summary>The columns and rows the tiles span.</summary>
    public override (int Cols, int Rows) GetExtent(LevelBoard board)
    {
        var size = SquareBoardSize.Of(board.GetHomes());
        return (size.Cols, size.Rows);
    }

    public override string? CheckSize(LevelBoard board)
    {
        var size = SquareBoardSize.Of(board.GetHomes());
        if (size.Cols > SquareBoardSize.MAX_COLS || size.Rows > SquareBoardSize.MAX_ROWS)
        {
            return $"the board is {size.Cols} x {size.Rows} tiles, more than {SquareBoardSize.MAX_COLS} x {SquareBoardSize.MAX_ROWS}";
        }

        return size.TileSize >= BoardGeometry.MIN_TILE_SIZE
            ? null
            : string.Format(CultureInfo.InvariantCulture, "the tiles come out {0:0.#} units across on the play board, less than {1}", size.TileSize, BoardGeometry.MIN_TILE_SIZE);
    }

    // A square tile has four sides, so two pieces fill it: smaller boards, fewer pieces a tile.
    public override BoardRamp Ramp { get; } = new(FirstTiles: 7, MoreTiles: 41, MorePieces: 0.6, CompactUpTo: 12, TutorialTiles: 6);
}
