using System.Text.RegularExpressions;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// No message ever lies over a control in the running game: on every screen (hall, difficulties, levels,
/// settings, both play screens with their tip on locked tiles, both editors), with the F12 notice up,
/// with and without the ad banner, in both languages, in the portrait and the landscape arrangement.
/// The autopilot's expect-uncovered step compares the rectangles the window laid out.
/// </summary>
public sealed partial class MessageCoverWindowTests : IDisposable
{
    private const string HALL = "Root/ViewRoot/HallView/Content/";

    /// <summary>The hall, the notice, the difficulties, the levels, the play screen, back to the hall, the settings.</summary>
    private static readonly string[] s_tour =
    [
        "wait 2", "expect-uncovered", "key F12", "wait 0.3", "expect-uncovered",
        "key Enter", "wait 1", "expect-uncovered", "key Enter", "wait 1", "expect-uncovered",
        "key Enter", "wait 1.5", "expect-uncovered", "key F12", "wait 0.3", "expect-uncovered",
        "key Escape", "wait 1", "key Escape", "wait 1", "key Escape", "wait 1",
        "tap " + HALL + "BtnSettings", "wait 1", "expect-uncovered", "quit",
    ];

    /// <summary>An editor as it opens, and with the notice up.</summary>
    private static readonly string[] s_editor = ["wait 2", "expect-uncovered", "key F12", "wait 0.3", "expect-uncovered", "quit"];

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    /// <summary>
    /// Where the run starts, with or without the banner (it shows once six levels are solved: the level
    /// list then opens on the first level with locked tiles, whose tip shows), the language, the window.
    /// </summary>
    public static TheoryData<string, string, bool, string, string> Runs()
    {
        var rows = new TheoryData<string, string, bool, string, string>();
        var starts = new (string Module, string Variant)[] { ("Hall", "hexagonal"), ("Hall", "square"), ("GameEdit", "hexagonal"), ("GameFourEdit", "square") };
        foreach (var (module, variant) in starts)
        {
            foreach (var banner in new[] { false, true })
            {
                foreach (var language in new[] { "English", "ChineseSimplified" })
                {
                    // Each language and each banner state in both arrangements.
                    var wide = banner != (language == "English");
                    rows.Add(module, variant, banner, language, wide ? "1280x720" : "540x960");
                }
            }
        }

        return rows;
    }

    [DisplayTheory]
    [MemberData(nameof(Runs))]
    public void No_tip_notice_or_banner_lies_over_a_control_on_any_screen(string module, string variant, bool banner, string language, string window)
    {
        Directory.CreateDirectory(m_run.UserData);
        File.WriteAllText(Path.Combine(m_run.UserData, "preferences.json"), banner ? "{\"KEY_MODE_LEVEL_0\": 11}" : "{}");
        var script = m_run.PathOf("cover.txt");
        File.WriteAllLines(script, module == "Hall" ? s_tour : s_editor);
        var result = m_run.Run("--start-module", module, "--variant", variant, "--language", language, "--window", window, "--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.LogLines("error"));
        var log = File.ReadAllText(m_run.LogFile);
        var checks = Checked().Matches(log).Select(m => (Messages: int.Parse(m.Groups[1].Value), Controls: int.Parse(m.Groups[2].Value))).ToList();
        Assert.Equal((module == "Hall" ? s_tour : s_editor).Count(l => l == "expect-uncovered"), checks.Count);
        Assert.All(checks, c => Assert.True(c.Controls > 0, "every check saw controls"));

        // The F12 notice was up for its check; on the hexagonal level with locked tiles, its tip and the banner.
        Assert.True(checks[1].Messages >= 1, "the notice was up: " + string.Join(", ", checks));
        if (module == "Hall" && banner && variant == "hexagonal")
        {
            Assert.True(checks[4].Messages >= 2, "the tip and the banner were up: " + string.Join(", ", checks));
        }
    }

    [GeneratedRegex(@"no message over a control \((\d+) messages, (\d+) controls shown\)")]
    private static partial Regex Checked();
}
