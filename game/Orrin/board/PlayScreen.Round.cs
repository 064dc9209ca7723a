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
        var resumed = StartBoard(data, (mode, level), LeastCounts.TryGet(mode, level, data.Tiles.Count, out var least) ? least : null);
        if (IsTutorial && !resumed)
        {
            // The first level teaches the game with a hint that starts by itself.
            m_hint.ShowSign();
        }
    }

    /// <summary>
    /// Starts a board on this screen: a level's, which comes back as the player left it unsolved (true
    /// then), or (without <paramref name="level"/>) a board from elsewhere, such as the daily board, that
    /// moves no progress and is not kept.
    /// </summary>
    public bool StartBoard(IBoardLevel<TPoint> data, (int Mode, int Level)? level, int? least)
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
        m_round.Start(m_makeState, level, least, IsTestPlay);
        var resumed = level is var (mode, number) && Resume(mode, number, data);
        OnBoardStart(data);
        return resumed;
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
            case TapAction.None when State.IsLocked(tile):
                TileShake.Play(m_board.Tiles[tile].Node);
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

    /// <summary>The boards left unsolved in this variant, kept until their level is opened again.</summary>
    public KeptBoards KeptBoards => m_kept ??= new KeptBoards(m_files.Folder);

    // A board the player left unsolved comes back with its moves and its undo history; not in a test play.
    private bool Resume(int mode, int level, IBoardLevel<TPoint> data)
    {
        if (IsTestPlay || data.Tiles.Count == 0 || KeptBoards.Find(mode, level, data) is not { } kept)
        {
            return false;
        }

        if (!m_round.Resume(kept.Moves, kept.Place))
        {
            KeptBoards.Drop(mode, level, "its moves do not fit the level");
            return false;
        }

        m_board.Draw(State.Cells);
        return true;
    }

    // What the round holds now is what a later visit finds: kept while unsolved, forgotten once solved or restarted.
    private void KeepBoard()
    {
        if (!IsTestPlay && !IsOtherBoard && Level is { } level && m_round.HasStarted)
        {
            if (m_round.IsSolved)
            {
                KeptBoards.Forget(level.Mode, level.Number);
            }
            else
            {
                KeptBoards.Keep(level.Mode, level.Number, level, m_round.History);
            }
        }
    }

    // The round made a move (a swap, an undo, a redo): the two tiles glide to their new cells, and the screen is busy until they land.
    private void OnMoved(int a, int b)
    {
        KeepBoard();
        m_lock.Hold(InputLock.Busy.Swap);
        Unselect();
        m_board.Glide(a, b, State.Cells, m_onLanded);
        AudioManager.Instance.PlaySfx(SFX_HIT1);
        ShowMoves();
        ShowMoveChoices();
    }

    private void OnRestarted()
    {
        KeepBoard();
        Unselect();
        m_board.Draw(State.Cells);
        ShowMoves();
        ShowMoveChoices();
        ShowCursor();
    }

    // The tiles are at rest: input back for an unsolved board, the win sequence for a solved one.
    private void OnLanded()
    {
        m_lock.Release(InputLock.Busy.Swap);
        PlaceTilesIfPending();
        if (!m_round.IsSolved)
        {
            return;
        }

        // A solved board takes no more moves and needs no hint: the row clears for the next-level button.
        HideCursor();
        m_controls.SetMoveButtons(false);
        m_view.SetHintShown(false);
        m_controls.CloseConfirm();
        if (Level is { } level && !IsOtherBoard)
        {
            BoardSolved?.Invoke(level.Mode, level.Number);
        }

        m_win.Play(m_board);
        m_view.SetWinSkip(true);
    }

    /// <summary>A tap, N, Enter or Space while the win sequence plays: straight to its end, the next-level button standing.</summary>
    public bool SkipWin()
    {
        m_winSkipped = true;
        return m_win.Skip();
    }

    private void OnWinEnd()
    {
        m_view.SetWinSkip(false);
        m_view.ShowNext(slide: !m_winSkipped);
        m_winSkipped = false;
    }

    // Hint, undo, redo and restart look and act enabled only while they would do something: not while a hint
    // or a video runs or the board celebrates (a swap's short glide leaves them as they are, so they do not flicker).
    private void ShowMoveChoices()
    {
        if (m_controls == null || !m_round.HasStarted)
        {
            return;
        }

        var open = !m_round.IsSolved && !m_lock.Holds(InputLock.Busy.Hint | InputLock.Busy.Video | InputLock.Busy.Win);
        m_controls.SetMoveChoices(open && m_round.History.CanUndo, open && m_round.History.CanRedo, open && m_round.CanRestart);
        m_view.BtnSign.Interactable = open;
    }

    // After a level's board is built: no moves yet, and the tip on locked tiles the first time.
    private void OnBoardStart(IBoardLevel<TPoint> level)
    {
        m_placePending = false;
        ResetCursor();
        m_controls.SetMoveButtons(true);
        m_controls.CloseConfirm();
        m_view.SetWinSkip(false);
        m_winSkipped = false;
        ShowMoves();
        ShowMoveChoices();
        if (!IsTestPlay)
        {
            LockedTip.ShowOnce(m_controls, AnyLocked(level));
        }
    }

    // The board of the level in play as data: its tiles on their start cells, their locks, and the groups of
    // tiles that look alike; made on the level's first tap, key or hint, as the groups always were.
    private BoardState<TPoint> NewState()
    {
        var level = Level ?? throw new InvalidOperationException("No level is in play.");
        m_locks.Clear();
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            m_locks.Add(level.IsLocked(i));
        }

        var groups = BoardState<TPoint>.GroupIdentical(m_board.Tiles, static (a, b) => a.Equals(b));
        return new BoardState<TPoint>(m_lattice, level.Tiles, m_locks, groups);
    }

    private static bool AnyLocked(IBoardLevel<TPoint> level)
    {
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            if (level.IsLocked(i))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The level file, or an empty board with the message up when the file cannot be read: the player
    /// can still go back, and the log names the file.
    /// </summary>
    private IBoardLevel<TPoint> ReadLevel(int mode, int level)
    {
        try
        {
            var data = PlaysSaved && m_files.ReadSaved(mode, level) is { } saved ? saved : m_files.ReadPlayable(mode, level);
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
            if (!m_round.IsSolved)
            {
                ShowCursor();
            }
        }
    }

    /// <summary>Shows the moves against the least.</summary>
    private void ShowMoves() => m_controls.SetMoves(m_round.Moves, m_round.Least);
}
