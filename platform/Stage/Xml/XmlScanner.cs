namespace Stage.Xml;

/// <summary>
/// Reads an XML document part by part, forward only, over text already in memory: start tags with their
/// attributes, end tags and the text between tags. It checks that the document is well-formed as it goes
/// and refuses what the engine never reads (a DOCTYPE, entities other than the five of XML): every fault
/// is an <see cref="XmlFormatException"/> naming the file, line and column. Comments and processing
/// instructions are passed over; the text of a part has its references replaced, its line ends made "\n",
/// and an attribute's value its white space made spaces, as XML reads them. Names are taken as they are
/// written: a prefix is part of the name. One scanner can be reset over document after document, so a
/// reader that loads many files allocates nothing of its own for each.
/// </summary>
public sealed partial class XmlScanner
{
    private ReadOnlyMemory<char> m_text;
    private string m_file = string.Empty;
    private int m_start;
    private int m_pos;

    /// <summary>Where the text holds U+FFFE or U+FFFF, which XML allows nowhere; -1 when it does not.</summary>
    private int m_nonCharacter;
    private bool m_rootSeen;
    private OpenElement[] m_open = new OpenElement[16];
    private int m_openCount;
    private AttributeSpan[] m_attributes = new AttributeSpan[8];
    private int m_attributeCount;
    private int m_nameStart;
    private int m_nameLength;
    private int m_textStart;
    private int m_textLength;
    private bool m_textInScratch;

    public XmlScanner()
    {
    }

    public XmlScanner(ReadOnlyMemory<char> text, string file) => Reset(text, file);

    /// <summary>The file as given, for errors.</summary>
    public string File => m_file;

    /// <summary>What the last <see cref="Read"/> stopped on.</summary>
    public XmlPart Part { get; private set; }

    /// <summary>The number of elements open around the part: 0 for the root's tags, 1 for what the root holds directly.</summary>
    public int Depth { get; private set; }

    /// <summary>Whether the start element is written as one tag ("&lt;a/&gt;"), so no end element follows it.</summary>
    public bool IsEmptyElement { get; private set; }

    /// <summary>The line of the part's first character (the tag's "&lt;"), from 1.</summary>
    public int Line { get; private set; }

    /// <summary>The column of the part's first character, from 1.</summary>
    public int Column { get; private set; }

    /// <summary>The element's name, on a start or end element.</summary>
    public ReadOnlySpan<char> Name => m_text.Span.Slice(m_nameStart, m_nameLength);

    /// <summary>The characters of a text part, valid until the next read.</summary>
    public ReadOnlySpan<char> Text => m_textInScratch ? Scratch(m_textStart, m_textLength) : m_text.Span.Slice(m_textStart, m_textLength);

    /// <summary>The number of attributes of a start element.</summary>
    public int AttributeCount => m_attributeCount;

    /// <summary>Starts over on another document; leading byte-order marks are passed over.</summary>
    public void Reset(ReadOnlyMemory<char> text, string file)
    {
        m_text = text;
        m_file = file;
        m_start = text.Span.IndexOfAnyExcept('\uFEFF') is var first and >= 0 ? first : text.Length;
        m_pos = m_start;
        m_nonCharacter = text.Span.IndexOfAnyInRange('\uFFFE', '\uFFFF');
        m_rootSeen = false;
        m_openCount = 0;
        m_attributeCount = 0;
        m_scratchLength = 0;
        m_nameLength = 0;
        m_textLength = 0;
        ResetCursor();
        Part = XmlPart.None;
        Depth = 0;
        IsEmptyElement = false;
        Line = 0;
        Column = 0;
    }

    public ReadOnlySpan<char> AttributeName(int index) => m_text.Span.Slice(Attribute(index).NameStart, Attribute(index).NameLength);

    /// <summary>The attribute's value as XML reads it, valid until the next read.</summary>
    public ReadOnlySpan<char> AttributeValue(int index)
    {
        ref readonly var a = ref Attribute(index);
        return a.InScratch ? Scratch(a.ValueStart, a.ValueLength) : m_text.Span.Slice(a.ValueStart, a.ValueLength);
    }

    public int AttributeLine(int index) => Attribute(index).Line;

    public int AttributeColumn(int index) => Attribute(index).Column;

    /// <summary>The index of the start element's attribute of that name, or -1.</summary>
    public int IndexOfAttribute(ReadOnlySpan<char> name)
    {
        for (var i = 0; i < m_attributeCount; i++)
        {
            if (AttributeName(i).SequenceEqual(name))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Moves to the next part; false once the document has been read to its end.</summary>
    public bool Read()
    {
        if (Part == XmlPart.End)
        {
            return false;
        }

        if (m_nonCharacter >= 0)
        {
            throw Forbidden(m_nonCharacter);
        }

        m_attributeCount = 0;
        m_scratchLength = 0;
        IsEmptyElement = false;
        var s = m_text.Span;
        while (true)
        {
            if (m_openCount == 0 && !SkipOutside(s))
            {
                Part = XmlPart.End;
                Depth = 0;
                return false;
            }

            var at = m_pos;
            if (at + 1 < s.Length && s[at] == '<' && s[at + 1] is not ('!' or '?'))
            {
                if (s[at + 1] == '/')
                {
                    ReadEndTag(s);
                }
                else
                {
                    ReadStartTag(s);
                }

                return true;
            }

            if (ReadText(s))
            {
                (Line, Column) = Locate(at);
                Part = XmlPart.Text;
                Depth = m_openCount;
                return true;
            }
        }
    }

    /// <summary>Past the part: on a start element, past everything up to and with its end element.</summary>
    public void Skip()
    {
        if (Part == XmlPart.StartElement && !IsEmptyElement)
        {
            var depth = Depth;
            while (Read() && !(Part == XmlPart.EndElement && Depth == depth))
            {
                // inside the element
            }
        }

        Read();
    }

    private ref readonly AttributeSpan Attribute(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)m_attributeCount, nameof(index));
        return ref m_attributes[index];
    }

    private void ReadStartTag(ReadOnlySpan<char> s)
    {
        var i = ReadTagName(s, 1, "an element name after '<'");
        while (true)
        {
            var spaced = i < s.Length && IsWhiteSpace(s[i]);
            i = SkipWhiteSpace(s, i);
            if (i >= s.Length)
            {
                throw Fail(i, $"the file ends inside the start tag <{Name}>");
            }

            if (s[i] == '>')
            {
                i++;
                break;
            }

            if (s[i] == '/')
            {
                if (i + 1 < s.Length && s[i + 1] == '>')
                {
                    IsEmptyElement = true;
                    i += 2;
                    break;
                }

                throw Fail(i, $"'/' in the start tag <{Name}> is not followed by '>'");
            }

            if (!spaced)
            {
                throw Fail(i, $"'{s[i]}' in the start tag <{Name}>: each attribute stands after white space, as name=\"value\"");
            }

            i = ReadAttribute(s, i);
        }

        m_pos = i;
        Part = XmlPart.StartElement;
        Depth = m_openCount;
        m_rootSeen = true;
        if (!IsEmptyElement)
        {
            if (m_openCount == m_open.Length)
            {
                Array.Resize(ref m_open, m_open.Length * 2);
            }

            m_open[m_openCount++] = new OpenElement(m_nameStart, m_nameLength, Line, Column);
        }
    }

    /// <summary>The tag at <see cref="m_pos"/>: its place and its name, <paramref name="offset"/> characters in; answers the name's end.</summary>
    private int ReadTagName(ReadOnlySpan<char> s, int offset, string expected)
    {
        (Line, Column) = Locate(m_pos);
        var end = NameEnd(s, m_pos + offset, expected);
        m_nameStart = m_pos + offset;
        m_nameLength = end - m_nameStart;
        return end;
    }

    private int ReadAttribute(ReadOnlySpan<char> s, int start)
    {
        var (line, column) = Locate(start);
        var nameEnd = NameEnd(s, start, "an attribute or the end of the start tag", ofElement: true);
        var name = s[start..nameEnd];
        var i = SkipWhiteSpace(s, nameEnd);
        if (i >= s.Length || s[i] != '=')
        {
            throw Fail(i, $"the attribute '{name}' of <{Name}> has no '=' and value");
        }

        i = SkipWhiteSpace(s, i + 1);
        if (i >= s.Length || s[i] is not ('"' or '\''))
        {
            throw Fail(i, $"the value of the attribute '{name}' of <{Name}> does not stand in quotes");
        }

        if (IndexOfAttribute(name) >= 0)
        {
            throw Fail(start, $"the attribute '{name}' stands twice on <{Name}>");
        }

        if (m_attributeCount == m_attributes.Length)
        {
            Array.Resize(ref m_attributes, m_attributes.Length * 2);
        }

        ref var a = ref m_attributes[m_attributeCount++];
        a = new AttributeSpan { NameStart = start, NameLength = nameEnd - start, Line = line, Column = column };
        return ReadValue(s, i, ref a);
    }

    private void ReadEndTag(ReadOnlySpan<char> s)
    {
        var lt = m_pos;
        var i = SkipWhiteSpace(s, ReadTagName(s, 2, "an element name after '</'"));
        if (i >= s.Length || s[i] != '>')
        {
            throw Fail(i, $"the end tag </{Name}> is not closed by '>'");
        }

        var open = m_open[m_openCount - 1];
        var openName = s.Slice(open.NameStart, open.NameLength);
        if (!openName.SequenceEqual(Name))
        {
            throw Fail(lt, $"the end tag </{Name}> does not close <{openName}>, which opens at line {open.Line}, column {open.Column}");
        }

        m_openCount--;
        m_pos = i + 1;
        Part = XmlPart.EndElement;
        Depth = m_openCount;
    }

    private XmlFormatException Unclosed()
    {
        var open = m_open[m_openCount - 1];
        var name = m_text.Span.Slice(open.NameStart, open.NameLength);
        return Fail(m_text.Length, $"the file ends inside <{name}>, which opens at line {open.Line}, column {open.Column}");
    }

    private XmlFormatException Fail(int at, string reason)
    {
        var (line, column) = Locate(Math.Min(at, m_text.Length));
        return new XmlFormatException(m_file, line, column, reason);
    }

    private readonly record struct OpenElement(int NameStart, int NameLength, int Line, int Column);

    private struct AttributeSpan
    {
        public int NameStart;
        public int NameLength;
        public int ValueStart;
        public int ValueLength;
        public bool InScratch;
        public int Line;
        public int Column;
    }
}
