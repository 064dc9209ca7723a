using Kiln.Core;
using Orrin.Menus;

namespace Orrin.Board;

// The view's buttons and the keys that stand for them, and the rewarded video the hint button waits for.
public abstract partial class PlayGame<TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand>
{
    private const string MODULE_LEVEL = "Level";

    void IPlayPresenter.OnBackClick() => OnBackClick();

    void IPlayPresenter.OnAudioClick() => OnAudioClick();

    void IPlayPresenter.OnNextLevelClick() => OnNextLevelClick();

    void IPlayPresenter.OnSignClick() => OnSignClick();

    /// <summary>Leaves the level: back to the level list, or to the editor after a test play.</summary>
    protected virtual void OnBackClick()
    {
        var mode = m_levelData?.mode ?? 0;
        var level = m_levelData?.level ?? 0;
        OnLeave(mode, level);
        ReleaseAllGrid();
        ReleaseAllGridBg();
        if (m_isEdit)
        {
            OpenModule(EditModuleName, LevelBundle(mode, level));
        }
        else
        {
            OpenModule(MODULE_LEVEL, new Bundle { IntValue = mode });
            CloseModule(ModuleName);
        }

        m_levelData = null;
    }

    /// <summary>Switches music and effects together, and shows the switch's state on the button.</summary>
    protected virtual void OnAudioClick()
    {
        AudioController.instance.ToggleAudio();
        m_gameView.SetAudioOn(Preferences.GetFloat(AudioController.KEY_SFX, 1f) == 1f);
    }

    /// <summary>Takes the next-level button out, then starts the next level, or leads to the level list after a mode's last.</summary>
    protected virtual void OnNextLevelClick()
    {
        var mode = m_levelData?.mode ?? 0;
        var level = m_levelData?.level ?? 0;
        m_gameView.HideNext(() =>
        {
            ReleaseAllGrid();
            ReleaseAllGridBg();
            if (m_isEdit)
            {
                OpenModule(EditModuleName, LevelBundle(mode, level));
            }
            else if (GameMode.GetModeMaxLevel(mode) >= level + 1)
            {
                OnGameStart(mode, level + 1);
            }
            else if (Controls is { } controls)
            {
                // The mode's last level: say so, then lead to the level list.
                controls.Confirm(Texts.Get(Texts.GAME_MODE_COMPLETE), () => OpenModule(MODULE_LEVEL, new Bundle { IntValue = mode }), withCancel: false);
            }
            else
            {
                OpenModule(MODULE_LEVEL, new Bundle { IntValue = mode });
            }
        });
    }

    /// <summary>The paid hint: a watched video first, then the hand.</summary>
    protected virtual void OnSignClick() => m_hintVideo.OnSignClick(IsSigning, ShowSign);

    /// <summary>Escape: closes a question that is open, otherwise goes back as the back button does (not while a video plays).</summary>
    public void OnEscape()
    {
        if (Controls?.IsConfirmOpen == true)
        {
            Controls.CancelConfirm();
        }
        else if (!IsBusy)
        {
            OnBackClick();
        }
    }

    protected override bool OnNextCommand()
    {
        if (!m_gameView.IsNextShown || !m_gameView.BtnNextLevel.Interactable)
        {
            return false;
        }

        OnNextLevelClick();
        return true;
    }

    protected override bool OnHintCommand()
    {
        if (!m_gameView.BtnSign.Node.ActiveInHierarchy)
        {
            return false;
        }

        OnSignClick();
        return true;
    }

    protected void HandleVideoAdCloseWithReward() => m_hintVideo.OnClosedWithReward();

    protected void HandleVideoAdClosedWithoutReward() => m_hintVideo.OnClosedWithoutReward();

    protected void HandleVideoAdLoaded()
    {
    }

    protected void HandleVideoAdFailedToLoad()
    {
    }
}
