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

/// <summary>
/// The shared rules asked on one lattice, with its own coordinate and piece types. Cells are given as
/// indices into the kit's block of twelve neighbouring cells; tile i of a board has its home on cell i.
/// </summary>
public abstract class LatticeKit
{
    public abstract Lattice Lattice { get; }

    /// <summary>The kit's cells as (column, row).</summary>
    public abstract (int Col, int Row)[] Cells { get; }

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

    /// <summary>The groups of identical tiles of a board, as lists of cell indices by each member's home index.</summary>
    public abstract Dictionary<int, int[]> Groups(TestTile[] tiles);

    /// <summary>The board of tiles standing on the cells <paramref name="at"/> gives, by tile.</summary>
    public abstract IBoardProbe Board(TestTile[] tiles, int[] at);

    /// <summary>The index of the cell the cursor moves to over the kit's cells, or -1.</summary>
    public abstract int Cursor(int from, PlayCommand arrow);

    /// <summary>
    /// Taps three cells' tiles into a rail tracer as a designer does (the tiles shown on their homes) and
    /// gives the two edges it reports for the middle one, or null when it reports none; every highlight is
    /// off afterwards.
    /// </summary>
    public abstract (int A, int B)? Trace(params int[] taps);
}

/// <summary>A <see cref="BoardState{TPoint}"/> asked with cell indices of a kit.</summary>
public interface IBoardProbe
{
    bool Solved { get; }

    HintMove? Hint { get; }

    /// <summary>'1' for a tile in place, '0' for one out of place, by tile.</summary>
    string InPlace { get; }

    /// <summary>Swaps two tiles when allowed; whether it did.</summary>
    bool Swap(int a, int b);

    /// <summary>The cell index each tile stands on.</summary>
    int[] At { get; }
}
