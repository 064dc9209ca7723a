/*
 * Runs the shared lattice rules on plain test tables by turning them into a lattice's own cells
 * and pieces. Tile i gets its home on cell i, and its pieces go through the add step given to the
 * constructor, so replacing and reordering happen before tiles are compared. Groups and Board both
 * start from GroupsOf, and Groups turns cells back into indices so that tests need no coordinate
 * type.
 */
using Orrin.Board;

namespace Orrin.Tests.Board;

/// <summary>A <see cref="LatticeKit"/> over a lattice's coordinate type and piece type.</summary>
public sealed class Kit<TPoint, TPiece> : LatticeKit
    where TPoint : struct, ICell<TPoint>
    where TPiece : IRailPiece
{
    /// <summary>
    /// The cells must be distinct, because IndexOf returns the first match, and at least as many as
    /// a board has tiles.
    /// </summary>
    private readonly TPoint[] m_cells;
    private readonly TestPiece[][] m_looks;
    private readonly Action<List<TPiece>, TestPiece> m_add;

    public Kit(Lattice lattice, TPoint[] cells, TestPiece[][] looks, Action<List<TPiece>, TestPiece> add)
    {
        Lattice = lattice;
        m_cells = cells;
        m_looks = looks;
        m_add = add;
    }

    public override Lattice Lattice { get; }

    public override TestTile Look(int look, bool locked = false) => new(locked, m_looks[look]);

    public override int[] AddRoads(TestPiece[] pieces) => [.. Build(pieces).Select(p => p.RoadId)];

    public override bool Identical(TestTile a, TestTile b) =>
        LatticeRules.AreIdentical(Lattice, a.Locked, Build(a.Pieces), b.Locked, Build(b.Pieces));

    public override Dictionary<int, int[]> Groups(TestTile[] tiles)
    {
        var dict = GroupsOf(tiles);
        return dict.ToDictionary(e => Array.IndexOf(m_cells, e.Key), e => e.Value.Select(c => Array.IndexOf(m_cells, c)).ToArray());
    }

    public override (bool Solved, HintMove? Hint) Board(TestTile[] tiles, int[] at)
    {
        // Homes follow tile order while points follow at: with at = [1, 0], tile 0 stands on cell
        // 1 and tile 1 on cell 0.
        var homes = m_cells[..tiles.Length];
        var points = at.Select(i => m_cells[i]).ToArray();
        var groups = GroupsOf(tiles);
        return (LatticeRules.IsSolved(homes, points, groups), HintRules.ChooseHint(homes, points, groups));
    }

    private Dictionary<TPoint, List<TPoint>> GroupsOf(TestTile[] tiles)
    {
        var board = tiles.Select((t, i) => new Tile(m_cells[i], t.Locked, Build(t.Pieces))).ToArray();
        var dict = LatticeRules.GetEqualPointDict<Tile, TPoint>(board, (x, y) => LatticeRules.AreIdentical(Lattice, x.Locked, x.Pieces, y.Locked, y.Pieces));

        // Every member of a group shares the one list.
        foreach (var (_, group) in dict)
        {
            Assert.All(group, c => Assert.Same(group, dict[c]));
        }

        return dict;
    }

    /// <summary>
    /// The add step may replace an earlier piece, so the list can be shorter than the table.
    /// </summary>
    private List<TPiece> Build(TestPiece[] pieces)
    {
        var roads = new List<TPiece>();
        foreach (var p in pieces)
        {
            m_add(roads, p);
        }

        return roads;
    }

    private sealed record Tile(TPoint Home, bool Locked, List<TPiece> Pieces) : IBoardTile<TPoint>
    {
        public TPoint Cell => Home;
    }
}
