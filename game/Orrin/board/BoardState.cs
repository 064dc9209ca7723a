namespace Orrin.Board;

/// <summary>
/// One level's board as data, on a variant's lattice: the tiles in level order, each with its home cell,
/// the cell it stands on and its lock, and the groups of identical tiles (any member of a group is in
/// place on any of the group's homes). It answers the puzzle's questions about a position: may two tiles
/// swap, is a tile in place, is the board solved, and which swap the hint shows. Nothing here draws or
/// animates; screens draw from it, the level tool and the tests ask it directly.
/// </summary>
public sealed class BoardState<TPoint>
    where TPoint : struct, ICell<TPoint>
{
    private readonly TPoint[] m_homes;
    private readonly TPoint[] m_starts;
    private readonly TPoint[] m_cells;
    private readonly bool[] m_locks;
    private readonly Dictionary<TPoint, List<TPoint>> m_groups;

    /// <param name="lattice">The variant's lattice the cells lie on.</param>
    /// <param name="tiles">The tiles in level order, each on the cell it starts from.</param>
    /// <param name="locks">Which of them are locked, in the same order.</param>
    /// <param name="groups">The groups of identical tiles by home cell, as <see cref="GroupIdentical{TTile}"/> forms them.</param>
    public BoardState(Lattice lattice, IReadOnlyList<IBoardTile<TPoint>> tiles, IReadOnlyList<bool> locks, Dictionary<TPoint, List<TPoint>> groups)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        ArgumentNullException.ThrowIfNull(locks);
        if (locks.Count != tiles.Count)
        {
            throw new ArgumentException($"{locks.Count} locks for {tiles.Count} tiles.", nameof(locks));
        }

        Lattice = lattice ?? throw new ArgumentNullException(nameof(lattice));
        m_homes = new TPoint[tiles.Count];
        m_starts = new TPoint[tiles.Count];
        for (var i = 0; i < tiles.Count; i++)
        {
            (m_homes[i], m_starts[i]) = (tiles[i].Home, tiles[i].Cell);
        }

        m_cells = (TPoint[])m_starts.Clone();
        m_locks = [.. locks];
        m_groups = groups ?? throw new ArgumentNullException(nameof(groups));
    }

    private BoardState(BoardState<TPoint> other)
    {
        Lattice = other.Lattice;
        m_homes = other.m_homes;
        m_starts = other.m_starts;
        m_cells = (TPoint[])other.m_cells.Clone();
        m_locks = other.m_locks;
        m_groups = other.m_groups;
    }

    public Lattice Lattice { get; }

    /// <summary>Tiles on the board.</summary>
    public int Count => m_homes.Length;

    /// <summary>The tiles' home cells in tile order.</summary>
    public IReadOnlyList<TPoint> Homes => m_homes;

    /// <summary>The cells the tiles stand on, in tile order.</summary>
    public IReadOnlyList<TPoint> Cells => m_cells;

    /// <summary>The cells the tiles started from, in tile order.</summary>
    public IReadOnlyList<TPoint> Starts => m_starts;

    /// <summary>The groups of identical tiles by home cell: every member maps to one shared list of the group's homes.</summary>
    public IReadOnlyDictionary<TPoint, List<TPoint>> Groups => m_groups;

    /// <summary>
    /// The state of tiles as they stand now: their homes, cells and locks, and the groups that
    /// <paramref name="identical"/> forms (see <see cref="GroupIdentical{TTile}"/>).
    /// </summary>
    public static BoardState<TPoint> Of<TTile>(Lattice lattice, IReadOnlyList<TTile> tiles, Func<TTile, bool> locked, Func<TTile, TTile, bool> identical)
        where TTile : class, IBoardTile<TPoint>
    {
        ArgumentNullException.ThrowIfNull(tiles);
        ArgumentNullException.ThrowIfNull(locked);
        var locks = new bool[tiles.Count];
        for (var i = 0; i < tiles.Count; i++)
        {
            locks[i] = locked(tiles[i]);
        }

        return new BoardState<TPoint>(lattice, tiles, locks, GroupIdentical(tiles, identical));
    }

    /// <summary>A copy whose tiles move on their own (homes, locks and groups never change, so they are shared), for a list of positions.</summary>
    public BoardState<TPoint> Copy() => new(this);

    public TPoint GetHome(int tile) => m_homes[tile];

    public TPoint GetCell(int tile) => m_cells[tile];

    public bool IsLocked(int tile) => m_locks[tile];

    /// <summary>The homes of the group of the tile whose home is <paramref name="home"/>, or none for a tile without an identical partner.</summary>
    public List<TPoint>? GetGroup(TPoint home) => m_groups.TryGetValue(home, out var group) ? group : null;

    /// <summary>Puts every tile on the cell the tiles in the same order stand on (there must be as many).</summary>
    public void SetCells<TTile>(IReadOnlyList<TTile> tiles)
        where TTile : IBoardTile<TPoint>
    {
        ArgumentNullException.ThrowIfNull(tiles);
        if (tiles.Count != m_cells.Length)
        {
            throw new ArgumentException($"The board has {m_cells.Length} tiles, not {tiles.Count}.", nameof(tiles));
        }

        for (var i = 0; i < m_cells.Length; i++)
        {
            m_cells[i] = tiles[i].Cell;
        }
    }

    /// <summary>Every tile back on the cell it started from.</summary>
    public void Restart() => Array.Copy(m_starts, m_cells, m_cells.Length);

    /// <summary>Takes the cells of another position of the same board.</summary>
    public void CopyCellsFrom(BoardState<TPoint> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Count != Count)
        {
            throw new ArgumentException($"The board has {Count} tiles, not {other.Count}.", nameof(other));
        }

        Array.Copy(other.m_cells, m_cells, m_cells.Length);
    }

    // ---- moves ----------------------------------------------------------------------------------

    /// <summary>Whether two tiles may trade places: two different tiles, neither locked.</summary>
    public bool CanSwap(int a, int b) => a != b && !m_locks[a] && !m_locks[b];

    /// <summary>The two tiles trade cells when they may; false (and nothing changes) when they may not.</summary>
    public bool Swap(int a, int b)
    {
        if (!CanSwap(a, b))
        {
            return false;
        }

        (m_cells[a], m_cells[b]) = (m_cells[b], m_cells[a]);
        return true;
    }

    /// <summary>The first tile standing on <paramref name="cell"/>, or -1.</summary>
    public int TileAt(TPoint cell) => Array.IndexOf(m_cells, cell);

    // ---- the solved test ------------------------------------------------------------------------

    /// <summary>A tile is in place on its home cell, or on any home cell of its group of identical tiles.</summary>
    public bool IsInPlace(int tile) =>
        m_groups.TryGetValue(m_homes[tile], out var group) ? group.Contains(m_cells[tile]) : m_cells[tile].Equals(m_homes[tile]);

    /// <summary>Every tile in place.</summary>
    public bool IsSolved => NextOutOfPlace(0) < 0;

    /// <summary>The first tile from <paramref name="from"/> on, in tile order, that is not in place, or -1.</summary>
    public int NextOutOfPlace(int from)
    {
        for (var t = from; t < m_homes.Length; t++)
        {
            if (!IsInPlace(t))
            {
                return t;
            }
        }

        return -1;
    }

    // ---- the hint -------------------------------------------------------------------------------

    /// <summary>
    /// The hint's move: the first tile, in tile order, that is not in place, and the tile to swap it with
    /// (the one on its home cell, or for a tile with identical partners the first tile standing on one of
    /// the group's cells that does not belong to the group). None when every tile is in place. A tile for
    /// which no partner can be found (only on a board that breaks the level invariants) is passed over.
    /// </summary>
    public HintMove? ChooseHint()
    {
        for (var t = NextOutOfPlace(0); t >= 0; t = NextOutOfPlace(t + 1))
        {
            var end = m_groups.ContainsKey(m_homes[t]) ? GetSignEnd(t) : TileAt(m_homes[t]);
            if (end >= 0 && end != t)
            {
                return new HintMove(t, end);
            }
        }

        return null;
    }

    /// <summary>
    /// For a tile with identical partners: the first tile other than it that stands on one of the group's
    /// cells without belonging to the group, or -1 (also for a tile without partners).
    /// </summary>
    public int GetSignEnd(int start)
    {
        if (!m_groups.TryGetValue(m_homes[start], out var group))
        {
            return -1;
        }

        foreach (var cell in group)
        {
            if (cell.Equals(m_homes[start]))
            {
                continue;
            }

            for (var i = 0; i < m_homes.Length; i++)
            {
                if (i != start && group.Contains(m_cells[i]) && !group.Contains(m_homes[i]))
                {
                    return i;
                }
            }
        }

        return -1;
    }

    // ---- reading tiles --------------------------------------------------------------------------

    /// <summary>The tiles' home cells in tile order, into a list that is cleared first (so a caller can reuse it).</summary>
    public static List<TPoint> GetHomes<TTile>(IReadOnlyList<TTile> tiles, List<TPoint>? into = null)
        where TTile : IBoardTile<TPoint> =>
        Collect(tiles, homes: true, into);

    /// <summary>The cells the tiles stand on, in tile order, like <see cref="GetHomes"/>.</summary>
    public static List<TPoint> GetCells<TTile>(IReadOnlyList<TTile> tiles, List<TPoint>? into = null)
        where TTile : IBoardTile<TPoint> =>
        Collect(tiles, homes: false, into);

    /// <summary>
    /// The groups of identical tiles, keyed by home cell: every member of a group maps to one shared list of
    /// the group's home cells, the first member's first, the others in tile order. Tiles without an
    /// identical partner have no entry.
    /// </summary>
    public static Dictionary<TPoint, List<TPoint>> GroupIdentical<TTile>(IReadOnlyList<TTile> tiles, Func<TTile, TTile, bool> identical)
        where TTile : IBoardTile<TPoint>
    {
        ArgumentNullException.ThrowIfNull(tiles);
        ArgumentNullException.ThrowIfNull(identical);
        var dict = new Dictionary<TPoint, List<TPoint>>();
        for (var i = 0; i < tiles.Count; i++)
        {
            var a = tiles[i];
            if (dict.ContainsKey(a.Home))
            {
                continue;
            }

            for (var j = i + 1; j < tiles.Count; j++)
            {
                var b = tiles[j];
                if (dict.ContainsKey(b.Home) || !identical(a, b))
                {
                    continue;
                }

                if (!dict.TryGetValue(a.Home, out var list))
                {
                    list = [a.Home];
                    dict[a.Home] = list;
                }

                list.Add(b.Home);
                dict[b.Home] = list;
            }
        }

        return dict;
    }

    private static List<TPoint> Collect<TTile>(IReadOnlyList<TTile> tiles, bool homes, List<TPoint>? into)
        where TTile : IBoardTile<TPoint>
    {
        ArgumentNullException.ThrowIfNull(tiles);
        into ??= new List<TPoint>(tiles.Count);
        into.Clear();
        for (var i = 0; i < tiles.Count; i++)
        {
            into.Add(homes ? tiles[i].Home : tiles[i].Cell);
        }

        return into;
    }
}
