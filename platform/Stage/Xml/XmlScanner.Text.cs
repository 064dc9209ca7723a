/*
 * Turns the raw characters between tags and inside quotes into what the caller sees, and records
 * each result as a start and a length. ReadText and ReadValue jump from one stop character to the
 * next; as long as nothing has to change, the result is a slice of the document itself. At the
 * first change they begin copying to m_scratch: the run so far, then the replacement, then the
 * next run. The Append helpers that replace something answer the source index where reading goes
 * on, which becomes the start of the next run.
 */
using System.Globalization;
using System.Text;

namespace Stage.Xml;

/// <summary>Text and attribute values: their references replaced, line ends and white space as XML reads them, copied only when they change.</summary>
public sealed partial class XmlScanner
{
    /// <summary>Where text or values that change as XML reads them are copied, for one part at a time.</summary>
    private char[] m_scratch = new char[256];
    /// <summary>
    /// How much of m_scratch is in use. Read sets it back to 0 before each part, so the changed
    /// values of one start tag lie one after another and their offsets hold until the next read.
    /// </summary>
    private int m_scratchLength;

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

                // A lone ']' is ordinary text: run stays where it is, so 'a]b' is still one
                // uncopied slice.
                i++;
                continue;
            }

            // A '<' that is the last character of the file is not taken for a tag; it goes on to
            // MarkupInText, which reports the open element.
            if (c == '<' && i + 1 < s.Length && s[i + 1] is not ('!' or '?'))
            {
                break;
            }

            // Even a skipped comment forces a copy, since the text on its two sides is not
            // adjacent in the document: 'a<!-- x -->b' is gathered as 'ab'.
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
        // A comment alone between two tags leaves length 0; Read then goes on to the tag and
        // reports no text part.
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
        // Inside the section '<', '&' and ']' stand for themselves, but line ends are still
        // replaced and other stops refused. '<![CDATA[a<b]]>' has start 9 and length 3, appends
        // 'a', '<' and 'b', and answers 15. A '\r' just before the end cannot carry j past it,
        // because the next character is ']'.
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

            // The other kind of quote is part of the value, as in "it's".
            if (c is '"' or '\'')
            {
                i++;
                continue;
            }

            if (c == '<')
            {
                throw Fail(i, $"'<' stands in the value of the attribute '{s.Slice(a.NameStart, a.NameLength)}', where it is written &lt;");
            }

            // Marks where this value begins, behind any earlier values of the same tag; it must be
            // taken before the first Append.
            if (scratchStart < 0)
            {
                scratchStart = m_scratchLength;
            }

            Append(s[run..i]);
            // A tab or line end written as such becomes one space, '\r\n' included. A reference
            // such as '&#10;' is appended as it is, so it keeps its line feed.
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
            // The digits are checked first, so '&#X41;' fails on its capital X. A number too large
            // for int fails in TryParse. '&#x41;' gives 65, which is 'A'.
            if (digits.Length == 0 || digits.ContainsAnyExcept(hex ? "0123456789abcdefABCDEF" : "0123456789")
                || !int.TryParse(digits, hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None, CultureInfo.InvariantCulture, out var code)
                || !IsXmlChar(code))
            {
                throw Fail(amp, $"the character reference '&{body};' stands for no character XML allows");
            }

            var rune = new Rune(code);
            // A character above U+FFFF takes two UTF-16 units, so room for two is made before
            // encoding.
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
        // The result goes straight to the scratch and is not scanned again: '&amp;lt;' yields the
        // text '&lt;', not '<'.
        return AppendOne(c, end);
    }

    /// <summary>Appends <paramref name="replacement"/> for the line end at <paramref name="cr"/> ("\r\n" or "\r"); answers the index past it.</summary>
    private int AppendLineEnd(ReadOnlySpan<char> s, int cr, char replacement)
    {
        AppendOne(replacement, cr);
        return cr + 1 < s.Length && s[cr + 1] == '\n' ? cr + 2 : cr + 1;
    }

    /// <summary>
    /// The index passed in belongs to the source, not to the scratch; it is answered plus one so
    /// that callers can use the result as their next position.
    /// </summary>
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

    /// <summary>
    /// Growth replaces the array, so parts are kept as offsets and not as spans. Doubling is not
    /// always enough: with 250 of 256 used and 400 more to come, the new size is 650, not 512.
    /// </summary>
    private void EnsureScratch(int more)
    {
        if (m_scratchLength + more > m_scratch.Length)
        {
            Array.Resize(ref m_scratch, Math.Max(m_scratch.Length * 2, m_scratchLength + more));
        }
    }

    /// <summary>
    /// Looks into the buffer without copying, which is why a text or value taken from here lasts
    /// only until the next read overwrites it.
    /// </summary>
    private ReadOnlySpan<char> Scratch(int start, int length) => m_scratch.AsSpan(start, length);
}
