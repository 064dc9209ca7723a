/*
 * Converts attribute text to typed values through a table of parsers keyed by type, which Register
 * can extend. Parse is the general entry: it unwraps nullable types, handles enums itself and
 * looks up the rest. Unreadable text ends in a FormatException, which TemplateLoader catches to
 * add file and line, while a missing asset only logs a warning. Numbers use the invariant culture,
 * so a template reads the same on every machine.
 */
using System.Globalization;
using System.Numerics;
using Stage.Tweens;

namespace Stage.Templates;

/// <summary>Turns template attribute texts into values of the member's type.</summary>
public static class ValueParsers
{
    /// <summary>
    /// Keys match the exact type, so a List&lt;int&gt; has no reader unless one is registered.
    /// Strings are kept untrimmed. A string array keeps empty entries, so "a;;b" gives three,
    /// whereas the vector lists drop them. A font that is missing or has an empty path becomes
    /// Font.Default; sprites, textures and sounds become null.
    /// </summary>
    private static readonly Dictionary<Type, Func<string, object?>> s_parsers = new()
    {
        [typeof(string)] = s => s,
        [typeof(int)] = s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
        [typeof(long)] = s => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
        [typeof(float)] = s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
        [typeof(double)] = s => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
        [typeof(bool)] = s => ParseBool(s),
        [typeof(Vector2)] = s => ParseVector2(s),
        [typeof(Vector3)] = s => ParseVector3(s),
        [typeof(Vector4)] = s => ParseVector4(s),
        [typeof(Color)] = s => Color.TryParse(s, out var c) ? c : throw new FormatException("expected #RRGGBB, #RRGGBBAA or r,g,b,a"),
        [typeof(List<Vector3>)] = s => ParseList(s, ParseVector3),
        [typeof(List<Vector2>)] = s => ParseList(s, ParseVector2),
        [typeof(Vector2[])] = s => ParseList(s, ParseVector2).ToArray(),
        [typeof(string[])] = s => s.Split(';', StringSplitOptions.TrimEntries),
        [typeof(EaseCurve)] = s => EaseCurve.TryParse(s, out var curve) ? curve : throw new FormatException("expected t,v;t,v;..."),
        [typeof(Sprite)] = s => LoadOrWarn<Sprite>(s, "picture"),
        [typeof(Texture)] = s => LoadOrWarn<Texture>(s, "picture"),
        [typeof(Font)] = s => LoadOrWarn<Font>(s, "font") ?? Font.Default,
        [typeof(AudioClip)] = s => LoadOrWarn<AudioClip>(s, "sound"),
    };

    /// <summary>
    /// A later registration replaces an earlier one, built-in parsers included. Register the
    /// underlying type and not its nullable form, because Parse strips Nullable before the lookup;
    /// a parser for an enum is likewise never reached, as enums are handled first.
    /// </summary>
    public static void Register<T>(Func<string, T> parse)
    {
        lock (s_parsers)
        {
            s_parsers[typeof(T)] = s => parse(s);
        }
    }

    public static bool CanParse(Type type) => type.IsEnum || s_parsers.ContainsKey(Nullable.GetUnderlyingType(type) ?? type);

    /// <summary>Parses <paramref name="text"/> as <paramref name="type"/>; throws <see cref="FormatException"/> when it does not read.</summary>
    public static object? Parse(Type type, string text)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
        {
            // TryParse also accepts numbers, so IsDefined is needed to refuse those without a
            // name. For LoopType, "yoyo" and "1" both give Yoyo, while "7" parses but is rejected.
            if (Enum.TryParse(type, text.Trim(), ignoreCase: true, out var value) && Enum.IsDefined(type, value!))
            {
                return value;
            }

            throw new FormatException($"expected one of {string.Join(", ", Enum.GetNames(type))}");
        }

        // The lock covers the lookup alone; the parser runs outside it, so a slow asset load does
        // not hold up other threads.
        Func<string, object?>? parse;
        lock (s_parsers)
        {
            s_parsers.TryGetValue(type, out parse);
        }

        if (parse == null)
        {
            throw new FormatException($"no reader for values of type {type.Name}");
        }

        // An int given "3000000000" raises OverflowException, which is turned into the one
        // exception type that callers catch.
        try
        {
            return parse(text);
        }
        catch (OverflowException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    public static Vector2 ParseVector2(string s)
    {
        var f = Floats(s, 2, 2);
        return new Vector2(f[0], f[1]);
    }

    /// <summary>
    /// One number fills all three axes and two leave Z at 0: "2" gives (2, 2, 2) and "2,3" gives
    /// (2, 3, 0).
    /// </summary>
    public static Vector3 ParseVector3(string s)
    {
        var f = Floats(s, 1, 3);
        return f.Length switch
        {
            1 => new Vector3(f[0]),
            2 => new Vector3(f[0], f[1], 0),
            _ => new Vector3(f[0], f[1], f[2]),
        };
    }

    public static Vector4 ParseVector4(string s)
    {
        var f = Floats(s, 4, 4);
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    /// <summary>
    /// Both bounds are inclusive. Empty parts count, so "1,2," has three parts: too many for a
    /// Vector2, and for a Vector3 the last one is refused as not a number.
    /// </summary>
    private static float[] Floats(string s, int min, int max)
    {
        var parts = s.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length < min || parts.Length > max)
        {
            throw new FormatException(min == max ? $"expected {min} comma-separated numbers" : $"expected {min} to {max} comma-separated numbers");
        }

        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
            {
                throw new FormatException($"'{parts[i]}' is not a number");
            }
        }

        return result;
    }

    /// <summary>
    /// Dropping empty entries permits a trailing separator: "1,2;3,4;" gives two vectors. One bad
    /// item throws and discards the whole list.
    /// </summary>
    private static List<T> ParseList<T>(string s, Func<string, T> item)
    {
        var list = new List<T>();
        foreach (var part in s.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            list.Add(item(part));
        }

        return list;
    }

    private static bool ParseBool(string s) => s.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" => true,
        "false" or "0" or "no" => false,
        _ => throw new FormatException("expected true or false"),
    };

    /// <summary>
    /// An empty path means no asset and returns null quietly. A path that finds nothing also
    /// returns null but logs a warning, so the rest of the template still loads.
    /// </summary>
    private static T? LoadOrWarn<T>(string path, string kind) where T : class
    {
        if (path.Length == 0)
        {
            return null;
        }

        var asset = Resources.Load<T>(path);
        if (asset == null)
        {
            Log.Warning($"Missing {kind} '{path}': no such resource under {Resources.Root}.");
        }

        return asset;
    }
}
