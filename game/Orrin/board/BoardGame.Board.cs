using System.Globalization;
using System.Numerics;
using Kiln.Pool;
using Stage.Tweens;
using Stage.UI;

namespace Orrin.Board;

// The board built from the level: its pools, its tiles on their cells, and the geometry that places them.
public abstract partial class BoardGame<TPoint, TGrid, TGridBg>
{
    private const string EFFECT = "Effect";
    private const string ITEM = "Item";
    private const string ITEM_BG = "ItemBg";

    /// <summary>Takes the board, the ring and the two tile templates from the view's board node.</summary>
    protected void SetUpBoard(Node board)
    {
        m_gameBoard = board;
        m_imageEffect = Required(board, EFFECT).GetComponent<Image>()
            ?? throw new InvalidOperationException($"The play view's board child '{EFFECT}' has no image.");
        Ring = new BoardRing(m_imageEffect);
        m_grids = new List<TGrid>();
        m_gridPool = new TfObjectPool<TGrid>(Required(board, ITEM));
        m_gridBgs = new List<TGridBg>();
        m_gridBgPool = new TfObjectPool<TGridBg>(Required(board, ITEM_BG));
    }

    /// <summary>Gives a tile its lock, its three cells and its rail pieces from the level record at an index.</summary>
    protected abstract void SetUpGrid(TGrid grid, int index);

    /// <summary>Builds the tiles of the level in play, each on its start cell.</summary>
    protected virtual void InitGrid()
    {
        ReleaseAllGrid();
        var tiles = LevelTiles;
        var offset = GetOffsetPosition();

        // One scale for the whole board: nothing that enters it changes while the tiles are placed.
        var s = GetScale();
        for (var i = 0; i < tiles.Count; i++)
        {
            var grid = m_gridPool.Get();
            m_grids.Add(grid);

            // Named by level order ("Item0", "Item1", ...), so a script can tap a tile wherever it stands.
            grid.Node.Name = ITEM + i.ToString(CultureInfo.InvariantCulture);
            SetUpGrid(grid, i);
            grid.Node.LocalPosition = GetPosition(tiles[i].Cell, s) + offset;
            grid.Node.LocalScale = new Vector3(s, s, s);
            grid.Node.SetAsLastSibling();
            if (grid.Button is { } btn)
            {
                btn.OnClick.RemoveAllListeners();
                btn.OnClick.AddListener(() => OnGridClick(grid));
            }
        }
    }

    /// <summary>Gives every tile back to its pool, first first; also forgets a selection, ends a hint and drops the board state, which stood on them.</summary>
    protected void ReleaseAllGrid()
    {
        EndSign();
        Unselect();
        m_state = null;
        while (m_grids.Count > 0)
        {
            var grid = m_grids[0];
            m_grids.RemoveAt(0);
            grid.Node.KillTweens();
            m_gridPool.Release(grid);
        }
    }

    protected void ReleaseAllGridBg()
    {
        while (m_gridBgs.Count > 0)
        {
            var bg = m_gridBgs[0];
            m_gridBgs.RemoveAt(0);
            m_gridBgPool.Release(bg);
        }
    }

    /// <summary>Columns of the board from the level's home cells; sets the column centre too.</summary>
    protected virtual int GetLevelDataColCount() => BoardSize.GetColCount(LevelHomes(), out m_deltaColCount);

    protected virtual int GetLevelDataRowCount() => BoardSize.GetRowCount(LevelHomes(), out m_deltaRowCount);

    /// <summary>Columns of the board from the home cells of the tiles now on it; the centre stays.</summary>
    protected virtual int GetColCount() => BoardSize.GetColCount(BoardHomes(), out _);

    protected virtual int GetRowCount() => BoardSize.GetRowCount(BoardHomes(), out _);

    /// <summary>The board scale: the largest at which the counted columns and rows fit the board rectangle.</summary>
    protected virtual float GetScale()
    {
        var size = m_gameBoard.Size;

        // The two limits, each alone, for the log: with the other side unbounded only one of them counts.
        var sh = BoardSize.GetScale(float.PositiveInfinity, size.Y, m_colCount, m_rowCount);
        var sw = BoardSize.GetScale(size.X, float.PositiveInfinity, m_colCount, m_rowCount);
        Log.Debug(sh.ToString(CultureInfo.InvariantCulture) + "  " + sw.ToString(CultureInfo.InvariantCulture));
        return Math.Min(sh, sw);
    }

    /// <summary>The offset that puts the middle of the home cells on the board's origin, at the current scale.</summary>
    protected Vector3 GetOffsetPosition() => Lattice.GetOffsetPosition(m_deltaColCount, m_deltaRowCount, GetScale());

    /// <summary>Where a cell lies on the board before centring, at a scale.</summary>
    protected Vector3 GetPosition(TPoint point, float scale) => Lattice.GetPosition(point, scale);

    /// <summary>Where two cells lie on the centred board at the current scale: the resting places of their tiles.</summary>
    internal (Vector3 A, Vector3 B) GetCellPositions(TPoint a, TPoint b)
    {
        var s = GetScale();
        var offset = GetOffsetPosition();
        return (GetPosition(a, s) + offset, GetPosition(b, s) + offset);
    }

    /// <summary>Every tile back on its start cell at once, as the level began.</summary>
    internal void PlaceOnStartCells()
    {
        var tiles = LevelTiles;
        for (var i = 0; i < m_grids.Count && i < tiles.Count; i++)
        {
            m_grids[i].Point = tiles[i].Cell;
        }

        PlaceTiles();
    }

    private void PlaceTilesIfPending()
    {
        if (m_placePending)
        {
            m_placePending = false;
            PlaceTiles();
        }
    }

    // Each tile on its cell's place at the board's scale now.
    private void PlaceTiles()
    {
        var s = GetScale();
        var offset = GetOffsetPosition();
        foreach (var grid in m_grids)
        {
            grid.Node.KillTweens();
            grid.Node.LocalPosition = GetPosition(grid.Point, s) + offset;
            grid.Node.LocalScale = new Vector3(s, s, s);
        }

        m_play.ShowCursor();
    }

    internal static Node Required(Node root, string path) =>
        root.Find(path) ?? throw new InvalidOperationException($"The play view has no node '{path}' under '{root.GetPath()}'.");

    private List<TPoint> LevelHomes() => BoardState<TPoint>.GetHomes(LevelTiles, m_homes);

    private List<TPoint> BoardHomes() => BoardState<TPoint>.GetHomes(m_grids, m_homes);
}
