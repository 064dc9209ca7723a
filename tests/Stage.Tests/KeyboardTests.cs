/*
 * Checks how long the keyboard's typed text, presses, holds and releases last, and which
 * codepoints count as text. Input is fed straight to the director's Keyboard; a Reader component
 * notes what its Update sees, and other tests query the keyboard directly.
 */
using Stage.Hosting;

namespace Stage.Tests;

public sealed class KeyboardTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>Records, during its update, what the keyboard says this frame.</summary>
    private sealed class Reader : Component
    {
        public readonly List<string> Frames = new();

        protected override void Update()
        {
            var k = Director.Current.Keyboard;
            // One entry per frame: typed text, then the Backspace states in fixed order, so
            // "|pressheld" means no text, a new press and the key down.
            Frames.Add($"{k.TypedText}|{(k.WasPressed(Key.Backspace) ? "press" : "")}{(k.IsDown(Key.Backspace) ? "held" : "")}{(k.WasReleased(Key.Backspace) ? "release" : "")}");
        }
    }

    [Fact]
    public void Typed_text_and_key_presses_last_one_frame_and_held_keys_stay_held()
    {
        var reader = m_host.Director.CreateRoot("Root").AddComponent<Reader>();
        var keyboard = m_host.Director.Keyboard;

        keyboard.Type("a轨😀");
        keyboard.SetDown(Key.Backspace, true);
        m_host.Step();
        m_host.Step(); // held, no new press
        // Repeat reports a new press of a key that is already down, with no release in between.
        keyboard.Repeat(Key.Backspace);
        m_host.Step();
        keyboard.SetDown(Key.Backspace, false);
        m_host.Step();
        // Tap puts press and release into one frame, and the key does not count as held in it.
        keyboard.Tap(Key.Backspace);
        m_host.Step();

        Assert.Equal(["a轨😀|pressheld", "|held", "|pressheld", "|release", "|pressrelease"], reader.Frames);
        Assert.Equal(0, keyboard.TypedCount);
    }

    /// <summary>
    /// Control characters, DEL, a lone surrogate and a value above 0x10FFFF are refused.
    /// ConvertFromUtf32 would throw on the last two.
    /// </summary>
    public static TheoryData<int, bool> Characters => new()
    {
        { 'x', true },
        { 0x8F68, true },
        { 0x1F600, true },
        { '\b', false },
        { '\n', false },
        { 0x7F, false },
        { 0xD800, false },
        { 0x110000, false },
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public void Only_characters_that_are_text_count_as_typed(int codepoint, bool typed)
    {
        var keyboard = m_host.Director.Keyboard;
        keyboard.AddTyped(codepoint);
        Assert.Equal(typed ? 1 : 0, keyboard.TypedCount);
        if (typed)
        {
            Assert.Equal(codepoint, keyboard.GetTyped(0));
            Assert.Equal(char.ConvertFromUtf32(codepoint), keyboard.TypedText);
        }
    }

    [Fact]
    public void Losing_focus_lets_go_of_every_held_key()
    {
        var keyboard = m_host.Director.Keyboard;
        keyboard.SetDown(Key.Shift, true);
        keyboard.SetDown(Key.A, true);
        m_host.Step();

        keyboard.ReleaseAll();

        // No frame runs after ReleaseAll, so the keys must be up and the release reported at once.
        Assert.False(keyboard.Shift);
        Assert.False(keyboard.IsDown(Key.A));
        Assert.True(keyboard.WasReleased(Key.A));
    }
}
