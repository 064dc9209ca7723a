using System.Text.RegularExpressions;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The font atlas holds the glyphs the screens shown so far have drawn: the hall's before its first
/// frame, more as texts need them. A glyph that joins the atlas later, with the texts it moved, looks
/// exactly as one that was there from the first frame.
/// </summary>
public sealed partial class GlyphAtlasWindowTests : IDisposable
{
    private const string SETTINGS = "Root/ViewRoot/SettingsView/Frame/Panel";

    /// <summary>
    /// The hall's texts at 540 x 960 (the focus ring and the button under the pointer differ between the
    /// runs, so the comparison keeps to the texts that lie on neither).
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1, string What)[] s_hallTexts =
    [
        (150, 445, 390, 575, "the title and its line"),
        (30, 595, 510, 645, "the three small buttons"),
        (175, 690, 365, 745, "the play button's label"),
        (90, 840, 450, 875, "the hint"),
    ];

    private readonly AppRun m_english = new();
    private readonly AppRun m_switched = new();

    public void Dispose()
    {
        m_english.Dispose();
        m_switched.Dispose();
    }

    [DisplayFact]
    public void The_hall_switched_to_english_at_run_time_is_the_picture_of_the_hall_started_in_english()
    {
        var english = m_english.RunGame("--language", "English", "--autopilot", m_english.Script("wait 1", "screenshot hall.png", "quit"));
        var switched = m_switched.RunGame("--language", "ChineseSimplified", "--autopilot", m_switched.Script(
            "wait 1",
            "tap Root/ViewRoot/HallView/Content/BtnSettings",
            "wait 1",
            $"tap {SETTINGS}/Language/Value",
            "wait 0.5",
            $"tap {SETTINGS}/BtnDone",
            "wait 1",
            "screenshot hall.png",
            "quit"));

        Assert.True(english.ExitCode == 0, english.ToString());
        Assert.True(switched.ExitCode == 0, switched.ToString());

        // Started in Chinese, the first atlas holds no Latin letter the English hall needs: it grows
        // (its texture coordinates move) when the language changes, and every text is filled again.
        var grown = Atlases(switched.Log);
        Assert.True(grown.Count >= 2 && grown[^1].Glyphs > grown[0].Glyphs && grown[^1].Height > grown[0].Height, switched.Log);
        var before = PngImage.Load(m_english.PathOf("hall.png"));
        var after = PngImage.Load(m_switched.PathOf("hall.png"));
        foreach (var (x0, y0, x1, y1, what) in s_hallTexts)
        {
            Assert.True(CountDifferent(before, after, x0, y0, x1, y1) == 0, $"{what}: {CountDifferent(before, after, x0, y0, x1, y1)} pixels differ");
        }
    }

    [DisplayFact]
    public void The_first_frame_atlas_holds_the_halls_glyphs_and_is_small()
    {
        var result = m_english.RunGame("--language", "English", "--quit-after", "1");

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.Log.Split('\n');
        var shown = Array.FindIndex(lines, l => l.Contains("First screen shown", StringComparison.Ordinal));
        var first = Array.FindIndex(lines, l => Atlas().IsMatch(l));
        Assert.True(first >= 0 && first < shown, result.Log);
        var atlas = Atlases(lines[first])[0];
        // "Orrin", "A rail puzzle", "Daily", "Random", "Enter code", "Play", "Quit" and the hint: 27 letters.
        Assert.Equal(27, atlas.Glyphs);
        Assert.True(atlas.Height <= 512, lines[first]);
    }

    /// <summary>Counts the pixels of a rectangle in which a channel differs by more than one step.</summary>
    private static int CountDifferent(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, bl) = a.Rgb(x, y);
                var (r2, g2, b2) = b.Rgb(x, y);
                count += Math.Abs(r - r2) > 1 || Math.Abs(g - g2) > 1 || Math.Abs(bl - b2) > 1 ? 1 : 0;
            }
        }

        return count;
    }

    private static List<(int Glyphs, int Height)> Atlases(string log) =>
        Atlas().Matches(log).Select(m => (int.Parse(m.Groups["glyphs"].Value), int.Parse(m.Groups["height"].Value))).ToList();

    [GeneratedRegex(@"atlas: (?<glyphs>\d+) glyphs, 2048 x (?<height>\d+)\.")]
    private static partial Regex Atlas();
}
