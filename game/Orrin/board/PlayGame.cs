using System.Collections;
using System.Globalization;
using Kiln.Core;
using Kiln.I18n;
using Kiln.Pool;

namespace Orrin.Board;

/// <summary>
/// The play screen's module steps, shared by both variants: it loads its view with the hand and the board,
/// starts the level named by the bundle, leads back to the level list (or to the editor after a test play)
/// and on to the next level, switches the sound, sells the hint for a watched video, and puts up a message
/// when a level file cannot be read. A variant's <c>Game</c> names its module, view and editor, says how
/// its view and hand are made, and adds what it reports when a level starts, is left or is solved.
/// </summary>
public abstract partial class PlayGame<TLevel, TGridData, TPoint, TRoadData, TGrid, TGridBg, TView, THand> : BoardGame<TPoint, TGrid, TGridBg>, IPlayPresenter, IEscapeHandler
    where TLevel : LevelRecord<TLevel, TGridData, TPoint, TRoadData>, ILevelFormat<TPoint, TRoadData>, new()
    where TGridData : GridRecord<TPoint, TRoadData>, new()
    where TPoint : struct, ICell<TPoint>
    where TRoadData : IRoadRecord
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
    where TGridBg : BoardGridBg<TPoint>, new()
    where TView : PlayView
    where THand : BoardHand
{
    public const string KEY_MODE = "mode";
    public const string KEY_LEVEL = "level";

    /// <summary>What the player sees when a level file cannot be read.</summary>
    public const string LEVEL_UNREADABLE = "关卡无法读取";

    /// <summary>How long a short message (no video, no hint) stays up.</summary>
    public const float TOAST_SECONDS = 2.5f;

    /// <summary>The tag of the editor's copy of the play view.</summary>
    public const string EDIT_TAG = "GameEdit";

    private const string MODULE_LEVEL = "Level";

    protected TView m_gameView = null!;
    protected TLevel? m_levelData;
    protected THand m_signHand = null!;

    private readonly HintVideo m_hintVideo = new();
    private readonly Func<Node, TView> m_makeView;
    private readonly Func<Node, THand> m_makeHand;

    // Set on a variant's level editor: the same screen, laid out and driven as the editor.
    private readonly EditSetup<TPoint, TGrid>? m_edit;

    /// <param name="lattice">The variant's board.</param>
    /// <param name="moduleName">The module this screen is registered as; the back button closes it.</param>
    /// <param name="editModuleName">The editor module that a test play returns to.</param>
    /// <param name="viewName">The view template of this screen.</param>
    /// <param name="makeView">Makes the view over a copy of the template.</param>
    /// <param name="makeHand">Makes the hint hand over the view's hand node.</param>
    /// <param name="edit">On a level editor, what makes it one; none on the play screen.</param>
    protected PlayGame(Lattice lattice, string moduleName, string editModuleName, string viewName, Func<Node, TView> makeView, Func<Node, THand> makeHand, EditSetup<TPoint, TGrid>? edit = null)
        : base(lattice)
    {
        m_edit = edit;
        ModuleName = moduleName;
        EditModuleName = editModuleName;
        ViewName = viewName;
        m_makeView = makeView;
        m_makeHand = makeHand;
    }

    /// <summary>The play view, once loaded.</summary>
    public TView GameView => m_gameView;

    /// <summary>The level in play, or none after leaving it.</summary>
    public TLevel? CurrentLevel => m_levelData;

    public THand Hand => m_signHand;

    /// <summary>The module this screen is registered as; the back button closes it.</summary>
    protected string ModuleName { get; }

    /// <summary>The editor module that a test play returns to.</summary>
    protected string EditModuleName { get; }

    /// <summary>The view template of this screen.</summary>
    protected string ViewName { get; }

    /// <summary>The tag of the view copy: the editor's play keeps its own copy apart from this module's.</summary>
    protected string? ViewTag => m_edit == null ? null : EDIT_TAG;

    protected override IReadOnlyList<IBoardTile<TPoint>> LevelTiles => m_levelData?.gridDatas ?? [];

    protected internal override (int Mode, int Level)? PlayedLevel =>
        m_levelData == null ? null : (m_levelData.mode, m_levelData.level);

    protected internal override IHintHand? HintHand => m_signHand;

    protected internal override bool IsBusy => m_hintVideo.IsWaiting;

    /// <summary>The resource folder of the variant's levels and their least-count table.</summary>
    protected override string? LevelFolder => TLevel.Folder;

    // ---- module steps ---------------------------------------------------------------------------

    public override IEnumerator? OnLoad(Bundle? bundle) => m_edit == null ? Load() : LoadEditor();

    public override void OnUnload(Bundle? bundle)
    {
        if (m_edit == null)
        {
            ViewManager.Instance.UnloadViewEntity(ViewName, ViewTag);
        }
        else
        {
            UnloadEditor();
        }
    }

    public override void OnOpen(Bundle? bundle)
    {
        if (m_edit != null)
        {
            OpenEditor(bundle);
            return;
        }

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
        if (m_edit != null)
        {
            return;
        }

        EndSign();
        Unselect();
    }

    // ---- the view's buttons ---------------------------------------------------------------------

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

    // ---- level start and board ------------------------------------------------------------------

    /// <summary>Starts a level on this screen.</summary>
    public void OnGameStart(int mode, int level)
    {
        OnLevelStart(mode, level);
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

    /// <summary>A level starts, before anything of it is shown.</summary>
    protected virtual void OnLevelStart(int mode, int level)
    {
    }

    /// <summary>The player leaves the level with the back button, before the board is cleared.</summary>
    protected virtual void OnLeave(int mode, int level)
    {
    }

    protected override void SetUpGrid(TGrid grid, int index) => grid.SetUp(m_levelData!.gridDatas[index]);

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

    /// <summary>The bundle that names a level: "mode" and "level" in the integer map.</summary>
    public static Bundle LevelBundle(int mode, int level)
    {
        var bundle = new Bundle();
        bundle.intDict[KEY_MODE] = mode;
        bundle.intDict[KEY_LEVEL] = level;
        return bundle;
    }

    /// <summary>The analytics name of a level, "level_{mode}_{level}".</summary>
    protected static string LevelName(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}", mode, level);

    private IEnumerator Load()
    {
        var tag = ViewTag;
        yield return ViewManager.Instance.LoadViewEntityAsync(ViewName, tag);
        var root = ViewManager.Instance.GetViewEntity(ViewName, tag);

        // Nothing shows before the module is opened.
        root.SetActive(false);
        m_gameView = m_makeView(root);
        m_gameView.SetPresenter(this);
        m_signHand = m_makeHand(Required(root, PlayView.HAND));
        SetUpBoard(Required(root, PlayView.BOARD));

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
            grid.ApplyRailPatterns();
        }
    }

    /// <summary>
    /// The level file, or an empty board with the message up when the file cannot be read: the player
    /// can still go back, and the log names the file.
    /// </summary>
    private TLevel ReadLevel(int mode, int level)
    {
        try
        {
            var data = LevelRecord<TLevel, TGridData, TPoint, TRoadData>.GetPlayableLevel(mode, level);
            m_gameView.HideMessage();
            return data;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level file '{0}' could not be read: {1}",
                LevelRecord<TLevel, TGridData, TPoint, TRoadData>.GetResourceName(mode, level), e.Message));
            m_gameView.ShowMessage(Texts.Get(Texts.GAME_UNREADABLE));
            return new TLevel { mode = mode, level = level };
        }
    }
}
