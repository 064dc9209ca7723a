namespace Orrin.Board;

/// <summary>
/// What a level file may hold, for both variants, as the one reader of level files checks it (so the game,
/// the editor and the level tool refuse the same files). The README's level-format section states them.
/// </summary>
public static class LevelLimits
{
    /// <summary>The most tiles a level may have; the largest shipped boards have about 60.</summary>
    public const int MAX_TILES = 400;

    /// <summary>The largest column or row either side of 0 that a tile's cell may have; shipped boards stay within 10.</summary>
    public const int MAX_COORDINATE = 32;
}
