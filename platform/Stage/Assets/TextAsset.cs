namespace Stage.Assets;

/// <summary>A text resource: a level file, a table, a language file.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text, byte[]? bytes = null)
    {
        Name = name;
        Text = text;
        Bytes = bytes ?? System.Text.Encoding.UTF8.GetBytes(text);
    }

    public string Name { get; }

    public string Text { get; }

    public byte[] Bytes { get; }
}
