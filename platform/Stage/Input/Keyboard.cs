using System.Text;

namespace Stage.Input;

/// <summary>
/// The keyboard as the game sees it during one frame: the characters typed (in order, already shaped by
/// the keyboard layout and shift state), and which keys are held, went down (or auto-repeated) or came up.
/// A window backend feeds it before each frame; headless tests call <see cref="Type"/> and
/// <see cref="Tap"/>. The per-frame part is cleared when the frame ends.
/// </summary>
public sealed class Keyboard
{
    private const int KEY_COUNT = (int)Key.F12 + 1;

    private readonly List<int> m_typed = new();
    private readonly bool[] m_down = new bool[KEY_COUNT];
    private readonly bool[] m_pressed = new bool[KEY_COUNT];
    private readonly bool[] m_released = new bool[KEY_COUNT];
    private string? m_typedText;

    /// <summary>The component that takes typed text (an input field being edited), or none.</summary>
    public Component? Focus { get; set; }

    /// <summary>Number of characters typed this frame.</summary>
    public int TypedCount => m_typed.Count;

    /// <summary>The characters typed this frame as a string (empty on most frames, which allocate nothing).</summary>
    public string TypedText
    {
        get
        {
            if (m_typed.Count == 0)
            {
                return string.Empty;
            }

            if (m_typedText == null)
            {
                var sb = new StringBuilder(m_typed.Count);
                foreach (var cp in m_typed)
                {
                    sb.Append(char.ConvertFromUtf32(cp));
                }

                m_typedText = sb.ToString();
            }

            return m_typedText;
        }
    }

    public bool Shift => IsDown(Key.Shift);

    public bool Control => IsDown(Key.Control);

    /// <summary>The i-th character typed this frame, as a Unicode code point.</summary>
    public int GetTyped(int index) => m_typed[index];

    public bool IsDown(Key key) => m_down[(int)key];

    /// <summary>Whether the key went down this frame, or repeats because it is held.</summary>
    public bool WasPressed(Key key) => m_pressed[(int)key];

    public bool WasReleased(Key key) => m_released[(int)key];

    /// <summary>Adds one typed character; controls and unpaired surrogates are not text and are dropped.</summary>
    public void AddTyped(int codepoint)
    {
        if (codepoint < 0x20 || codepoint == 0x7F || (codepoint >= 0xD800 && codepoint <= 0xDFFF) || codepoint > 0x10FFFF)
        {
            return;
        }

        m_typed.Add(codepoint);
        m_typedText = null;
    }

    /// <summary>Adds every character of a text (typing, or a paste).</summary>
    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            AddTyped(rune.Value);
        }
    }

    /// <summary>Sets whether a key is held; going down counts as a press, coming up as a release.</summary>
    public void SetDown(Key key, bool down)
    {
        var i = (int)key;
        if (key == Key.None || m_down[i] == down)
        {
            return;
        }

        m_down[i] = down;
        if (down)
        {
            m_pressed[i] = true;
        }
        else
        {
            m_released[i] = true;
        }
    }

    /// <summary>Marks a held key as pressed again this frame (the system's key repeat).</summary>
    public void Repeat(Key key)
    {
        if (key != Key.None && m_down[(int)key])
        {
            m_pressed[(int)key] = true;
        }
    }

    /// <summary>A press and release within one frame, as a test or a script types a key.</summary>
    public void Tap(Key key)
    {
        if (key == Key.None)
        {
            return;
        }

        m_pressed[(int)key] = true;
        m_released[(int)key] = true;
    }

    /// <summary>
    /// Holds the chord's modifiers and taps its key within this frame, as a script presses "Ctrl+Z". The
    /// modifiers stay held until let go (<see cref="ReleaseModifiers"/>; the window's next reading does).
    /// </summary>
    public void Press(KeyChord chord)
    {
        HoldModifiers(chord.Modifiers, true);
        Tap(chord.Key);
    }

    /// <summary>Lets go of the given modifier keys.</summary>
    public void ReleaseModifiers(KeyModifiers modifiers) => HoldModifiers(modifiers, false);

    /// <summary>
    /// Takes a press for the rest of this frame, so that the one who handled it (a field ending its edit on
    /// Enter, an open list closing on Escape) is the only one to see it.
    /// </summary>
    public void Consume(Key key) => m_pressed[(int)key] = false;

    /// <summary>Lets go of every key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KEY_COUNT; i++)
        {
            SetDown((Key)i, false);
        }
    }

    private void HoldModifiers(KeyModifiers modifiers, bool down)
    {
        if ((modifiers & KeyModifiers.Shift) != 0)
        {
            SetDown(Key.Shift, down);
        }

        if ((modifiers & KeyModifiers.Control) != 0)
        {
            SetDown(Key.Control, down);
        }

        if ((modifiers & KeyModifiers.Alt) != 0)
        {
            SetDown(Key.Alt, down);
        }
    }

    /// <summary>Clears what happened this frame; held keys stay held.</summary>
    internal void EndFrame()
    {
        if (m_typed.Count > 0)
        {
            m_typed.Clear();
            m_typedText = null;
        }

        Array.Clear(m_pressed);
        Array.Clear(m_released);
    }
}
