using System.Globalization;
using System.Text;

namespace Stage.Json;

/// <summary>
/// Writes JSON text: objects, arrays and values, compact or indented by two spaces a level with the system's newline
/// between members, and strings escaped as <see cref="JsonEscaping"/> says. Numbers are written as
/// <see cref="JsonValue.FromNumber(double)"/> gives them. Calls that would not make JSON (a value where a
/// name is due, an end that closes nothing) throw <see cref="InvalidOperationException"/>.
/// </summary>
public sealed class JsonWriter
{
    private const string INDENT = "  ";

    private readonly StringBuilder m_text = new();
    private readonly bool m_indented;
    private readonly JsonEscaping m_escaping;

    // One entry an open object or array: whether it holds anything yet.
    private readonly Stack<(bool IsObject, bool Any)> m_open = new();
    private bool m_nameWritten;

    public JsonWriter(bool indented = false, JsonEscaping escaping = JsonEscaping.Ascii)
    {
        m_indented = indented;
        m_escaping = escaping;
    }

    public JsonWriter StartObject() => Open(true, '{');

    public JsonWriter EndObject() => Close(true, '}');

    public JsonWriter StartArray() => Open(false, '[');

    public JsonWriter EndArray() => Close(false, ']');

    /// <summary>The name of the next member of the open object.</summary>
    public JsonWriter Name(string name)
    {
        if (m_open.Count == 0 || !m_open.Peek().IsObject || m_nameWritten)
        {
            throw new InvalidOperationException("A name belongs inside an object, before each member's value.");
        }

        Separate();
        Quote(name);
        m_text.Append(m_indented ? ": " : ":");
        m_nameWritten = true;
        return this;
    }

    public JsonWriter String(string text)
    {
        BeforeValue();
        Quote(text);
        return this;
    }

    public JsonWriter Number(int number) => Value(JsonValue.FromNumber(number));

    public JsonWriter Number(double number) => Value(JsonValue.FromNumber(number));

    public JsonWriter Bool(bool value) => Value(value ? JsonValue.True : JsonValue.False);

    /// <summary>Writes a value whole: an object or array with all it holds.</summary>
    public JsonWriter Value(JsonValue value)
    {
        switch (value.Kind)
        {
            case JsonKind.String:
                return String(value.Text);
            case JsonKind.Object:
                StartObject();
                foreach (var (name, member) in value.Members)
                {
                    Name(name).Value(member);
                }

                return EndObject();
            case JsonKind.Array:
                StartArray();
                foreach (var item in value.Items)
                {
                    Value(item);
                }

                return EndArray();
            default:
                BeforeValue();
                m_text.Append(value.Text);
                return this;
        }
    }

    /// <summary>The text written so far.</summary>
    public override string ToString() => m_text.ToString();

    /// <summary>Appends <paramref name="text"/> as a JSON string, in quotes, escaped as the writer's <see cref="JsonEscaping"/> says.</summary>
    private void Quote(string text)
    {
        m_text.Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsSurrogate(c))
            {
                // A pair is one character beyond the first plane, always escaped; a lone half is no character and
                // is written as the replacement character.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    Escape(c);
                    Escape(text[++i]);
                }
                else
                {
                    Escape('\uFFFD');
                }
            }
            else if (c == '"' && m_escaping == JsonEscaping.Readable)
            {
                m_text.Append("\\\"");
            }
            else if (c == '\\')
            {
                m_text.Append("\\\\");
            }
            else if (c < ' ')
            {
                _ = c switch
                {
                    '\b' => m_text.Append("\\b"),
                    '\t' => m_text.Append("\\t"),
                    '\n' => m_text.Append("\\n"),
                    '\f' => m_text.Append("\\f"),
                    '\r' => m_text.Append("\\r"),
                    _ => Escape(c),
                };
            }
            else if (m_escaping == JsonEscaping.Ascii ? IsEscapedInAscii(c) : IsEscapedWhenReadable(c))
            {
                Escape(c);
            }
            else
            {
                m_text.Append(c);
            }
        }

        m_text.Append('"');
    }

    private static bool IsEscapedInAscii(char c) => c > '~' || c is '"' or '&' or '\'' or '+' or '<' or '>' or '`';

    private static bool IsEscapedWhenReadable(char c) => c == '\uFEFF' || (c != ' ' && char.GetUnicodeCategory(c) is UnicodeCategory.Control
        or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);

    private StringBuilder Escape(char c) => m_text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));

    private JsonWriter Open(bool isObject, char bracket)
    {
        BeforeValue();
        m_text.Append(bracket);
        m_open.Push((isObject, false));
        return this;
    }

    private JsonWriter Close(bool isObject, char bracket)
    {
        if (m_open.Count == 0 || m_open.Peek().IsObject != isObject || m_nameWritten)
        {
            throw new InvalidOperationException($"'{bracket}' closes no open {(isObject ? "object" : "array")} here.");
        }

        var (_, any) = m_open.Pop();
        if (any)
        {
            NewLine();
        }

        m_text.Append(bracket);
        return this;
    }

    private void BeforeValue()
    {
        if (m_open.Count == 0)
        {
            if (m_text.Length > 0)
            {
                throw new InvalidOperationException("JSON text holds one value; this one would follow it.");
            }

            return;
        }

        if (m_open.Peek().IsObject)
        {
            if (!m_nameWritten)
            {
                throw new InvalidOperationException("A member of an object needs its name first.");
            }

            m_nameWritten = false;
            return;
        }

        Separate();
    }

    /// <summary>Before a member or item: the comma after the one before it, and in indented text its own line.</summary>
    private void Separate()
    {
        var (isObject, any) = m_open.Pop();
        if (any)
        {
            m_text.Append(',');
        }

        m_open.Push((isObject, true));
        NewLine();
    }

    private void NewLine()
    {
        if (!m_indented)
        {
            return;
        }

        m_text.Append(Environment.NewLine);
        for (var i = 0; i < m_open.Count; i++)
        {
            m_text.Append(INDENT);
        }
    }
}
