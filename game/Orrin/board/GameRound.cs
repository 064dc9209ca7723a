namespace Orrin.Board;

/// <summary>
/// One level being played: the board state, the moves made (undo and redo move a place in the list of
/// swaps), their count against the least that solves the level, and the seconds played. The screen asks
/// it for every move and draws what it reports; the round itself knows no tile on screen. The moment a
/// move solves the board, <see cref="Solved"/> is raised, once.
/// </summary>
public sealed class GameRound<TPoint>
    where TPoint : struct, ICell<TPoint>
{
    private readonly MoveHistory m_history = new();
    private BoardState<TPoint>? m_state;
    private Func<BoardState<TPoint>>? m_makeState;

    /// <summary>A move was made, taken back or made again: these two tiles traded cells.</summary>
    public event Action<int, int>? Moved;

    /// <summary>The board went back to its start layout.</summary>
    public event Action? Restarted;

    /// <summary>A move has just solved the board: the round takes no more moves.</summary>
    public event Action<GameRound<TPoint>>? Solved;

    /// <summary>The board of the round, made when first asked for (as the level's first tap, key or hint does).</summary>
    public BoardState<TPoint> State =>
        m_state ??= m_makeState?.Invoke() ?? throw new InvalidOperationException("No round has started.");

    public bool HasStarted => m_makeState != null;

    /// <summary>The mode and number of the level, or none for a board without one.</summary>
    public (int Mode, int Level)? Level { get; private set; }

    /// <summary>A test play of the editor's level: it counts for nothing.</summary>
    public bool IsTestPlay { get; private set; }

    public MoveHistory History => m_history;

    /// <summary>The swaps from the start layout to the board now.</summary>
    public int Moves => m_history.Moves;

    /// <summary>The least number of swaps that solves the level, when its folder's table has it.</summary>
    public int? Least { get; private set; }

    /// <summary>Seconds played, from the start of the round until it was solved.</summary>
    public float Seconds { get; private set; }

    public bool IsSolved { get; private set; }

    /// <summary>A fresh round over a board on its start layout, which <paramref name="makeState"/> makes when it is first needed.</summary>
    public void Start(Func<BoardState<TPoint>> makeState, (int Mode, int Level)? level, int? least, bool testPlay)
    {
        m_makeState = makeState ?? throw new ArgumentNullException(nameof(makeState));
        m_state = null;
        (Level, Least, IsTestPlay) = (level, least, testPlay);
        m_history.Clear();
        Seconds = 0f;
        IsSolved = false;
    }

    /// <summary>
    /// Puts the board where a kept round left it: the swaps up to the place made again at once, without
    /// telling anyone, the rest left to redo. False, and the round back on its start layout, when a swap
    /// is refused or the board would stand solved.
    /// </summary>
    public bool Resume(IReadOnlyList<(int A, int B)> moves, int place)
    {
        ArgumentNullException.ThrowIfNull(moves);
        var state = State;
        for (var i = 0; i < moves.Count; i++)
        {
            if (!state.CanSwap(moves[i].A, moves[i].B) || (i < place && !state.Swap(moves[i].A, moves[i].B)))
            {
                state.Restart();
                return false;
            }
        }

        if (state.IsSolved)
        {
            state.Restart();
            return false;
        }

        m_history.Load(moves, place);
        return true;
    }

    /// <summary>The clock of the round, stepped by the screen once a frame.</summary>
    public void Tick(float seconds)
    {
        if (HasStarted && !IsSolved)
        {
            Seconds += seconds;
        }
    }

    /// <summary>The player swaps two tiles; false when the round refuses (solved, locked, the same tile).</summary>
    public bool Swap(int a, int b)
    {
        if (!HasStarted || IsSolved || !State.CanSwap(a, b))
        {
            return false;
        }

        m_history.Push(a, b);
        Apply(a, b);
        return true;
    }

    /// <summary>Takes the last move back; false when there is none or the round is solved.</summary>
    public bool Undo() => Replay(m_history.CanUndo, undo: true);

    /// <summary>Makes the last move taken back again.</summary>
    public bool Redo() => Replay(m_history.CanRedo, undo: false);

    /// <summary>Whether there is anything for a restart to take back.</summary>
    public bool CanRestart => HasStarted && !IsSolved && (m_history.Moves > 0 || m_history.CanRedo);

    /// <summary>Back to the start layout: no moves, nothing to redo.</summary>
    public bool Restart()
    {
        if (!CanRestart)
        {
            return false;
        }

        State.Restart();
        m_history.Clear();
        Restarted?.Invoke();
        return true;
    }

    // The same two tiles swapped again: the move taken back, or made again.
    private bool Replay(bool can, bool undo)
    {
        if (IsSolved || !can)
        {
            return false;
        }

        var (a, b) = undo ? m_history.Undo() : m_history.Redo();
        Apply(a, b);
        return true;
    }

    private void Apply(int a, int b)
    {
        State.Swap(a, b);
        Moved?.Invoke(a, b);
        if (State.IsSolved)
        {
            IsSolved = true;
            Solved?.Invoke(this);
        }
    }
}
