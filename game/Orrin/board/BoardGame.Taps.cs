using Kiln.Core;

namespace Orrin.Board;

// Taps on the tiles, the selection, the swap, and the solved test with the groups of identical tiles.
public abstract partial class BoardGame<TPoint, TGrid, TGridBg>
{
    private const float RING_SECONDS = 0.35f;
    private const float RING_FADE_SECONDS = 0.25f;
    private const float RING_SCALE = 3f;

    /// <summary>A tap on a tile: select it, unselect it, or swap it with the selected one. The hint taps through here too.</summary>
    public void OnGridClick(TGrid? grid)
    {
        if (grid == null)
        {
            return;
        }

        switch (LatticeRules.GetTapAction(grid.IsLocked, m_selectGrid != null, grid == m_selectGrid))
        {
            case TapAction.Select:
                var s = GetScale();
                Ring.Play(grid.Node.LocalPosition, s, RING_SCALE * s, RING_SECONDS, RING_FADE_SECONDS);
                m_selectGrid = grid;
                AudioManager.Instance.PlaySfx(SFX_HIT1);
                grid.OnSelected(true);
                grid.Node.SetAsLastSibling();
                break;
            case TapAction.Unselect:
                Unselect();
                break;
            case TapAction.Swap:
                m_play.History.Push(IndexOfGrid(m_selectGrid!), IndexOfGrid(grid));
                TileSwap.Play(this, m_selectGrid!, grid);
                Unselect();
                ShowMoves();
                break;
        }
    }

    /// <summary>After a swap: input back on for an unsolved board, the win sequence for a solved one.</summary>
    protected internal void CheckGameOver()
    {
        if (!IsSolved())
        {
            EnableControl();
            PlaceTilesIfPending();
            return;
        }

        OnBoardSolved();
        OnSolved();
        m_win.Play();
    }

    /// <summary>The board has just been solved, before the win sequence starts.</summary>
    protected virtual void OnSolved()
    {
    }

    /// <summary>The end of the win sequence, after progress has been stored and input is back: the next-level button.</summary>
    protected internal abstract void OnWinEnd();

    /// <summary>Whether every tile stands on its home cell or on a home cell of its group of identical tiles.</summary>
    protected bool IsSolved() => ReadState().IsSolved();

    /// <summary>The home cells of the group of the tile whose home is <paramref name="point"/>, or none for a tile without an identical partner.</summary>
    public List<TPoint>? GetEqualPoints(TPoint point) => ReadState().GetGroup(point);

    public void EnableAllGrid() => SetAllInteractable(true);

    public void DisableAllGrid() => SetAllInteractable(false);

    // The solved board: no more moves, the best result kept, the move buttons and the cursor go.
    private void OnBoardSolved()
    {
        m_solved = true;
        m_play.HideCursor();
        m_controls?.SetMoveButtons(false);
        m_controls?.CloseConfirm();
        if (!m_isEdit && PlayedLevel is var (mode, level))
        {
            BestResults?.Record(mode, level, Moves, m_least);
        }
    }

    private int IndexOfGrid(TGrid grid)
    {
        for (var i = 0; i < m_grids.Count; i++)
        {
            if (m_grids[i] == grid)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The board as data with each tile on the cell it stands on now; built from the tiles once per level (again when their number changed).</summary>
    internal BoardState<TPoint> ReadState()
    {
        if (m_state == null || m_state.Count != m_grids.Count)
        {
            m_state = BoardState<TPoint>.Of(Lattice, m_grids, static g => g.IsLocked, static (a, b) => a.Equals(b));
        }
        else
        {
            m_state.SetCells(m_grids);
        }

        return m_state;
    }

    internal void Unselect()
    {
        if (m_selectGrid != null)
        {
            m_selectGrid.OnSelected(false);
            m_selectGrid = null;
        }
    }

    private void SetAllInteractable(bool on)
    {
        foreach (var grid in m_grids)
        {
            grid.Interactable = on;
        }
    }
}
