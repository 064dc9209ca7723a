using System.Globalization;
using System.Numerics;
using Kiln.Ad;
using Kiln.Core;
using Kiln.Pool;
using Stage.Tweens;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// What the play presenters of both variants share, over their lattice: the board built from a level with
/// every tile on its start cell, its size, scale and cell positions, the selection, the swap, the groups of
/// identical tiles, the solved test, the hint and the win sequence. A variant's <c>Game</c> derives from it
/// and adds its module steps, its view, its level file and its buttons; the editors derive from that.
/// </summary>
public abstract class BoardGame<TPoint, TGrid, TGridBg> : Module, IPlayCommands
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
    where TGridBg : TfObject, new()
{
    public const string SFX_HIT1 = "hit1";
    public const string SFX_HIT2 = "hit2";
    public const string SFX_OVER = "over";

    private const string EFFECT = "Effect";
    private const string ITEM = "Item";
    private const string ITEM_BG = "ItemBg";
    private const float RING_SECONDS = 0.35f;
    private const float RING_FADE_SECONDS = 0.25f;
    private const float RING_SCALE = 3f;


    protected Node m_gameBoard = null!;
    protected List<TGridBg> m_gridBgs = null!;
    protected TfObjectPool<TGridBg> m_gridBgPool = null!;
    protected TfObjectPool<TGrid> m_gridPool = null!;
    protected List<TGrid> m_grids = null!;
    protected int m_colCount;
    protected int m_rowCount;
    protected float m_deltaColCount;
    protected float m_deltaRowCount;
    protected TGrid? m_selectGrid;
    protected bool m_isEdit;
    protected Image m_imageEffect = null!;
    protected Dictionary<TPoint, List<TPoint>>? m_equalPointDict;

    // The tiles' home and current cells, refilled for each solved test and hint, so neither allocates.
    private readonly List<TPoint> m_homes = new();
    private readonly List<TPoint> m_points = new();
    private readonly HintSign<TPoint, TGrid, TGridBg> m_hint;
    private readonly WinSequence<TPoint, TGrid, TGridBg> m_win;
    private readonly BoardPlay<TPoint, TGrid, TGridBg> m_play;
    private PlayControls? m_controls;
    private LeastCounts? m_leastCounts;
    private BestResults? m_bestResults;
    private int? m_least;
    private bool m_solved;
    private bool m_placePending;

    protected BoardGame(Lattice lattice)
    {
        Lattice = lattice ?? throw new ArgumentNullException(nameof(lattice));
        m_hint = new HintSign<TPoint, TGrid, TGridBg>(this);
        m_win = new WinSequence<TPoint, TGrid, TGridBg>(this);
        m_play = new BoardPlay<TPoint, TGrid, TGridBg>(this);
    }

    /// <summary>The tiles on the board, in the order of the level's tiles.</summary>
    public IReadOnlyList<TGrid> Grids => m_grids;

    public TGrid? SelectGrid => m_selectGrid;

    public bool IsSigning => m_hint.IsSigning;

    public bool IsEdit => m_isEdit;

    public Lattice Lattice { get; }

    /// <summary>The level records the board is built from, in level order; empty without a level.</summary>
    protected abstract IReadOnlyList<IBoardTile<TPoint>> LevelTiles { get; }

    /// <summary>The mode and number of the level in play, or none.</summary>
    protected internal abstract (int Mode, int Level)? PlayedLevel { get; }

    /// <summary>The hint hand of the view.</summary>
    protected internal abstract IHintHand? HintHand { get; }

    /// <summary>The ring of selections and wins, once the board is set up.</summary>
    internal BoardRing Ring { get; private set; } = null!;

    /// <summary>The board node, parent of all tiles.</summary>
    internal Node Board => m_gameBoard;

    /// <summary>The board scale now, as <see cref="GetScale"/> gives it.</summary>
    internal float BoardScale => GetScale();

    /// <summary>On the first level of the first mode the hints come by themselves as a tutorial.</summary>
    internal bool IsTutorial => PlayedLevel is (0, 0);

    /// <summary>Moves, undo, redo, restart and the keyboard cursor.</summary>
    public BoardPlay<TPoint, TGrid, TGridBg> Play => m_play;

    /// <summary>The undo and restart buttons, the moves line, the cursor, messages and questions, once set up.</summary>
    public PlayControls? Controls => m_controls;

    /// <summary>The swaps from the start layout to the board now.</summary>
    public int Moves => m_play.History.Moves;

    /// <summary>The least number of swaps that solves the level in play, when the level folder's table has it.</summary>
    public int? Least => m_least;

    /// <summary>The board of this level has been solved: it takes no more moves.</summary>
    public bool IsSolvedBoard => m_solved;

    /// <summary>The players' best results of this variant's levels, or none without a level folder.</summary>
    public BestResults? BestResults => LevelFolder is { } folder ? m_bestResults ??= new BestResults(folder) : null;

    /// <summary>The least-count table of the variant's level folder, read once; none without a level folder.</summary>
    public LeastCounts? LeastCounts => LevelFolder is { } folder ? m_leastCounts ??= LeastCounts.Load(folder) : null;

    /// <summary>Something beside the board takes the player's attention (a video plays): no moves now.</summary>
    protected internal virtual bool IsBusy => false;

    /// <summary>The resource folder of the variant's levels and least-count table ("LevelData"); none keeps moves without least or best.</summary>
    protected virtual string? LevelFolder => null;

    // ---- board --------------------------------------------------------------------------------------

    /// <summary>Takes the board, the ring and the two tile templates from the view's board node.</summary>
    protected void SetUpBoard(Node board)
    {
        m_gameBoard = board;
        m_imageEffect = Required(board, EFFECT).GetComponent<Image>()
            ?? throw new InvalidOperationException($"The play view's board child '{EFFECT}' has no image.");
        Ring = new BoardRing(m_imageEffect);
        m_grids = new List<TGrid>();
        m_gridPool = new TfObjectPool<TGrid>(Required(board, ITEM));
        m_gridBgs = new List<TGridBg>();
        m_gridBgPool = new TfObjectPool<TGridBg>(Required(board, ITEM_BG));
    }

    /// <summary>Gives a tile its lock, its three cells and its rail pieces from the level record at an index.</summary>
    protected abstract void SetUpGrid(TGrid grid, int index);

    /// <summary>Builds the tiles of the level in play, each on its start cell.</summary>
    protected virtual void InitGrid()
    {
        ReleaseAllGrid();
        var tiles = LevelTiles;
        var offset = GetOffsetPosition();

        // One scale for the whole board: nothing that enters it changes while the tiles are placed.
        var s = GetScale();
        for (var i = 0; i < tiles.Count; i++)
        {
            var grid = m_gridPool.Get();
            m_grids.Add(grid);

            // Named by level order ("Item0", "Item1", ...), so a script can tap a tile wherever it stands.
            grid.Node.Name = ITEM + i.ToString(CultureInfo.InvariantCulture);
            SetUpGrid(grid, i);
            grid.Node.LocalPosition = GetPosition(tiles[i].Cell, s) + offset;
            grid.Node.LocalScale = new Vector3(s, s, s);
            grid.Node.SetAsLastSibling();
            if (grid.Button is { } btn)
            {
                btn.OnClick.RemoveAllListeners();
                btn.OnClick.AddListener(() => OnGridClick(grid));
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

    // ---- geometry -----------------------------------------------------------------------------------

    /// <summary>Columns of the board from the level's home cells; sets the column centre too.</summary>
    protected virtual int GetLevelDataColCount() => BoardSize.GetColCount(LevelHomes(), out m_deltaColCount);

    protected virtual int GetLevelDataRowCount() => BoardSize.GetRowCount(LevelHomes(), out m_deltaRowCount);

    /// <summary>Columns of the board from the home cells of the tiles now on it; the centre stays.</summary>
    protected virtual int GetColCount() => BoardSize.GetColCount(BoardHomes(), out _);

    protected virtual int GetRowCount() => BoardSize.GetRowCount(BoardHomes(), out _);

    /// <summary>The board scale: the largest at which the counted columns and rows fit the board rectangle.</summary>
    protected virtual float GetScale()
    {
        var size = m_gameBoard.Size;

        // The two limits, each alone, for the log: with the other side unbounded only one of them counts.
        var sh = BoardSize.GetScale(float.PositiveInfinity, size.Y, m_colCount, m_rowCount);
        var sw = BoardSize.GetScale(size.X, float.PositiveInfinity, m_colCount, m_rowCount);
        Log.Debug(sh.ToString(CultureInfo.InvariantCulture) + "  " + sw.ToString(CultureInfo.InvariantCulture));
        return Math.Min(sh, sw);
    }

    /// <summary>The offset that puts the middle of the home cells on the board's origin, at the current scale.</summary>
    protected Vector3 GetOffsetPosition() => Lattice.GetOffsetPosition(m_deltaColCount, m_deltaRowCount, GetScale());

    /// <summary>Where a cell lies on the board before centring, at a scale.</summary>
    protected Vector3 GetPosition(TPoint point, float scale) => Lattice.GetPosition(point, scale);

    /// <summary>Where two cells lie on the centred board at the current scale: the resting places of their tiles.</summary>
    internal (Vector3 A, Vector3 B) GetCellPositions(TPoint a, TPoint b)
    {
        var s = GetScale();
        var offset = GetOffsetPosition();
        return (GetPosition(a, s) + offset, GetPosition(b, s) + offset);
    }

    // ---- taps, swaps and the solved board -----------------------------------------------------------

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
    protected bool IsSolved()
    {
        ReadCells();
        return LatticeRules.IsSolved(m_homes, m_points, GetEqualPointDict());
    }

    /// <summary>The groups of identical tiles by home cell, built once per level.</summary>
    public Dictionary<TPoint, List<TPoint>> GetEqualPointDict() =>
        m_equalPointDict ??= LatticeRules.GetEqualPointDict<TGrid, TPoint>(m_grids, static (a, b) => a.Equals(b));

    /// <summary>The home cells of the group of the tile whose home is <paramref name="point"/>, or none for a tile without an identical partner.</summary>
    public List<TPoint>? GetEqualPoints(TPoint point) =>
        GetEqualPointDict().TryGetValue(point, out var group) ? group : null;

    public void EnableAllGrid() => SetAllInteractable(true);

    public void DisableAllGrid() => SetAllInteractable(false);

    // ---- hints ----------------------------------------------------------------------------------------

    /// <summary>Starts a hint for the first tile, in level order, that is not in place; nothing when all are.</summary>
    public void ShowSign() => m_hint.ShowSign();

    /// <summary>For a tile with identical partners: the tile to swap it with, standing on a cell of the group it does not belong to.</summary>
    public TGrid? GetSignEndGrid(List<TPoint> equalPoints, TGrid startGrid) => m_hint.GetSignEndGrid(equalPoints, startGrid);

    /// <summary>Shows the hand on <paramref name="start"/>; its first tap selects it, its second swaps it with <paramref name="end"/>.</summary>
    public void StartSign(TGrid start, TGrid end) => m_hint.StartSign(start, end);

    /// <summary>Ends a hint in progress: the hand goes and forgets what its taps would do.</summary>
    protected void EndSign() => m_hint.EndSign();

    // ---- moves, keys and controls -------------------------------------------------------------------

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
        m_least = PlayedLevel is var (mode, level) && LeastCounts is { } table && table.TryGet(mode, level, out var least) ? least : null;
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

    /// <summary>Every tile back on its start cell at once, as the level began.</summary>
    internal void PlaceOnStartCells()
    {
        var tiles = LevelTiles;
        for (var i = 0; i < m_grids.Count && i < tiles.Count; i++)
        {
            m_grids[i].Point = tiles[i].Cell;
        }

        PlaceTiles();
    }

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

    private void PlaceTilesIfPending()
    {
        if (m_placePending)
        {
            m_placePending = false;
            PlaceTiles();
        }
    }

    // Each tile on its cell's place at the board's scale now.
    private void PlaceTiles()
    {
        var s = GetScale();
        var offset = GetOffsetPosition();
        foreach (var grid in m_grids)
        {
            grid.Node.KillTweens();
            grid.Node.LocalPosition = GetPosition(grid.Point, s) + offset;
            grid.Node.LocalScale = new Vector3(s, s, s);
        }

        m_play.ShowCursor();
    }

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

    // ---- helpers ----------------------------------------------------------------------------------------

    /// <summary>Refills the lists of home and current cells from the tiles, in tile order.</summary>
    internal (List<TPoint> Homes, List<TPoint> Points) ReadCells()
    {
        LatticeRules.GetHomes<TGrid, TPoint>(m_grids, m_homes);
        LatticeRules.GetCells<TGrid, TPoint>(m_grids, m_points);
        return (m_homes, m_points);
    }

    internal void Unselect()
    {
        if (m_selectGrid != null)
        {
            m_selectGrid.OnSelected(false);
            m_selectGrid = null;
        }
    }

    internal static Node Required(Node root, string path) =>
        root.Find(path) ?? throw new InvalidOperationException($"The play view has no node '{path}' under '{root.GetPath()}'.");

    private void SetAllInteractable(bool on)
    {
        foreach (var grid in m_grids)
        {
            grid.Interactable = on;
        }
    }

    private List<TPoint> LevelHomes() => LatticeRules.GetHomes<IBoardTile<TPoint>, TPoint>(LevelTiles, m_homes);

    private List<TPoint> BoardHomes() => LatticeRules.GetHomes<TGrid, TPoint>(m_grids, m_homes);
}
