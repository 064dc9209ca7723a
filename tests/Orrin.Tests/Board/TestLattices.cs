using Orrin.Board;
using Orrin.Game;
using Orrin.Triangle;
using Four = Orrin.GameFour;

namespace Orrin.Tests.Board;

/// <summary>
/// The lattices the rule tables run over: the classic hexagonal lattice with its real pieces, the square
/// lattice with the square pieces, and the triangular lattice (three edges, cells pointing up and down)
/// with pieces joining two edge middles, as square pieces do. Pieces are given as (first, second, colour)
/// in the variant's own numbers: (shape, start edge) on the hexagonal lattice, (one edge, the other
/// edge) on the other two.
/// </summary>
public static class TestLattices
{
    public const string HEX = "hex";
    public const string SQUARE = "square";
    public const string TRIANGLE = "triangle";

    public static readonly string[] Names = [HEX, SQUARE, TRIANGLE];

    // Three tile looks on each lattice, all different from each other.
    private static readonly TestPiece[][] s_hexLooks = [[(0, 0, 1)], [(2, 0, 2)], [(1, 3, 0), (0, 1, 4)]];
    private static readonly TestPiece[][] s_squareLooks = [[(0, 1, 1)], [(0, 2, 2)], [(1, 3, 0), (2, 3, 4)]];
    private static readonly TestPiece[][] s_triangleLooks = [[(0, 1, 1)], [(0, 2, 2)], [(1, 2, 0), (0, 1, 4)]];

    // Twelve cells of each lattice, in a block of neighbours.
    private static readonly (int, int)[] s_hexCells = [(0, 0), (0, 2), (0, 4), (1, 1), (1, 3), (2, 0), (2, 2), (2, 4), (-1, 1), (-1, 3), (3, 1), (3, 3)];
    private static readonly (int, int)[] s_gridCells = [(0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (2, 0), (2, 1), (2, 2), (3, 0), (3, 1), (1, 2), (3, 2)];

    public static LatticeKit Get(string name) => name switch
    {
        HEX => new Kit<Point, RoadPiece>(HexLattice.Instance, s_hexLooks, (roads, p) => BoardRules.AddRoad(roads, p.First, p.Color, p.Second), s_hexCells),
        SQUARE => new Kit<Four.Point, Four.RoadPiece>(Four.SquareLattice.Instance, s_squareLooks, AddEdgePiece, s_gridCells),
        TRIANGLE => new Kit<Four.Point, Four.RoadPiece>(TriangleLattice.Instance, s_triangleLooks, AddEdgePiece, s_gridCells),
        _ => throw new ArgumentException($"No test lattice '{name}'.", nameof(name)),
    };

    /// <summary>Every case of a table once for each lattice, the lattice's name first.</summary>
    public static TheoryData<string, T1, T2> OverAll<T1, T2>(params (T1, T2)[] cases)
    {
        var data = new TheoryData<string, T1, T2>();
        foreach (var name in Names)
        {
            foreach (var (a, b) in cases)
            {
                data.Add(name, a, b);
            }
        }

        return data;
    }

    /// <summary>Every case of a table once for each lattice, the lattice's name first.</summary>
    public static TheoryData<string, T> OverAll<T>(params T[] cases)
    {
        var data = new TheoryData<string, T>();
        foreach (var name in Names)
        {
            foreach (var c in cases)
            {
                data.Add(name, c);
            }
        }

        return data;
    }

    private static void AddEdgePiece(List<Four.RoadPiece> roads, TestPiece p) =>
        LatticeRules.AddRoad(roads, default(Four.RoadPiece.Maker), p.First, p.Second, p.Color);
}
