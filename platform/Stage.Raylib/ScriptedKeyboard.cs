
namespace Stage.Raylib;

/// <summary>
/// Key presses and typed text from a script, fed to the engine's <see cref="Keyboard"/> right after the
/// window's own keys each frame, so they reach the game exactly as the window's keyboard does: a queued
/// chord is pressed in the next frame with its modifiers held (the next frame's reading lets go of them).
/// </summary>
public sealed class ScriptedKeyboard
{
    // Made on first use: a run without a script never compiles the queue's code (the host is made before its window).
    private Queue<KeyChord>? m_chords;
    private Queue<string>? m_texts;

    /// <summary>Whether something waits to be fed.</summary>
    public bool Pending => m_chords?.Count > 0 || m_texts?.Count > 0;

    public void Press(KeyChord chord) => (m_chords ??= new()).Enqueue(chord);

    public void Type(string text) => (m_texts ??= new()).Enqueue(text);

    /// <summary>Feeds one queued text and one queued chord into this frame.</summary>
    internal void Feed(Keyboard keyboard)
    {
        if (m_texts != null && m_texts.TryDequeue(out var text))
        {
            keyboard.Type(text);
        }

        if (m_chords != null && m_chords.TryDequeue(out var chord))
        {
            keyboard.Press(chord);
        }
    }
}
