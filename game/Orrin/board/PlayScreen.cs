using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln.Ad;
using Kiln.Core;
using Kiln.I18n;
using Kiln.Pool;
using Orrin.Menus;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// The play screen of either variant, composed of its parts: the view with its four buttons, the board
/// view that draws the tiles, the round that holds the board state and the moves, the controls beside the
/// board, the hint and the win sequence. Each part gets only what it needs. The screen owns the input lock
/// that all of them hold while they run, and every handler it adds on load it takes off on unload.
/// </summary>
public sealed partial class PlayScreen<TPoint, TGrid> : IModuleScreen, IPlayCommands, IHintBoard<TPoint>, IEscapeHandler
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
{
    public const string KEY_MODE = "mode";
    public const string KEY_LEVEL = "level";

    /// <summary>In a test play's bundle: 1 plays the editor's saved file of the level instead of the built-in one.</summary>
    public const string KEY_SAVED = "saved";
    public const string SFX_HIT1 = "hit1";
    public const string SFX_HIT2 = "hit2";

    /// <summary>How long a short message (no video, no hint) stays up.</summary>
    public const float TOAST_SECONDS = 2.5f;

    private readonly Lattice m_lattice;
    private readonly ScreenNames m_names;
    private readonly LevelFiles<TPoint> m_files;
    private readonly Func<Node, PlayView> m_makeView;
    private readonly Func<Node, IHintHand> m_makeHand;
    private readonly InputLock m_lock = new();
    private readonly GameRound<TPoint> m_round = new();
    private readonly Subscriptions m_subscriptions = new();
    private readonly HintVideo m_hintVideo;
    private readonly HintSign<TPoint> m_hint;
    private readonly WinSequence m_win;
    private readonly List<bool> m_locks = new();
    private readonly Action m_onLanded;
    private readonly Func<BoardState<TPoint>> m_makeState;
    private BoardView<TPoint, TGrid> m_board = null!;
    private PlayView m_view = null!;
    private IHintHand m_hand = null!;
    private PlayControls m_controls = null!;
    private IPlayPresenter m_presenter = null!;
    private LeastCounts? m_leastCounts;
    private BestResults? m_bestResults;
    private Orrin.Boards.BoardsPlay<TPoint, TGrid>? m_boards;
    private bool m_winSkipped;
    private KeptBoards? m_kept;

    /// <param name="lattice">The variant's board.</param>
    /// <param name="names">The module, editor module and view template of the variant.</param>
    /// <param name="files">The variant's level files.</param>
    /// <param name="makeView">Makes the view over a copy of the template.</param>
    /// <param name="makeHand">Makes the hint hand over the view's hand node.</param>
    public PlayScreen(Lattice lattice, ScreenNames names, LevelFiles<TPoint> files, Func<Node, PlayView> makeView, Func<Node, IHintHand> makeHand)
    {
        m_lattice = lattice ?? throw new ArgumentNullException(nameof(lattice));
        m_names = names ?? throw new ArgumentNullException(nameof(names));
        m_files = files ?? throw new ArgumentNullException(nameof(files));
        m_makeView = makeView ?? throw new ArgumentNullException(nameof(makeView));
        m_makeHand = makeHand ?? throw new ArgumentNullException(nameof(makeHand));
        m_hintVideo = new HintVideo(m_lock);
        m_hint = new HintSign<TPoint>(this);
        m_win = new WinSequence(m_lock, OnWinEnd);
        m_onLanded = OnLanded;
        m_makeState = NewState;
        new ProgressRecorder(() => BestResults).Attach(m_round);
        m_round.Moved += OnMoved;
        m_round.Restarted += OnRestarted;
        m_round.Solved += _ => KeepBoard();
        m_lock.Changed += ShowMoveChoices;
    }

    /// <summary>A level starts (mode, level), before anything of it is shown.</summary>
    public event Action<int, int>? LevelStarted;

    /// <summary>The player leaves the level (mode, level) with the back button, before the board is cleared.</summary>
    public event Action<int, int>? Leaving;

    /// <summary>The board (mode, level) was solved and its win sequence begins.</summary>
    public event Action<int, int>? BoardSolved;

    /// <summary>The presenter the view's buttons report to; the module sets itself before the screen loads.</summary>
    public IPlayPresenter Presenter
    {
        get => m_presenter;
        set => m_presenter = value ?? throw new ArgumentNullException(nameof(value));
    }

    public PlayView View => m_view;

    public BoardView<TPoint, TGrid> Board => m_board;

    /// <summary>The tiles on the board, in the order of the level's tiles.</summary>
    public IReadOnlyList<TGrid> Grids => m_board.Tiles;

    /// <summary>The undo and restart buttons, the moves line, the cursor, messages and questions.</summary>
    public PlayControls Controls => m_controls;

    public GameRound<TPoint> Round => m_round;

    public InputLock Lock => m_lock;

    /// <summary>The board state of the round in play.</summary>
    public BoardState<TPoint> State => m_round.State;

    /// <summary>The level in play, or none after leaving it.</summary>
    public IBoardLevel<TPoint>? Level { get; private set; }

    /// <summary>The level was opened by the editor for a test play: it counts for nothing and leads back there.</summary>
    public bool IsTestPlay { get; private set; }

    /// <summary>The test play plays the editor's saved file of the level.</summary>
    public bool PlaysSaved { get; private set; }

    public IHintHand? Hand => m_hand;

    public MoveHistory History => m_round.History;

    public int Moves => m_round.Moves;

    public int? Least => m_round.Least;

    /// <summary>The board of this level has been solved: it takes no more moves.</summary>
    public bool IsSolvedBoard => m_round.HasStarted && m_round.IsSolved;

    /// <summary>A hint is in progress.</summary>
    public bool IsSigning => m_hint.IsSigning;

    public bool IsTutorial => Level is { Mode: 0, Number: 0 } && !IsOtherBoard;

    /// <summary>The part that plays daily, random and code boards; made when the screen loads.</summary>
    public Orrin.Boards.BoardsPlay<TPoint, TGrid>? Boards => m_boards;

    /// <summary>The board on the screen is not a level of the lists (a daily, random or code board).</summary>
    public bool IsOtherBoard => m_boards is { IsActive: true };

    /// <summary>The players' best results of this variant's levels.</summary>
    public BestResults BestResults => m_bestResults ??= new BestResults(m_files.Folder);

    /// <summary>The least-count table of the variant's level folder, read once.</summary>
    public LeastCounts LeastCounts => m_leastCounts ??= LeastCounts.Load(m_files.Folder);

    // ---- module steps ---------------------------------------------------------------------------

    public IEnumerator Load()
    {
        yield return ViewManager.Instance.LoadViewEntityAsync(m_names.View);
        var root = ViewManager.Instance.GetViewEntity(m_names.View);

        // Nothing shows before the module is opened.
        root.SetActive(false);
        m_view = m_makeView(root);
        m_view.SetPresenter(m_presenter);
        m_hand = m_makeHand(ViewLookup.Required(root, PlayView.HAND, "play view"));
        m_board = new BoardView<TPoint, TGrid>(ViewLookup.Required(root, PlayView.BOARD, "play view"), m_lattice, Fit);
        m_board.TileTapped += OnTileTap;
        m_controls = new PlayControls(root, this, m_lock, m_subscriptions);
        m_boards = new Orrin.Boards.BoardsPlay<TPoint, TGrid>(this, root, m_names.Module, m_subscriptions);
        m_view.WinSkip.OnClick.AddListener(() => SkipWin());
        var keys = root.GetComponent<PlayKeys>() ?? root.AddComponent<PlayKeys>();
        keys.Target = this;
        var clock = root.GetComponent<RoundClock>() ?? root.AddComponent<RoundClock>();
        clock.Tick = m_round.Tick;
        m_hintVideo.Notify = text => m_controls.ShowToast(text, TOAST_SECONDS);

        var audio = AudioManager.Instance;
        audio.LoadAudioClip(SFX_HIT1, "Audios/hit1");
        audio.LoadAudioClip(SFX_HIT2, "Audios/hit2");
        audio.LoadAudioClip(WinSequence.SFX_OVER, "Audios/over");
        Subscribe();
    }

    public void Unload()
    {
        m_subscriptions.RemoveAll();
        ViewManager.Instance.UnloadViewEntity(m_names.View);
    }

    public void Open(Bundle? bundle)
    {
        m_view.ShowAsNoMask();
        m_view.Reset();
        KeepClearOfBanner();

        // The switch may have been flipped on another screen since this one was last shown.
        m_view.SetAudioOn(Preferences.GetFloat(AudioController.KEY_SFX, 1f) == 1f);
        if (bundle == null)
        {
            return;
        }

        if (Orrin.Boards.BoardRequest.From(bundle) is { } request)
        {
            IsTestPlay = false;
            OnBoardRequest(request);
            HintVideo.EnsureLoaded();
            return;
        }

        IsTestPlay = bundle.boolValue;
        bundle.intDict.TryGetValue(KEY_MODE, out var mode);
        bundle.intDict.TryGetValue(KEY_LEVEL, out var level);
        PlaysSaved = IsTestPlay && bundle.intDict.TryGetValue(KEY_SAVED, out var saved) && saved == 1;
        OnGameStart(mode, level);
        HintVideo.EnsureLoaded();
    }

    public void Close()
    {
        m_view.Hide();
        m_hint.EndSign();
        Unselect();
    }

    // The handlers on events that outlive the screen: languages, the sound switch, the settings, the ad slots.
    private void Subscribe()
    {
        var s = m_subscriptions;
        s.Add(() => I18n.LanguageChanged += ShowTitle, () => I18n.LanguageChanged -= ShowTitle);
        s.Add(() => AudioController.instance.Toggled += ShowAudio, () => AudioController.instance.Toggled -= ShowAudio);
        s.Add(() => GameSettings.Instance.Changed += m_board.ApplyRailPatterns, () => GameSettings.Instance.Changed -= m_board.ApplyRailPatterns);
        if (m_view.RectNode.GetComponentInParent<Canvas>() is { } canvas)
        {
            s.Add(() => canvas.Rearranged += Rearrange, () => canvas.Rearranged -= Rearrange);
        }

        var banner = AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER);
        s.Add(() => banner.OnAdLoaded += KeepClearOfBanner, () => banner.OnAdLoaded -= KeepClearOfBanner);
        var video = HintVideo.Slot;
        s.Add(() => video.OnAdClosedWithReward += m_hintVideo.OnClosedWithReward, () => video.OnAdClosedWithReward -= m_hintVideo.OnClosedWithReward);
        s.Add(() => video.OnAdClosedWithoutReward += m_hintVideo.OnClosedWithoutReward, () => video.OnAdClosedWithoutReward -= m_hintVideo.OnClosedWithoutReward);
    }

    private void ShowTitle()
    {
        if (Level != null && !IsOtherBoard)
        {
            m_view.SetTitle(Level.Mode, Level.Number);
        }
    }

    private void ShowAudio() => m_view.SetAudioOn(AudioController.instance.IsOn);

    // The board scale: the largest at which the counted columns and rows fit the board rectangle.
    private float Fit(Vector2 size, int colCount, int rowCount)
    {
        // The two limits, each alone, for the log: with the other side unbounded only one of them counts.
        var sh = BoardSize.GetScale(m_lattice, float.PositiveInfinity, size.Y, colCount, rowCount);
        var sw = BoardSize.GetScale(m_lattice, size.X, float.PositiveInfinity, colCount, rowCount);
        Log.Debug(sh.ToString(CultureInfo.InvariantCulture) + "  " + sw.ToString(CultureInfo.InvariantCulture));
        return Math.Min(sh, sw);
    }

    Vector3 IHintBoard<TPoint>.CellPosition(TPoint cell) => m_board.CellPosition(cell);

    void IHintBoard<TPoint>.SetTilesTappable(bool on) => m_board.SetInteractable(on);
}
