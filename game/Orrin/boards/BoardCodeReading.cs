namespace Orrin.Boards;

/// <summary>What a board code holds: a random board, a whole level, or why it holds neither.</summary>
public sealed record BoardCodeReading(RandomBoard? Random, LevelBoard? Level, string? Error)
{
    public bool IsGood => Error is null;

    public static BoardCodeReading Of(RandomBoard board) => new(board, null, null);

    public static BoardCodeReading Of(LevelBoard level) => new(null, level, null);

    public static BoardCodeReading Bad(string error) => new(null, null, error);
}
