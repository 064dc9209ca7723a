using System.Globalization;

namespace Orrin.Menus;

/// <summary>
/// Values the game keeps in the preferences, read with care: whole numbers (progress, best results,
/// choices, switches) within their range. A stored value that is no whole number (text, a fraction) is ignored; one outside its range is
/// taken as the nearest end of it (or ignored, where an end would invent a result). Each is warned of
/// once per key and run, with the stored value shown, and stays in the file until the game writes the key.
/// </summary>
public static class StoredValue
{
    private static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    static StoredValue()
    {
        AppStatics.OnReset(() =>
        {
            lock (s_warned)
            {
                s_warned.Clear();
            }
        });
    }

    /// <summary>
    /// The number stored under <paramref name="key"/> from <paramref name="min"/> to <paramref name="max"/>,
    /// or none when the key is not stored or its value is ignored. Above the range it is <paramref name="max"/>
    /// (none when <paramref name="clampAbove"/> is false); below it, <paramref name="min"/> (none when
    /// <paramref name="clampBelow"/> is false).
    /// </summary>
    public static int? Read(string key, int min, int max, bool clampBelow = true, bool clampAbove = true)
    {
        if (!Preferences.HasKey(key))
        {
            return null;
        }

        // Two different defaults tell a stored number from text; the float read tells 2.5 from 2.
        var value = Preferences.GetInt(key, -1);
        if (value != Preferences.GetInt(key, -2) || Preferences.GetFloat(key, value) != value)
        {
            Warn(key, string.Format(CultureInfo.InvariantCulture, "is no whole number from {0} to {1}; it is ignored", min, max));
            return null;
        }

        if (value >= min && value <= max)
        {
            return value;
        }

        if (value > max ? clampAbove : clampBelow)
        {
            var used = value > max ? max : min;
            Warn(key, string.Format(CultureInfo.InvariantCulture, "is outside {0} to {1}; {2} is used", min, max, used));
            return used;
        }

        Warn(key, string.Format(CultureInfo.InvariantCulture, "is outside {0} to {1}; it is ignored", min, max));
        return null;
    }

    /// <summary>Logs, once per key and run, what is wrong with a stored value, showing the value (cut when long).</summary>
    public static void Warn(string key, string what)
    {
        lock (s_warned)
        {
            if (!s_warned.Add(key))
            {
                return;
            }
        }

        Log.Warning($"preferences: {key} holds {Log.Value(Preferences.GetText(key))}, which {what}.");
    }
}
