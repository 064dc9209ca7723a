using System.Globalization;
using System.Numerics;

namespace Orrin.Board;

/// <summary>The editor's board: its geometry, the lattice of background cells, the tiles on it and the two layouts.</summary>
public abstract partial class PlayGame<TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand>
{
    private const string CELL = "Cell";

    // Background cells whose three gestures are already bound to this editor (a pooled cell keeps them).
    private readonly HashSet<TGridBg> m_boundBgs = new();

    // Cell names by point, made once: a rebuilt lattice renames its pooled cells without new strings.
    private static readonly Dictionary<TPoint, string> s_cellNames = new();

    // ---- geometry -------------------------------------------------------------------------------

    /// <summary>In the editor, columns from the tiles on the board: 2m + 3 for the largest distance m of a home column from 0, at least 7.</summary>
    protected override int GetColCount()
    {
        if (m_edit == null)
        {
            return base.GetColCount();
        }

        var max = 0;
        foreach (var grid in m_grids)
        {
            max = Math.Max(max, Math.Abs(grid.EndPoint.Col));
        }

        return EditGeometry.GetColCount(max);
    }

    /// <summary>In the editor, columns from the level's records, alike.</summary>
    protected override int GetLevelDataColCount()
    {
        if (m_edit == null)
        {
            return base.GetLevelDataColCount();
        }

        var max = 0;
        if (m_levelData != null)
        {
            foreach (var data in m_levelData.gridDatas)
            {
                max = Math.Max(max, Math.Abs(data.endPoint.Col));
            }
        }

        return EditGeometry.GetColCount(max);
    }

    /// <summary>The editor's scale fits the columns into the board's width and their rows into its height; the lattice is not centred.</summary>
    protected override float GetScale() => m_edit == null ? base.GetScale() : m_edit.Geometry.GetScale(m_gameBoard.Size, m_colCount);

    // ---- building ---------------------------------------------------------------------------------

    /// <summary>The level's tiles, each on its home cell (the end layout), in front of the lattice and deaf to taps.</summary>
    protected override void InitGrid()
    {
        if (m_edit == null)
        {
            base.InitGrid();
            return;
        }

        ReleaseAllGrid();
        if (m_levelData != null)
        {
            BuildTiles(m_levelData.gridDatas);
        }
    }

    /// <summary>Lays the background cells of the current column count, behind all tiles.</summary>
    public void InitGridBg()
    {
        ReleaseAllGridBg();
        var s = GetScale();
        var cellScale = new Vector3(s * m_edit!.Geometry.CellScale, s * m_edit!.Geometry.CellScale, s * m_edit!.Geometry.CellScale);
        var halfCols = EditGeometry.HalfCols(m_colCount);
        var halfRows = EditGeometry.HalfRows(m_colCount);
        for (var col = -halfCols; col <= halfCols; col++)
        {
            for (var row = -halfRows; row <= halfRows; row++)
            {
                if (!m_edit.Geometry.IsCell(col, row))
                {
                    continue;
                }

                var bg = m_gridBgPool.Get();
                m_gridBgs.Add(bg);
                bg.point = TPoint.At(col, row);

                // Named by its point ("Cell_3_-1"), so a script can tap a cell.
                bg.Node.Name = CellName(bg.point);
                bg.Node.LocalScale = cellScale;
                bg.Node.LocalPosition = GetPosition(bg.point, s);
                bg.Node.SetAsFirstSibling();
                Bind(bg);
            }
        }
    }

    /// <summary>The node name of the background cell at a point.</summary>
    public static string CellName(TPoint point)
    {
        if (!s_cellNames.TryGetValue(point, out var name))
        {
            name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", CELL, point.Col, point.Row);
            s_cellNames[point] = name;
        }

        return name;
    }

    /// <summary>The tile whose home cell is <paramref name="point"/>, or none.</summary>
    public TGrid? FindByEnd(TPoint point)
    {
        foreach (var grid in m_grids)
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
        foreach (var grid in m_grids)
        {
            if (grid.StartPoint.Equals(point))
            {
                return grid;
            }
        }

        return null;
    }

    private void BuildTiles(List<TGridData> records)
    {
        foreach (var data in records)
        {
            var grid = AddTile(data.isLock, data.endPoint, data.startPoint);
            foreach (var road in data.roadDatas)
            {
                var (first, second, color) = road.Piece;
                grid.AddPiece(first, second, color);
            }
        }
    }

    private TGrid AddTile(bool isLock, TPoint endPoint, TPoint startPoint)
    {
        var grid = m_gridPool.Get();
        m_grids.Add(grid);
        grid.IsLocked = isLock;
        grid.EndPoint = endPoint;
        grid.StartPoint = startPoint;
        grid.Point = startPoint;
        Place(grid, GetScale());
        grid.Node.SetAsLastSibling();
        grid.Button?.OnClick.RemoveAllListeners();
        grid.DisableRaycast();
        return grid;
    }

    // By reference: a tile's Equals compares rails, so List.Remove would take the first look-alike.
    private void RemoveTile(TGrid grid)
    {
        for (var i = 0; i < m_grids.Count; i++)
        {
            if (ReferenceEquals(m_grids[i], grid))
            {
                m_grids.RemoveAt(i);
                m_gridPool.Release(grid);
                return;
            }
        }
    }

    /// <summary>Every tile at its point of the layout being edited, for the current scale.</summary>
    private void ResizeGrid()
    {
        var s = GetScale();
        foreach (var grid in m_grids)
        {
            Place(grid, s);
        }
    }

    private void Place(TGrid grid, float s)
    {
        grid.Node.LocalPosition = GetPosition(m_isEditEnd ? grid.EndPoint : grid.StartPoint, s);
        grid.Node.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>After a tile came or went: a new column count rebuilds the lattice and re-places every tile.</summary>
    // The board's rectangle changed with the screen's arrangement: the lattice and the tiles at the new scale.
    private void RelayBoard()
    {
        if (m_levelData != null)
        {
            InitGridBg();
            ResizeGrid();
        }
    }

    private void CheckColCountChange()
    {
        var count = GetColCount();
        if (count == m_colCount)
        {
            return;
        }

        m_colCount = count;
        InitGridBg();
        ResizeGrid();
    }

    private void Bind(TGridBg bg)
    {
        var listener = bg.clickListener;
        if (listener == null || !m_boundBgs.Add(bg))
        {
            return;
        }

        listener.onSingleClick.RemoveAllListeners();
        listener.onDoubleClick.RemoveAllListeners();
        listener.onLongClick.RemoveAllListeners();
        listener.onSingleClick.AddListener(() => OnGridBgClick(bg));
        listener.onDoubleClick.AddListener(() => OnGridBgDoubleClick(bg));
        listener.onLongClick.AddListener(() => OnGridBgLongClick(bg));
    }

    // ---- layouts ----------------------------------------------------------------------------------

    /// <summary>Mode 0 edits the end layout, mode 1 the start layout; every tile moves to its point of that layout.</summary>
    public void OnEditModeChange(int mode)
    {
        m_roadChecker.Stop();
        Unselect();
        m_isEditEnd = mode == 0;
        ResizeGrid();
    }

    /// <summary>In the start layout: the free tiles start on a random rearrangement of their own home cells; locked tiles stay.</summary>
    public void OnRandomStart()
    {
        if (m_levelData == null || m_isEditEnd)
        {
            return;
        }

        Unselect();

        // A shuffle changes what the next save writes, so leaving without the change question would lose it.
        RecordEdit();
        var free = new List<TGrid>();
        foreach (var grid in m_grids)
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

        ResizeGrid();
    }

    public void OnRoadConfigChange(int color) => m_roadColor = color;

    /// <summary>Type 0 edits tiles, type 1 rail pieces.</summary>
    public void OnEditTypeChange(int type)
    {
        m_isEditGrid = type == 0;

        // A run of rail taps does not carry over into tile editing.
        m_roadChecker.Stop();
    }
}
