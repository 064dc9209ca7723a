namespace Orrin.Board;

// What single taps, double taps and long presses on the background cells do in each edit state.
public sealed partial class EditWorkspace<TPoint, TGrid>
{
    // A single tap: start-layout swap, or in the end layout a tile or a rail tap.
    private void OnCellTap(TPoint point)
    {
        if (!IsEditEnd)
        {
            SwapStarts(point);
        }
        else if (IsEditGrid)
        {
            LayTile(point);
        }
        else
        {
            m_tracer.Check(FindByEnd(point));
        }
    }

    // A double tap in the end layout: removes the tile, or the tile's first rail piece.
    private void OnCellDoubleTap(TPoint point)
    {
        if (BeginTileEdit(point) is not { } grid)
        {
            return;
        }

        if (IsEditGrid)
        {
            m_board.Remove(grid);
            CheckColCountChange();
        }
        else
        {
            grid.RemoveRoad(0);
        }
    }

    // A long press in the end layout flips the tile's lock. A tile locked away from its home is moved to
    // start there, and the tile that started there takes its old start.
    // Every lock flip counts as a change, also one that moves no start: it changes what a save writes.
    private void OnCellHold(TPoint point)
    {
        if (BeginTileEdit(point) is not { } grid)
        {
            return;
        }

        grid.IsLocked = !grid.IsLocked;
        if (grid.IsLocked && !grid.StartPoint.Equals(grid.EndPoint) && FindByStart(grid.EndPoint) is { } other)
        {
            (grid.StartPoint, other.StartPoint) = (other.StartPoint, grid.StartPoint);
        }
    }

    // The tile at home on a cell of the end layout that a gesture changes, with the board noted for undo; none elsewhere.
    private TGrid? BeginTileEdit(TPoint point)
    {
        var grid = FindByEnd(point);
        if (grid == null || !IsEditEnd)
        {
            return null;
        }

        m_tracer.Stop();
        RecordEdit();
        return grid;
    }

    private void LayTile(TPoint point)
    {
        if (FindByEnd(point) != null)
        {
            return;
        }

        RecordEdit();
        AddTile(false, point, point);
        CheckColCountChange();
    }

    private void SwapStarts(TPoint point)
    {
        var grid = FindByStart(point);
        if (grid == null || grid.IsLocked)
        {
            return;
        }

        if (m_selected == null)
        {
            m_selected = grid;
            grid.OnSelected(true);
            return;
        }

        if (m_selected == grid)
        {
            Unselect();
            return;
        }

        RecordEdit();
        var select = m_selected;
        (select.StartPoint, grid.StartPoint) = (grid.StartPoint, select.StartPoint);
        select.Point = select.StartPoint;
        grid.Point = grid.StartPoint;
        var s = m_board.Scale;
        Place(select, s);
        Place(grid, s);
        Unselect();
    }
}
