using Stage.Hosting;

namespace Stage.Tests;

/// <summary>
/// The engine's gamepad: its buttons press the keys they are bound to in the same frame, the stick pushes
/// directions with some give, a held direction repeats, and a pad pulled out lets go of everything.
/// </summary>
public sealed class GamepadTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private Gamepad Pad => m_host.Director.Gamepad;

    /// <summary>Records, each frame in its update, the arrow, Enter and Escape presses the keyboard shows and the pad's own presses.</summary>
    private sealed class Reader : Component
    {
        public readonly List<string> Frames = new();

        protected override void Update()
        {
            var keyboard = Director.Current.Keyboard;
            var pad = Director.Current.Gamepad;
            var seen = new List<string>();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Escape, Key.H })
            {
                if (keyboard.WasPressed(key))
                {
                    seen.Add(key.ToString());
                }
            }

            foreach (var button in new[] { PadButton.X, PadButton.Start })
            {
                if (pad.WasPressed(button))
                {
                    seen.Add("pad " + button);
                }
            }

            Frames.Add(string.Join(",", seen));
        }
    }

    private Reader AddReader() => m_host.Director.CreateRoot("Root").AddComponent<Reader>();

    [Theory]
    [InlineData(PadButton.Up, "Up")]
    [InlineData(PadButton.Down, "Down")]
    [InlineData(PadButton.Left, "Left")]
    [InlineData(PadButton.Right, "Right")]
    [InlineData(PadButton.A, "Enter")]
    [InlineData(PadButton.B, "Escape")]
    [InlineData(PadButton.X, "pad X")] // the engine binds no key to it; the game does
    [InlineData(PadButton.Start, "pad Start")]
    public void A_button_presses_its_key_in_the_same_frame_and_only_then(PadButton button, string seen)
    {
        var reader = AddReader();
        m_host.Step();
        m_host.PressPad(button);
        m_host.Step();
        Assert.Equal(["", seen, ""], reader.Frames);
    }

    [Fact]
    public void A_binding_the_game_adds_presses_its_key()
    {
        var reader = AddReader();
        Pad.Bind(PadButton.X, Key.H);
        m_host.PressPad(PadButton.X);
        Pad.Bind(PadButton.X, Key.None);
        m_host.PressPad(PadButton.X);
        Assert.Equal(["H,pad X", "pad X"], reader.Frames);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_moment_then_steadily_and_stops_when_let_go()
    {
        var reader = AddReader();
        Pad.SetDown(PadButton.Right, true);
        m_host.RunFor(1.05f);
        Pad.SetDown(PadButton.Right, false);
        m_host.RunFor(0.5f);

        // Pressed at once, then at 0.4 s and every 0.12 s after: 0.52, 0.64, 0.76, 0.88, 1.0.
        var presses = reader.Frames.Select((f, i) => (f, i)).Where(x => x.f == "Right").Select(x => x.i).ToList();
        Assert.Equal(7, presses.Count);
        Assert.Equal(0, presses[0]);
        Assert.Equal(23, presses[1]); // the 24th frame of 1/60 s reaches 0.4 s of holding
        Assert.All(presses.Skip(2).Zip(presses.Skip(1)), p => Assert.InRange(p.First - p.Second, 7, 8));
    }

    [Theory]
    [InlineData(new[] { 0.6f }, true)] // past half way: pushed
    [InlineData(new[] { 0.45f }, false)] // not yet
    [InlineData(new[] { 0.6f, 0.4f }, true)] // once pushed, it holds while it leans past the let-go point
    [InlineData(new[] { 0.6f, 0.3f }, false)]
    [InlineData(new[] { 0.6f, -0.6f }, false)] // over to the other side
    public void The_stick_pushes_a_direction_past_half_way_and_lets_go_only_further_back(float[] leans, bool rightHeld)
    {
        foreach (var x in leans)
        {
            Pad.SetStick(x, 0f);
            m_host.Step();
        }

        Assert.Equal(rightHeld, Pad.IsDown(PadButton.Right));
        Assert.Equal(leans[^1] <= -Gamepad.STICK_PUSH, Pad.IsDown(PadButton.Left));
    }

    [Fact]
    public void The_stick_and_the_d_pad_hold_one_direction_together()
    {
        var reader = AddReader();
        Pad.SetDown(PadButton.Up, true);
        m_host.Step();
        Pad.SetStick(0f, -1f); // the stick up as well: no second press
        m_host.Step();
        Pad.SetDown(PadButton.Up, false); // still held by the stick
        m_host.Step();
        Assert.True(Pad.IsDown(PadButton.Up));
        Pad.SetStick(0f, 0f);
        m_host.Step();
        Assert.False(Pad.IsDown(PadButton.Up));
        Assert.Equal(["Up", "", "", ""], reader.Frames);
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_what_it_held_and_one_plugged_in_plays_at_once()
    {
        var reader = AddReader();
        Pad.SetConnected(true, "Test pad");
        Pad.SetDown(PadButton.Down, true);
        m_host.Step();
        Pad.SetConnected(false);
        m_host.RunFor(1f); // no repeats from the direction held when it went
        Assert.False(Pad.IsDown(PadButton.Down));
        Assert.Equal(1, reader.Frames.Count(f => f == "Down"));

        Pad.SetConnected(true, "Test pad");
        Pad.SetDown(PadButton.Down, true);
        m_host.Step();
        Assert.Equal(2, reader.Frames.Count(f => f == "Down"));
        Assert.True(m_host.LogSink.Contains(LogLevel.Info, "Gamepad connected: Test pad."));
        Assert.True(m_host.LogSink.Contains(LogLevel.Info, "Gamepad disconnected: Test pad."));
    }
}
