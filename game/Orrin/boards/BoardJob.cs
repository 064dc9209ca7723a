namespace Orrin.Boards;

/// <summary>
/// Makes the board of a request on a worker, away from the frame loop: the code is read, the board
/// generated (random and daily boards) or its least swaps counted (levels from a code), and the screen
/// asks each frame whether it is done. A code that does not read is refused before any work, with the
/// message that names what is wrong.
/// </summary>
public sealed class BoardJob
{
    private readonly Task<PlayedBoard>? m_task;

    private BoardJob(BoardRequest request, Task<PlayedBoard>? task, string? error)
    {
        Request = request;
        m_task = task;
        Error = error;
    }

    public BoardRequest Request { get; }

    /// <summary>Why there is no board: a code that does not read, or a generator that failed.</summary>
    public string? Error { get; private set; }

    public bool IsDone => m_task == null || m_task.IsCompleted;

    /// <summary>The board once done, or none when it failed.</summary>
    public PlayedBoard? Board
    {
        get
        {
            if (m_task is not { IsCompleted: true })
            {
                return null;
            }

            if (m_task.IsFaulted)
            {
                Error ??= m_task.Exception?.InnerException?.Message ?? "the board could not be made";
                return null;
            }

            return m_task.Result;
        }
    }

    public static BoardJob Start(BoardRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var reading = BoardCode.Read(request.Code);
        if (!reading.IsGood)
        {
            return new BoardJob(request, null, reading.Error);
        }

        return new BoardJob(request, Task.Run(() => Make(request, reading)), null);
    }

    /// <summary>Makes the board at once, on the caller's thread (the level tool, tests).</summary>
    public static PlayedBoard Make(BoardRequest request, BoardCodeReading reading)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(reading);
        if (reading.Random is { } random)
        {
            var made = random.Make();
            return new PlayedBoard(request, made.Board, made.Least, true, random, random.Code);
        }

        var level = reading.Level ?? throw new ArgumentException("The code holds no board: " + reading.Error, nameof(reading));
        var least = LevelSolver.Solve(level);
        return new PlayedBoard(request, level, least.Swaps, least.Exact, null, LevelCode.Write(level));
    }
}
