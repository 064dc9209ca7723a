namespace Stage.Xml;

/// <summary>What an <see cref="XmlScanner"/> stands on after a read.</summary>
public enum XmlPart
{
    /// <summary>Nothing read yet.</summary>
    None,

    /// <summary>A start tag, or an empty element (then no <see cref="EndElement"/> follows).</summary>
    StartElement,

    /// <summary>An end tag.</summary>
    EndElement,

    /// <summary>The characters between two tags: text and CDATA, with comments and processing instructions left out.</summary>
    Text,

    /// <summary>Past the root element and what may follow it: the document is read.</summary>
    End,
}
