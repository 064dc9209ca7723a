using Kiln.Ad;
using Orrin.Menus;

namespace Orrin.Board;

// The moves, the keys and the shared controls: their wiring, the commands they send, the banner they keep clear of.
public abstract partial class BoardGame<TPoint, TGrid, TGridBg>
{
    /// <summary>
    /// Takes the shared controls from the view's root and puts the play keys on it; from then on the
    /// board keeps clear of the ad banner and its rails follow the colour-blind aid.
    /// </summary>
    protected void SetUpControls(Node viewRoot)
    {
        m_controls = new PlayControls(viewRoot, this);
        var keys = viewRoot.GetComponent<PlayKeys>() ?? viewRoot.AddComponent<PlayKeys>();
        keys.Target = this;
        AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER).OnAdLoaded += KeepClearOfBanner;
        GameSettings.Instance.Changed += ShowRailPatterns;
    }

    /// <summary>The colour-blind aid was switched: every rail on the board shows or drops its marks (<see cref="RailPatterns.Apply"/>).</summary>
    protected virtual void ShowRailPatterns()
    {
    }

    /// <summary>The ad banner, once shown, lies over the bottom of the screen: the buttons and the board stay clear of it.</summary>
    protected void KeepClearOfBanner() =>
        SetBottomInset(AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER).IsShow ? Orrin.Level.Level.BANNER_HEIGHT : 0f);

    /// <summary>After a level's board is built: no moves yet, the least of the level, and the tip on locked tiles the first time.</summary>
    protected void OnBoardStart()
    {
        m_solved = false;
        m_placePending = false;
        m_play.Reset();
        m_least = PlayedLevel is var (mode, level) && LeastCounts is { } table && table.TryGet(mode, level, m_grids.Count, out var least) ? least : null;
        m_controls?.SetMoveButtons(true);
        m_controls?.CloseConfirm();
        ShowMoves();
        if (!m_isEdit)
        {
            LockedTip.ShowOnce(m_controls, AnyLocked());
        }
    }

    /// <summary>A key or one of the shared buttons; false when the board cannot take it now.</summary>
    public virtual bool OnPlayCommand(PlayCommand command)
    {
        if (m_controls?.IsConfirmOpen == true)
        {
            // The question takes Enter as its OK; Escape closes it through the view.
            if (command == PlayCommand.Enter)
            {
                m_controls.ConfirmOk();
                return true;
            }

            return false;
        }

        if (!Director.Current.Events.Enabled || IsBusy)
        {
            return false;
        }

        return command switch
        {
            PlayCommand.Left or PlayCommand.Right or PlayCommand.Up or PlayCommand.Down => m_play.MoveCursor(command),
            PlayCommand.Select => m_play.SelectAtCursor(),
            PlayCommand.Enter => m_solved ? OnNextCommand() : m_play.SelectAtCursor(),
            PlayCommand.Next => m_solved && OnNextCommand(),
            PlayCommand.Hint => !m_solved && OnHintCommand(),
            PlayCommand.Undo => m_play.Undo(),
            PlayCommand.Redo => m_play.Redo(),
            PlayCommand.Restart => m_play.Restart(),
            _ => false,
        };
    }

    /// <summary>N, or Enter on a solved board: the next level, as its button; false when the button is not up.</summary>
    protected virtual bool OnNextCommand() => false;

    /// <summary>H: the hint, as its button.</summary>
    protected virtual bool OnHintCommand() => false;

    /// <summary>Keeps a strip at the bottom clear (the ad banner); the tiles follow the board's new scale.</summary>
    private void SetBottomInset(float height)
    {
        if (m_controls?.SetBottomInset(height) != true || m_grids.Count == 0)
        {
            return;
        }

        // A swap in flight would be pulled off its path: the tiles move once it has landed.
        m_placePending = true;
        if (Director.Current.Events.Enabled && !m_solved)
        {
            PlaceTilesIfPending();
        }
    }

    /// <summary>Shows the moves against the least.</summary>
    internal void ShowMoves() => m_controls?.SetMoves(Moves, m_least);

    private bool AnyLocked()
    {
        foreach (var grid in m_grids)
        {
            if (grid.IsLocked)
            {
                return true;
            }
        }

        return false;
    }
}
