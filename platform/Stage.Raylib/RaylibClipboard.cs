using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>The system clipboard through Raylib-cs, for the thread that runs the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => RL.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => RL.SetClipboardText(text ?? string.Empty);
}
