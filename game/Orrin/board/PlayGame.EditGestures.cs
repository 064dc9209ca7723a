using System.Globalization;

namespace Orrin.Board;

/// <summary>What single taps, double taps and long presses on the editor's background cells do in each edit state.</summary>
public abstract partial class PlayGame<TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand>
{
    /// <summary>A single tap: start-layout swap, or in the end layout a tile or a rail tap.</summary>
    public void OnGridBgClick(TGridBg bg)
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
    public void OnGridBgDoubleClick(TGridBg bg)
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
    public void OnGridBgLongClick(TGridBg bg)
    {
        var grid = FindByEnd(bg.point);
        if (grid == null || !m_isEditEnd)
        {
            return;
        }

        m_roadChecker.Stop();

        // Every lock flip counts as a change, also one that moves no start: it changes what a save writes.
        RecordEdit();
        grid.IsLocked = !grid.IsLocked;
        if (grid.IsLocked && !grid.StartPoint.Equals(grid.EndPoint) && FindByStart(grid.EndPoint) is { } other)
        {
            (grid.StartPoint, other.StartPoint) = (other.StartPoint, grid.StartPoint);
        }
    }

    private void OnGridBgClickWithEditGrid(TGridBg bg)
    {
        if (FindByEnd(bg.point) != null)
        {
            return;
        }

        RecordEdit();
        AddTile(false, bg.point, bg.point);
        CheckColCountChange();
    }

    private void OnGridBgClickWithEditRoad(TGridBg bg) => m_roadChecker.Check(FindByEnd(bg.point));

    private void OnGridBgClickWithEditStart(TGridBg bg)
    {
        var grid = FindByStart(bg.point);
        if (grid == null || grid.IsLocked)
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
        (select.StartPoint, grid.StartPoint) = (grid.StartPoint, select.StartPoint);
        select.Point = select.StartPoint;
        grid.Point = grid.StartPoint;
        var s = GetScale();
        Place(select, s);
        Place(grid, s);
        Unselect();
    }

    /// <summary>The road checker's report: the traced rail piece goes onto the middle tile in the current colour.</summary>
    private void OnRoadSelect(TGrid grid, int first, int second)
    {
        Log.Info("type " + first.ToString(CultureInfo.InvariantCulture) + " angle " + second.ToString(CultureInfo.InvariantCulture));
        RecordEdit();
        grid.AddPiece(first, second, m_roadColor);
    }
}
