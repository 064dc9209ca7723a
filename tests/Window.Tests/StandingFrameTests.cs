using System.Numerics;
using Orrin.App;
using Stage.Raylib;
using Stage.Templates;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The hall standing idle in a real window, put back from an off-screen frame without being drawn again:
/// when edges are smoothed by their fringe, a changed picture is drawn into a frame of the window's size,
/// only where it changed, and put back from there; drawn whole, it goes straight into the window and,
/// once it stands, is drawn just once more, into the frame it is put back from; drawn at twice
/// the size, the picture is put back from the frame it was drawn in, which gives way to a copy at the
/// window's size once the picture has stood for a while, and a tap that changes the picture brings the
/// large frame back.
/// </summary>
[Collection(InProcessWindow.NAME)]
public sealed class StandingFrameTests : IDisposable
{
    private const string BTN_MUSIC = "Root/ViewRoot/HallView/Content/BtnMusic";

    private readonly InProcessGame m_game = new("standing");
    private string? m_shot;

    public void Dispose() => m_game.Dispose();

    [DisplayTheory]
    [InlineData(false, true, 540)]
    [InlineData(false, true, 700)] // bars beside the canvas, filled again where a part is drawn
    [InlineData(false, false, 540)]
    [InlineData(true, true, 540)]
    public void An_idle_hall_is_put_back_from_a_frame_of_the_window_size_until_a_tap_changes_it(bool doubleSize, bool inPart, int width)
    {
        var settings = new WindowSettings { Width = width, Height = 960, Audio = false, AtlasFolder = "Sprites", Supersample = doubleSize, Fringe = !doubleSize, PartialRedraw = inPart };
        var window = m_game.Open(settings);
        window.ScreenshotTaken += (path, ok) => m_shot = ok ? path : throw new InvalidOperationException($"The screenshot {path} was not saved.");
        var copyBytes = 4L * (long)m_game.Window.WindowSize.X * (long)m_game.Window.WindowSize.Y;
        var frameBytes = (doubleSize ? 4 : 1) * copyBytes;
        SceneLoader.Load(m_game.Director, AppHost.FIRST_SCENE);

        // The hall comes up and stops moving; the window holds a frame of the size it draws at.
        m_game.RunUntil(() => m_game.Director.FindNode(BTN_MUSIC)?.ActiveInHierarchy == true, "the hall");
        var drawn = RunUntilStill(10);
        Assert.Equal(frameBytes, m_game.Window.OffscreenBytes);
        var before = Screenshot("before.png");
        drawn += doubleSize || inPart ? 0 : 1; // the standing picture drawn whole into the frame it is put back from
        Assert.Equal(drawn, m_game.Window.FramesDrawn);

        // Standing on, the picture keeps a copy of the window's size only, and looks the same.
        m_game.RunUntil(() => m_game.Window.OffscreenBytes == copyBytes, "the frame of twice the size let go");
        var presented = m_game.Window.FramesPresented;
        m_game.RunUntil(() => m_game.Window.FramesPresented >= presented + 100, "more idle frames");
        Assert.Equal(copyBytes, m_game.Window.OffscreenBytes);
        Assert.Equal(drawn, m_game.Window.FramesDrawn);
        var kept = Screenshot("kept.png");
        Assert.Equal(copyBytes, m_game.Window.OffscreenBytes);
        Assert.True(kept.CountDifferent(before, 2) == 0, $"{kept.CountDifferent(before, 2)} pixels of the copy differ from the picture drawn");

        // A picture that changes and changes back is drawn anew (only around the button, when drawn in
        // part; double size draws whole), the same to the pixel as the one put back.
        var inPartBefore = m_game.Window.FramesDrawnInPart;
        var music = m_game.Director.FindNode(BTN_MUSIC)!.GetComponentInChildren<Graphic>()!;
        var tint = music.Tint;
        music.Tint = new Color(0.9f, 0.9f, 0.9f, 1f);
        m_game.Window.RunFrame();
        music.Tint = tint;
        var again = Screenshot("again.png");
        Assert.Equal(drawn + 2, m_game.Window.FramesDrawn);
        Assert.Equal(inPartBefore + (inPart && !doubleSize ? 2 : 0), m_game.Window.FramesDrawnInPart);
        Assert.True(again.CountDifferent(before, 2) == 0, $"{again.CountDifferent(before, 2)} pixels of the picture drawn again differ from the one put back");
        var bar = $"#{settings.BarColor.r:X2}{settings.BarColor.g:X2}{settings.BarColor.b:X2}";
        Assert.True(width == 540 || (again.IsNear(new Vector2(0, 480), bar, 0) && again.IsNear(new Vector2(width - 1, 480), bar, 0)), "the bars beside the canvas lost their colour");
        drawn = m_game.Window.FramesDrawn;

        // A tap changes the picture: the frame it is drawn in is made again.
        var autopilot = new Autopilot(AutopilotScript.Parse($"tap {BTN_MUSIC}"), m_game.Window, () => true);
        m_game.RunUntil(() => autopilot.Finished && m_game.Window.FramesDrawn > drawn, "the tapped picture", autopilot.BeforeFrame);
        Assert.Null(autopilot.Failure);
        Assert.Equal(frameBytes, m_game.Window.OffscreenBytes);
        var tapped = Screenshot("tapped.png");
        Assert.True(tapped.CountDifferent(before, 24) > 0, "the tap did not change the picture");
    }

    /// <summary>Runs until no picture has been drawn for the given frames; answers the frames drawn.</summary>
    private int RunUntilStill(int frames)
    {
        var drawn = m_game.Window.FramesDrawn;
        var still = 0;
        m_game.RunUntil(() => (still = m_game.Window.FramesDrawn == drawn ? still + 1 : 0) >= frames, "a picture that stands", () => drawn = m_game.Window.FramesDrawn);
        return drawn;
    }

    private PngImage Screenshot(string name)
    {
        var path = Path.Combine(m_game.Folder, name);
        m_shot = null;
        m_game.Window.RequestScreenshot(path);
        m_game.RunUntil(() => m_shot == path, "screenshot " + name);
        return PngImage.Load(path);
    }
}
