using Kiln.Core;
using Kiln.Pool;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// What the play presenters of both variants share, over their lattice: the board built from a level with
/// every tile on its start cell, its size, scale and cell positions, the selection, the swap, the groups of
/// identical tiles, the solved test, the hint and the win sequence. A variant's <c>Game</c> derives from it
/// and adds its module steps, its view, its level file and its buttons; the editors derive from that.
/// </summary>
public abstract partial class BoardGame<TPoint, TGrid, TGridBg> : Module, IPlayCommands
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
    where TGridBg : TfObject, new()
{
    public const string SFX_HIT1 = "hit1";
    public const string SFX_HIT2 = "hit2";
    public const string SFX_OVER = "over";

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

    // The board as data, built once per board of tiles; its cells follow the tiles for each solved test and hint.
    protected BoardState<TPoint>? m_state;

    // The tiles' home cells, refilled for each sizing of the board, so it does not allocate.
    private readonly List<TPoint> m_homes = new();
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
}
