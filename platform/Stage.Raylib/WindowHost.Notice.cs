using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

// A last message in the window when the game cannot go on (a crash): drawn straight to the window,
// outside the scene, which may be what broke.
public sealed partial class WindowHost
{
    private const int NOTICE_FONT_SIZE = 32;

    /// <summary>
    /// Shows lines of text, centred on the bar colour, until a key or a click (after a short moment), the
    /// window's close button, or <paramref name="seconds"/>. The font file's characters are made for these
    /// lines only; without a file the native library's own font is used.
    /// </summary>
    public void ShowNotice(IReadOnlyList<string> lines, string? fontFile, float seconds)
    {
        if (!m_open)
        {
            return;
        }

        var codepoints = new SortedSet<int>();
        foreach (var line in lines)
        {
            foreach (var rune in line.EnumerateRunes())
            {
                codepoints.Add(rune.Value);
            }
        }

        var loaded = fontFile != null && File.Exists(fontFile);
        var font = loaded ? RL.LoadFontEx(fontFile!, NOTICE_FONT_SIZE * 2, [.. codepoints], codepoints.Count) : RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var background = new Raylib_cs.Color(m_settings.BarColor.r, m_settings.BarColor.g, m_settings.BarColor.b, (byte)255);
        var ink = new Raylib_cs.Color(0xF5, 0xEE, 0xE2, 0xFF);
        var clock = Stopwatch.StartNew();
        RL.SetTargetFPS(30);
        try
        {
            while (clock.Elapsed.TotalSeconds < seconds && !RL.WindowShouldClose())
            {
                RL.BeginDrawing();
                RL.ClearBackground(background);
                var height = RL.GetScreenHeight();
                var width = RL.GetScreenWidth();
                var size = Math.Min(NOTICE_FONT_SIZE, width / 20f);
                var y = (height - (lines.Count * size * 1.5f)) / 2f;
                foreach (var line in lines)
                {
                    var measured = RL.MeasureTextEx(font, line, size, 1f);
                    var scale = measured.X > width - 20 ? (width - 20) / measured.X : 1f;
                    var shown = size * scale;
                    RL.DrawTextEx(font, line, new Vector2((width - (measured.X * scale)) / 2f, y), shown, 1f, ink);
                    y += size * 1.5f;
                }

                RL.EndDrawing();
                if (clock.Elapsed.TotalSeconds > 0.5 && (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left)))
                {
                    break;
                }
            }
        }
        finally
        {
            if (loaded)
            {
                RL.UnloadFont(font);
            }
        }
    }
}
