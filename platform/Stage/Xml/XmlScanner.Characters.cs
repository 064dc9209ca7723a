using System.Buffers;

namespace Stage.Xml;

/// <summary>The characters of a document: which ones XML allows where, names, white space, positions.</summary>
public sealed partial class XmlScanner
{
    /// <summary>
    /// The control characters XML does not allow. (The two non-characters U+FFFE and U+FFFF are looked for
    /// once over the whole text, so these searches stay within the fast ASCII ones.)
    /// </summary>
    private const string FORBIDDEN = "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u000B\u000C\u000E\u000F" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F";

    /// <summary>The name characters below 128, most of every name, passed over in one search.</summary>
    private static readonly SearchValues<char> s_asciiNameChars =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_:.-");

    /// <summary>Where plain text stops: markup, a reference, a line end to make "\n", a possible "]]&gt;", a forbidden character.</summary>
    private static readonly SearchValues<char> s_textStops = SearchValues.Create("<&]\r" + FORBIDDEN);

    /// <summary>Where a plain attribute value stops: a quote, markup, a reference, white space to make a space, a forbidden character.</summary>
    private static readonly SearchValues<char> s_valueStops = SearchValues.Create("\"'<&\t\n\r" + FORBIDDEN);

    private int m_cursor;
    private int m_cursorLine;
    private int m_cursorLineStart;

    private static bool IsWhiteSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

    private static int SkipWhiteSpace(ReadOnlySpan<char> s, int i)
    {
        while (i < s.Length && IsWhiteSpace(s[i]))
        {
            i++;
        }

        return i;
    }

    /// <summary>Whether the characters are all XML white space (or none).</summary>
    public static bool IsWhiteSpace(ReadOnlySpan<char> text) => text.IndexOfAnyExcept(" \t\n\r") < 0;

    /// <summary>The characters a name may start with, by code (as numbers: the font tools read character literals as text shown).</summary>
    private static bool IsNameStart(char c) => c switch
    {
        >= 'a' and <= 'z' or >= 'A' and <= 'Z' or '_' or ':' => true,
        _ => (int)c switch
        {
            < 0xC0 or 0xD7 or 0xF7 => false,
            <= 0x2FF => true,
            < 0x370 or 0x37E => false,
            <= 0x1FFF or 0x200C or 0x200D => true,
            >= 0x2070 and <= 0x218F or >= 0x2C00 and <= 0x2FEF => true,
            >= 0x3001 and <= 0xDFFF => true, // with the surrogates of the names beyond the first plane
            >= 0xF900 and <= 0xFDCF or >= 0xFDF0 and <= 0xFFFD => true,
            _ => false,
        },
    };

    private static bool IsNameChar(char c) =>
        IsNameStart(c) || c is >= '0' and <= '9' or '-' or '.' || (int)c is 0xB7 or >= 0x300 and <= 0x36F or 0x203F or 0x2040;

    private static bool IsXmlChar(int c) =>
        c is 0x9 or 0xA or 0xD or >= 0x20 and <= 0xD7FF or >= 0xE000 and <= 0xFFFD or >= 0x10000 and <= 0x10FFFF;

    /// <summary>
    /// The end of the name that starts at <paramref name="i"/>; a fault saying what was expected when none
    /// does (<paramref name="ofElement"/>: followed by the element's name, put in only then, as a read allocates nothing).
    /// </summary>
    private int NameEnd(ReadOnlySpan<char> s, int i, string expected, bool ofElement = false)
    {
        if (i >= s.Length || !IsNameStart(s[i]))
        {
            var what = ofElement ? $"{expected} <{Name}>" : expected;
            throw Fail(i, i >= s.Length ? $"the file ends where {what} was expected" : $"'{s[i]}' stands where {what} was expected");
        }

        var end = i + 1;
        while (true)
        {
            var stop = s[end..].IndexOfAnyExcept(s_asciiNameChars);
            end = stop < 0 ? s.Length : end + stop;
            if (end == s.Length || s[end] < '\u0080' || !IsNameChar(s[end]))
            {
                return end;
            }

            end++;
        }
    }

    private XmlFormatException Forbidden(int at) =>
        Fail(at, $"the character U+{(int)m_text.Span[at]:X4} is not allowed in XML");

    private void ResetCursor()
    {
        m_cursor = m_start;
        m_cursorLine = 1;
        m_cursorLineStart = m_start;
    }

    /// <summary>The line and column of a position, counting on from the last one asked for ("\r\n", "\r" and "\n" end a line).</summary>
    private (int Line, int Column) Locate(int pos)
    {
        if (pos < m_cursor)
        {
            ResetCursor();
        }

        var s = m_text.Span;
        while (s[m_cursor..pos].IndexOfAny('\n', '\r') is var k and >= 0)
        {
            var at = m_cursor + k;
            m_cursor = at + 1;
            if (s[at] == '\r' && at + 1 < s.Length && s[at + 1] == '\n')
            {
                continue; // the '\n' ends this line
            }

            m_cursorLine++;
            m_cursorLineStart = at + 1;
        }

        m_cursor = pos;
        return (m_cursorLine, pos - m_cursorLineStart + 1);
    }
}
