namespace Stage.Xml;

/// <summary>
/// An element of a document read whole by <see cref="XmlTree"/>: its name, attributes in the order written,
/// child elements, text, and the line and column of its "&lt;".
/// </summary>
public sealed class XmlTreeElement
{
    private List<XmlTreeElement>? m_children;

    internal XmlTreeElement(string name, int line, int column, XmlTreeAttribute[] attributes)
    {
        Name = name;
        Line = line;
        Column = column;
        Attributes = attributes;
    }

    public string Name { get; }

    public int Line { get; }

    public int Column { get; }

    public IReadOnlyList<XmlTreeAttribute> Attributes { get; }

    public IReadOnlyList<XmlTreeElement> Children => m_children ?? (IReadOnlyList<XmlTreeElement>)[];

    /// <summary>
    /// The text directly inside the element, its pieces between child elements joined; a piece that is only
    /// white space (the indentation between tags) is left out.
    /// </summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The attribute of that name, or none.</summary>
    public XmlTreeAttribute? Attribute(string name)
    {
        foreach (var attribute in Attributes)
        {
            if (attribute.Name == name)
            {
                return attribute;
            }
        }

        return null;
    }

    internal void Add(XmlTreeElement child) => (m_children ??= []).Add(child);

    internal void AddText(ReadOnlySpan<char> text) => Text = Text.Length == 0 ? new string(text) : string.Concat(Text, text);
}
