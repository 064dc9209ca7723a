using Orrin.Board;
using TileRecord = Orrin.Board.GridRecord<Orrin.Game.Point, Orrin.Game.RoadData>;

namespace Orrin.Game;

/// <summary>
/// The puzzle rules bound to the classic board: the shared rules of <see cref="LatticeRules"/> and
/// <see cref="BoardState{TPoint}"/> over <see cref="HexLattice"/>, with the classic rail pieces (three shapes turned
/// in steps of 60 degrees) as plain values. The level tool and the tests work on level records through it.
/// </summary>
public static class BoardRules
{
    /// <summary>Edges of a tile, and neighbours of a cell, counted counter-clockwise from the bottom.</summary>
    public const int EDGE_COUNT = 6;

    public const int SHAPE_COUNT = 3;

    public const int COLOR_COUNT = 6;

    private static Lattice Lattice => HexLattice.Instance;

    /// <summary>How many edges a shape spans counter-clockwise: 1 tight curve, 2 wide curve, 3 straight.</summary>
    public static int GetSpan(int type) => type switch
    {
        0 => 1,
        1 => 2,
        _ => 3,
    };

    /// <summary>The start edge a piece keeps: a straight rail from a to a + 3 is the rail from a + 3 to a.</summary>
    public static int ReduceAngle(int type, int angle) => GetSpan(type) == 3 && angle >= 3 ? angle - 3 : angle;

    /// <summary>The look identifier of a piece with an already reduced start edge.</summary>
    public static int GetRoadId(int type, int color, int reducedAngle) => color + 10 * type + 100 * reducedAngle;

    /// <summary>A piece set up from shape, colour and (unreduced) start edge, as a tile's rail piece is.</summary>
    public static RoadPiece MakePiece(int type, int color, int angle)
    {
        var reduced = ReduceAngle(type, angle);
        return new RoadPiece(type, color, reduced, reduced, (GetSpan(type) + reduced) % EDGE_COUNT, GetRoadId(type, color, reduced));
    }

    /// <summary>The same piece in another colour: only the identifier's colour part changes.</summary>
    public static RoadPiece Recolor(RoadPiece piece, int color) =>
        piece with { Color = color, RoadId = GetRoadId(piece.Type, color, piece.Angle) };

    /// <summary>
    /// The first piece whose shape is <paramref name="type"/> and whose stored start edge equals the
    /// unreduced <paramref name="angle"/>, or -1. A straight piece asked for with edge 3 to 5 is therefore
    /// never found, since it is stored reduced.
    /// </summary>
    public static int FindSamePiece(IReadOnlyList<RoadPiece> roads, int type, int angle) =>
        LatticeRules.FindSamePiece(roads, type, angle);

    /// <summary>Adds a piece the way a tile does (<see cref="LatticeRules.AddRoad{TPiece, TMaker}"/>); returns the piece now last.</summary>
    public static RoadPiece AddRoad(List<RoadPiece> roads, int type, int color, int angle) =>
        LatticeRules.AddRoad(roads, default(PieceMaker), type, angle, color);

    /// <summary>The pieces a tile built from this record carries, in the tile's order.</summary>
    public static List<RoadPiece> BuildRoads(TileRecord grid)
    {
        var roads = new List<RoadPiece>(grid.roadDatas.Count);
        foreach (var road in grid.roadDatas)
        {
            AddRoad(roads, road.type, road.color, road.angle);
        }

        return roads;
    }

    /// <inheritdoc cref="LatticeRules.GetGroupId"/>
    public static long GetGroupId(IReadOnlyList<int> roadIds) => LatticeRules.GetGroupId(roadIds);

    /// <summary>Whether two classic tiles look the same (<see cref="LatticeRules.AreIdentical{TPiece}"/> over the hexagonal lattice).</summary>
    public static bool AreIdentical<TPiece>(bool aLock, IReadOnlyList<TPiece> a, bool bLock, IReadOnlyList<TPiece> b)
        where TPiece : IRailPiece =>
        LatticeRules.AreIdentical(Lattice, aLock, a, bLock, b);

    /// <summary>Whether the tiles built from two records are identical.</summary>
    public static bool AreIdentical(TileRecord a, TileRecord b) =>
        AreIdentical(a.isLock, BuildRoads(a), b.isLock, BuildRoads(b));

    /// <summary>The groups of identical tiles of a level's records, keyed by home cell.</summary>
    public static Dictionary<Point, List<Point>> GetEqualPointDict(IReadOnlyList<TileRecord> grids)
    {
        var roads = BuildAllRoads(grids);
        return BoardState<Point>.GroupIdentical(grids, (x, y) => AreIdentical(x.isLock, roads[x], y.isLock, roads[y]));
    }

    /// <summary>A level's board in its start layout: every tile on its start cell.</summary>
    public static BoardState<Point> GetStartState(LevelData level)
    {
        var roads = BuildAllRoads(level.gridDatas);
        return BoardState<Point>.Of(Lattice, level.gridDatas, static g => g.isLock, (x, y) => AreIdentical(x.isLock, roads[x], y.isLock, roads[y]));
    }

    /// <summary>Whether a level's start layout is already solved.</summary>
    public static bool IsStartSolved(LevelData level) => GetStartState(level).IsSolved;

    /// <summary>
    /// The shape and start edge of the piece joining two different edges: the span from the first
    /// counter-clockwise to the second when it is at most three edges, otherwise from the second.
    /// </summary>
    public static (int Type, int Angle) GetShape(int a, int b)
    {
        var d = (b - a + EDGE_COUNT) % EDGE_COUNT;
        return d < 4 ? (d - 1, a) : (((a - b + EDGE_COUNT) % EDGE_COUNT) - 1, b);
    }

    /// <summary>The neighbour of a cell across one of its edges.</summary>
    public static Point GetNeighbour(Point cell, int edge) => Lattice.GetNeighbour(cell, edge);

    /// <summary>The edge of <paramref name="center"/> that faces <paramref name="surround"/>, or -1 when they are not neighbours.</summary>
    public static int GetEdgeToward(Point center, Point surround) => Lattice.GetEdgeToward(center, surround);

    /// <summary>The tiles' home cells in level order.</summary>
    public static Point[] GetHomes(LevelData level) => [.. BoardState<Point>.GetHomes(level.gridDatas)];

    /// <summary>The tiles' start cells in level order.</summary>
    public static Point[] GetStarts(LevelData level) => [.. BoardState<Point>.GetCells(level.gridDatas)];

    private static Dictionary<TileRecord, List<RoadPiece>> BuildAllRoads(IReadOnlyList<TileRecord> grids)
    {
        var roads = new Dictionary<TileRecord, List<RoadPiece>>(ReferenceEqualityComparer.Instance);
        foreach (var grid in grids)
        {
            roads[grid] = BuildRoads(grid);
        }

        return roads;
    }

    /// <summary>Makes classic pieces as plain values from (type, angle) and a colour.</summary>
    public readonly struct PieceMaker : IRoadMaker<RoadPiece>
    {
        public RoadPiece Make(int first, int second, int color) => MakePiece(first, color, second);

        public RoadPiece Recolor(RoadPiece piece, int color) => BoardRules.Recolor(piece, color);
    }
}
