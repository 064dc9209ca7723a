using System.Collections;
using System.Globalization;
using Kiln.Core;
using Kiln.I18n;
using Orrin.Board;
using Sdk.Analytics;

namespace Orrin.Game;

/// <summary>
/// The play screen of the classic variant, module "Game": builds the hexagonal board of a level with
/// every tile on its stored start cell, swaps two tiles tapped one after the other, recognises the solved
/// board and plays the win sequence, stores progress, and leads on to the next level or back to the
/// level list. It also gives hints: a hand that shows one move and makes it in two taps, paid with a
/// rewarded video, and shown by itself on the very first level. The board, the swap, the hint and the win
/// sequence are the shared ones of <see cref="BoardGame{TPoint, TGrid, TGridBg}"/>; the level editor derives from it.
/// </summary>
public class Game : BoardGame<Point, Grid, GridBg>, IGamePresenter, IEscapeHandler
{
    public const string MODULE_NAME = "Game";
    public const string VIEW_NAME = "GameView";
    public const string KEY_MODE = "mode";
    public const string KEY_LEVEL = "level";

    /// <summary>What the player sees when a level file cannot be read.</summary>
    public const string LEVEL_UNREADABLE = "关卡无法读取";

    /// <summary>The resource folder of the classic levels and their least-count table.</summary>
    public const string LEVEL_FOLDER = "LevelData";

    /// <summary>How long a short message (no video, no hint) stays up.</summary>
    public const float TOAST_SECONDS = 2.5f;

    private const string MODULE_LEVEL = "Level";
    private const string MODULE_GAME_EDIT = "GameEdit";

    protected GameView m_gameView = null!;
    protected GameState m_gameState;
    protected LevelData? m_levelData;
    protected SignHand m_signHand = null!;

    private readonly HintVideo m_hintVideo = new();

    public Game()
        : base(HexLattice.Instance)
    {
    }

    /// <summary>The play view, once loaded.</summary>
    public GameView GameView => m_gameView;

    public GameState State => m_gameState;

    /// <summary>The level in play, or none after leaving it.</summary>
    public LevelData? CurrentLevel => m_levelData;

    public SignHand Hand => m_signHand;

    /// <summary>The tag of the view copy: the editor's play keeps its own copy apart from this module's.</summary>
    protected virtual string? ViewTag => null;

    protected override IReadOnlyList<IBoardTile<Point>> LevelTiles => m_levelData?.gridDatas ?? [];

    protected internal override (int Mode, int Level)? PlayedLevel =>
        m_levelData == null ? null : (m_levelData.mode, m_levelData.level);

    protected internal override IHintHand? HintHand => m_signHand;

    protected internal override bool IsBusy => m_hintVideo.IsWaiting;

    protected override string? LevelFolder => LEVEL_FOLDER;

    // ---- module steps ---------------------------------------------------------------------------

    public override IEnumerator? OnLoad(Bundle? bundle) => Load();

    public override void OnUnload(Bundle? bundle) => ViewManager.Instance.UnloadViewEntity(VIEW_NAME, ViewTag);

    public override void OnOpen(Bundle? bundle)
    {
        m_gameView.ShowAsNoMask();
        m_gameView.Reset();

        // The switch may have been flipped on another screen since this one was last shown.
        m_gameView.SetAudioOn(Preferences.GetFloat(AudioController.KEY_SFX, 1f) == 1f);
        if (bundle == null)
        {
            return;
        }

        m_isEdit = bundle.boolValue;
        bundle.intDict.TryGetValue(KEY_MODE, out var mode);
        bundle.intDict.TryGetValue(KEY_LEVEL, out var level);
        OnGameStart(mode, level);
        HintVideo.EnsureLoaded();
    }

    public override void OnClose(Bundle? bundle)
    {
        m_gameView.Hide();
        EndSign();
        Unselect();
    }

    // ---- the view's buttons ---------------------------------------------------------------------

    void IGamePresenter.OnBackClick() => OnBackClick();

    void IGamePresenter.OnAudioClick() => OnAudioClick();

    void IGamePresenter.OnNextLevelClick() => OnNextLevelClick();

    void IGamePresenter.OnSignClick() => OnSignClick();

    /// <summary>Leaves the level: back to the level list, or to the editor after a test play.</summary>
    protected virtual void OnBackClick()
    {
        var mode = m_levelData?.mode ?? 0;
        var level = m_levelData?.level ?? 0;
        if (m_gameState == GameState.Game)
        {
            AnalyticsService.LevelFail(LevelName(mode, level));
        }

        // Nothing is in progress any more; a second back must not report the level as failed again.
        m_gameState = GameState.Free;
        ReleaseAllGrid();
        ReleaseAllGridBg();
        if (m_isEdit)
        {
            OpenModule(MODULE_GAME_EDIT, LevelBundle(mode, level));
        }
        else
        {
            OpenModule(MODULE_LEVEL, new Bundle { IntValue = mode });
            CloseModule(MODULE_NAME);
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
                OpenModule(MODULE_GAME_EDIT, LevelBundle(mode, level));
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

    // ---- level start and board ------------------------------------------------------------------

    /// <summary>Starts a level on this screen.</summary>
    public void OnGameStart(int mode, int level)
    {
        m_gameState = GameState.Game;
        AnalyticsService.LevelStart(LevelName(mode, level));
        new AdChecker().CheckBanner();
        KeepClearOfBanner();
        m_gameView.SetTitle(mode, level);
        m_levelData = ReadLevel(mode, level);
        m_equalPointDict = null;
        m_colCount = GetLevelDataColCount();
        m_rowCount = GetLevelDataRowCount();
        InitGrid();
        OnBoardStart();
        if (IsTutorial)
        {
            // The first level teaches the game with a hint that starts by itself.
            ShowSign();
        }
    }

    protected override void SetUpGrid(Grid grid, int index)
    {
        var data = m_levelData!.gridDatas[index];
        grid.isLock = data.isLock;
        grid.endPoint = data.endPoint;
        grid.startPoint = data.startPoint;
        grid.point = data.startPoint;
        foreach (var road in data.roadDatas)
        {
            grid.AddRoad(road.type, road.color, road.angle);
        }
    }

    protected override void OnSolved()
    {
        m_gameState = GameState.Free;
        AnalyticsService.LevelFinish(LevelName(m_levelData!.mode, m_levelData.level));
    }

    protected internal override void OnWinEnd() => m_gameView.ShowNext();

    // ---- the rewarded video's events ------------------------------------------------------------

    protected void HandleVideoAdCloseWithReward() => m_hintVideo.OnClosedWithReward();

    protected void HandleVideoAdClosedWithoutReward() => m_hintVideo.OnClosedWithoutReward();

    protected void HandleVideoAdLoaded()
    {
    }

    protected void HandleVideoAdFailedToLoad()
    {
    }

    // ---- helpers --------------------------------------------------------------------------------

    private IEnumerator Load()
    {
        var tag = ViewTag;
        yield return ViewManager.Instance.LoadViewEntityAsync(VIEW_NAME, tag);
        var root = ViewManager.Instance.GetViewEntity(VIEW_NAME, tag);

        // Nothing shows before the module is opened.
        root.SetActive(false);
        m_gameView = new GameView(root);
        m_gameView.SetPresenter(this);
        m_signHand = new SignHand(Required(root, GameView.HAND));
        SetUpBoard(Required(root, GameView.BOARD));

        // The editor's copy of the view edits its board; undo, keys and messages are the play screen's.
        if (ViewTag == null)
        {
            SetUpControls(root);
            m_hintVideo.Notify = text => Controls?.ShowToast(text, TOAST_SECONDS);
        }

        I18n.LanguageChanged += ShowTitle;
        AudioController.instance.Toggled += ShowAudio;

        var audio = AudioManager.Instance;
        audio.LoadAudioClip(SFX_HIT1, "Audios/hit1");
        audio.LoadAudioClip(SFX_HIT2, "Audios/hit2");
        audio.LoadAudioClip(SFX_OVER, "Audios/over");

        var video = HintVideo.Slot;
        video.OnAdLoaded += HandleVideoAdLoaded;
        video.OnAdFailedToLoad += HandleVideoAdFailedToLoad;
        video.OnAdClosedWithReward += HandleVideoAdCloseWithReward;
        video.OnAdClosedWithoutReward += HandleVideoAdClosedWithoutReward;
    }

    /// <summary>
    /// The level file, or an empty board with the message up when the file cannot be read: the player
    /// can still go back, and the log names the file.
    /// </summary>
    private LevelData ReadLevel(int mode, int level)
    {
        try
        {
            var data = LevelData.GetPlayableLevel(mode, level);
            m_gameView.HideMessage();
            return data;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level file '{0}' could not be read: {1}", LevelData.GetResourceName(mode, level), e.Message));
            m_gameView.ShowMessage(Texts.Get(Texts.GAME_UNREADABLE));
            return new LevelData { mode = mode, level = level };
        }
    }

    private void ShowTitle()
    {
        if (m_levelData != null)
        {
            m_gameView.SetTitle(m_levelData.mode, m_levelData.level);
        }
    }

    private void ShowAudio() => m_gameView.SetAudioOn(AudioController.instance.IsOn);

    protected override void ShowRailPatterns()
    {
        foreach (var grid in m_grids)
        {
            foreach (var road in grid.roads)
            {
                road.ApplyPattern();
            }
        }
    }

    private static Bundle LevelBundle(int mode, int level)
    {
        var bundle = new Bundle();
        bundle.intDict[KEY_MODE] = mode;
        bundle.intDict[KEY_LEVEL] = level;
        return bundle;
    }

    private static string LevelName(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}", mode, level);
}
