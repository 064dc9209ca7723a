/*
 * Runs a copy of the game with four resource files deleted and checks how it copes. An autopilot
 * script taps a button, expects its badge, takes a screenshot and quits; the exit code, log and
 * picture are then examined.
 */
using System.Numerics;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>Pictures, fonts and sounds taken away from an installed game: it warns, naming each, and goes on.</summary>
public sealed class MissingResourceTests : IDisposable
{
    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayFact]
    public void A_missing_font_picture_or_sound_is_a_warning_naming_it_and_the_game_goes_on()
    {
        // The files are deleted from a copy, so the installed build that other tests run stays
        // whole.
        var app = m_run.CopyApp();
        var resources = Path.Combine(app, "assets", "Resources");
        var removed = new[] { "Fonts/NotoSansSC-Bold.otf", "Splash/splash.png", "Splash/emblem.png", "Demo/click.wav" };
        foreach (var file in removed)
        {
            File.Delete(Path.Combine(resources, file));
        }

        var shot = m_run.PathOf("shot.png");
        // The badge becoming active shows that input is still handled without the files, and quit
        // lets the process end so that its exit code can be read.
        var script = m_run.Script(
            "tap Root/ViewRoot/DemoView/Play",
            "wait 0.3",
            "expect-active Root/ViewRoot/DemoView/Play/Badge",
            $"screenshot {shot}",
            "quit");

        var result = m_run.RunFrom(app, null, "--autopilot", script);

        Assert.True(result.ExitCode == 0, result.ToString());
        var warnings = result.LogLines("warn");
        // The warnings name resources by their path without the extension, unlike the deleted
        // files above.
        foreach (var resource in new[] { "font 'Fonts/NotoSansSC-Bold'", "picture 'Splash/splash'", "picture 'Splash/emblem'", "sound 'Demo/click'" })
        {
            Assert.Contains(warnings, w => w.Contains(resource, StringComparison.Ordinal));
        }

        Assert.Empty(result.LogLines("error"));
        var png = PngImage.Load(shot);
        var fit = CanvasFit.Compute(540, 960, 1080, 1920);
        Assert.True(png.IsNear(fit.CanvasToScreen(new Vector2(540, 1040)), "#E1E1E1"), "the tile face is not drawn");
        Assert.True(png.IsNear(fit.CanvasToScreen(new Vector2(300, 400)), "#FF8A3D", 24), "the play button is not drawn");
    }
}
