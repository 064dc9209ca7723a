/*
 * Checks that the headless host's typing, key presses, double taps and holds spread over frames as
 * real input would. Build puts a Watcher on a raycastable pad, the host plays a gesture, and the
 * Watcher's two logs show what each frame and pointer callback saw.
 */
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;

namespace Stage.Tests;

/// <summary>The headless host's keyboard and gestures, seen from a component as the game sees them.</summary>
public sealed class HostGestureTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>Writes down, each frame, what the keyboard holds and each press and release on its node.</summary>
    public sealed class Watcher : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
    {
        public List<string> Keys { get; } = new();

        public List<string> Pointer { get; } = new();

        /// <summary>
        /// Clock time of the latest press, from which the release works out how long the pointer
        /// was down.
        /// </summary>
        private float m_down;

        protected override void Update()
        {
            var k = Director.Current.Keyboard;
            // Frames without input write nothing, so the expected list holds only the frames in
            // which something was typed, pressed or held.
            if (k.TypedCount > 0 || k.WasPressed(Key.Z) || k.Control || k.Shift)
            {
                Keys.Add($"{k.TypedText}|{(k.Control ? "ctrl " : "")}{(k.Shift ? "shift " : "")}{(k.WasPressed(Key.Z) ? "Z" : "")}");
            }
        }

        public void OnPointerPress(PointerEvent e)
        {
            m_down = Clock.Time;
            Pointer.Add("press");
        }

        public void OnPointerRelease(PointerEvent e) => Pointer.Add($"release after {Clock.Time - m_down:0.00}");

        public void OnPointerClick(PointerEvent e) => Pointer.Add("click");
    }

    private Watcher Build()
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var node = Node.Instantiate(TemplateLoader.LoadText("<Node name=\"Pad\" size=\"300,300\"><Image /></Node>"), canvas);
        var watcher = node.AddComponent<Watcher>();
        m_host.Step();
        return watcher;
    }

    [Fact]
    public void Keys_arrive_in_one_frame_with_their_modifiers_held_only_for_it()
    {
        var watcher = Build();
        m_host.Type("a轨");
        m_host.PressKey(Key.Z, KeyModifiers.Control | KeyModifiers.Shift);
        // If Ctrl or Shift stayed down after the chord, this idle frame would add a line of its
        // own and the next Z would show them too.
        m_host.Step();
        m_host.PressKey(Key.Z);
        Assert.Equal(["a轨|", "|ctrl shift Z", "|Z"], watcher.Keys);
    }

    [Fact]
    public void A_double_tap_is_two_clicks_and_a_hold_keeps_the_pointer_down_for_its_seconds()
    {
        var watcher = Build();
        m_host.DoubleTap("Canvas/Pad");
        // Press and release fall in different frames, so even a tap has a duration, rounded here
        // to 0.02.
        Assert.Equal(["press", "release after 0.02", "click", "press", "release after 0.02", "click"], watcher.Pointer);

        watcher.Pointer.Clear();
        // A long hold on the same node still ends in a click.
        m_host.Hold("Canvas/Pad", 1.5f);
        Assert.Equal(["press", "release after 1.50", "click"], watcher.Pointer);
    }
}
