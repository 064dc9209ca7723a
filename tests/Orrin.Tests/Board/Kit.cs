/*
 * Lets rule tests speak in cell indices while the real rules run on one lattice's own coordinate
 * and piece types. The position of a cell in m_cells is its index everywhere: State and Trace give
 * tile i the home m_cells[i], and Index turns results back. Groups and Board both build their
 * BoardState through State, and test pieces become real ones in Build.
 */
using Orrin.Board;

namespace Orrin.Tests.Board;

/// <summary>A <see cref="LatticeKit"/> over a lattice's coordinate type and piece type.</summary>
public sealed class Kit<TPoint, TPiece> : LatticeKit
    where TPoint : struct, ICell<TPoint>
    where TPiece : IRailPiece
{
    private readonly TPoint[] m_cells;
    private readonly TestPiece[][] m_looks;
    private readonly Action<List<TPiece>, TestPiece> m_add;

    public Kit(Lattice lattice, TestPiece[][] looks, Action<List<TPiece>, TestPiece> add, params (int Col, int Row)[] cells)
    {
        Lattice = lattice;
        Cells = cells;
        m_cells = [.. cells.Select(c => TPoint.At(c.Col, c.Row))];
        m_looks = looks;
        m_add = add;
        Assert.All(cells, c => Assert.True(lattice.IsCell(c.Col, c.Row), $"{c} is no cell of {lattice}"));
    }

    public override Lattice Lattice { get; }

    public override (int Col, int Row)[] Cells { get; }

    public override TestTile Look(int look, bool locked = false) => new(locked, m_looks[look]);

    public override int[] AddRoads(TestPiece[] pieces) => [.. Build(pieces).Select(p => p.RoadId)];

    public override bool Identical(TestTile a, TestTile b) =>
        LatticeRules.AreIdentical(Lattice, a.Locked, Build(a.Pieces), b.Locked, Build(b.Pieces));

    public override Dictionary<int, int[]> Groups(TestTile[] tiles)
    {
        // Each tile i stands on cell i, its own home.
        var state = State(tiles, [.. Enumerable.Range(0, tiles.Length)]);

        // Every member of a group shares the one list.
        foreach (var (_, group) in state.Groups)
        {
            Assert.All(group, c => Assert.Same(group, state.Groups[c]));
        }

        return state.Groups.ToDictionary(e => Index(e.Key), e => e.Value.Select(Index).ToArray());
    }

    /// <summary>
    /// Entry i of the second argument is the cell tile i stands on: [1, 0, 2] exchanges the first
    /// two of three tiles.
    /// </summary>
    public override IBoardProbe Board(TestTile[] tiles, int[] at) => new Probe(this, State(tiles, at));

    public override int Cursor(int from, PlayCommand arrow) => CursorMoves.Next(Lattice, m_cells, m_cells[from], arrow);

    public override (int A, int B)? Trace(params int[] taps)
    {
        var tiles = m_cells.Select(c => new Tile(c, c, false, [])).ToArray();
        var tracer = new RailTracer<TPoint, Tile>(Lattice);
        (int, int)? traced = null;
        tracer.OnRoadSelect = (middle, a, b) =>
        {
            // The middle tile is the last tap but one, so taps 0, 1, 2 must report tile 1.
            Assert.Same(tiles[taps[^2]], middle);
            traced = (a, b);
        };
        foreach (var tap in taps)
        {
            tracer.Check(tiles[tap]);
        }

        // Only taps the tracer still holds may be highlighted: with a CheckCount of 2 those are
        // the first two taps, with 0 none.
        Assert.All(tiles, t => Assert.Equal(tracer.CheckCount > 0 && taps.AsSpan(0, tracer.CheckCount).Contains(Index(t.Home)), t.Selected));
        return traced;
    }

    private BoardState<TPoint> State(TestTile[] tiles, int[] at)
    {
        var board = tiles.Select((t, i) => new Tile(m_cells[i], m_cells[at[i]], t.Locked, Build(t.Pieces))).ToArray();
        return BoardState<TPoint>.Of(Lattice, board, static t => t.Locked, (x, y) => LatticeRules.AreIdentical(Lattice, x.Locked, x.Pieces, y.Locked, y.Pieces));
    }

    /// <summary>
    /// Gives -1 for a cell outside the kit's block.
    /// </summary>
    private int Index(TPoint cell) => Array.IndexOf(m_cells, cell);

    private List<TPiece> Build(TestPiece[] pieces)
    {
        var roads = new List<TPiece>();
        foreach (var p in pieces)
        {
            // The adder receives the list built so far, so the order of the pieces can affect the
            // result.
            m_add(roads, p);
        }

        return roads;
    }

    private sealed record Tile(TPoint Home, TPoint Cell, bool Locked, List<TPiece> Pieces) : ITracedTile<TPoint>
    {
        public bool Selected { get; private set; }

        public void OnSelected(bool select) => Selected = select;
    }

    /// <summary>
    /// Reads go to the live state, so a successful Swap shows in the next read of At or InPlace.
    /// </summary>
    private sealed class Probe(Kit<TPoint, TPiece> kit, BoardState<TPoint> state) : IBoardProbe
    {
        public bool Solved => state.IsSolved;

        public HintMove? Hint => state.ChooseHint();

        /// <summary>
        /// Three tiles with only the last in place give "001".
        /// </summary>
        public string InPlace => string.Concat(Enumerable.Range(0, state.Count).Select(t => state.IsInPlace(t) ? '1' : '0'));

        public int[] At => [.. state.Cells.Select(kit.Index)];

        public bool Swap(int a, int b) => state.Swap(a, b);
    }
}
