using System.Text;

namespace Stage.Json;

/// <summary>
/// Reads JSON text in UTF-8 strictly, as the JSON standard writes it: one value with nothing after it but
/// spaces, no comments, no trailing commas, no byte-order mark, numbers in JSON's own form, strings whose
/// bytes are UTF-8 and whose escapes are whole (a surrogate escape with its other half), and no more than
/// <see cref="MAX_DEPTH"/> objects and arrays inside one another. Whatever breaks that throws a
/// <see cref="JsonFormatException"/> saying what was found where.
/// </summary>
public static partial class JsonReader
{
    /// <summary>Objects and arrays inside one another, the outermost counted: deeper text is refused, so no text can exhaust the stack.</summary>
    public const int MAX_DEPTH = 64;

    public static JsonValue Read(ReadOnlySpan<byte> utf8) => new Parser(utf8).ReadText();

    private ref partial struct Parser
    {
        private readonly ReadOnlySpan<byte> m_text;
        private int m_at;
        private int m_depth;

        public Parser(ReadOnlySpan<byte> text) => m_text = text;

        private readonly bool AtEnd => m_at >= m_text.Length;

        private readonly byte Next => m_text[m_at];

        public JsonValue ReadText()
        {
            SkipSpace();
            if (AtEnd)
            {
                throw Fail("the text holds no JSON value");
            }

            var value = ReadValue();
            SkipSpace();
            return AtEnd ? value : throw Unexpected("the end of the text");
        }

        private JsonValue ReadValue()
        {
            if (AtEnd)
            {
                throw Unexpected("a value");
            }

            switch (Next)
            {
                case (byte)'{':
                    return ReadObject();
                case (byte)'[':
                    return ReadArray();
                case (byte)'"':
                    return JsonValue.FromString(ReadString());
                case (byte)'-' or (>= (byte)'0' and <= (byte)'9'):
                    return ReadNumber();
                case (byte)'t':
                    return ReadWord("true"u8, JsonValue.True);
                case (byte)'f':
                    return ReadWord("false"u8, JsonValue.False);
                case (byte)'n':
                    return ReadWord("null"u8, JsonValue.Null);
                default:
                    throw Unexpected("a value");
            }
        }

        private JsonValue ReadObject()
        {
            var members = new List<KeyValuePair<string, JsonValue>>();
            if (!Opens('}'))
            {
                do
                {
                    if (AtEnd || Next != '"')
                    {
                        throw Unexpected("a member's name in double quotes");
                    }

                    var name = ReadString();
                    SkipSpace();
                    if (AtEnd || Next != ':')
                    {
                        throw Unexpected("':' after the member's name");
                    }

                    m_at++;
                    SkipSpace();
                    members.Add(new KeyValuePair<string, JsonValue>(name, ReadValue()));
                }
                while (!Closes('}', "member"));
            }

            return JsonValue.FromObject(members);
        }

        private JsonValue ReadArray()
        {
            var items = new List<JsonValue>();
            if (!Opens(']'))
            {
                do
                {
                    items.Add(ReadValue());
                }
                while (!Closes(']', "item"));
            }

            return JsonValue.FromArray(items);
        }

        /// <summary>Steps into an object or array; answers whether it is empty (and then steps out of it again).</summary>
        private bool Opens(char end)
        {
            if (++m_depth > MAX_DEPTH)
            {
                throw Fail($"objects and arrays are nested more than {MAX_DEPTH} deep");
            }

            m_at++;
            SkipSpace();
            return !AtEnd && Next == end && Closes(end, string.Empty);
        }

        /// <summary>After a member or item: steps over the comma and the space after it (answering false) or out of the object or array (answering true).</summary>
        private bool Closes(char end, string element)
        {
            SkipSpace();
            if (!AtEnd && Next == end)
            {
                m_at++;
                m_depth--;
                return true;
            }

            if (AtEnd || Next != ',')
            {
                throw Unexpected($"',' or '{end}' after the {element}");
            }

            m_at++;
            SkipSpace();
            return !AtEnd && Next == end ? throw Unexpected($"another {element} after the comma") : false;
        }

        private JsonValue ReadNumber()
        {
            var start = m_at;
            if (Next == '-')
            {
                m_at++;
            }

            if (!AtEnd && Next == '0')
            {
                m_at++;
                if (!AtEnd && char.IsAsciiDigit((char)Next))
                {
                    throw Fail("a number has a leading zero");
                }
            }
            else
            {
                Digits("a digit");
            }

            if (!AtEnd && Next == '.')
            {
                m_at++;
                Digits("a digit after the decimal point");
            }

            if (!AtEnd && (Next == 'e' || Next == 'E'))
            {
                m_at++;
                if (!AtEnd && (Next == '+' || Next == '-'))
                {
                    m_at++;
                }

                Digits("a digit of the exponent");
            }

            return JsonValue.FromNumberText(Encoding.ASCII.GetString(m_text[start..m_at]));
        }

        private void Digits(string what)
        {
            if (AtEnd || !char.IsAsciiDigit((char)Next))
            {
                throw Unexpected(what);
            }

            while (!AtEnd && char.IsAsciiDigit((char)Next))
            {
                m_at++;
            }
        }

        private JsonValue ReadWord(ReadOnlySpan<byte> word, JsonValue value)
        {
            if (m_text[m_at..].StartsWith(word))
            {
                m_at += word.Length;
                return value;
            }

            var length = 0;
            while (m_at + length < m_text.Length && length < 20 && char.IsAsciiLetter((char)m_text[m_at + length]))
            {
                length++;
            }

            throw Fail($"'{Encoding.ASCII.GetString(m_text.Slice(m_at, length))}' is none of true, false and null");
        }

        private void SkipSpace()
        {
            while (!AtEnd && Next is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
            {
                m_at++;
            }
        }

        private readonly JsonFormatException Unexpected(string what) =>
            Fail(AtEnd ? $"the text ends where {what} is expected" : $"{Describe(Next)} stands where {what} is expected");

        private static string Describe(byte b) => b is > 0x20 and < 0x7F ? $"'{(char)b}'" : $"the byte 0x{b:X2}";

        private readonly JsonFormatException Fail(string reason) => FailAt(m_at, reason);

        /// <summary>A fault at a place: its line, and its column counted in characters (bytes that begin one).</summary>
        private readonly JsonFormatException FailAt(int at, string reason)
        {
            at = Math.Min(at, m_text.Length);
            var lineStart = m_text[..at].LastIndexOf((byte)'\n') + 1;
            var line = m_text[..lineStart].Count((byte)'\n') + 1;
            var column = 1;
            foreach (var b in m_text[lineStart..at])
            {
                column += (b & 0xC0) == 0x80 ? 0 : 1;
            }

            return new JsonFormatException(line, column, reason);
        }
    }
}
