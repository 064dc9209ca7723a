/*
 * Drives one button with presses, releases and taps, and checks whether UIClickListener reports a
 * single, double or long click, and when. Button builds the node and hooks the three events, which
 * append their kind and wall-clock time to m_clicks. The tests step the host by hand and compare
 * those times with the tick of the release, so timing depends on frames and not on real time.
 */
using Kiln.Core.UI;
using Kiln.Tests.View;
using Stage.Templates;

namespace Kiln.Tests.UI;

/// <summary>Click recognition on the host's hand-stepped wall clock, through real pointer events.</summary>
public sealed class UIClickListenerTests : IDisposable
{
    /// <summary>
    /// A tick is 100 ns, so the default interval of 2,000,000 ticks that these tests rely on is 0.2
    /// s.
    /// </summary>
    private const long TICKS_PER_SECOND = 10_000_000;
    private const string BUTTON = "Root/ViewRoot/Btn";

    private readonly ViewFixture m_fx = new();
    private readonly List<(string Kind, long Ticks)> m_clicks = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// The settings text is pasted into the template as attributes of the listener, which is how a
    /// test changes m_doubleClickInterval. The node must stay named Btn, since BUTTON finds it by
    /// path.
    /// </summary>
    private UIClickListener Button(string settings = "")
    {
        var node = TemplateLoader.LoadText($"""<Node name="Btn" size="300,140"><Image /><UIClickListener {settings} /></Node>""");
        node.SetParent(m_fx.ViewRoot);
        var listener = node.GetComponent<UIClickListener>()!;
        listener.onSingleClick.AddListener(() => m_clicks.Add(("single", Clock.Wall.Ticks)));
        listener.onDoubleClick.AddListener(() => m_clicks.Add(("double", Clock.Wall.Ticks)));
        listener.onLongClick.AddListener(() => m_clicks.Add(("long", Clock.Wall.Ticks)));
        return listener;
    }

    private int Count(string kind) => m_clicks.Count(c => c.Kind == kind);

    private long Ticks => m_fx.Host.WallClock.Ticks;

    [Fact]
    public void A_press_and_release_alone_is_one_single_click_on_the_first_frame_after_the_interval()
    {
        Button();
        m_fx.Host.Press(BUTTON);
        m_fx.Host.Release();
        var released = Ticks;
        var frame = (long)(m_fx.Host.FrameTime * TICKS_PER_SECOND);

        m_fx.Host.RunFor(1f);
        var (kind, at) = Assert.Single(m_clicks);
        Assert.Equal("single", kind);
        // The click waits until a second tap can no longer arrive in time, so it comes strictly
        // after the interval and at most one frame late.
        Assert.InRange(at - released, 2_000_001, 2_000_000 + frame);
        Assert.True(m_fx.Log.Contains(LogLevel.Info, "单击"));
    }

    [Fact]
    public void Exactly_the_interval_after_the_release_is_still_too_early()
    {
        Button();
        m_fx.Host.FrameTime = 0.05f;
        m_fx.Host.Press(BUTTON);
        m_fx.Host.Release();
        var released = Ticks;

        // Four frames of 0.05 s make exactly 2,000,000 ticks. The comparison is strict, so the
        // click waits for the fifth frame.
        m_fx.Host.Step(4);
        Assert.Equal(2_000_000, Ticks - released);
        Assert.Empty(m_clicks);
        m_fx.Host.Step();
        Assert.Equal("single", Assert.Single(m_clicks).Kind);
    }

    [Fact]
    public void A_press_held_longer_than_a_second_is_a_long_click_reported_after_the_release()
    {
        Button();
        m_fx.Host.Press(BUTTON);
        m_fx.Host.RunFor(1.5f);
        Assert.Empty(m_clicks);
        m_fx.Host.Release();
        var released = Ticks;

        m_fx.Host.RunFor(0.5f);
        var (kind, at) = Assert.Single(m_clicks);
        Assert.Equal("long", kind);
        Assert.True(at - released > 2_000_000);
        Assert.True(m_fx.Log.Contains(LogLevel.Info, "长单击"));
    }

    /// <summary>
    /// The gap runs from release to release. At the default interval 0.15 s gives one double and
    /// 0.25 s gives two singles; raising the interval to 4,000,000 ticks makes 0.35 s a double as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0.15, "", 0, 1)]
    [InlineData(0.25, "", 2, 0)]
    [InlineData(0.35, "m_doubleClickInterval=\"4000000\"", 0, 1)]
    [InlineData(0.15, "m_doubleClickInterval=\"1000000\"", 2, 0)]
    public void Two_taps_make_a_double_click_when_their_releases_fall_within_the_interval(double releaseGap, string settings, int singles, int doubles)
    {
        Button(settings);
        m_fx.Host.FrameTime = 0.01f;
        var gapFrames = (int)Math.Round(releaseGap / 0.01);

        m_fx.Host.Tap(BUTTON);
        var firstRelease = Ticks;
        // The second tap takes two frames itself, so a gap of 15 frames needs 13 idle ones here.
        // The range check below confirms the sum, with a little room for the rounding of the float
        // frame time.
        m_fx.Host.Step(gapFrames - 2);
        m_fx.Host.Tap(BUTTON);
        var secondRelease = Ticks;
        Assert.InRange(secondRelease - firstRelease, (gapFrames * 100_000L) - 1000, (gapFrames * 100_000L) + 1000);

        m_fx.Host.RunFor(1f);
        Assert.Equal(singles, Count("single"));
        Assert.Equal(doubles, Count("double"));
        Assert.Equal(0, Count("long"));
        if (doubles == 1)
        {
            // Reported at once, on the frame of the second release.
            Assert.Equal(secondRelease, Assert.Single(m_clicks).Ticks);
            Assert.True(m_fx.Log.Contains(LogLevel.Info, "双击"));
        }
    }

    [Fact]
    public void A_double_click_is_reported_whatever_the_length_of_the_presses()
    {
        Button();
        m_fx.Host.Press(BUTTON);
        // Held this long, the press would count as a long click by itself, but the second release
        // inside the interval takes precedence and only the double click is reported.
        m_fx.Host.RunFor(1.2f);
        m_fx.Host.Release();
        m_fx.Host.Tap(BUTTON);
        m_fx.Host.RunFor(1f);
        Assert.Equal(["double"], m_clicks.Select(c => c.Kind));
    }
}
