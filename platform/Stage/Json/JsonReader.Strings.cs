/*
 * Turns a quoted string in the UTF-8 text into a .NET string in two passes. ReadString scans bytes
 * for the closing quote, moving the parser's shared position, and notes whether a backslash was
 * seen. Without one, Decode converts the whole span at once; otherwise Unescape alternates decoded
 * runs with single escapes. Those later steps take explicit bounds and leave the position alone,
 * so their faults name their own place through FailAt.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Unicode;

namespace Stage.Json;

/// <summary>The reader's strings: their end, their escapes and their UTF-8.</summary>
public static partial class JsonReader
{
    private ref partial struct Parser
    {
        /// <summary>Reads a string from its opening quote to past its closing one.</summary>
        private string ReadString()
        {
            var start = ++m_at;
            var escaped = false;
            while (true)
            {
                if (AtEnd)
                {
                    throw Fail("the text ends inside a string");
                }

                // Comparing single bytes is enough: in UTF-8 each byte of a character outside
                // ASCII is 0x80 or more, so none can pass for a quote, backslash or control
                // character.
                var b = Next;
                if (b == '"')
                {
                    break;
                }

                if (b < 0x20)
                {
                    throw Fail($"the control character 0x{b:X2} stands in a string unescaped");
                }

                if (b == '\\')
                {
                    escaped = true;
                    // Steps over the escaped byte unseen, so that \" does not end the string;
                    // Unescape judges later whether the escape is valid.
                    m_at++;
                    if (AtEnd)
                    {
                        throw Fail("the text ends inside a string");
                    }
                }

                m_at++;
            }

            var end = m_at++;
            if (escaped)
            {
                return Unescape(start, end);
            }

            var chars = new char[end - start];
            return new string(chars, 0, Decode(start, end, chars));
        }

        private readonly string Unescape(int start, int end)
        {
            var chars = new char[end - start];
            var written = 0;
            var at = start;
            while (at < end)
            {
                var slash = m_text[at..end].IndexOf((byte)'\\');
                var runEnd = slash < 0 ? end : at + slash;
                written += Decode(at, runEnd, chars.AsSpan(written));
                if (slash < 0)
                {
                    break;
                }

                at = runEnd + 1;
                // Stays before end, because ReadString took a byte after each backslash.
                var e = m_text[at];
                if (e != 'u')
                {
                    chars[written++] = e switch
                    {
                        (byte)'"' or (byte)'\\' or (byte)'/' => (char)e,
                        (byte)'b' => '\b',
                        (byte)'f' => '\f',
                        (byte)'n' => '\n',
                        (byte)'r' => '\r',
                        (byte)'t' => '\t',
                        _ => throw FailAt(runEnd, $"{Describe(e)} after a backslash is no escape (\\\" \\\\ \\/ \\b \\f \\n \\r \\t \\uXXXX are)"),
                    };
                    at++;
                    continue;
                }

                var c = Hex(at + 1, end);
                // Passes the u and its four digits.
                at += 5;
                if (char.IsSurrogate(c))
                {
                    // Half of a pair stands for no character: the other half must follow at once.
                    var low = at + 1 < end && m_text[at] == '\\' && m_text[at + 1] == 'u' ? Hex(at + 2, end) : '\0';
                    if (!char.IsHighSurrogate(c) || !char.IsLowSurrogate(low))
                    {
                        throw FailAt(runEnd, $"the escape \\u{(int)c:X4} is half of a surrogate pair without its other half");
                    }

                    chars[written++] = c;
                    c = low;
                    at += 6;
                }

                chars[written++] = c;
            }

            return new string(chars, 0, written);
        }

        /// <summary>The character of the four hexadecimal digits from <paramref name="at"/>.</summary>
        private readonly char Hex(int at, int end)
        {
            // The bound keeps the digits inside the string, and AllowHexSpecifier admits no sign
            // or spaces.
            if (at + 4 > end || !int.TryParse(m_text.Slice(at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            {
                throw FailAt(at - 2, "\\u is not followed by four hexadecimal digits");
            }

            return (char)code;
        }

        /// <summary>Decodes the UTF-8 bytes from <paramref name="start"/> to <paramref name="end"/> into <paramref name="chars"/>; answers how many it wrote.</summary>
        private readonly int Decode(int start, int end, Span<char> chars)
        {
            // Without replacement, decoding stops at the first bad sequence, so read gives its
            // offset from start.
            if (Utf8.ToUtf16(m_text[start..end], chars, out var read, out var written, replaceInvalidSequences: false) != OperationStatus.Done)
            {
                throw FailAt(start + read, "the bytes here are not UTF-8");
            }

            return written;
        }
    }
}
