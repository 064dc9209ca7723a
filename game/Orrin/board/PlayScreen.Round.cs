using System.Globalization;
using Kiln.Core;
using Orrin.Menus;

namespace Orrin.Board;

// A level on the board: its start, the taps and the selection, the moves the round reports and their glide, the solved board.
public sealed partial class PlayScreen<TPoint, TGrid>
{
    private int m_selected = -1;
    private bool m_placePending;

    /// <summary>The tile chosen by the first tap, or none.</summary>
    public TGrid? SelectGrid => m_selected >= 0 ? m_board.Tiles[m_selected] : null;

    /// <summary>Starts a level on this screen.</summary>
    public void OnGameStart(int mode, int level)
    {
        m_boards?.Reset();
        LevelStarted?.Invoke(mode, level);
        m_view.SetTitle(mode, level);
        var data = ReadLevel(mode, level);
        StartBoard(data, (mode, level), LeastCounts.TryGet(mode, level, data.Tiles.Count, out var least) ? least : null);
        if (IsTutorial)
        {
            // The first level teaches the game with a hint that starts by itself.
            m_hint.ShowSign();
        }
    }

    /// <summary>
    /// Starts a board on this screen: a level's, or (without <paramref name="level"/>) a board from
    /// elsewhere, such as the daily board, that moves no progress.
    /// </summary>
    public void StartBoard(IBoardLevel<TPoint> data, (int Mode, int Level)? level, int? least)
    {
        ArgumentNullException.ThrowIfNull(data);
        new AdChecker().CheckBanner();
        KeepClearOfBanner();
        m_hint.EndSign();
        m_win.Stop();
        Unselect();
        m_lock.Release(InputLock.Busy.Swap);
        Level = data;
        m_board.FitTo(data.Tiles);
        m_board.Build(data);
        m_round.Start(NewState(data), level, least, IsTestPlay);
        OnBoardStart(data);
    }

    /// <summary>A daily, random or code board asked for: the board on the screen goes, and the new one is made.</summary>
    public void OnBoardRequest(Orrin.Boards.BoardRequest request)
    {
        ClearBoard();
        Level = null;
        m_boards?.Open(request);
    }

    /// <summary>Another board after a daily, random or code board, solved or skipped.</summary>
    public void StartAnother()
    {
        ClearBoard();
        Level = null;
        m_boards?.Another();
    }

    /// <summary>A tap on a tile as a player makes it: select it, unselect it, or swap it with the selected one. The hint taps through here too.</summary>
    public void TapTile(int tile)
    {
        if (tile < 0 || tile >= m_board.Tiles.Count)
        {
            return;
        }

        switch (LatticeRules.GetTapAction(State.IsLocked(tile), m_selected >= 0, tile == m_selected))
        {
            case TapAction.Select:
                m_selected = tile;
                AudioManager.Instance.PlaySfx(SFX_HIT1);
                m_board.Select(tile, true);
                break;
            case TapAction.Unselect:
                Unselect();
                break;
            case TapAction.Swap:
                m_round.Swap(m_selected, tile);
                break;
        }
    }

    /// <summary>A tap on a tile, by the tile itself: refused while the screen is busy.</summary>
    public void OnGridClick(TGrid? grid)
    {
        if (grid != null && !m_lock.IsBusy)
        {
            TapTile(m_board.IndexOf(grid));
        }
    }

    public void Unselect()
    {
        if (m_selected >= 0)
        {
            var tile = m_selected;
            m_selected = -1;
            if (tile < m_board.Tiles.Count)
            {
                m_board.Select(tile, false);
            }
        }
    }

    /// <summary>The home cells of the group of the tile whose home is <paramref name="point"/>, or none for a tile without an identical partner.</summary>
    public List<TPoint>? GetEqualPoints(TPoint point) => State.GetGroup(point);

    private void OnTileTap(int tile)
    {
        if (!m_lock.IsBusy)
        {
            TapTile(tile);
        }
    }

    // The round made a move (a swap, an undo, a redo): the two tiles glide to their new cells, and the screen is busy until they land.
    private void OnMoved(int a, int b)
    {
        m_lock.Hold(InputLock.Busy.Swap);
        Unselect();
        m_board.Glide(a, b, State.Cells, OnLanded);
        AudioManager.Instance.PlaySfx(SFX_HIT1);
        ShowMoves();
    }

    private void OnRestarted()
    {
        Unselect();
        m_board.Draw(State.Cells);
        ShowMoves();
        ShowCursor();
    }

    // The tiles are at rest: input back for an unsolved board, the win sequence for a solved one.
    private void OnLanded()
    {
        m_lock.Release(InputLock.Busy.Swap);
        if (!m_round.IsSolved)
        {
            PlaceTilesIfPending();
            return;
        }

        HideCursor();
        m_controls.SetMoveButtons(false);
        m_controls.CloseConfirm();
        if (Level is { } level && !IsOtherBoard)
        {
            BoardSolved?.Invoke(level.Mode, level.Number);
        }

        m_win.Play(m_board);
    }

    private void OnWinEnd() => m_view.ShowNext();

    // After a level's board is built: no moves yet, and the tip on locked tiles the first time.
    private void OnBoardStart(IBoardLevel<TPoint> level)
    {
        m_placePending = false;
        ResetCursor();
        m_controls.SetMoveButtons(true);
        m_controls.CloseConfirm();
        ShowMoves();
        if (!IsTestPlay)
        {
            LockedTip.ShowOnce(m_controls, m_locks.Contains(true));
        }
    }

    // The board of a level as data: its tiles on their start cells, their locks, and the groups of tiles that look alike.
    private BoardState<TPoint> NewState(IBoardLevel<TPoint> level)
    {
        m_locks.Clear();
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            m_locks.Add(level.IsLocked(i));
        }

        var groups = BoardState<TPoint>.GroupIdentical(m_board.Tiles, static (a, b) => a.Equals(b));
        return new BoardState<TPoint>(m_lattice, level.Tiles, m_locks, groups);
    }

    /// <summary>
    /// The level file, or an empty board with the message up when the file cannot be read: the player
    /// can still go back, and the log names the file.
    /// </summary>
    private IBoardLevel<TPoint> ReadLevel(int mode, int level)
    {
        try
        {
            var data = m_files.ReadPlayable(mode, level);
            m_view.HideMessage();
            return data;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level file '{0}' could not be read: {1}", m_files.ResourceName(mode, level), e.Message));
            m_view.ShowMessage(Texts.Get(Texts.GAME_UNREADABLE));
            return m_files.Empty(mode, level);
        }
    }

    private void PlaceTilesIfPending()
    {
        if (m_placePending)
        {
            m_placePending = false;
            m_board.Draw(State.Cells);
            ShowCursor();
        }
    }

    /// <summary>Shows the moves against the least.</summary>
    private void ShowMoves() => m_controls.SetMoves(m_round.Moves, m_round.Least);
}
