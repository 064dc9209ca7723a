using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln.Ad;
using Kiln.Core;
using Kiln.Pool;
using Orrin.Board;
using Sdk.Analytics;
using Stage;
using Stage.Tweens;
using Stage.UI;

namespace Orrin.Game;

/// <summary>
/// The play screen of the classic variant, module "Game": builds the hexagonal board of a level with
/// every tile on its stored start cell, swaps two tiles tapped one after the other, recognises the solved
/// board and plays the win sequence, stores progress, and leads on to the next level or back to the
/// level list. It also gives hints: a hand that shows one move and makes it in two taps, paid with a
/// rewarded video, and shown by itself on the very first level. The level editor derives from it.
/// </summary>
public class Game : Module, IGamePresenter
{
    public const string MODULE_NAME = "Game";
    public const string VIEW_NAME = "GameView";
    public const string KEY_MODE = "mode";
    public const string KEY_LEVEL = "level";

    /// <summary>What the player sees when a level file cannot be read.</summary>
    public const string LEVEL_UNREADABLE = "关卡无法读取";

    protected const string SFX_HIT1 = "hit1";
    protected const string SFX_HIT2 = "hit2";
    protected const string SFX_OVER = "over";

    private const string MODULE_LEVEL = "Level";
    private const string MODULE_GAME_EDIT = "GameEdit";
    private const string EFFECT = "Effect";
    private const string ITEM = "Item";
    private const string ITEM_BG = "ItemBg";

    private const float SWAP_SECONDS = 0.3f;
    private const float RING_SECONDS = 0.35f;
    private const float RING_FADE_SECONDS = 0.25f;
    private const float RING_SCALE = 3f;
    private const float WIN_RING_SECONDS = 3.5f;
    private const float WIN_RING_FADE_SECONDS = 3f;
    private const float WIN_RING_SCALE = 7f;
    private const float WIN_PULSE_SCALE = 1.1f;
    private const float WIN_PULSE_UP_SECONDS = 3.2f;
    private const float WIN_PULSE_DOWN_SECONDS = 2.5f;
    private const float HAND_MOVE_SECONDS = 0.5f;

    protected GameView m_gameView = null!;
    protected GameState m_gameState;
    protected LevelData? m_levelData;
    protected Node m_gameBoard = null!;
    protected SignHand m_signHand = null!;
    protected List<GridBg> m_gridBgs = null!;
    protected TfObjectPool<GridBg> m_gridBgPool = null!;
    protected TfObjectPool<Grid> m_gridPool = null!;
    protected List<Grid> m_grids = null!;
    protected int m_colCount;
    protected int m_rowCount;
    protected float m_deltaColCount;
    protected float m_deltaRowCount;
    protected Grid? m_selectGrid;
    protected bool m_isEdit;
    protected Image m_imageEffect = null!;
    protected bool m_isSigning;
    protected Action? m_adVideoCallback;
    protected Dictionary<Point, List<Point>>? m_equalPointDict;

    // The tiles' home and current cells, refilled for each solved test and hint, so neither allocates.
    private readonly List<Point> m_homes = new();
    private readonly List<Point> m_points = new();

    // Tween ends made once at load, so a tap or a win makes no new delegates for them.
    private Action m_checkGameOver = null!;
    private Action m_hideEffect = null!;
    private Action m_winEnd = null!;

    /// <summary>The play view, once loaded.</summary>
    public GameView GameView => m_gameView;

    public GameState State => m_gameState;

    /// <summary>The level in play, or none after leaving it.</summary>
    public LevelData? CurrentLevel => m_levelData;

    /// <summary>The tiles on the board, in the order of the level's tiles.</summary>
    public IReadOnlyList<Grid> Grids => m_grids;

    public Grid? SelectGrid => m_selectGrid;

    public bool IsSigning => m_isSigning;

    public bool IsEdit => m_isEdit;

    public SignHand Hand => m_signHand;

    /// <summary>The tag of the view copy: the editor's play keeps its own copy apart from this module's.</summary>
    protected virtual string? ViewTag => null;

    /// <summary>The rewarded-video slot that pays for hints.</summary>
    protected static AdsVideo VideoSlot => AdManager.Instance.GetAdsVideo(AdManager.SLOT_VIDEO);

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
        var video = VideoSlot;
        if (!video.IsLoad)
        {
            video.Load();
        }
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
            else
            {
                OpenModule(MODULE_LEVEL, new Bundle { IntValue = mode });
            }
        });
    }

    /// <summary>The paid hint: a watched video first, then the hand.</summary>
    protected virtual void OnSignClick()
    {
        if (m_isSigning)
        {
            return;
        }

        var video = VideoSlot;
        if (!video.IsLoad)
        {
            // No message: the player may tap again once a video has arrived.
            video.Load();
            return;
        }

        m_adVideoCallback = ShowSign;
        video.Show();
    }

    // ---- level start and board ------------------------------------------------------------------

    /// <summary>Starts a level on this screen.</summary>
    public void OnGameStart(int mode, int level)
    {
        m_gameState = GameState.Game;
        AnalyticsService.LevelStart(LevelName(mode, level));
        new AdChecker().CheckBanner();
        m_gameView.SetTitle(mode, level);
        m_levelData = ReadLevel(mode, level);
        m_equalPointDict = null;
        m_colCount = GetLevelDataColCount();
        m_rowCount = GetLevelDataRowCount();
        InitGrid();
        if (mode == 0 && level == 0)
        {
            // The first level teaches the game with a hint that starts by itself.
            ShowSign();
        }
    }

    /// <summary>Builds the tiles of the level in play, each on its start cell.</summary>
    protected virtual void InitGrid()
    {
        ReleaseAllGrid();
        if (m_levelData == null)
        {
            return;
        }

        var offset = GetOffsetPosition();

        // One scale for the whole board: nothing that enters it changes while the tiles are placed.
        var s = GetScale();
        for (var i = 0; i < m_levelData.gridDatas.Count; i++)
        {
            var data = m_levelData.gridDatas[i];
            var grid = m_gridPool.Get();
            m_grids.Add(grid);

            // Named by level order ("Item0", "Item1", ...), so a script can tap a tile wherever it stands.
            grid.Node.Name = ITEM + i.ToString(CultureInfo.InvariantCulture);
            grid.isLock = data.isLock;
            grid.endPoint = data.endPoint;
            grid.startPoint = data.startPoint;
            grid.point = data.startPoint;
            grid.Node.LocalPosition = GetPosition(grid.startPoint, s) + offset;
            grid.Node.LocalScale = new Vector3(s, s, s);
            grid.Node.SetAsLastSibling();
            var btn = grid.btn;
            if (btn != null)
            {
                btn.OnClick.RemoveAllListeners();
                btn.OnClick.AddListener(() => OnGridClick(grid));
            }

            foreach (var road in data.roadDatas)
            {
                grid.AddRoad(road.type, road.color, road.angle);
            }
        }
    }

    /// <summary>Gives every tile back to its pool, first first; also forgets a selection and ends a hint, which stood on them.</summary>
    protected void ReleaseAllGrid()
    {
        EndSign();
        Unselect();
        while (m_grids.Count > 0)
        {
            var grid = m_grids[0];
            m_grids.RemoveAt(0);
            grid.Node.KillTweens();
            m_gridPool.Release(grid);
        }
    }

    protected void ReleaseAllGridBg()
    {
        while (m_gridBgs.Count > 0)
        {
            var bg = m_gridBgs[0];
            m_gridBgs.RemoveAt(0);
            m_gridBgPool.Release(bg);
        }
    }

    /// <summary>Columns of the board from the level's home cells; sets the column centre too.</summary>
    protected virtual int GetLevelDataColCount() =>
        BoardGeometry.GetColCount(LevelHomes(), out m_deltaColCount);

    protected virtual int GetLevelDataRowCount() =>
        BoardGeometry.GetRowCount(LevelHomes(), out m_deltaRowCount);

    /// <summary>Columns of the board from the home cells of the tiles now on it; the centre stays.</summary>
    protected virtual int GetColCount() => BoardGeometry.GetColCount(BoardHomes(), out _);

    protected virtual int GetRowCount() => BoardGeometry.GetRowCount(BoardHomes(), out _);

    /// <summary>The board scale: the largest at which the counted columns and rows fit the board rectangle.</summary>
    protected virtual float GetScale()
    {
        var size = m_gameBoard.Size;

        // The two limits, each alone, for the log: with the other side unbounded only one of them counts.
        var sh = BoardGeometry.GetScale(float.PositiveInfinity, size.Y, m_colCount, m_rowCount);
        var sw = BoardGeometry.GetScale(size.X, float.PositiveInfinity, m_colCount, m_rowCount);
        Log.Info(sh.ToString(CultureInfo.InvariantCulture) + "  " + sw.ToString(CultureInfo.InvariantCulture));
        return Math.Min(sh, sw);
    }

    /// <summary>The offset that puts the middle of the home cells on the board's origin, at the current scale.</summary>
    protected Vector3 GetOffsetPosition() =>
        BoardGeometry.GetOffsetPosition(m_deltaColCount, m_deltaRowCount, GetScale());

    /// <summary>Where a cell lies on the board before centring, at a scale.</summary>
    protected static Vector3 GetPosition(Point point, float scale) => BoardGeometry.GetPosition(point, scale);

    // ---- taps, swaps and the solved board -------------------------------------------------------

    /// <summary>A tap on a tile: select it, unselect it, or swap it with the selected one. The hint taps through here too.</summary>
    public void OnGridClick(Grid? grid)
    {
        if (grid == null || grid.isLock)
        {
            return;
        }

        if (m_selectGrid == null)
        {
            var s = GetScale();
            PlayRing(grid.Node.LocalPosition, s, RING_SCALE * s, RING_SECONDS, RING_FADE_SECONDS);
            m_selectGrid = grid;
            AudioManager.Instance.PlaySfx(SFX_HIT1);
            grid.OnSelected(true);
            grid.Node.SetAsLastSibling();
            return;
        }

        if (m_selectGrid == grid)
        {
            Unselect();
            return;
        }

        // A swap: no taps until the solved test has run.
        DisableControl();
        var select = m_selectGrid;
        grid.Node.SetAsLastSibling();
        (select.point, grid.point) = (grid.point, select.point);
        var p1 = select.Node.LocalPosition;
        var p2 = grid.Node.LocalPosition;
        select.Node.TweenLocalMove(p2, SWAP_SECONDS);
        grid.Node.TweenLocalMove(p1, SWAP_SECONDS).OnComplete(m_checkGameOver);
        AudioManager.Instance.PlaySfx(SFX_HIT1);
        Unselect();
    }

    /// <summary>After a swap: input back on for an unsolved board, the win sequence for a solved one.</summary>
    protected void CheckGameOver()
    {
        if (!IsSolved())
        {
            EnableControl();
            return;
        }

        m_gameState = GameState.Free;
        AnalyticsService.LevelFinish(LevelName(m_levelData!.mode, m_levelData.level));
        foreach (var grid in m_grids)
        {
            grid.interactable = false;

            // The rails join across the tile borders.
            grid.DisableMask();
        }

        AudioManager.Instance.PlaySfx(SFX_OVER);
        var s = GetScale();
        PlayRing(Vector3.Zero, s, WIN_RING_SCALE * s, WIN_RING_SECONDS, WIN_RING_FADE_SECONDS);

        // Input stays off through the pulse; it comes back with the next-level button.
        m_gameBoard.KillTweens();
        TweenExtensions.Sequence()
            .Append(m_gameBoard.TweenScale(WIN_PULSE_SCALE, WIN_PULSE_UP_SECONDS))
            .Append(m_gameBoard.TweenScale(1f, WIN_PULSE_DOWN_SECONDS))
            .OnComplete(m_winEnd);
    }

    /// <summary>Whether every tile stands on its home cell or on a home cell of its group of identical tiles.</summary>
    protected bool IsSolved()
    {
        ReadCells();
        return LatticeRules.IsSolved(m_homes, m_points, GetEqualPointDict());
    }

    /// <summary>The groups of identical tiles by home cell, built once per level.</summary>
    public Dictionary<Point, List<Point>> GetEqualPointDict() =>
        m_equalPointDict ??= LatticeRules.GetEqualPointDict<Grid, Point>(m_grids, static (a, b) => a.Equals(b));

    /// <summary>The home cells of the group of the tile whose home is <paramref name="point"/>, or none for a tile without an identical partner.</summary>
    public List<Point>? GetEqualPoints(Point point) =>
        GetEqualPointDict().TryGetValue(point, out var group) ? group : null;

    public void EnableAllGrid()
    {
        foreach (var grid in m_grids)
        {
            grid.interactable = true;
        }
    }

    public void DisableAllGrid()
    {
        foreach (var grid in m_grids)
        {
            grid.interactable = false;
        }
    }

    // ---- hints ----------------------------------------------------------------------------------

    /// <summary>Starts a hint for the first tile, in level order, that is not in place; nothing when all are.</summary>
    public void ShowSign()
    {
        // Tiles for which no partner can be found (a board that breaks the level rules) are passed over.
        ReadCells();
        if (HintRules.ChooseHint(m_homes, m_points, GetEqualPointDict()) is not { } move)
        {
            return;
        }

        m_isSigning = true;
        StartSign(m_grids[move.Start], m_grids[move.End]);
    }

    /// <summary>For a tile with identical partners: the tile to swap it with, standing on a cell of the group it does not belong to.</summary>
    public Grid? GetSignEndGrid(List<Point> equalPoints, Grid startGrid)
    {
        var start = m_grids.IndexOf(startGrid);
        if (start < 0)
        {
            return null;
        }

        ReadCells();
        var end = HintRules.GetSignEnd(m_homes, m_points, equalPoints, start);
        return end >= 0 ? m_grids[end] : null;
    }

    /// <summary>Shows the hand on <paramref name="start"/>; its first tap selects it, its second swaps it with <paramref name="end"/>.</summary>
    public void StartSign(Grid start, Grid end)
    {
        Unselect();
        DisableAllGrid();
        var hand = m_signHand.transform;
        hand.KillTweens();
        hand.SetActive(true);
        hand.SetAsLastSibling();

        // The cells' resting places: a tile may still be on its way there from the swap before.
        var s = GetScale();
        var offset = GetOffsetPosition();
        var from = GetPosition(start.point, s) + offset;
        var to = GetPosition(end.point, s) + offset;
        hand.LocalPosition = from;
        m_signHand.btnHand.Interactable = true;
        m_signHand.SetClickCallback(() =>
        {
            OnGridClick(start);
            m_signHand.btnHand.Interactable = false;
            m_signHand.SetClickCallback(null);
            hand.TweenLocalMove(to, HAND_MOVE_SECONDS).OnComplete(() =>
            {
                m_signHand.btnHand.Interactable = true;
                m_signHand.SetClickCallback(() =>
                {
                    OnGridClick(end);
                    m_signHand.SetClickCallback(null);
                    hand.SetActive(false);
                    EnableAllGrid();
                    m_isSigning = false;
                    if (m_levelData != null && m_levelData.mode == 0 && m_levelData.level == 0)
                    {
                        // The tutorial goes on until every tile is in place.
                        ShowSign();
                    }
                });
            });
        });
    }

    /// <summary>The rewarded video closed after paying out: what waited for it runs now.</summary>
    protected void HandleVideoAdCloseWithReward()
    {
        var callback = m_adVideoCallback;
        m_adVideoCallback = null;
        callback?.Invoke();
        LoadNextVideo();
    }

    protected void HandleVideoAdClosedWithoutReward()
    {
        m_adVideoCallback = null;
        LoadNextVideo();
    }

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
        m_gameBoard = Required(root, GameView.BOARD);
        m_imageEffect = Required(m_gameBoard, EFFECT).GetComponent<Image>()
            ?? throw new InvalidOperationException($"The play view's board child '{EFFECT}' has no image.");
        m_grids = new List<Grid>();
        m_gridPool = new TfObjectPool<Grid>(Required(m_gameBoard, ITEM));
        m_gridBgs = new List<GridBg>();
        m_gridBgPool = new TfObjectPool<GridBg>(Required(m_gameBoard, ITEM_BG));
        m_checkGameOver = CheckGameOver;
        m_hideEffect = () => m_imageEffect.Node.SetActive(false);
        m_winEnd = OnWinEnd;

        var audio = AudioManager.Instance;
        audio.LoadAudioClip(SFX_HIT1, "Audios/hit1");
        audio.LoadAudioClip(SFX_HIT2, "Audios/hit2");
        audio.LoadAudioClip(SFX_OVER, "Audios/over");

        var video = VideoSlot;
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
            m_gameView.ShowMessage(LEVEL_UNREADABLE);
            return new LevelData { mode = mode, level = level };
        }
    }

    /// <summary>The end of the win sequence: progress, input back, and the next-level button.</summary>
    private void OnWinEnd()
    {
        var mode = m_levelData?.mode ?? 0;
        var level = m_levelData?.level ?? 0;
        if (!m_isEdit && UserInfo.Instance.GetLevel(mode) == level)
        {
            UserInfo.Instance.SetLevel(mode, level + 1);
        }

        EnableControl();
        m_gameView.ShowNext();
    }

    // The ring: at a point on the board, in front of the tiles, growing and fading.
    private void PlayRing(Vector3 position, float scale, float toScale, float seconds, float fadeSeconds)
    {
        var ring = m_imageEffect.Node;

        // A ring still running from a tap before must not hide this one when it ends.
        ring.KillTweens();
        m_imageEffect.KillTweens();
        ring.LocalPosition = position;
        ring.SetActive(true);
        ring.LocalScale = new Vector3(scale, scale, scale);
        ring.SetAsLastSibling();
        ring.TweenScale(toScale, seconds).OnComplete(m_hideEffect);
        m_imageEffect.Color = m_imageEffect.Color.WithAlpha(1f);
        m_imageEffect.TweenAlpha(0f, fadeSeconds);
    }

    /// <summary>Shows the selected tile unselected and forgets it.</summary>
    protected void Unselect()
    {
        if (m_selectGrid != null)
        {
            m_selectGrid.OnSelected(false);
            m_selectGrid = null;
        }
    }

    /// <summary>Ends a hint in progress: the hand goes and forgets what its taps would do.</summary>
    private void EndSign()
    {
        m_isSigning = false;
        if (m_signHand == null)
        {
            return;
        }

        var hand = m_signHand.transform;
        hand.KillTweens();
        m_signHand.SetClickCallback(null);
        if (hand.ActiveSelf)
        {
            hand.SetActive(false);
        }
    }

    private void LoadNextVideo()
    {
        var video = VideoSlot;
        if (!video.IsLoad)
        {
            video.Load();
        }
    }

    private List<Point> LevelHomes() => LatticeRules.GetHomes<GridData, Point>(m_levelData?.gridDatas ?? [], m_homes);

    private List<Point> BoardHomes() => LatticeRules.GetHomes<Grid, Point>(m_grids, m_homes);

    private void ReadCells()
    {
        LatticeRules.GetHomes<Grid, Point>(m_grids, m_homes);
        LatticeRules.GetCells<Grid, Point>(m_grids, m_points);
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

    private static Node Required(Node root, string path) =>
        root.Find(path) ?? throw new InvalidOperationException($"The play view has no node '{path}' under '{root.GetPath()}'.");
}
