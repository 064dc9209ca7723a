using Kiln.Ad;
using Kiln.Core;
using Orrin.Menus;

namespace Orrin.Board;

// The view's buttons, the keys, undo, redo and restart, Escape, and the ad banner the board keeps clear of.
public sealed partial class PlayScreen<TPoint, TGrid>
{
    /// <summary>More moves than this and a restart asks first.</summary>
    public const int RESTART_CONFIRM_MOVES = 3;

    private const string MODULE_LEVEL = "Level";

    /// <summary>Whether a move (a swap, an undo, a redo, a restart) could start now.</summary>
    public bool CanMove => !IsSolvedBoard && !m_lock.IsBusy;

    // ---- buttons --------------------------------------------------------------------------------

    /// <summary>Leaves the level: back to the level list, or to the editor after a test play.</summary>
    public void OnBackClick()
    {
        if (m_lock.Holds(InputLock.Busy.Moving))
        {
            return;
        }

        if (IsOtherBoard)
        {
            ClearBoard();
            Level = null;
            m_boards!.Leave();
            return;
        }

        var (mode, level) = LevelId();
        Leaving?.Invoke(mode, level);
        ClearBoard();
        if (IsTestPlay)
        {
            Module.OpenModule(m_names.EditModule, LevelBundle(mode, level));
        }
        else
        {
            Module.OpenModule(MODULE_LEVEL, new Bundle { IntValue = mode });
            Module.CloseModule(m_names.Module);
        }

        Level = null;
    }

    /// <summary>Switches music and effects together, and shows the switch's state on the button.</summary>
    public void OnAudioClick()
    {
        if (m_lock.Holds(InputLock.Busy.Moving))
        {
            return;
        }

        AudioController.instance.ToggleAudio();
        m_view.SetAudioOn(Preferences.GetFloat(AudioController.KEY_SFX, 1f) == 1f);
    }

    /// <summary>Takes the next-level button out, then starts the next level, or leads to the level list after a mode's last.</summary>
    public void OnNextLevelClick()
    {
        if (m_lock.Holds(InputLock.Busy.Moving))
        {
            return;
        }

        if (IsOtherBoard)
        {
            m_view.HideNext(StartAnother);
            return;
        }

        var (mode, level) = LevelId();
        m_view.HideNext(() =>
        {
            if (IsTestPlay)
            {
                ClearBoard();
                Module.OpenModule(m_names.EditModule, LevelBundle(mode, level));
            }
            else if (GameMode.GetModeMaxLevel(mode) >= level + 1)
            {
                ClearBoard();
                OnGameStart(mode, level + 1);
            }
            else
            {
                ShowDifficultyEnd(mode);
            }
        });
    }

    /// <summary>
    /// The last level of a difficulty: a notice over the solved board offers the next difficulty with a
    /// level left to solve, or says that every level is solved; either way the level list is a button away.
    /// </summary>
    private void ShowDifficultyEnd(int mode)
    {
        var modes = GameMode.modeMaxLevels.Length;
        var next = DifficultyEnd.NextUnfinished(mode, modes, m => UserInfo.Instance.GetLevel(m) <= GameMode.GetModeMaxLevel(m));
        if (next is { } other)
        {
            m_controls.Confirm(
                Texts.Get(Texts.GAME_MODE_COMPLETE),
                () => LeaveForLevels(other),
                PlayTexts.LEVEL_LIST,
                () => LeaveForLevels(mode),
                PlayTexts.GO_TO_MODE);
            m_controls.SetOkText(Texts.Format(PlayTexts.GO_TO_MODE, Texts.ModeName(other)));
        }
        else
        {
            m_controls.Confirm(Texts.Get(PlayTexts.ALL_COMPLETE), () => LeaveForLevels(mode), null, null, PlayTexts.LEVEL_LIST);
        }
    }

    // From the solved board to a difficulty's level list, the board emptied and the screen closed.
    private void LeaveForLevels(int mode)
    {
        ClearBoard();
        Level = null;
        Module.OpenModule(MODULE_LEVEL, new Bundle { IntValue = mode });
        Module.CloseModule(m_names.Module);
    }

    /// <summary>
    /// The paid hint: a watched video first, then the hand. A designer's test play gets the hand at once:
    /// the editor runs without the ad network, and the hint is what is being tried.
    /// </summary>
    public void OnSignClick()
    {
        if (m_lock.Holds(InputLock.Busy.Moving) || IsSolvedBoard)
        {
            return;
        }

        if (IsTestPlay)
        {
            if (!IsSigning)
            {
                m_hint.ShowSign();
            }

            return;
        }

        m_hintVideo.OnSignClick(IsSigning, m_hint.ShowSign);
    }

    /// <summary>Escape: closes a question that is open, otherwise goes back as the back button does (not while a video plays or the board moves).</summary>
    public void OnEscape()
    {
        if (m_lock.Holds(InputLock.Busy.Moving))
        {
            return;
        }

        if (m_lock.Holds(InputLock.Busy.Question))
        {
            m_controls.CancelConfirm();
        }
        else if (!m_lock.Holds(InputLock.Busy.Video))
        {
            OnBackClick();
        }
    }

    /// <summary>The bundle that names a level: "mode" and "level" in the integer map.</summary>
    public static Bundle LevelBundle(int mode, int level)
    {
        var bundle = new Bundle();
        bundle.intDict[KEY_MODE] = mode;
        bundle.intDict[KEY_LEVEL] = level;
        return bundle;
    }

    // ---- keys -----------------------------------------------------------------------------------

    /// <summary>A key or one of the shared buttons; false when the screen cannot take it now.</summary>
    public bool OnPlayCommand(PlayCommand command)
    {
        // An open question is worked by the focus keys of every screen (arrows, Enter, Escape).
        if (m_lock.Holds(InputLock.Busy.Question))
        {
            return false;
        }

        // While the hand shows a hint (the tutorial's too), Space and Enter make its taps.
        if (IsSigning && command is PlayCommand.Select or PlayCommand.Enter && !m_lock.Holds(InputLock.Busy.Moving | InputLock.Busy.Video))
        {
            return m_hint.PressHand();
        }

        // While the win plays, the keys that would go on skip to its end.
        if (m_win.IsPlaying && command is PlayCommand.Next or PlayCommand.Enter or PlayCommand.Select)
        {
            return SkipWin();
        }

        if (m_lock.Holds(InputLock.Busy.Moving | InputLock.Busy.Video | InputLock.Busy.Making))
        {
            return false;
        }

        var solved = IsSolvedBoard;
        return command switch
        {
            PlayCommand.Left or PlayCommand.Right or PlayCommand.Up or PlayCommand.Down => MoveCursor(command),
            PlayCommand.Select => SelectAtCursor(),
            PlayCommand.Enter => solved ? OnNextCommand() : SelectAtCursor(),
            PlayCommand.Next => solved && OnNextCommand(),
            PlayCommand.Hint => !solved && OnHintCommand(),
            PlayCommand.Undo => CanMove && m_round.Undo(),
            PlayCommand.Redo => CanMove && m_round.Redo(),
            PlayCommand.Restart => Restart(),
            _ => false,
        };
    }

    /// <summary>Back to the start layout; after more than a few moves only once the player has said yes.</summary>
    public bool Restart()
    {
        if (!CanMove || !m_round.CanRestart)
        {
            return false;
        }

        if (m_round.Moves > RESTART_CONFIRM_MOVES)
        {
            m_controls.Confirm(Texts.Get(Texts.GAME_RESTART_CONFIRM), RestartNow);
            return true;
        }

        RestartNow();
        return true;
    }

    // N, or Enter on a solved board: the next level, as its button; false when the button is not up.
    private bool OnNextCommand()
    {
        if (!m_view.IsNextShown || !m_view.BtnNextLevel.Interactable)
        {
            return false;
        }

        OnNextLevelClick();
        return true;
    }

    // H: the hint, as its button.
    private bool OnHintCommand()
    {
        if (!m_view.BtnSign.Node.ActiveInHierarchy)
        {
            return false;
        }

        OnSignClick();
        return true;
    }

    private void RestartNow()
    {
        if (CanMove)
        {
            m_round.Restart();
        }
    }

    // ---- leaving and the banner -----------------------------------------------------------------

    private (int Mode, int Level) LevelId() => Level is { } level ? (level.Mode, level.Number) : (0, 0);

    // The board emptied as the level is left: no hint, no selection, no win sequence, every tile back in its pool.
    private void ClearBoard()
    {
        m_hint.EndSign();
        Unselect();
        m_win.Stop();
        m_view.SetWinSkip(false);
        m_board.ReleaseAll();
    }

    /// <summary>The ad banner, once shown, lies over the bottom of the screen: the buttons and the board stay clear of it.</summary>
    private void KeepClearOfBanner() =>
        SetBottomInset(AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER).IsShow ? Orrin.Level.Level.BANNER_HEIGHT : 0f);

    // Keeps a strip at the bottom clear (the ad banner); the tiles follow the board's new scale.
    private void SetBottomInset(float height)
    {
        if (!m_controls.SetBottomInset(height) || m_board.Tiles.Count == 0)
        {
            return;
        }

        // A swap in flight would be pulled off its path: the tiles move once it has landed.
        m_placePending = true;
        if (!m_lock.Holds(InputLock.Busy.Moving))
        {
            PlaceTilesIfPending();
        }
    }

    // The canvas turned: the board and the column beside it take the other arrangement, the tiles the
    // board's new size, and a next-level button standing goes to its place there.
    private void Rearrange()
    {
        if (m_view.SceneObject.ActiveSelf)
        {
            KeepClearOfBanner();
            m_view.PlaceNext();
            m_boards?.Arrange();
        }
    }
}
