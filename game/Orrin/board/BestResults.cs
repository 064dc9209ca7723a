using System.Globalization;

namespace Orrin.Board;

/// <summary>
/// The player's best result of each level: the fewest moves it was solved in, stored under keys of its
/// own ("KEY_BEST_" with the level folder, the mode and the level), beside and apart from the progress
/// keys. A stored value that does not read (text where a number belongs, zero or less, fewer moves than
/// the level's least count) is ignored with one warning per key and run, and overwritten by the next
/// real result.
/// </summary>
public sealed class BestResults
{
    public const string KEY_PREFIX = "KEY_BEST_";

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
    public int? Get(int mode, int level, int? least)
    {
        var key = GetKey(mode, level);
        if (!Preferences.HasKey(key))
        {
            return null;
        }

        // Two different defaults tell a stored number from text.
        var value = Preferences.GetInt(key, -1);
        if (value != Preferences.GetInt(key, -2))
        {
            Warn(key, "holds no number");
            return null;
        }

        if (value < 1 || (least is { } l && value < l))
        {
            Warn(key, string.Format(CultureInfo.InvariantCulture, "holds {0}, fewer moves than the level can be solved in", value));
            return null;
        }

        return value;
    }

    /// <summary>Stores a result when it beats the best so far (or there is none that reads); true when it did.</summary>
    public bool Record(int mode, int level, int moves, int? least)
    {
        if (moves < 1 || (least is { } l && moves < l))
        {
            return false;
        }

        if (Get(mode, level, least) is { } best && best <= moves)
        {
            return false;
        }

        Preferences.SetInt(GetKey(mode, level), moves);
        return true;
    }

    private void Warn(string key, string what)
    {
        if (m_warned.Add(key))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "preferences: {0} {1}; it is ignored.", key, what));
        }
    }
}
