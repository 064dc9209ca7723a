/*
 * Carries the scanner over the markup around the root element, and over comments and processing
 * instructions wherever they stand. Read calls SkipOutside while no element is open, and
 * SkipOutside picks a helper by the character after '<'. The skipping and declaration helpers take
 * the index of that '<' and answer the index just past the markup; of the methods here,
 * SkipOutside alone writes m_pos. SkipComment and SkipInstruction also serve MarkupInText, so the
 * same rules hold inside elements.
 */
namespace Stage.Xml;

/// <summary>What stands around the root element, and the markup passed over anywhere: declaration, comments, processing instructions.</summary>
public sealed partial class XmlScanner
{
    /// <summary>
    /// Passes over what may stand before or after the root element: white space, comments, processing
    /// instructions and, first of all, the XML declaration. True at the root's start tag; false at the end
    /// of a document whose root has been read.
    /// </summary>
    private bool SkipOutside(ReadOnlySpan<char> s)
    {
        var i = m_pos;
        while (true)
        {
            i = SkipWhiteSpace(s, i);
            // Stored on each pass, so that on true m_pos stands at the '<' from which Read goes on
            // to the start tag.
            m_pos = i;
            if (i >= s.Length)
            {
                if (!m_rootSeen)
                {
                    throw Fail(i, "the file holds no element");
                }

                return false;
            }

            if (s[i] != '<')
            {
                throw Fail(i, m_rootSeen ? "text after the root element has ended" : "text before the root element");
            }

            if (i + 1 >= s.Length)
            {
                throw Fail(i + 1, "the file ends after '<'");
            }

            switch (s[i + 1])
            {
                case '?':
                    // A declaration counts only at m_start, the first character after any
                    // byte-order marks. Behind a space or a comment, '<?xml' goes to
                    // SkipInstruction, which refuses the name.
                    i = i == m_start && IsDeclaration(s[i..]) ? ReadDeclaration(s, i) : SkipInstruction(s, i);
                    break;
                case '!':
                    i = s[i..].StartsWith("<!--") ? SkipComment(s, i)
                        : throw (s[i..].StartsWith("<!DOCTYPE") ? Doctype(i) : Fail(i, "'<!' outside the root element begins no comment"));
                    break;
                case '/':
                    throw Fail(i, m_rootSeen ? "an end tag after the root element has ended" : "an end tag before any start tag");
                default:
                    if (m_rootSeen)
                    {
                        throw Fail(i, "a second root element: a file holds one element, and all others inside it");
                    }

                    return true;
            }
        }
    }

    /// <summary>
    /// The sixth character tells the declaration from a longer name: '&lt;?xml-stylesheet' has '-'
    /// there and is an instruction, while '&lt;?xml?&gt;' passes and is then refused for want of a
    /// version.
    /// </summary>
    private static bool IsDeclaration(ReadOnlySpan<char> s) => s.StartsWith("<?xml") && s.Length > 5 && (IsWhiteSpace(s[5]) || s[5] == '?');

    private XmlFormatException Doctype(int at) =>
        Fail(at, "a DOCTYPE is refused: a file may declare no document type and no entities");

    private int SkipComment(ReadOnlySpan<char> s, int i)
    {
        var start = i + "<!--".Length;
        // The search begins after '<!--', so the opening dashes cannot serve as closing ones:
        // '<!-->' is still open, '<!---->' is an empty comment. The first '--' has to be the end,
        // so '<!-- a --->' fails: '--' is found at 7, and index 9 holds '-', not '>'.
        var dashes = s[start..].IndexOf("--");
        if (dashes < 0)
        {
            throw Fail(s.Length, "the file ends inside a comment");
        }

        var end = start + dashes;
        if (end + 2 >= s.Length || s[end + 2] != '>')
        {
            throw Fail(end, "'--' stands inside a comment, which only '-->' may end");
        }

        return end + 3;
    }

    private int SkipInstruction(ReadOnlySpan<char> s, int i)
    {
        var targetEnd = NameEnd(s, i + 2, "the name of a processing instruction after '<?'");
        if (s[(i + 2)..targetEnd].Equals("xml", StringComparison.OrdinalIgnoreCase))
        {
            throw Fail(i, "an XML declaration stands only at the very start of the file, and no other instruction may be named 'xml'");
        }

        if (targetEnd < s.Length && !IsWhiteSpace(s[targetEnd]) && !s[targetEnd..].StartsWith("?>"))
        {
            throw Fail(targetEnd, "the name of a processing instruction is followed by white space or '?>'");
        }

        // Searching from the name's end lets '<?a?>' close at once: the name ends at 3, '?>' is
        // found at offset 0, and the answer is 5.
        var end = s[targetEnd..].IndexOf("?>");
        return end >= 0 ? targetEnd + end + 2 : throw Fail(s.Length, "the file ends inside a processing instruction");
    }

    /// <summary>
    /// Reads the declaration at the start: version 1.x, then optionally the encoding (UTF-8, the only one
    /// read: the text has been decoded as UTF-8 before it gets here) and standalone, in that order.
    /// </summary>
    private int ReadDeclaration(ReadOnlySpan<char> s, int i)
    {
        var close = s[i..].IndexOf("?>");
        if (close < 0)
        {
            throw Fail(s.Length, "the file ends inside the XML declaration");
        }

        var end = i + close;
        var j = i + "<?xml".Length;
        // The last setting read: 0 none, 1 version, 2 encoding, 3 standalone. It only rises, which
        // keeps the order and refuses repeats.
        var order = 0;
        while (true)
        {
            var spaced = j < end && IsWhiteSpace(s[j]);
            j = SkipWhiteSpace(s[..end], j);
            if (j == end)
            {
                return order > 0 ? end + 2 : throw Fail(j, "the XML declaration has no version");
            }

            if (!spaced)
            {
                throw Fail(j, "the settings of the XML declaration stand after white space");
            }

            var nameEnd = NameEnd(s[..end], j, "a setting of the XML declaration");
            var name = s[j..nameEnd];
            var k = SkipWhiteSpace(s[..end], nameEnd);
            if (k >= end || s[k] != '=')
            {
                throw Fail(k, $"the setting '{name}' of the XML declaration has no '=' and value");
            }

            k = SkipWhiteSpace(s[..end], k + 1);
            var quote = k < end ? s[k] : '\0';
            var valueEnd = quote is '"' or '\'' ? s[(k + 1)..end].IndexOf(quote) : -1;
            if (valueEnd < 0)
            {
                throw Fail(k, $"the value of '{name}' in the XML declaration does not stand in quotes");
            }

            var value = s.Slice(k + 1, valueEnd);
            // A setting out of turn fails its guard and falls to the last case, as encoding does
            // after standalone, when order is 3. The version needs '1.' and at least one digit:
            // '1.1' passes, '1.' does not.
            order = name switch
            {
                "version" when order == 0 => value.Length > 2 && value.StartsWith("1.") && !value[2..].ContainsAnyExceptInRange('0', '9') ? 1
                    : throw Fail(k, $"the XML version '{value}' is not 1.0"),
                "encoding" when order == 1 => value.Equals("utf-8", StringComparison.OrdinalIgnoreCase) ? 2
                    : throw Fail(k, $"the file declares the encoding '{value}': files are read as UTF-8"),
                "standalone" when order is 1 or 2 => value is "yes" or "no" ? 3 : throw Fail(k, $"standalone is 'yes' or 'no', not '{value}'"),
                _ => throw Fail(j, $"'{name}' in the XML declaration: it holds version, then optionally encoding and standalone"),
            };
            // Moves past the closing quote. In '<?xml version="1.0"?>' the opening quote is at 14
            // and the value is 3 long, so j becomes 19, which is end, and the next pass answers
            // 21.
            j = k + 1 + valueEnd + 1;
        }
    }
}
