/*
 * Opens a level in the editor, switches between its solution and start layouts by tapping the
 * panel, and reads back the bar text, tints, alphas and button states that result. The constructor
 * writes the level and opens it, so a test begins in the solution layout with a board loaded. The
 * small properties and helpers look their nodes up on each read, so an assertion after a tap sees
 * the state that tap left. The tint comparison taps nothing and works on the two colour constants
 * alone.
 */
using Orrin.Board;
using Orrin.Tests.Classic;
using Stage.Hosting;
using Stage.UI;
using Xunit.Abstractions;

namespace Orrin.Tests.Edit;

/// <summary>
/// The editor shows which layout is edited: the bar names it, bar and panel take its tint, and what does
/// nothing in that layout looks idle and takes no tap.
/// </summary>
public sealed class EditorLayoutTests : IDisposable
{
    private const string BAR = "Root/ViewRoot/EditView/Content/LayoutBar";

    private readonly EditFixture m_f = new(language: SystemLanguage.English);
    private readonly ITestOutputHelper m_output;

    public EditorLayoutTests(ITestOutputHelper output)
    {
        m_output = output;
        // The level has to be written before it is opened, or the editor would not show these
        // tiles.
        m_f.Play.WriteLevel(Orrin.Tests.Play.TestLevels.ThreeRing(0, 3));
        m_f.OpenLevel(0, 3);
    }

    public void Dispose() => m_f.Dispose();

    private string BarText => m_f.Host.Find(BAR + "/Label").GetComponent<Text>()!.Value;

    private Color BarTint => m_f.Host.Find(BAR).GetComponent<Image>()!.Color;

    /// <summary>
    /// PANEL ends in a slash so that child names can be appended; without the slash the path names
    /// the panel itself.
    /// </summary>
    private Color PanelTint => m_f.Host.Find(EditFixture.PANEL.TrimEnd('/')).GetComponent<Image>()!.Color;

    private float Alpha(string path) => m_f.Host.Find(EditFixture.PANEL + path).GetComponent<GroupAlpha>()!.Alpha;

    private bool Interactable(string path) => m_f.Host.Find(EditFixture.PANEL + path).GetComponent<Button>()!.Interactable;

    [Fact]
    public void Each_layout_is_named_and_tinted_and_what_does_nothing_there_looks_idle_and_takes_no_tap()
    {
        Assert.StartsWith("Solution layout", BarText, StringComparison.Ordinal);
        Assert.Equal(EditPanelView.SOLUTION_TINT, BarTint);
        Assert.Equal(EditPanelView.SOLUTION_TINT, PanelTint);
        Assert.False(Interactable("RandomStart"), "the shuffle does nothing in the solution layout");
        Assert.Equal(1f, Alpha("TextEditType"));
        Assert.Equal(1f, Alpha("TextColor"));

        m_f.TapPanel("EditStart");
        Assert.StartsWith("Start layout", BarText, StringComparison.Ordinal);
        Assert.Equal(EditPanelView.START_TINT, BarTint);
        Assert.Equal(EditPanelView.START_TINT, PanelTint);
        Assert.True(Interactable("RandomStart"));
        Assert.Equal(EditPanelView.IDLE_ALPHA, Alpha("TextEditType"));
        Assert.Equal(EditPanelView.IDLE_ALPHA, Alpha("TextColor"));
        // The host throws when a tap cannot reach its target, so the exception is the proof that
        // the idle group takes no tap.
        Assert.Throws<HostException>(() => m_f.Host.Tap(EditFixture.PANEL + "TextEditType/Road"));
        Assert.Throws<HostException>(() => m_f.Host.Tap(EditFixture.PANEL + "TextColor/Color3"));

        m_f.TapPanel("EditEnd");
        Assert.StartsWith("Solution layout", BarText, StringComparison.Ordinal);
        Assert.Equal(EditPanelView.SOLUTION_TINT, PanelTint);
        Assert.Equal(1f, Alpha("TextEditType"));
        m_f.TapPanel("TextEditType/Road");
        // A chosen button stops being interactable, so false here means the tap on Road was
        // accepted.
        Assert.False(Interactable("TextEditType/Road"), "the rail choice is taken in the solution layout");
    }

    [Fact]
    public void The_two_tints_stand_apart_for_every_viewer()
    {
        // The identity matrix leaves colours as they are, which puts unaltered sight through the
        // same check as the simulations.
        foreach (var (name, m) in ColorVision.Simulations.Append(("full colour vision", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } })))
        {
            var d = ColorVision.Distance(EditPanelView.SOLUTION_TINT, EditPanelView.START_TINT, m);
            m_output.WriteLine($"{name}: {d:0.0}");
            Assert.True(d >= ColorVision.CLEAR / 2, $"{name}: the layout tints lie only {d:0.0} apart");
        }
    }
}
