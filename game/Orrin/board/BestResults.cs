using System.Globalization;
using Orrin.Menus;

namespace Orrin.Board;

/// <summary>
/// The player's best result of each level: the fewest moves it was solved in, stored under keys of its
/// own ("KEY_BEST_" with the level folder, the mode and the level), beside and apart from the progress
/// keys. A stored value that does not read (text or a fraction where a whole number belongs, zero or less)
/// is ignored with one warning per key and run, and overwritten by the next real result; one above
/// <see cref="MAX_MOVES"/> is taken as that. The least-count table never decides whether a result is real:
/// a board solved in fewer moves than the table's count is kept, and the table is warned of.
/// </summary>
public sealed class BestResults
{
    public const string KEY_PREFIX = "KEY_BEST_";

    /// <summary>The most moves a best result shows; far beyond any real solving.</summary>
    public const int MAX_MOVES = 99999;

    private readonly string m_levelFolder;
    private readonly HashSet<string> m_warned = new();

    /// <param name="levelFolder">The variant's level folder ("LevelData", "LevelDataFour"), which keeps the variants' results apart.</param>
    public BestResults(string levelFolder)
    {
        m_levelFolder = levelFolder;
    }

    public string GetKey(int mode, int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}_{2}_{3}", KEY_PREFIX, m_levelFolder, mode, level);

    /// <summary>The best result of a level, or none when it was never solved or the stored value is bad.</summary>
    public int? Get(int mode, int level) => StoredValue.Read(GetKey(mode, level), 1, MAX_MOVES, clampBelow: false);

    /// <summary>
    /// Stores a result when it beats the best so far (or there is none that reads); true when it did. A result
    /// below the table's <paramref name="least"/> is real all the same (the table is what is wrong), and is kept.
    /// </summary>
    public bool Record(int mode, int level, int moves, int? least)
    {
        if (moves < 1)
        {
            return false;
        }

        if (least is { } l && moves < l && m_warned.Add(GetKey(mode, level)))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "{0}: solved in {1} moves, fewer than the least count {2} of the least-count table; the result is kept, the table is wrong.",
                LeastCounts.GetId(mode, level), moves, l));
        }

        if (Get(mode, level) is { } best && best <= moves)
        {
            return false;
        }

        Preferences.SetInt(GetKey(mode, level), Math.Min(moves, MAX_MOVES));
        return true;
    }
}
