using System.Xml;
using System.Xml.Linq;
using Stage.Xml;

namespace Stage.Tests.Xml;

/// <summary>
/// The same document read the way the game read it before it had a reader of its own (the runtime's XML
/// library, DTDs prohibited, comments left out) and by <see cref="XmlScanner"/> and <see cref="XmlTree"/>, each
/// turned into lines to compare: every element, attribute and piece of text with its place.
/// </summary>
internal static class RuntimeXml
{
    private static readonly XmlReaderSettings s_settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The parts as the runtime's reader gives them, runs of text, CDATA and white space joined as the scanner joins them.</summary>
    public static List<string> RuntimeParts(string text)
    {
        var parts = new List<string>();
        using var reader = XmlReader.Create(new StringReader(text), s_settings);
        var info = (IXmlLineInfo)reader;
        string? run = null;
        var runDepth = 0;
        while (reader.Read())
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                (run, runDepth) = (run + reader.Value, reader.Depth);
                continue;
            }

            if (run != null && reader.NodeType is XmlNodeType.Element or XmlNodeType.EndElement)
            {
                if (runDepth > 0)
                {
                    parts.Add(TextLine(runDepth, run)); // outside the root there is only white space, which the scanner passes over
                }

                run = null;
            }

            if (reader.NodeType == XmlNodeType.Element)
            {
                var element = $"<{reader.Name}> depth {reader.Depth} at {info.LineNumber}:{info.LinePosition - 1}{(reader.IsEmptyElement ? " empty" : string.Empty)}";
                parts.Add(element);
                for (var more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
                {
                    parts.Add(AttributeLine(reader.Name, reader.Value, info.LineNumber, info.LinePosition));
                }

                reader.MoveToElement();
            }
            else if (reader.NodeType == XmlNodeType.EndElement)
            {
                parts.Add($"</{reader.Name}> depth {reader.Depth} at {info.LineNumber}:{info.LinePosition - 2}");
            }
        }

        return parts;
    }

    public static List<string> ScannerParts(string text)
    {
        var parts = new List<string>();
        var scanner = new XmlScanner(text.AsMemory(), "test");
        while (scanner.Read())
        {
            switch (scanner.Part)
            {
                case XmlPart.StartElement:
                    parts.Add($"<{scanner.Name}> depth {scanner.Depth} at {scanner.Line}:{scanner.Column}{(scanner.IsEmptyElement ? " empty" : string.Empty)}");
                    for (var i = 0; i < scanner.AttributeCount; i++)
                    {
                        parts.Add(AttributeLine(scanner.AttributeName(i).ToString(), scanner.AttributeValue(i).ToString(), scanner.AttributeLine(i), scanner.AttributeColumn(i)));
                    }

                    break;
                case XmlPart.EndElement:
                    parts.Add($"</{scanner.Name}> depth {scanner.Depth} at {scanner.Line}:{scanner.Column}");
                    break;
                case XmlPart.Text:
                    parts.Add(TextLine(scanner.Depth, scanner.Text.ToString()));
                    break;
            }
        }

        Assert.Equal(XmlPart.End, scanner.Part);
        return parts;
    }

    /// <summary>The tree as the runtime's document loads it, the readers' old way; an element's text leaves out the pieces that are only white space.</summary>
    public static List<string> RuntimeTree(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), s_settings);
        var root = XDocument.Load(reader, LoadOptions.SetLineInfo).Root!;
        var lines = new List<string>();
        Walk(root, 0);
        return lines;

        void Walk(XElement element, int depth)
        {
            var info = (IXmlLineInfo)element;
            var own = string.Concat(element.Nodes().OfType<XText>().Select(t => t.Value).Where(v => !XmlScanner.IsWhiteSpace(v)));
            lines.Add($"{new string(' ', depth)}<{element.Name.LocalName}> at {info.LineNumber}:{info.LinePosition - 1} text '{own}'");
            foreach (var attribute in element.Attributes())
            {
                var at = (IXmlLineInfo)attribute;
                lines.Add(new string(' ', depth) + AttributeLine(attribute.Name.LocalName, attribute.Value, at.LineNumber, at.LinePosition));
            }

            foreach (var child in element.Elements())
            {
                Walk(child, depth + 1);
            }
        }
    }

    public static List<string> OwnTree(string text)
    {
        var lines = new List<string>();
        Walk(XmlTree.Parse(text.AsMemory(), "test"), 0);
        return lines;

        void Walk(XmlTreeElement element, int depth)
        {
            lines.Add($"{new string(' ', depth)}<{element.Name}> at {element.Line}:{element.Column} text '{element.Text}'");
            foreach (var attribute in element.Attributes)
            {
                lines.Add(new string(' ', depth) + AttributeLine(attribute.Name, attribute.Value, attribute.Line, attribute.Column));
            }

            foreach (var child in element.Children)
            {
                Walk(child, depth + 1);
            }
        }
    }

    private static string TextLine(int depth, string text) => $"text depth {depth} '{text}'";

    private static string AttributeLine(string name, string value, int line, int column) => $"  @{name}='{value}' at {line}:{column}";
}
