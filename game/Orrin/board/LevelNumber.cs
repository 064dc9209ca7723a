using System.Globalization;

namespace Orrin.Board;

/// <summary>
/// Level numbers as a person gives them (the editor's chooser and its next, previous and move steps, the
/// command line, the level tool), counted from 0 as the code counts them. One bound for all of them keeps
/// a number from overflowing into a negative label or file name: levels a designer makes go up to
/// <see cref="MAX"/>, levels played up to the mode's last one.
/// </summary>
public static class LevelNumber
{
    /// <summary>The highest level number a level file may have; far more than a mode will ever hold.</summary>
    public const int MAX = 9999;

    /// <summary>Whether a level number lies from 0 to <paramref name="max"/>.</summary>
    public static bool InRange(int level, int max = MAX) => level >= 0 && level <= max;

    /// <summary>What a level number may be, for messages: "a whole number from 0 to 9999".</summary>
    public static string Allowed(int max = MAX) =>
        string.Format(CultureInfo.InvariantCulture, "a whole number from 0 to {0}", max);

    /// <summary>
    /// Reads a level number from 0 to <paramref name="max"/>: decimal digits only, with any spaces around
    /// them ignored. When it does not read, false and a message that shows the text and says what is allowed.
    /// </summary>
    public static bool TryParse(string? text, int max, out int level, out string error)
    {
        var trimmed = (text ?? string.Empty).Trim();
        error = string.Empty;
        if (trimmed.Length == 0)
        {
            level = -1;
            error = $"No level number given: type {Allowed(max)}.";
            return false;
        }

        if (!int.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out level) || level > max)
        {
            level = -1;
            error = $"Level number '{Log.Value(trimmed)}' is not allowed: type {Allowed(max)}.";
            return false;
        }

        return true;
    }
}
