namespace Stage.Json;

/// <summary>Which characters a <see cref="JsonWriter"/> writes as escapes.</summary>
public enum JsonEscaping
{
    /// <summary>
    /// Text that is plain ASCII whatever it holds: every character outside ASCII, the control characters and
    /// the characters that mean something in HTML (&lt; &gt; &amp; ' " + `) are escaped as \uXXXX. This is how
    /// the game's files have always been written, so files written now compare byte for byte with older ones.
    /// </summary>
    Ascii,

    /// <summary>
    /// Text as a person reads it, for messages: only what JSON requires (quote, backslash, control characters)
    /// and what would not show (spaces other than the plain one, line and paragraph separators, unassigned and
    /// private-use characters, the byte-order mark, surrogates) is escaped.
    /// </summary>
    Readable,
}
