using System.Numerics;
using Stage.Hosting;
using Stage.Templates;
using Stage.Tests.Components;
using Stage.UI;

namespace Stage.Tests;

/// <summary>
/// The pointer through the real raycast over a small scene: a full-canvas panel with a handler, a child of
/// it without one, and a later sibling "Front" with a handler that overlaps the child's right half.
/// </summary>
public sealed class EventSystemTests : IDisposable
{
    private const string SCENE =
        "<Node name=\"Canvas\"><Canvas />" +
        "<Node name=\"Panel\" anchorMin=\"0,0\" anchorMax=\"1,1\"><Image /><Probe />" +
        "<Node name=\"Child\" pos=\"0,0\" size=\"200,200\"><Image /></Node></Node>" +
        "<Node name=\"Front\" pos=\"150,0\" size=\"200,200\"><Image /><Probe /></Node></Node>";

    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_heard = new();
    private readonly Node m_canvas;

    public EventSystemTests()
    {
        ComponentRegistry.RegisterAssembly(typeof(EventSystemTests).Assembly);
        m_canvas = TemplateLoader.LoadText(SCENE, "Moulds/Events.xml");
        m_host.Director.AddRoot(m_canvas);
        foreach (var probe in m_canvas.GetComponentsInChildren<Probe>())
        {
            probe.Heard = m_heard;
        }

        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    private Node Front => m_canvas.Find("Front")!;

    // Points left of the overlap (the child alone) and inside it (child under front).
    private Vector2 ChildOnly => HeadlessHost.CenterOf(m_canvas.Find("Panel/Child")!) - new Vector2(50, 0);

    private Vector2 Overlap => HeadlessHost.CenterOf(m_canvas.Find("Panel/Child")!) + new Vector2(75, 0);

    private void Pointer(Vector2 at, bool down)
    {
        m_host.Director.Events.SetPointer(at, down);
        m_host.Step();
    }

    private void TapAt(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    public static TheoryData<string, bool, string[]> Taps => new()
    {
        // The front-most graphic takes the ray.
        { "nothing", true, ["Front:press", "Front:release", "Front:click"] },
        // A graphic without a handler passes the event up to the nearest ancestor that has one.
        { "nothing", false, ["Panel:press", "Panel:release", "Panel:click"] },
        // A graphic that takes no rays lets the one behind it be hit.
        { "front takes no rays", true, ["Panel:press", "Panel:release", "Panel:click"] },
        // A switched-off node is not hit at all.
        { "front switched off", true, ["Panel:press", "Panel:release", "Panel:click"] },
        // A disabled handler hears nothing, and its graphic still covers what lies behind.
        { "front handler disabled", true, [] },
        // With the event system off, nobody hears anything.
        { "events off", true, [] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_reaches_the_nearest_handler_at_or_above_the_front_most_hit(string change, bool onOverlap, string[] heard)
    {
        switch (change)
        {
            case "front takes no rays":
                Front.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "front switched off":
                Front.SetActive(false);
                break;
            case "front handler disabled":
                Front.GetComponent<Probe>()!.Enabled = false;
                break;
            case "events off":
                m_host.Director.Events.Enabled = false;
                break;
        }

        m_host.Step();
        TapAt(onOverlap ? Overlap : ChildOnly);
        Assert.Equal(heard, m_heard);
    }

    [Fact]
    public void A_press_is_captured_by_its_handler_and_a_release_elsewhere_is_no_click()
    {
        Pointer(Overlap, true);
        Pointer(ChildOnly, true);
        Pointer(ChildOnly, false);
        Assert.Equal(["Front:press", "Front:release"], m_heard);
    }

    [Fact]
    public void A_press_that_wanders_off_and_back_within_the_drag_threshold_still_clicks()
    {
        Pointer(Overlap, true);
        Pointer(Overlap + new Vector2(EventSystem.DRAG_THRESHOLD / 2, 0), true);
        Pointer(Overlap, false);
        Assert.Equal(["Front:press", "Front:release", "Front:click"], m_heard);
    }
}
