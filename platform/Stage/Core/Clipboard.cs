namespace Stage.Core;

/// <summary>
/// The clipboard the game copies to and pastes from. A window host puts the system's in place while its
/// window is open; otherwise, and in headless runs, text is kept in memory, so a test can read back what
/// the game copied.
/// </summary>
public static class Clipboard
{
    /// <summary>The clipboard in use.</summary>
    public static IClipboard Backend { get; set; } = new MemoryClipboard();

    public static string GetText() => Backend.GetText();

    public static void SetText(string text) => Backend.SetText(text);
}
