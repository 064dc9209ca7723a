using System.Globalization;
using Kiln.Pool;

namespace Orrin.Board;

/// <summary>
/// What a level designer edits, in either variant: the level and its tiles on the editor's board, the two
/// layouts (the solution with every tile on its home cell, and the start layout), the rail tracer, the
/// undo and redo of edits since the level was loaded or saved, and the change flag. The gestures on the
/// background cells arrive here by their point; the screen around it puts up the questions and messages.
/// </summary>
public sealed partial class EditWorkspace<TPoint, TGrid>
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
{
    private readonly BoardView<TPoint, TGrid> m_board;
    private readonly IEditCells<TPoint> m_cells;
    private readonly RailTracer<TPoint, TGrid> m_tracer;
    private readonly EditHistory<EditTile<TPoint>> m_history = new();
    private TGrid? m_selected;

    public EditWorkspace(BoardView<TPoint, TGrid> board, IEditCells<TPoint> cells, RailTracer<TPoint, TGrid> tracer)
    {
        m_board = board ?? throw new ArgumentNullException(nameof(board));
        m_cells = cells ?? throw new ArgumentNullException(nameof(cells));
        m_tracer = tracer ?? throw new ArgumentNullException(nameof(tracer));
        m_tracer.OnRoadSelect = OnRoadSelect;
        cells.Tapped += OnCellTap;
        cells.DoubleTapped += OnCellDoubleTap;
        cells.Held += OnCellHold;
    }

    /// <summary>The level being edited, or none before the first is chosen.</summary>
    public IBoardLevel<TPoint>? Level { get; private set; }

    /// <summary>The end layout (the solution) is edited; otherwise the start layout.</summary>
    public bool IsEditEnd { get; private set; }

    /// <summary>Taps edit tiles; otherwise rail pieces.</summary>
    public bool IsEditGrid { get; private set; } = true;

    public int RoadColor { get; set; }

    /// <summary>The board differs from the level as loaded or last saved.</summary>
    public bool HasChange { get; set; }

    public EditHistory<EditTile<TPoint>> History => m_history;

    public RailTracer<TPoint, TGrid> Tracer => m_tracer;

    public IReadOnlyList<TGrid> Grids => m_board.Tiles;

    public IReadOnlyList<BoardGridBg<TPoint>> GridBgs => m_cells.Cells;

    public int ColCount => m_board.ColCount;

    /// <summary>The tile chosen by the first tap of a start-layout swap, or none.</summary>
    public TGrid? SelectGrid => m_selected;

    /// <summary>A level read afresh: its tiles on their home cells, in front of the lattice and deaf to taps; the end layout, no history.</summary>
    public void Load(IBoardLevel<TPoint> level)
    {
        m_tracer.Stop();
        Unselect();
        m_history.Clear();
        IsEditEnd = true;
        Level = level ?? throw new ArgumentNullException(nameof(level));
        m_board.ReleaseAll();
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            var tile = m_board.Add();
            level.SetUpTile(tile, i);
            Deafen(tile);
        }

        m_board.ColCount = ColumnsFor(level.Tiles);
        LayCells();
        PlaceAll();
    }

    /// <summary>Every background cell laid again for the column count, and every tile placed.</summary>
    public void LayCells() => m_cells.Lay(m_board.ColCount, m_board.Scale);

    /// <summary>The board's rectangle changed with the screen's arrangement: the lattice and the tiles at the new scale.</summary>
    public void Relay()
    {
        if (Level != null)
        {
            LayCells();
            PlaceAll();
        }
    }

    /// <summary>Mode 0 edits the end layout, mode 1 the start layout; every tile moves to its point of that layout.</summary>
    public void SetLayout(int mode)
    {
        m_tracer.Stop();
        Unselect();
        IsEditEnd = mode == 0;
        PlaceAll();
    }

    /// <summary>
    /// Type 0 edits tiles, type 1 rail pieces. A run of rail taps in progress is kept: a designer may look
    /// at the tiles and come back to finish it; a double tap, a long press, a layout switch or a third tap ends it.
    /// </summary>
    public void SetEditType(int type) => IsEditGrid = type == 0;

    /// <summary>
    /// In the start layout: the free tiles start on a random rearrangement of their own home cells; locked
    /// tiles stay. A tile selected for a swap stays selected, wherever it now starts.
    /// </summary>
    public void RandomStart()
    {
        if (Level == null || IsEditEnd)
        {
            return;
        }

        // A shuffle changes what the next save writes, so leaving without the change question would lose it.
        RecordEdit();
        var free = new List<TGrid>();
        foreach (var grid in m_board.Tiles)
        {
            if (!grid.IsLocked)
            {
                free.Add(grid);
            }
        }

        var homes = new List<TGrid>(free);
        Orrin.Game.ListExtention.Shuffle(homes);
        for (var i = 0; i < free.Count; i++)
        {
            free[i].StartPoint = homes[i].EndPoint;
            free[i].Point = free[i].StartPoint;
        }

        PlaceAll();
    }

    /// <summary>The tile whose home cell is <paramref name="point"/>, or none.</summary>
    public TGrid? FindByEnd(TPoint point)
    {
        foreach (var grid in m_board.Tiles)
        {
            if (grid.EndPoint.Equals(point))
            {
                return grid;
            }
        }

        return null;
    }

    /// <summary>The tile that starts on <paramref name="point"/>, or none.</summary>
    public TGrid? FindByStart(TPoint point)
    {
        foreach (var grid in m_board.Tiles)
        {
            if (grid.StartPoint.Equals(point))
            {
                return grid;
            }
        }

        return null;
    }

    /// <summary>Copies the board into the level: every tile in board order with its lock, home, start and rail pieces.</summary>
    public void SaveToLevel() => Level?.CopyFrom(m_board.Tiles);

    /// <summary>The level saved: the board is the level's again, and the history starts anew.</summary>
    public void MarkSaved()
    {
        HasChange = false;
        m_history.Clear();
    }

    // ---- undo and redo ----------------------------------------------------------------------------

    /// <summary>Takes back the last edit since the level was loaded or saved.</summary>
    public void Undo() => Restore(m_history.Undo(CopyBoard()));

    /// <summary>Does the last undone edit again.</summary>
    public void Redo() => Restore(m_history.Redo(CopyBoard()));

    /// <summary>Notes the board before an edit and marks the level changed.</summary>
    private void RecordEdit()
    {
        m_history.Record(CopyBoard());
        HasChange = true;
    }

    private void Restore(List<EditTile<TPoint>>? board)
    {
        if (board == null || Level == null)
        {
            return;
        }

        m_tracer.Stop();
        Unselect();
        m_board.ReleaseAll();
        foreach (var tile in board)
        {
            var grid = AddTile(tile.Locked, tile.Home, tile.Start);
            foreach (var (first, second, color) in tile.Pieces)
            {
                grid.AddPiece(first, second, color);
            }
        }

        CheckColCountChange();
        PlaceAll();

        // Back at the loaded or saved board when nothing is left to undo.
        HasChange = m_history.UndoCount > 0;
    }

    /// <summary>The board as the history keeps it: every tile in board order with its lock, home, start and rail pieces.</summary>
    private List<EditTile<TPoint>> CopyBoard()
    {
        var tiles = m_board.Tiles;
        var copy = new List<EditTile<TPoint>>(tiles.Count);
        foreach (var grid in tiles)
        {
            var pieces = new (int, int, int)[grid.RoadCount];
            for (var i = 0; i < pieces.Length; i++)
            {
                pieces[i] = grid.GetPiece(i);
            }

            copy.Add(new EditTile<TPoint>(grid.IsLocked, grid.EndPoint, grid.StartPoint, pieces));
        }

        return copy;
    }

    // ---- the board --------------------------------------------------------------------------------

    private TGrid AddTile(bool isLock, TPoint endPoint, TPoint startPoint)
    {
        var grid = m_board.Add();
        grid.IsLocked = isLock;
        grid.EndPoint = endPoint;
        grid.StartPoint = startPoint;
        grid.Point = startPoint;
        Deafen(grid);
        Place(grid, m_board.Scale);
        return grid;
    }

    // The editor takes every tap on its background cells: a tile is drawn in front of them and takes none itself.
    private static void Deafen(TGrid grid)
    {
        grid.Button?.OnClick.RemoveAllListeners();
        grid.DisableRaycast();
    }

    /// <summary>Every tile at its point of the layout being edited, for the current scale.</summary>
    private void PlaceAll()
    {
        var s = m_board.Scale;
        foreach (var grid in m_board.Tiles)
        {
            Place(grid, s);
        }
    }

    private void Place(TGrid grid, float s)
    {
        var point = grid.Point;
        m_board.Put(grid, IsEditEnd ? grid.EndPoint : grid.StartPoint, s);

        // A tile shown on its home keeps the cell it stands on in play.
        grid.Point = point;
    }

    /// <summary>After a tile came or went: a new column count rebuilds the lattice and re-places every tile.</summary>
    private void CheckColCountChange()
    {
        var count = ColumnsFor(m_board.Tiles);
        if (count == m_board.ColCount)
        {
            return;
        }

        m_board.ColCount = count;
        LayCells();
        PlaceAll();
    }

    // Columns from the home cells: 2m + 3 for the largest distance m of a home column from 0, at least 7.
    private static int ColumnsFor<TTile>(IReadOnlyList<TTile> tiles)
        where TTile : IBoardTile<TPoint>
    {
        var max = 0;
        foreach (var tile in tiles)
        {
            max = Math.Max(max, Math.Abs(tile.Home.Col));
        }

        return EditGeometry.GetColCount(max);
    }

    private void Unselect()
    {
        if (m_selected != null)
        {
            m_selected.OnSelected(false);
            m_selected = null;
        }
    }

    // The tracer's report: the traced rail piece goes onto the middle tile in the current colour.
    private void OnRoadSelect(TGrid grid, int first, int second)
    {
        Log.Info("type " + first.ToString(CultureInfo.InvariantCulture) + " angle " + second.ToString(CultureInfo.InvariantCulture));
        RecordEdit();
        grid.AddPiece(first, second, RoadColor);
    }
}
