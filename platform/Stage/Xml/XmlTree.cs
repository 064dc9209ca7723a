using System.Text;

namespace Stage.Xml;

/// <summary>Reads an XML document whole into <see cref="XmlTreeElement"/>s, for the files read once and walked at will (templates, languages).</summary>
public static class XmlTree
{
    /// <summary>Largest file <see cref="Load"/> reads unless told otherwise, so a runaway file cannot exhaust memory.</summary>
    public const long MAX_FILE_BYTES = 4 * 1024 * 1024;

    /// <summary>Names already met on this thread, so each element and attribute name is one string, whatever the number of its uses.</summary>
    [ThreadStatic]
    private static Dictionary<string, string>? s_names;

    [ThreadStatic]
    private static XmlScanner? s_scanner;

    /// <summary>
    /// The root element of a UTF-8 file (with or without byte-order mark): an <see cref="XmlFormatException"/>
    /// when it is not well-formed, an <see cref="InvalidDataException"/> naming the file when it is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static XmlTreeElement Load(string path, long maxBytes = MAX_FILE_BYTES)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        if (stream.Length > maxBytes)
        {
            throw new InvalidDataException($"{path}: the file is {stream.Length} bytes, more than the {maxBytes} it may have.");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Parse(Encoding.UTF8.GetString(bytes).AsMemory(), path);
    }

    /// <summary>The root element of a document's text; <paramref name="file"/> stands for it in errors.</summary>
    public static XmlTreeElement Parse(ReadOnlyMemory<char> text, string file)
    {
        var scanner = s_scanner ?? new XmlScanner();
        s_scanner = null; // a document read inside another's (a loader that loads) takes a scanner of its own
        try
        {
            scanner.Reset(text, file);
            return Build(scanner);
        }
        finally
        {
            scanner.Reset(default, string.Empty);
            s_scanner = scanner;
        }
    }

    private static XmlTreeElement Build(XmlScanner scanner)
    {
        var names = s_names ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (names.Count > 4096)
        {
            names.Clear(); // a tool that reads files of every kind keeps no more than this
        }

        var lookup = names.GetAlternateLookup<ReadOnlySpan<char>>();
        var open = new Stack<XmlTreeElement>();
        XmlTreeElement? root = null;
        while (scanner.Read())
        {
            switch (scanner.Part)
            {
                case XmlPart.StartElement:
                    var attributes = scanner.AttributeCount == 0 ? [] : new XmlTreeAttribute[scanner.AttributeCount];
                    for (var i = 0; i < attributes.Length; i++)
                    {
                        attributes[i] = new XmlTreeAttribute(Name(lookup, scanner.AttributeName(i)), new string(scanner.AttributeValue(i)),
                            scanner.AttributeLine(i), scanner.AttributeColumn(i));
                    }

                    var element = new XmlTreeElement(Name(lookup, scanner.Name), scanner.Line, scanner.Column, attributes);
                    if (open.TryPeek(out var parent))
                    {
                        parent.Add(element);
                    }
                    else
                    {
                        root = element;
                    }

                    if (!scanner.IsEmptyElement)
                    {
                        open.Push(element);
                    }

                    break;
                case XmlPart.EndElement:
                    open.Pop();
                    break;
                case XmlPart.Text when !XmlScanner.IsWhiteSpace(scanner.Text):
                    open.Peek().AddText(scanner.Text);
                    break;
            }
        }

        return root!; // the scanner refuses a document without one
    }

    private static string Name(Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> names, ReadOnlySpan<char> name)
    {
        if (!names.TryGetValue(name, out var interned))
        {
            interned = new string(name);
            names.Dictionary[interned] = interned;
        }

        return interned;
    }
}
