using Orrin.Board;

namespace Orrin.Tests.Board;

/// <summary>A rail piece as a test table gives it: the variant's two numbers and a colour.</summary>
public readonly record struct TestPiece(int First, int Second, int Color)
{
    public static implicit operator TestPiece((int First, int Second, int Color) p) => new(p.First, p.Second, p.Color);
}

/// <summary>A tile as a test table gives it: its lock and its pieces in the order they are added.</summary>
public sealed record TestTile(bool Locked, params TestPiece[] Pieces)
{
    public static TestTile Free(params TestPiece[] pieces) => new(false, pieces);

    public static TestTile Lock(params TestPiece[] pieces) => new(true, pieces);
}

/// <summary>The shared rules asked on one lattice, with its own coordinate and piece types.</summary>
public abstract class LatticeKit
{
    public abstract Lattice Lattice { get; }

    /// <summary>A tile of one of the lattice's three test looks (0 to 2), which all differ from each other.</summary>
    public abstract TestTile Look(int look, bool locked = false);

    /// <summary>
    /// Tiles from a board text: looks separated by spaces, an "L" after a look for a locked tile ("0 1 0L").
    /// </summary>
    public TestTile[] Tiles(string board) =>
        [.. board.Split(' ').Select(t => Look(t[0] - '0', t.EndsWith('L')))];

    /// <summary>The identifiers of a tile's pieces, in list order, after adding the given pieces one by one.</summary>
    public abstract int[] AddRoads(TestPiece[] pieces);

    public abstract bool Identical(TestTile a, TestTile b);

    /// <summary>
    /// The groups of identical tiles of a board whose tile i has its home on the kit's cell i, as lists of
    /// cell indices by each member's home index.
    /// </summary>
    public abstract Dictionary<int, int[]> Groups(TestTile[] tiles);

    /// <summary>The solved test and the hint's move for tiles with homes on cells 0, 1, ... standing on the cells <paramref name="at"/> gives.</summary>
    public abstract (bool Solved, HintMove? Hint) Board(TestTile[] tiles, int[] at);
}
