using System.Numerics;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The menus by keys alone in a real window at 1280 x 720, the landscape arrangement: Enter, Enter, Enter
/// from the hall into the first level, back with Escape, Tab to the settings, Escape to the quit question.
/// </summary>
public sealed class MenuKeysWindowTests : IDisposable
{
    private const string INK = "#4A4036";
    private const string BAR = "#2E2822";
    private const string LOCKED = "#808080";

    private static readonly CanvasFit s_fit = CanvasFit.Compute(1280, 720, 1920, 1080);

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayFact]
    public void The_keys_alone_lead_from_the_hall_into_a_level_and_round_every_menu_in_the_landscape_arrangement()
    {
        var script = Path.Combine(TestMachine.RepositoryRoot, "tools", "autopilot", "menus-keys.txt");
        var result = m_run.Run("--start-module", "Hall", "--language", "English", "--window", "1280x720", "--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.LogLines("error"));

        // The hall fills the window and the ring stands round play, right of the middle.
        var hall = PngImage.Load(m_run.PathOf("menus-keys-1-hall.png"));
        Assert.Equal(0, hall.Count(0, 0, 6, 720, BAR, 12));
        var play = s_fit.CanvasToScreen(new Vector2(960 + 480, 540 + 60));
        Assert.True(hall.Count((int)play.X - 220, (int)play.Y - 75, (int)play.X + 220, (int)play.Y + 75, INK, 16) > 400, "the focus ring round play");

        // Nine levels to a row: the ninth, locked, stands in the first row near the right edge.
        var levels = PngImage.Load(m_run.PathOf("menus-keys-3-levels.png"));
        var ninth = s_fit.CanvasToScreen(new Vector2(1920 - 40 - 84 - 40, 1080 - 290 - 40 - 84));
        Assert.True(levels.Count((int)ninth.X - 30, (int)ninth.Y - 30, (int)ninth.X + 30, (int)ninth.Y + 30, LOCKED, 12) > 500, "a locked level at the end of the first row");
    }
}
