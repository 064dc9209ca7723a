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
    private const int FRAME_LIMIT = 1200;
    private const string BTN_MUSIC = "Root/ViewRoot/HallView/Content/BtnMusic";

    private readonly string m_folder = Directory.CreateTempSubdirectory("orrin-standing-").FullName;
    private readonly Director m_director = new();
    private WindowHost m_window = null!;
    private string? m_shot;

    public StandingFrameTests()
    {
        AppPaths.UserData = Path.Combine(m_folder, "user");
        Preferences.Reset();
        AppStatics.ResetAll();
        Platform.IsRunning = true;
    }

    public void Dispose()
    {
        foreach (var root in m_director.Roots.ToArray())
        {
            m_director.RemoveRoot(root); // managers and modules let go of what they hold
        }

        Platform.IsRunning = false;
        m_window?.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
            // a picture still open by a viewer; the temporary folder is cleaned by the system
        }
    }

    [DisplayTheory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_idle_hall_is_put_back_from_a_frame_of_the_window_size_until_a_tap_changes_it(bool doubleSize, bool inPart)
    {
        var settings = new WindowSettings { Width = 540, Height = 960, Audio = false, AtlasFolder = "Sprites", Supersample = doubleSize, Fringe = !doubleSize, PartialRedraw = inPart };
        m_window = new WindowHost(m_director, settings);
        m_window.ScreenshotTaken += (path, ok) => m_shot = ok ? path : throw new InvalidOperationException($"The screenshot {path} was not saved.");
        m_window.Open();
        m_window.UseDefaultFont(AppHost.DEFAULT_FONT);
        m_window.WaitForAudio();
        var copyBytes = 4L * (long)m_window.WindowSize.X * (long)m_window.WindowSize.Y;
        var frameBytes = (doubleSize ? 4 : 1) * copyBytes;
        SceneLoader.Load(m_director, AppHost.FIRST_SCENE);

        // The hall comes up and stops moving; the window holds a frame of the size it draws at.
        RunUntil(() => m_director.FindNode(BTN_MUSIC)?.ActiveInHierarchy == true, "the hall");
        var drawn = RunUntilStill(10);
        Assert.Equal(frameBytes, m_window.OffscreenBytes);
        var before = Screenshot("before.png");
        drawn += doubleSize || inPart ? 0 : 1; // the standing picture drawn whole into the frame it is put back from
        Assert.Equal(drawn, m_window.FramesDrawn);

        // Standing on, the picture keeps a copy of the window's size only, and looks the same.
        RunUntil(() => m_window.OffscreenBytes == copyBytes, "the frame of twice the size let go");
        var presented = m_window.FramesPresented;
        RunUntil(() => m_window.FramesPresented >= presented + 100, "more idle frames");
        Assert.Equal(copyBytes, m_window.OffscreenBytes);
        Assert.Equal(drawn, m_window.FramesDrawn);
        var kept = Screenshot("kept.png");
        Assert.Equal(copyBytes, m_window.OffscreenBytes);
        Assert.True(kept.CountDifferent(before, 2) == 0, $"{kept.CountDifferent(before, 2)} pixels of the copy differ from the picture drawn");

        // A picture that changes and changes back is drawn anew (only around the button, when drawn in
        // part; double size draws whole), the same to the pixel as the one put back.
        var inPartBefore = m_window.FramesDrawnInPart;
        var music = m_director.FindNode(BTN_MUSIC)!.GetComponentInChildren<Graphic>()!;
        var tint = music.Tint;
        music.Tint = new Color(0.9f, 0.9f, 0.9f, 1f);
        m_window.RunFrame();
        music.Tint = tint;
        var again = Screenshot("again.png");
        Assert.Equal(drawn + 2, m_window.FramesDrawn);
        Assert.Equal(inPartBefore + (inPart && !doubleSize ? 2 : 0), m_window.FramesDrawnInPart);
        Assert.True(again.CountDifferent(before, 2) == 0, $"{again.CountDifferent(before, 2)} pixels of the picture drawn again differ from the one put back");
        drawn = m_window.FramesDrawn;

        // A tap changes the picture: the frame it is drawn in is made again.
        var autopilot = new Autopilot(AutopilotScript.Parse($"tap {BTN_MUSIC}"), m_window, () => true);
        RunUntil(() => autopilot.Finished && m_window.FramesDrawn > drawn, "the tapped picture", autopilot.BeforeFrame);
        Assert.Null(autopilot.Failure);
        Assert.Equal(frameBytes, m_window.OffscreenBytes);
        var tapped = Screenshot("tapped.png");
        Assert.True(tapped.CountDifferent(before, 24) > 0, "the tap did not change the picture");
    }

    private void RunUntil(Func<bool> done, string what, Action? beforeFrame = null)
    {
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < FRAME_LIMIT, $"no {what} after {FRAME_LIMIT} frames");
            beforeFrame?.Invoke();
            m_window.RunFrame();
        }
    }

    /// <summary>Runs until no picture has been drawn for the given frames; answers the frames drawn.</summary>
    private int RunUntilStill(int frames)
    {
        var drawn = m_window.FramesDrawn;
        var still = 0;
        RunUntil(() => (still = m_window.FramesDrawn == drawn ? still + 1 : 0) >= frames, "a picture that stands", () => drawn = m_window.FramesDrawn);
        return drawn;
    }

    private PngImage Screenshot(string name)
    {
        var path = Path.Combine(m_folder, name);
        m_shot = null;
        m_window.RequestScreenshot(path);
        RunUntil(() => m_shot == path, "screenshot " + name);
        return PngImage.Load(path);
    }
}
