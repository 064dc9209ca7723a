using System.Globalization;

namespace Stage.Json;

/// <summary>
/// One JSON value, as read by <see cref="JsonReader"/> or made to be written by <see cref="JsonWriter"/>.
/// A number keeps the text it was written with, so a value read and written again is written as it was read.
/// Immutable.
/// </summary>
public sealed class JsonValue
{
    public static readonly JsonValue True = new(JsonKind.True, "true");
    public static readonly JsonValue False = new(JsonKind.False, "false");
    public static readonly JsonValue Null = new(JsonKind.Null, "null");

    private static readonly KeyValuePair<string, JsonValue>[] s_noMembers = [];
    private static readonly JsonValue[] s_noItems = [];

    private JsonValue(JsonKind kind, string text, double number = 0, KeyValuePair<string, JsonValue>[]? members = null, JsonValue[]? items = null)
    {
        Kind = kind;
        Text = text;
        Number = number;
        Members = members ?? s_noMembers;
        Items = items ?? s_noItems;
    }

    public JsonKind Kind { get; }

    /// <summary>A string's characters; a number as it is written; "true", "false" or "null"; empty for an object or array.</summary>
    public string Text { get; }

    /// <summary>A number's value, the nearest double (infinite when it is beyond a double's range); 0 for any other kind.</summary>
    public double Number { get; }

    /// <summary>An object's members in the order they are written, a name written twice as often as it is; empty for any other kind.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members { get; }

    /// <summary>An array's items in order; empty for any other kind.</summary>
    public IReadOnlyList<JsonValue> Items { get; }

    public static JsonValue FromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new JsonValue(JsonKind.String, text);
    }

    public static JsonValue FromNumber(int number) => new(JsonKind.Number, number.ToString(CultureInfo.InvariantCulture), number);

    /// <summary>A number written with the fewest digits that read back as the same double; JSON has no infinities nor NaN.</summary>
    public static JsonValue FromNumber(double number) => double.IsFinite(number)
        ? new JsonValue(JsonKind.Number, number.ToString("R", CultureInfo.InvariantCulture), number)
        : throw new ArgumentOutOfRangeException(nameof(number), number, "JSON has no number for infinity or NaN.");

    public static JsonValue FromObject(IEnumerable<KeyValuePair<string, JsonValue>> members) => new(JsonKind.Object, string.Empty, members: [.. members]);

    public static JsonValue FromArray(IEnumerable<JsonValue> items) => new(JsonKind.Array, string.Empty, items: [.. items]);

    /// <summary>A number as the reader found it: <paramref name="text"/> is known to follow JSON's grammar for numbers.</summary>
    internal static JsonValue FromNumberText(string text) =>
        new(JsonKind.Number, text, double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));

    /// <summary>The value as compact JSON text, with every character outside ASCII escaped.</summary>
    public override string ToString() => new JsonWriter().Value(this).ToString();
}
