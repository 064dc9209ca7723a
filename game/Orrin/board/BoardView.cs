using System.Globalization;
using System.Numerics;
using Kiln.Pool;
using Stage.Tweens;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// The tiles on screen over the board node of a play view: their pool, where each stands for a cell at
/// the board's scale, the ring, and the glide of a swap. It is drawn from the cells it is given and never
/// asked where a tile is; a tap on a tile is reported by the tile's index in level order.
/// </summary>
public sealed class BoardView<TPoint, TGrid> : IWinBoard
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
{
    public const float SWAP_SECONDS = 0.3f;
    private const float RING_SECONDS = 0.35f;
    private const float RING_FADE_SECONDS = 0.25f;
    private const float RING_SCALE = 3f;

    private readonly List<TGrid> m_tiles = new();
    private readonly List<TPoint> m_homes = new();
    private readonly Func<Vector2, int, int, float> m_fit;
    private readonly TfObjectPool<TGrid> m_pool;
    private readonly BoardRing m_ring;

    /// <param name="board">The view's board node, parent of every tile.</param>
    /// <param name="lattice">The variant's lattice, which places the cells.</param>
    /// <param name="fit">The board scale for the board rectangle's size and the counted columns and rows.</param>
    public BoardView(Node board, Lattice lattice, Func<Vector2, int, int, float> fit)
    {
        Node = board ?? throw new ArgumentNullException(nameof(board));
        Lattice = lattice ?? throw new ArgumentNullException(nameof(lattice));
        m_fit = fit ?? throw new ArgumentNullException(nameof(fit));
        ViewLookup.RequireAll(board, "play view's board", BoardNodes.All);
        m_ring = new BoardRing(ViewLookup.Required<Image>(board, BoardNodes.EFFECT, "play view's board"));
        m_pool = new TfObjectPool<TGrid>(board.Find(BoardNodes.ITEM)!);

        // The background cells' template belongs to the editor; on a play board it stays out of sight.
        board.Find(BoardNodes.ITEM_BG)!.SetActive(false);
    }

    /// <summary>The board node, parent of all tiles.</summary>
    public Node Node { get; }

    public Lattice Lattice { get; }

    /// <summary>The tiles on the board, in level order.</summary>
    public IReadOnlyList<TGrid> Tiles => m_tiles;

    public BoardRing Ring => m_ring;

    public int ColCount { get; set; }

    public int RowCount { get; set; }

    /// <summary>The middle of the home cells' column and row ranges, which the board centres on.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>A tile was tapped: its index in level order.</summary>
    public event Action<int>? TileTapped;

    /// <summary>The board scale now: the largest at which the counted columns and rows fit the board rectangle.</summary>
    public float Scale => m_fit(Node.Size, ColCount, RowCount);

    /// <summary>Counts the columns and rows of a set of home cells and centres the board on them.</summary>
    public void FitTo(IReadOnlyList<IBoardTile<TPoint>> tiles)
    {
        var homes = BoardState<TPoint>.GetHomes(tiles, m_homes);
        ColCount = BoardSize.GetColCount(homes, out var dc);
        RowCount = BoardSize.GetRowCount(homes, out var dr);
        Centre = new Vector2(dc, dr);
    }

    /// <summary>Where a cell's tile rests on the centred board at the scale now.</summary>
    public Vector3 CellPosition(TPoint cell) => CellPosition(cell, Scale);

    public Vector3 CellPosition(TPoint cell, float scale) =>
        Lattice.GetPosition(cell, scale) + Lattice.GetOffsetPosition(Centre.X, Centre.Y, scale);

    /// <summary>Builds the level's tiles, each set up from its record and standing on its start cell; a tap reports its index.</summary>
    public void Build(IBoardLevel<TPoint> level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ReleaseAll();
        var s = Scale;
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            var tile = Add();
            level.SetUpTile(tile, i);
            Put(tile, tile.Point, s);
            if (tile.Button is { } button)
            {
                var index = i;
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => TileTapped?.Invoke(index));
            }
        }
    }

    /// <summary>A tile from the pool, named by its place in level order ("Item0", "Item1", ...), so a script can tap it wherever it stands.</summary>
    public TGrid Add()
    {
        var tile = m_pool.Get();
        tile.Node.Name = BoardNodes.ITEM + m_tiles.Count.ToString(CultureInfo.InvariantCulture);
        m_tiles.Add(tile);
        tile.Node.SetAsLastSibling();
        return tile;
    }

    /// <summary>Gives one tile back to its pool (by reference: a tile's Equals compares looks).</summary>
    public void Remove(TGrid tile)
    {
        var index = IndexOf(tile);
        if (index >= 0)
        {
            m_tiles.RemoveAt(index);
            Release(tile);
        }
    }

    /// <summary>Gives every tile back to its pool, first first.</summary>
    public void ReleaseAll()
    {
        while (m_tiles.Count > 0)
        {
            var tile = m_tiles[0];
            m_tiles.RemoveAt(0);
            Release(tile);
        }
    }

    /// <summary>Every tile at rest on its cell of <paramref name="cells"/> (level order) at the scale now.</summary>
    public void Draw(IReadOnlyList<TPoint> cells)
    {
        var s = Scale;
        for (var i = 0; i < m_tiles.Count && i < cells.Count; i++)
        {
            m_tiles[i].Node.KillTweens();
            Put(m_tiles[i], cells[i], s);
        }
    }

    /// <summary>Puts one tile at rest on a cell at a scale.</summary>
    public void Put(TGrid tile, TPoint cell, float scale)
    {
        ArgumentNullException.ThrowIfNull(tile);
        tile.Point = cell;
        tile.Node.LocalPosition = CellPosition(cell, scale);
        tile.Node.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>
    /// Two tiles that have just traded cells of <paramref name="cells"/> glide to each other's places;
    /// <paramref name="landed"/> runs when they arrive. The places are not worked out again: two tiles at
    /// rest simply trade them.
    /// </summary>
    public void Glide(int a, int b, IReadOnlyList<TPoint> cells, Action landed)
    {
        var (ta, tb) = (m_tiles[a], m_tiles[b]);
        tb.Node.SetAsLastSibling();
        (ta.Point, tb.Point) = (cells[a], cells[b]);
        var (pa, pb) = (ta.Node.LocalPosition, tb.Node.LocalPosition);
        TweenExtensions.Sequence()
            .Append(tb.Node.TweenLocalMove(pa, SWAP_SECONDS))
            .Join(ta.Node.TweenLocalMove(pb, SWAP_SECONDS))
            .AppendCallback(landed);
    }

    /// <summary>Shows a tile selected, with the ring flashing from it, or back in its own colour.</summary>
    public void Select(int index, bool selected)
    {
        var tile = m_tiles[index];
        tile.OnSelected(selected);
        if (!selected)
        {
            return;
        }

        var s = Scale;
        m_ring.Play(tile.Node.LocalPosition, s, RING_SCALE * s, RING_SECONDS, RING_FADE_SECONDS);
        tile.Node.SetAsLastSibling();
    }

    public void SetInteractable(bool on)
    {
        foreach (var tile in m_tiles)
        {
            tile.Interactable = on;
        }
    }

    /// <summary>The rails of every tile join across the borders and the tiles take no more taps: the solved board.</summary>
    public void Join()
    {
        foreach (var tile in m_tiles)
        {
            tile.Interactable = false;
            tile.DisableMask();
        }
    }

    public void ApplyRailPatterns()
    {
        foreach (var tile in m_tiles)
        {
            tile.ApplyRailPatterns();
        }
    }

    public int IndexOf(TGrid tile)
    {
        for (var i = 0; i < m_tiles.Count; i++)
        {
            if (ReferenceEquals(m_tiles[i], tile))
            {
                return i;
            }
        }

        return -1;
    }

    private void Release(TGrid tile)
    {
        tile.Node.KillTweens();
        m_pool.Release(tile);
    }
}
