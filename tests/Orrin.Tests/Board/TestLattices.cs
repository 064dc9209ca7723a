using Orrin.Board;
using Orrin.Game;
using Four = Orrin.GameFour;

namespace Orrin.Tests.Board;

/// <summary>
/// The lattices the rule tables run over: the classic hexagonal lattice with its real pieces, and the
/// square lattice (four sides, pieces joining two side middles) with the square pieces. Pieces are given as
/// (first, second, colour) in the variant's own numbers: (shape, start edge) on the hexagonal lattice,
/// (one side, the other side) on the square one.
/// </summary>
public static class TestLattices
{
    public const string HEX = "hex";
    public const string SQUARE = "square";

    public static readonly Lattice Square = Four.SquareLattice.Instance;

    public static readonly string[] Names = [HEX, SQUARE];

    // Three tile looks on each lattice, all different from each other.
    private static readonly TestPiece[][] s_hexLooks = [[(0, 0, 1)], [(2, 0, 2)], [(1, 3, 0), (0, 1, 4)]];
    private static readonly TestPiece[][] s_squareLooks = [[(0, 1, 1)], [(0, 2, 2)], [(1, 3, 0), (2, 3, 4)]];

    public static LatticeKit Get(string name) => name switch
    {
        HEX => new Kit<Point, RoadPiece>(HexLattice.Instance, HexCells(), s_hexLooks, (roads, p) => BoardRules.AddRoad(roads, p.First, p.Color, p.Second)),
        SQUARE => new Kit<Four.Point, Four.RoadPiece>(Square, SquareCells(), s_squareLooks, (roads, p) => LatticeRules.AddRoad(roads, default(Four.RoadPiece.Maker), p.First, p.Second, p.Color)),
        _ => throw new ArgumentException($"No test lattice '{name}'.", nameof(name)),
    };

    /// <summary>Every case of a table once for each lattice, the lattice's name first.</summary>
    public static TheoryData<string, T1, T2> OverBoth<T1, T2>(params (T1, T2)[] cases)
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
    public static TheoryData<string, T> OverBoth<T>(params T[] cases)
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

    // Twelve cells of each lattice, in a block of neighbours.
    private static Point[] HexCells() =>
        [new(0, 0), new(0, 2), new(0, 4), new(1, 1), new(1, 3), new(2, 0), new(2, 2), new(2, 4), new(-1, 1), new(-1, 3), new(3, 1), new(3, 3)];

    private static Four.Point[] SquareCells() =>
        [new(0, 0), new(0, 1), new(0, 2), new(1, 0), new(1, 1), new(2, 0), new(2, 1), new(2, 2), new(3, 0), new(3, 1), new(1, 2), new(3, 2)];
}
