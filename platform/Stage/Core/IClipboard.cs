namespace Stage.Core;

/// <summary>Where copied text goes and pasted text comes from: the system's clipboard in a window, memory headless.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, empty when there is none.</summary>
    string GetText();

    void SetText(string text);
}
