/*
 * Supplies the hexagonal rules that the shared level conversion and the board checks call through
 * the base class. A rail record here is three numbers in the order angle, colour, type, and
 * building, reading, checking and packing records all depend on that order. New records get a
 * reduced angle, and the check reports a stored angle that is not reduced. Shapes, distances and
 * extents are worked out by the shared board helpers, so the class holds only fixed values.
 */
using Orrin.Board;
using Orrin.Game;
using Orrin.Variants;

namespace Orrin.Boards;

/// <summary>The classic variant: hexagonal tiles in doubled rows, rails given by shape, colour and start edge.</summary>
public sealed class HexagonalVariant : FormatVariant<LevelData, Point, RoadData>
{
    // Positions of a record's values: the attributes "angle", "color", "type".
    private const int ANGLE = 0;
    private const int COLOR = 1;
    private const int TYPE = 2;

    public override GameVariant Entry => GameVariants.Hexagonal;

    public override int Distance(Point a, Point b) => BoardShapes.HexDistance(a, b);

    public override int[] MakeRecord(int a, int b, int color)
    {
        // The angle is reduced by the same call that CheckRecords compares with, so one rail is
        // not stored under two angles.
        var (type, angle) = BoardRules.GetShape(a, b);
        return [BoardRules.ReduceAngle(type, angle), color, type];
    }

    /// <summary>
    /// The order changes here: a tile is asked for type, then angle, while the record holds the
    /// angle first.
    /// </summary>
    protected override (int First, int Second, int Color) GetRequest(int[] record) => (record[TYPE], record[ANGLE], record[COLOR]);

    public override List<RailEnd> GetRailEnds(IReadOnlyList<int[]> records) => GetRailEnds<RoadPiece, BoardRules.PieceMaker>(records, static p => p.Color);

    public override BoardState<Point> GetStartState(IReadOnlyList<BoardTile> tiles) => GetStartState<RoadPiece, BoardRules.PieceMaker>(tiles);

    public override void CheckRecords(IReadOnlyList<int[]> records, string name, List<string> problems)
    {
        foreach (var r in records)
        {
            int angle = r[ANGLE], color = r[COLOR], type = r[TYPE];
            // Ranges come first, so ReduceAngle below sees only a known shape and edge; a record
            // adds at most one problem.
            if (type is < 0 or >= BoardRules.SHAPE_COUNT || angle is < 0 or >= BoardRules.EDGE_COUNT || color is < 0 or >= BoardRules.COLOR_COUNT)
            {
                problems.Add($"{name}: rail (angle {angle}, color {color}, type {type}) is outside shapes 0-2, edges 0-5, colours 0-5");
            }
            else if (BoardRules.ReduceAngle(type, angle) != angle)
            {
                problems.Add($"{name}: straight rail stored with angle {angle} instead of {BoardRules.ReduceAngle(type, angle)}");
            }
        }
    }

    /// <summary>The counted columns and doubled rows the scale is computed from.</summary>
    public override (int Cols, int Rows) GetExtent(LevelBoard board)
    {
        var homes = board.GetHomes();
        return (BoardGeometry.GetColCount(homes, out _), BoardGeometry.GetRowCount(homes, out _));
    }

    public override BoardRamp Ramp { get; } = new(FirstTiles: 8, MoreTiles: 53, MorePieces: 1.2, CompactUpTo: 19, TutorialTiles: 7);

    /// <summary>
    /// Entry i bounds value i of a record. LevelCode packs with these numbers, so changing their
    /// order or size changes what existing codes mean.
    /// </summary>
    public override IReadOnlyList<int> RecordRanges { get; } = [BoardRules.EDGE_COUNT, BoardRules.COLOR_COUNT, BoardRules.SHAPE_COUNT];
}
