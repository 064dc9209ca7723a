using System.Collections;
using Kiln.Core;
using Kiln.I18n;
using Kiln.Pool;
using Orrin.Menus;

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
}
