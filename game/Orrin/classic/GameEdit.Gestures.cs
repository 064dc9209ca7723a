using System.Globalization;

namespace Orrin.Game;

/// <summary>What single taps, double taps and long presses on the editor's background cells do in each edit state.</summary>
public partial class GameEdit
{
    /// <summary>A single tap: start-layout swap, or in the end layout a tile or a rail tap.</summary>
    public void OnGridBgClick(GridBg bg)
    {
        if (!m_isEditEnd)
        {
            OnGridBgClickWithEditStart(bg);
        }
        else if (m_isEditGrid)
        {
            OnGridBgClickWithEditGrid(bg);
        }
        else
        {
            OnGridBgClickWithEditRoad(bg);
        }
    }

    /// <summary>A double tap in the end layout: removes the tile, or the tile's first rail piece.</summary>
    public void OnGridBgDoubleClick(GridBg bg)
    {
        var grid = FindByEnd(bg.point);
        if (grid == null || !m_isEditEnd)
        {
            return;
        }

        m_roadChecker.Stop();
        RecordEdit();
        if (m_isEditGrid)
        {
            RemoveTile(grid);
            CheckColCountChange();
        }
        else
        {
            grid.RemoveRoad(0);
        }
    }

    /// <summary>
    /// A long press in the end layout flips the tile's lock. A tile locked away from its home is moved to
    /// start there, and the tile that started there takes its old start.
    /// </summary>
    public void OnGridBgLongClick(GridBg bg)
    {
        var grid = FindByEnd(bg.point);
        if (grid == null || !m_isEditEnd)
        {
            return;
        }

        m_roadChecker.Stop();

        // Every lock flip counts as a change, also one that moves no start: it changes what a save writes.
        RecordEdit();
        grid.isLock = !grid.isLock;
        if (grid.isLock && grid.startPoint != grid.endPoint && FindByStart(grid.endPoint) is { } other)
        {
            (grid.startPoint, other.startPoint) = (other.startPoint, grid.startPoint);
        }
    }

    private void OnGridBgClickWithEditGrid(GridBg bg)
    {
        if (FindByEnd(bg.point) != null)
        {
            return;
        }

        RecordEdit();
        AddTile(false, bg.point, bg.point);
        CheckColCountChange();
    }

    private void OnGridBgClickWithEditRoad(GridBg bg) => m_roadChecker.Check(FindByEnd(bg.point));

    private void OnGridBgClickWithEditStart(GridBg bg)
    {
        var grid = FindByStart(bg.point);
        if (grid == null || grid.isLock)
        {
            return;
        }

        if (m_selectGrid == null)
        {
            m_selectGrid = grid;
            grid.OnSelected(true);
            return;
        }

        if (m_selectGrid == grid)
        {
            Unselect();
            return;
        }

        RecordEdit();
        var select = m_selectGrid;
        (select.startPoint, grid.startPoint) = (grid.startPoint, select.startPoint);
        select.point = select.startPoint;
        grid.point = grid.startPoint;
        var s = GetScale();
        Place(select, s);
        Place(grid, s);
        Unselect();
    }

    /// <summary>The road checker's report: the traced rail piece goes onto the middle tile in the current colour.</summary>
    private void OnRoadSelect(Grid grid, int type, int angle)
    {
        Log.Info("type " + type.ToString(CultureInfo.InvariantCulture) + " angle " + angle.ToString(CultureInfo.InvariantCulture));
        RecordEdit();
        grid.AddRoad(type, m_roadColor, angle);
    }
}
