namespace Stage.Core;

/// <summary>A clipboard that keeps its text in memory: the headless host's, and the one in use before a window opens.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string m_text = string.Empty;

    public string GetText() => m_text;

    public void SetText(string text) => m_text = text ?? string.Empty;
}
