using System.Buffers;
using System.Globalization;
using System.Text;

namespace Stage.Xml;

/// <summary>The characters of a document: text and attribute values with their references, names, white space, positions.</summary>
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

    private char[] m_scratch = new char[256];
    private int m_scratchLength;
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

    /// <summary>
    /// Reads the text from <see cref="m_pos"/> to the next tag, with comments, processing instructions and
    /// CDATA sections inside it; true when it holds any character.
    /// </summary>
    private bool ReadText(ReadOnlySpan<char> s)
    {
        var copied = false;
        var run = m_pos;
        var i = m_pos;
        while (true)
        {
            var next = s[i..].IndexOfAny(s_textStops);
            if (next < 0)
            {
                throw Unclosed();
            }

            i += next;
            var c = s[i];
            if (c == ']')
            {
                if (s[i..].StartsWith("]]>"))
                {
                    throw Fail(i, "']]>' stands in text, where only a CDATA section may end with it");
                }

                i++;
                continue;
            }

            if (c == '<' && i + 1 < s.Length && s[i + 1] is not ('!' or '?'))
            {
                break;
            }

            copied = true;
            Append(s[run..i]);
            i = c switch
            {
                '&' => AppendReference(s, i),
                '\r' => AppendLineEnd(s, i, '\n'),
                '<' => MarkupInText(s, i),
                _ => throw Forbidden(i),
            };
            run = i;
        }

        if (copied)
        {
            Append(s[run..i]);
            (m_textStart, m_textLength, m_textInScratch) = (0, m_scratchLength, true);
        }
        else
        {
            (m_textStart, m_textLength, m_textInScratch) = (run, i - run, false);
        }

        m_pos = i;
        return m_textLength > 0;
    }

    /// <summary>A comment, processing instruction or CDATA section inside text; answers where the text goes on.</summary>
    private int MarkupInText(ReadOnlySpan<char> s, int i)
    {
        if (i + 1 >= s.Length)
        {
            throw Unclosed();
        }

        if (s[i + 1] == '?')
        {
            return SkipInstruction(s, i);
        }

        if (s[i..].StartsWith("<!--"))
        {
            return SkipComment(s, i);
        }

        if (!s[i..].StartsWith("<![CDATA["))
        {
            throw s[i..].StartsWith("<!DOCTYPE") ? Doctype(i) : Fail(i, "'<!' begins neither a comment nor a CDATA section");
        }

        var start = i + "<![CDATA[".Length;
        var length = s[start..].IndexOf("]]>");
        if (length < 0)
        {
            throw Fail(s.Length, "the file ends inside a CDATA section");
        }

        var end = start + length;
        for (var j = start; j < end;)
        {
            var next = s[j..end].IndexOfAny(s_textStops);
            var stop = next < 0 ? end : j + next;
            Append(s[j..stop]);
            if (stop == end)
            {
                break;
            }

            j = s[stop] switch
            {
                '\r' => AppendLineEnd(s, stop, '\n'),
                '<' or '&' or ']' => AppendOne(s[stop], stop),
                _ => throw Forbidden(stop),
            };
        }

        return end + "]]>".Length;
    }

    /// <summary>Reads the quoted value at <paramref name="quote"/> into <paramref name="a"/>; answers the index past its closing quote.</summary>
    private int ReadValue(ReadOnlySpan<char> s, int quote, ref AttributeSpan a)
    {
        var run = quote + 1;
        var i = run;
        var scratchStart = -1;
        while (true)
        {
            var next = s[i..].IndexOfAny(s_valueStops);
            if (next < 0)
            {
                throw Fail(s.Length, $"the file ends inside the value of the attribute '{s.Slice(a.NameStart, a.NameLength)}'");
            }

            i += next;
            var c = s[i];
            if (c == s[quote])
            {
                break;
            }

            if (c is '"' or '\'')
            {
                i++;
                continue;
            }

            if (c == '<')
            {
                throw Fail(i, $"'<' stands in the value of the attribute '{s.Slice(a.NameStart, a.NameLength)}', where it is written &lt;");
            }

            if (scratchStart < 0)
            {
                scratchStart = m_scratchLength;
            }

            Append(s[run..i]);
            i = c switch
            {
                '&' => AppendReference(s, i),
                '\r' => AppendLineEnd(s, i, ' '),
                '\t' or '\n' => AppendOne(' ', i),
                _ => throw Forbidden(i),
            };
            run = i;
        }

        if (scratchStart >= 0)
        {
            Append(s[run..i]);
            (a.ValueStart, a.ValueLength, a.InScratch) = (scratchStart, m_scratchLength - scratchStart, true);
        }
        else
        {
            (a.ValueStart, a.ValueLength, a.InScratch) = (run, i - run, false);
        }

        return i + 1;
    }

    /// <summary>Appends the character a reference at <paramref name="amp"/> stands for; answers the index past its ';'.</summary>
    private int AppendReference(ReadOnlySpan<char> s, int amp)
    {
        var end = amp + 1;
        while (end < s.Length && (IsNameChar(s[end]) || s[end] == '#'))
        {
            end++;
        }

        if (end >= s.Length || s[end] != ';' || end == amp + 1)
        {
            throw Fail(amp, "'&' begins no reference: a reference ends with ';', as &amp; does, and a lone '&' is written &amp;");
        }

        var body = s[(amp + 1)..end];
        if (body[0] == '#')
        {
            var hex = body.Length > 1 && body[1] == 'x';
            var digits = body[(hex ? 2 : 1)..];
            if (digits.Length == 0 || digits.ContainsAnyExcept(hex ? "0123456789abcdefABCDEF" : "0123456789")
                || !int.TryParse(digits, hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None, CultureInfo.InvariantCulture, out var code)
                || !IsXmlChar(code))
            {
                throw Fail(amp, $"the character reference '&{body};' stands for no character XML allows");
            }

            var rune = new Rune(code);
            EnsureScratch(2);
            m_scratchLength += rune.EncodeToUtf16(m_scratch.AsSpan(m_scratchLength));
            return end + 1;
        }

        var c = body switch
        {
            "lt" => '<',
            "gt" => '>',
            "amp" => '&',
            "apos" => '\'',
            "quot" => '"',
            _ => throw Fail(amp, $"the reference '&{body};' names an entity no file may declare: only &lt; &gt; &amp; &apos; &quot; and character references are read"),
        };
        return AppendOne(c, end);
    }

    /// <summary>Appends <paramref name="replacement"/> for the line end at <paramref name="cr"/> ("\r\n" or "\r"); answers the index past it.</summary>
    private int AppendLineEnd(ReadOnlySpan<char> s, int cr, char replacement)
    {
        AppendOne(replacement, cr);
        return cr + 1 < s.Length && s[cr + 1] == '\n' ? cr + 2 : cr + 1;
    }

    private int AppendOne(char c, int at)
    {
        EnsureScratch(1);
        m_scratch[m_scratchLength++] = c;
        return at + 1;
    }

    private void Append(ReadOnlySpan<char> chars)
    {
        EnsureScratch(chars.Length);
        chars.CopyTo(m_scratch.AsSpan(m_scratchLength));
        m_scratchLength += chars.Length;
    }

    private void EnsureScratch(int more)
    {
        if (m_scratchLength + more > m_scratch.Length)
        {
            Array.Resize(ref m_scratch, Math.Max(m_scratch.Length * 2, m_scratchLength + more));
        }
    }

    private ReadOnlySpan<char> Scratch(int start, int length) => m_scratch.AsSpan(start, length);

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
