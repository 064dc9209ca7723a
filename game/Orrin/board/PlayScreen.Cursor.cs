namespace Orrin.Board;

// The keyboard cursor: arrows move it over the tiles by the lattice, Space or Enter takes the tile under it as a tap.
public sealed partial class PlayScreen<TPoint, TGrid>
{
    private bool m_hasCursor;
    private TPoint m_cursor;

    /// <summary>The cell under the keyboard cursor, or none before the first arrow key of a level.</summary>
    public TPoint? CursorCell => m_hasCursor ? m_cursor : null;

    /// <summary>Moves the cursor one tile in an arrow's direction; the first arrow of a level only shows it.</summary>
    public bool MoveCursor(PlayCommand arrow)
    {
        if (IsSolvedBoard || m_board.Tiles.Count == 0)
        {
            return false;
        }

        var cells = State.Cells;
        if (!m_hasCursor)
        {
            m_cursor = FirstCursorCell();
            m_hasCursor = true;
        }
        else
        {
            var next = CursorMoves.Next(m_lattice, cells, m_cursor, arrow);
            if (next < 0)
            {
                return false;
            }

            m_cursor = cells[next];
        }

        ShowCursor();
        return true;
    }

    /// <summary>Space or Enter: the tile under the cursor as a tap would take it; the cursor shows first if it is not up.</summary>
    public bool SelectAtCursor()
    {
        if (!CanMove)
        {
            return false;
        }

        if (!m_hasCursor)
        {
            return MoveCursor(PlayCommand.Right);
        }

        var tile = State.TileAt(m_cursor);
        if (tile < 0)
        {
            return false;
        }

        TapTile(tile);
        return true;
    }

    /// <summary>Puts the cursor ring back over its cell, as after the board's scale changed.</summary>
    private void ShowCursor()
    {
        if (m_hasCursor)
        {
            m_controls.ShowCursor(m_board.CellPosition(m_cursor), m_board.Scale);
        }
    }

    private void HideCursor() => m_controls.HideCursor();

    private void ResetCursor()
    {
        m_hasCursor = false;
        HideCursor();
    }

    // Where the cursor first shows: on the selected tile, else on the first tile that can move.
    private TPoint FirstCursorCell()
    {
        var cells = State.Cells;
        if (m_selected >= 0)
        {
            return cells[m_selected];
        }

        for (var i = 0; i < cells.Count; i++)
        {
            if (!State.IsLocked(i))
            {
                return cells[i];
            }
        }

        return cells[0];
    }
}
