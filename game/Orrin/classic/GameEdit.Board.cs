using System.Globalization;
using System.Numerics;

namespace Orrin.Game;

/// <summary>The editor's board: its geometry, the lattice of background cells, the tiles on it and the two layouts.</summary>
public partial class GameEdit
{
    private const string CELL = "Cell";

    // Background cells whose three gestures are already bound to this editor (a pooled cell keeps them).
    private readonly HashSet<GridBg> m_boundBgs = new();

    // Cell names by point, made once: a rebuilt lattice renames its pooled cells without new strings.
    private static readonly Dictionary<Point, string> s_cellNames = new();

    // ---- geometry -------------------------------------------------------------------------------

    /// <summary>Columns from the tiles on the board: 2m + 3 for the largest distance m of a home column from 0, at least 7.</summary>
    protected override int GetColCount()
    {
        var max = 0;
        foreach (var grid in m_grids)
        {
            max = Math.Max(max, Math.Abs(grid.endPoint.col));
        }

        return EditLattice.GetColCount(max);
    }

    /// <summary>Columns from the level's records, alike.</summary>
    protected override int GetLevelDataColCount()
    {
        var max = 0;
        if (m_levelData != null)
        {
            foreach (var data in m_levelData.gridDatas)
            {
                max = Math.Max(max, Math.Abs(data.endPoint.col));
            }
        }

        return EditLattice.GetColCount(max);
    }

    /// <summary>The editor's scale fits the columns into the board's width; the lattice is not centred.</summary>
    protected override float GetScale() => EditLattice.GetScale(m_gameBoard.Size.X, m_colCount);

    // ---- building ---------------------------------------------------------------------------------

    /// <summary>The level's tiles, each on its home cell (the end layout), in front of the lattice and deaf to taps.</summary>
    protected override void InitGrid()
    {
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
        var cellScale = new Vector3(s * EditLattice.CELL_SCALE, s * EditLattice.CELL_SCALE, s * EditLattice.CELL_SCALE);
        var halfCols = EditLattice.HalfCols(m_colCount);
        var halfRows = EditLattice.HalfRows(m_colCount);
        for (var col = -halfCols; col <= halfCols; col++)
        {
            for (var row = -halfRows; row <= halfRows; row++)
            {
                if (!EditLattice.IsCell(col, row))
                {
                    continue;
                }

                var bg = m_gridBgPool.Get();
                m_gridBgs.Add(bg);
                bg.point = new Point(col, row);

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
    public static string CellName(Point point)
    {
        if (!s_cellNames.TryGetValue(point, out var name))
        {
            name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", CELL, point.col, point.row);
            s_cellNames[point] = name;
        }

        return name;
    }

    /// <summary>The tile whose home cell is <paramref name="point"/>, or none.</summary>
    public Grid? FindByEnd(Point point)
    {
        foreach (var grid in m_grids)
        {
            if (grid.endPoint == point)
            {
                return grid;
            }
        }

        return null;
    }

    /// <summary>The tile that starts on <paramref name="point"/>, or none.</summary>
    public Grid? FindByStart(Point point)
    {
        foreach (var grid in m_grids)
        {
            if (grid.startPoint == point)
            {
                return grid;
            }
        }

        return null;
    }

    private void BuildTiles(List<GridData> records)
    {
        foreach (var data in records)
        {
            var grid = AddTile(data.isLock, data.endPoint, data.startPoint);
            foreach (var road in data.roadDatas)
            {
                grid.AddRoad(road.type, road.color, road.angle);
            }
        }
    }

    private Grid AddTile(bool isLock, Point endPoint, Point startPoint)
    {
        var grid = m_gridPool.Get();
        m_grids.Add(grid);
        grid.isLock = isLock;
        grid.endPoint = endPoint;
        grid.startPoint = startPoint;
        grid.point = startPoint;
        Place(grid, GetScale());
        grid.Node.SetAsLastSibling();
        grid.btn?.OnClick.RemoveAllListeners();
        grid.DisableRaycast();
        return grid;
    }

    // By reference: a tile's Equals compares rails, so List.Remove would take the first look-alike.
    private void RemoveTile(Grid grid)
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

    private void Place(Grid grid, float s)
    {
        grid.Node.LocalPosition = GetPosition(m_isEditEnd ? grid.endPoint : grid.startPoint, s);
        grid.Node.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>After a tile came or went: a new column count rebuilds the lattice and re-places every tile.</summary>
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

    private void Bind(GridBg bg)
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
        var free = new List<Grid>();
        foreach (var grid in m_grids)
        {
            if (!grid.isLock)
            {
                free.Add(grid);
            }
        }

        var homes = new List<Grid>(free);
        homes.Shuffle();
        for (var i = 0; i < free.Count; i++)
        {
            free[i].startPoint = homes[i].endPoint;
            free[i].point = free[i].startPoint;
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
