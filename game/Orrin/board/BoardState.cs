namespace Orrin.Board;

/// <summary>
/// The board of one level as data: for every tile in level order its home cell, the cell it stands on,
/// its lock, and the groups of tiles that look the same (any of them may stand on any home of its group).
/// Swap, solved test and the hint's choice are functions over it; nothing here knows a tile on screen.
/// </summary>
public sealed class BoardState<TPoint>
    where TPoint : struct, IEquatable<TPoint>
{
    private readonly List<TPoint> m_homes;
    private readonly List<TPoint> m_starts;
    private readonly List<TPoint> m_cells;
    private readonly bool[] m_locks;

    /// <param name="tiles">The level's tiles in level order, each on its start cell.</param>
    /// <param name="locks">Which of them are locked, in the same order.</param>
    /// <param name="groups">The groups of identical tiles by home cell, as <see cref="LatticeRules.GetEqualPointDict"/> gives them.</param>
    public BoardState(IReadOnlyList<IBoardTile<TPoint>> tiles, IReadOnlyList<bool> locks, Dictionary<TPoint, List<TPoint>> groups)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        ArgumentNullException.ThrowIfNull(locks);
        if (locks.Count != tiles.Count)
        {
            throw new ArgumentException($"{locks.Count} locks for {tiles.Count} tiles.", nameof(locks));
        }

        m_homes = LatticeRules.GetHomes<IBoardTile<TPoint>, TPoint>(tiles);
        m_starts = LatticeRules.GetCells<IBoardTile<TPoint>, TPoint>(tiles);
        m_cells = new List<TPoint>(m_starts);
        m_locks = [.. locks];
        Groups = groups ?? throw new ArgumentNullException(nameof(groups));
    }

    public int Count => m_homes.Count;

    /// <summary>The home cells in level order.</summary>
    public IReadOnlyList<TPoint> Homes => m_homes;

    /// <summary>The cells the tiles stand on now, in level order.</summary>
    public IReadOnlyList<TPoint> Cells => m_cells;

    /// <summary>The groups of identical tiles by home cell; a tile without a partner has no entry.</summary>
    public Dictionary<TPoint, List<TPoint>> Groups { get; }

    /// <summary>Whether every tile stands on its home cell or on a home cell of its group.</summary>
    public bool IsSolved => LatticeRules.IsSolved(m_homes, m_cells, Groups);

    public bool IsLocked(int tile) => m_locks[tile];

    /// <summary>Two different tiles, neither locked, may trade cells.</summary>
    public bool CanSwap(int a, int b) => LatticeRules.CanSwap(m_locks[a], m_locks[b], a == b);

    /// <summary>The two tiles trade cells.</summary>
    public void Swap(int a, int b)
    {
        if (!CanSwap(a, b))
        {
            throw new InvalidOperationException($"Tiles {a} and {b} cannot be swapped.");
        }

        (m_cells[a], m_cells[b]) = (m_cells[b], m_cells[a]);
    }

    /// <summary>Every tile back on its start cell.</summary>
    public void Restart()
    {
        m_cells.Clear();
        m_cells.AddRange(m_starts);
    }

    /// <summary>The hint's move over the board now, or none when every tile is in place.</summary>
    public HintMove? ChooseHint() => HintRules.ChooseHint(m_homes, m_cells, Groups);

    /// <summary>The tile standing on a cell, or -1.</summary>
    public int TileAt(TPoint cell) => HintRules.IndexOfTileAt(m_cells, cell);
}
