namespace Orrin.Boards;

/// <summary>
/// A board ready to play from a <see cref="BoardRequest"/>: the level, its least swaps (exact, or a bound
/// for a level code whose count the solver could not finish), the random board it was made from if any,
/// and the code that names it.
/// </summary>
public sealed record PlayedBoard(BoardRequest Request, LevelBoard Board, int Least, bool LeastExact, RandomBoard? Random, string Code)
{
    public Variant Variant => Board.Variant;

    public BoardKind Kind => Request.Kind;

    /// <summary>The line a player shares once the board is solved, or none for a level from a code.</summary>
    public string? ShareLine(int moves, int seconds) => Request switch
    {
        { Kind: BoardKind.Daily, Day: { } day } => Boards.ShareLine.Daily(day, Variant, moves, Least, seconds),
        _ when Random != null => Boards.ShareLine.Random(Code, Variant, moves, Least, seconds),
        _ => null,
    };
}
