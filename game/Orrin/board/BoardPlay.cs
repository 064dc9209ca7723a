using Kiln.Pool;
using Orrin.Menus;

namespace Orrin.Board;

/// <summary>
/// What a player may do on a board beside tapping: the moves made (and the least that solves the level),
/// undo, redo and restart, and the keyboard cursor with Space to select and swap. Everything here refuses
/// while the board is busy (a swap or the win sequence has input off, a hint or a video runs, a question
/// is open) or solved, so a key is either taken whole or ignored.
/// </summary>
public sealed class BoardPlay<TPoint, TGrid, TGridBg>
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
    where TGridBg : TfObject, new()
{
    /// <summary>More moves than this and a restart asks first.</summary>
    public const int RESTART_CONFIRM_MOVES = 3;

    private readonly BoardGame<TPoint, TGrid, TGridBg> m_presenter;
    private readonly MoveHistory m_history = new();
    private bool m_hasCursor;
    private TPoint m_cursor;

    internal BoardPlay(BoardGame<TPoint, TGrid, TGridBg> presenter)
    {
        m_presenter = presenter;
    }

    public MoveHistory History => m_history;

    /// <summary>The cell under the keyboard cursor, or none before the first arrow key of a level.</summary>
    public TPoint? CursorCell => m_hasCursor ? m_cursor : null;

    /// <summary>Whether a move (a swap, an undo, a redo, a restart) could start now.</summary>
    public bool CanMove =>
        !m_presenter.IsSolvedBoard && !m_presenter.IsSigning && !m_presenter.IsBusy && Director.Current.Events.Enabled
        && m_presenter.Controls?.IsConfirmOpen != true;

    /// <summary>A fresh board: no moves, no cursor.</summary>
    public void Reset()
    {
        m_history.Clear();
        m_hasCursor = false;
        m_presenter.Controls?.HideCursor();
    }

    public bool Undo()
    {
        if (!CanMove || !m_history.CanUndo)
        {
            return false;
        }

        var (a, b) = m_history.Undo();
        Replay(a, b);
        return true;
    }

    public bool Redo()
    {
        if (!CanMove || !m_history.CanRedo)
        {
            return false;
        }

        var (a, b) = m_history.Redo();
        Replay(a, b);
        return true;
    }

    /// <summary>Back to the start layout; after more than a few moves only once the player has said yes.</summary>
    public bool Restart()
    {
        if (!CanMove || (m_history.Moves == 0 && !m_history.CanRedo))
        {
            return false;
        }

        if (m_history.Moves > RESTART_CONFIRM_MOVES && m_presenter.Controls is { } controls)
        {
            controls.Confirm(Texts.Get(Texts.GAME_RESTART_CONFIRM), RestartNow);
            return true;
        }

        RestartNow();
        return true;
    }

    /// <summary>Moves the cursor one tile in an arrow's direction; the first arrow of a level only shows it.</summary>
    public bool MoveCursor(PlayCommand arrow)
    {
        var grids = m_presenter.Grids;
        if (m_presenter.IsSolvedBoard || grids.Count == 0)
        {
            return false;
        }

        var points = m_presenter.ReadState().Cells;
        if (!m_hasCursor)
        {
            m_cursor = FirstCursorCell(points);
            m_hasCursor = true;
        }
        else
        {
            var next = CursorMoves.Next(m_presenter.Lattice, points, m_cursor, arrow);
            if (next < 0)
            {
                return false;
            }

            m_cursor = points[next];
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

        var index = m_presenter.ReadState().TileAt(m_cursor);
        if (index < 0)
        {
            return false;
        }

        m_presenter.OnGridClick(m_presenter.Grids[index]);
        return true;
    }

    /// <summary>Puts the cursor ring back over its cell, as after the board's scale changed.</summary>
    public void ShowCursor()
    {
        if (m_hasCursor && m_presenter.Controls is { } controls)
        {
            var (at, _) = m_presenter.GetCellPositions(m_cursor, m_cursor);
            controls.ShowCursor(at, m_presenter.BoardScale);
        }
    }

    public void HideCursor() => m_presenter.Controls?.HideCursor();

    // The same two tiles swapped again: the swap of the move taken back (or made again), with its glide and sound.
    private void Replay(int a, int b)
    {
        m_presenter.Unselect();
        var grids = m_presenter.Grids;
        TileSwap.Play(m_presenter, grids[a], grids[b]);
        m_presenter.ShowMoves();
    }

    private void RestartNow()
    {
        if (!CanMove)
        {
            return;
        }

        m_presenter.Unselect();
        m_presenter.PlaceOnStartCells();
        m_history.Clear();
        m_presenter.ShowMoves();
        ShowCursor();
    }

    // Where the cursor first shows: on the selected tile, else on the first tile that can move.
    private TPoint FirstCursorCell(IReadOnlyList<TPoint> points)
    {
        var grids = m_presenter.Grids;
        if (m_presenter.SelectGrid is { } selected)
        {
            return selected.Point;
        }

        for (var i = 0; i < grids.Count; i++)
        {
            if (!grids[i].IsLocked)
            {
                return points[i];
            }
        }

        return points[0];
    }
}
