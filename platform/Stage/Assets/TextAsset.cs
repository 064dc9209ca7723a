namespace Stage.Assets;

/// <summary>A text resource: a level file, a table, a language file.</summary>
public sealed class TextAsset
{
    private string? m_text;

    public TextAsset(string name, string text, byte[]? bytes = null)
    {
        Name = name;
        m_text = text;
        Bytes = bytes ?? System.Text.Encoding.UTF8.GetBytes(text);
    }

    /// <summary>A resource read from a file: its text is decoded from the UTF-8 bytes when first asked for.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    /// <summary>The text decoded from UTF-8, without a leading byte-order mark.</summary>
    public string Text => m_text ??= System.Text.Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    /// <summary>The bytes as read, byte-order mark included.</summary>
    public byte[] Bytes { get; }
}
