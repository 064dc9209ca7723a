using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The play screen's four buttons in a real window, in both languages and on both boards: each icon
/// stands clear of its label, with a gap wider than any between two letters.
/// </summary>
public sealed class ButtonLabelWindowTests : IDisposable
{
    /// <summary>A pixel of icon or label, edges included: the button's yellow has full red, the ink little.</summary>
    private const int INKED_RED = 235;

    /// <summary>The least gap, in pixels of a 540 x 960 window, between an icon and its label.</summary>
    private const int LEAST_GAP = 8;

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayTheory]
    [InlineData("English", "hexagonal")]
    [InlineData("English", "square")]
    [InlineData("ChineseSimplified", "hexagonal")]
    [InlineData("ChineseSimplified", "square")]
    public void Every_button_icon_stands_clear_of_its_label(string language, string variant)
    {
        var shot = m_run.PathOf("buttons.png");
        var result = m_run.Run("--start-module", "Hall", "--level", "0,1", "--variant", variant, "--language", language, "--window", "540x960", "--screenshot", shot, "--after", "1");
        Assert.True(result.ExitCode == 0, result.ToString());
        var png = PngImage.Load(shot);

        // The buttons are 250 x 130 canvas units, their centres 265 apart and 190 above the bottom: halved in this window.
        foreach (var (name, centre) in new[] { ("hint", 71), ("undo", 204), ("redo", 336), ("restart", 469) })
        {
            var inked = new bool[120];
            for (var x = 0; x < inked.Length; x++)
            {
                for (var y = 850; y < 882 && !inked[x]; y++)
                {
                    inked[x] = png.Rgb(centre - 60 + x, y).R < INKED_RED;
                }
            }

            // The icon is the first run of inked columns; the label starts at the next.
            var iconEnd = Array.IndexOf(inked, false, Array.IndexOf(inked, true));
            var labelStart = Array.IndexOf(inked, true, iconEnd);
            Assert.True(iconEnd > 0 && labelStart > iconEnd, $"{language} {variant} {name}: no icon and label found");
            Assert.True(labelStart - iconEnd >= LEAST_GAP, $"{language} {variant} {name}: the label starts {labelStart - iconEnd} px after the icon");
        }
    }
}
