using System.Globalization;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>The installed game started over a broken hall template, and with its log file on a full disk.</summary>
public sealed class BrokenStartWindowTests : IDisposable
{
    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayFact]
    public void A_broken_hall_template_shows_the_failure_notice_in_place_of_the_splash()
    {
        var app = m_run.CopyApp();
        File.WriteAllText(Path.Combine(app, "assets", "Resources", "Moulds", "HallView.xml"), "<Node name=\"HallView\"><Sparkles /></Node>");
        var shot = m_run.PathOf("notice.png");

        var result = m_run.RunFrom(app, null, "--start-module", "Hall", "--screenshot", shot, "--after", "1.5");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(result.LogLines("error"), l => l.Contains("module : Hall could not be loaded", StringComparison.Ordinal));
        // The notice says it is ready as a first screen does: the splash goes (or never shows, when the
        // notice is up before the window's first frame).
        Assert.Contains(result.LogLines("info"), l => l.Contains("First screen shown", StringComparison.Ordinal));

        // The notice's warm background fills the window, with dark lines of text across its middle.
        var png = PngImage.Load(shot);
        Assert.True(png.IsNear(new System.Numerics.Vector2(20, 20), "#F5EEE2"), png.Hex(20, 20));
        Assert.True(png.IsNear(new System.Numerics.Vector2(png.Width - 20, png.Height - 20), "#F5EEE2"));
        Assert.True(png.Count(0, 0, png.Width, png.Height, "#4A4036") > 2000, "no text on the notice");
    }

    /// <summary>Shipped-data folders that cannot give the first screen (the headless tests go through every kind).</summary>
    public static TheoryData<string> SpoiltShippedData => new() { "no table", "unknown class", "no folder" };

    [DisplayTheory]
    [MemberData(nameof(SpoiltShippedData))]
    public void A_first_screen_that_cannot_be_made_shows_the_notice_at_a_paced_frame_rate(string what)
    {
        var shipped = m_run.PathOf("shipped");
        if (what != "no folder")
        {
            Directory.CreateDirectory(Path.Combine(shipped, "Config"));
        }

        if (what == "unknown class")
        {
            File.WriteAllText(Path.Combine(shipped, "Config", "ModuleConfig.csv"), "name,type,isPermanent,scene\r\nstring,string,bool,string\r\nHall,Orrin.Hall.Nope,True,Main\r\n");
        }

        m_run.SteppedClock = false; // the pace of frames is what this run is about
        var result = m_run.RunGame("--shipped-data", shipped, "--quit-after", "2");

        // The notice says it is ready as a first screen does: the splash goes (or never shows).
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(result.LogLines("info"), l => l.Contains("First screen shown", StringComparison.Ordinal));
        var ended = System.Text.RegularExpressions.Regex.Match(result.Log, @"Run ended after (\d+) frames \(\d+ drawn\) and ([\d.]+) s");
        Assert.True(ended.Success, result.ToString());
        var rate = int.Parse(ended.Groups[1].Value, CultureInfo.InvariantCulture) / double.Parse(ended.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(rate < 100, $"{rate:0} frames a second while the notice shows");
    }

    [DisplayFact]
    public void A_start_module_that_is_not_in_the_table_is_refused_before_the_window_opens_with_the_list()
    {
        var result = m_run.Run("--start-module", "Nope");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Option --start-module names 'Nope', which is not in the module table", result.Errors, StringComparison.Ordinal);
        Assert.Contains("The modules are: Hall, Mode, Level, Game, GameEdit, GameFour, GameFourEdit, Settings", result.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Window opened", result.Output + result.Log, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_the_exit_stays_clean()
    {
        var user = m_run.PathOf("full");
        Directory.CreateDirectory(user);
        // Linux lets /dev/full be opened but fails each write to it with "no space left on
        // device", so the failure comes on writing and not on opening the log.
        File.CreateSymbolicLink(Path.Combine(user, "orrin.log"), "/dev/full");

        var result = m_run.Run("--user-data", user, "--quit-after", "1");

        Assert.True(result.ExitCode == 0, result.ToString());
        // The count is taken on standard error, as the log itself cannot hold the report. A second
        // report, such as one for each lost line, would fail here.
        Assert.Single(result.Errors.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
    }
}
