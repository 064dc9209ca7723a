namespace Stage.Input;

/// <summary>
/// The gamepad as the game sees it during one frame: whether one is plugged in, which buttons are held,
/// went down (or repeat, for a held direction) or came up. The left stick pushed past half way holds the
/// d-pad direction it points to. A button bound to a key (<see cref="Bind"/>) presses that key on the
/// <see cref="Keyboard"/> in the same frame, so everything the keys drive (the board's cursor, the focus
/// through a menu's buttons, Escape) answers the pad with no code of its own. A window backend feeds it
/// before each frame; headless tests call <see cref="Tap"/> and <see cref="SetDown"/>.
/// </summary>
public sealed class Gamepad
{
    /// <summary>How far the stick must lean to push a direction, and how far back it must come to let go.</summary>
    public const float STICK_PUSH = 0.5f;

    public const float STICK_LET_GO = 0.35f;

    /// <summary>A held direction repeats after this long, then every <see cref="REPEAT_EVERY"/> seconds.</summary>
    public const float REPEAT_AFTER = 0.4f;

    public const float REPEAT_EVERY = 0.12f;

    private const int BUTTON_COUNT = (int)PadButton.Back + 1;

    private readonly bool[] m_buttons = new bool[BUTTON_COUNT];
    private readonly bool[] m_stick = new bool[BUTTON_COUNT];
    private readonly bool[] m_down = new bool[BUTTON_COUNT];
    private readonly bool[] m_pressed = new bool[BUTTON_COUNT];
    private readonly bool[] m_released = new bool[BUTTON_COUNT];
    private readonly float[] m_heldFor = new float[BUTTON_COUNT];
    private readonly Key[] m_keys = new Key[BUTTON_COUNT];

    public Gamepad()
    {
        Bind(PadButton.Up, Key.Up);
        Bind(PadButton.Down, Key.Down);
        Bind(PadButton.Left, Key.Left);
        Bind(PadButton.Right, Key.Right);
        Bind(PadButton.A, Key.Enter);
        Bind(PadButton.B, Key.Escape);
    }

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool Connected { get; private set; }

    /// <summary>The plugged-in gamepad's name as the system gives it, or empty.</summary>
    public string Name { get; private set; } = string.Empty;

    public bool IsDown(PadButton button) => m_down[(int)button];

    /// <summary>Whether the button went down this frame, or repeats because a direction is held.</summary>
    public bool WasPressed(PadButton button) => m_pressed[(int)button];

    public bool WasReleased(PadButton button) => m_released[(int)button];

    /// <summary>The key a button presses, or <see cref="Key.None"/>.</summary>
    public Key KeyOf(PadButton button) => m_keys[(int)button];

    /// <summary>Makes the button press the key (<see cref="Key.None"/>: no key).</summary>
    public void Bind(PadButton button, Key key) => m_keys[(int)button] = key;

    /// <summary>
    /// A gamepad plugged in or pulled out. Pulling it out lets go of everything it held, with no release
    /// reported, so a direction held at that moment does not go on repeating and nothing is pressed by it.
    /// </summary>
    public void SetConnected(bool connected, string name = "")
    {
        if (connected == Connected)
        {
            return;
        }

        Connected = connected;
        if (connected)
        {
            Name = name;
            Log.Info($"Gamepad connected: {(name.Length > 0 ? name : "unnamed")}.");
            return;
        }

        Log.Info($"Gamepad disconnected: {(Name.Length > 0 ? Name : "unnamed")}.");
        Name = string.Empty;
        Array.Clear(m_buttons);
        Array.Clear(m_stick);
        Array.Clear(m_down);
        Array.Clear(m_heldFor);
    }

    /// <summary>Sets whether a button is held; going down counts as a press, coming up as a release.</summary>
    public void SetDown(PadButton button, bool down)
    {
        if (button != PadButton.None)
        {
            m_buttons[(int)button] = down;
            Apply(button);
        }
    }

    /// <summary>Where the left stick points (x right, y down, each from -1 to 1): past half way it holds a direction.</summary>
    public void SetStick(float x, float y)
    {
        Lean(PadButton.Left, -x);
        Lean(PadButton.Right, x);
        Lean(PadButton.Up, -y);
        Lean(PadButton.Down, y);
    }

    /// <summary>A press and release within one frame, as a script presses a button.</summary>
    public void Tap(PadButton button)
    {
        if (button != PadButton.None)
        {
            m_pressed[(int)button] = true;
            m_released[(int)button] = true;
        }
    }

    /// <summary>
    /// The start of a frame of <paramref name="delta"/> seconds: held directions repeat, and every button
    /// pressed this frame presses its key on the keyboard.
    /// </summary>
    public void BeginFrame(float delta, Keyboard keyboard)
    {
        for (var i = (int)PadButton.Up; i <= (int)PadButton.Right; i++)
        {
            if (!m_down[i])
            {
                continue;
            }

            var before = m_heldFor[i];
            var after = before + delta;
            m_heldFor[i] = after;
            if (after >= REPEAT_AFTER && (before < REPEAT_AFTER || Repeats(before) != Repeats(after)))
            {
                m_pressed[i] = true;
            }
        }

        for (var i = 1; i < BUTTON_COUNT; i++)
        {
            if (m_pressed[i] && m_keys[i] != Key.None)
            {
                keyboard.Tap(m_keys[i]);
            }
        }
    }

    /// <summary>Clears what happened this frame; held buttons stay held.</summary>
    public void EndFrame()
    {
        Array.Clear(m_pressed);
        Array.Clear(m_released);
    }

    private static int Repeats(float heldFor) => (int)((heldFor - REPEAT_AFTER) / REPEAT_EVERY);

    private void Lean(PadButton direction, float amount)
    {
        var i = (int)direction;
        var held = m_stick[i] ? amount > STICK_LET_GO : amount > STICK_PUSH;
        if (held != m_stick[i])
        {
            m_stick[i] = held;
            Apply(direction);
        }
    }

    // A direction is held while the d-pad or the stick holds it.
    private void Apply(PadButton button)
    {
        var i = (int)button;
        var down = m_buttons[i] || m_stick[i];
        if (down == m_down[i])
        {
            return;
        }

        m_down[i] = down;
        m_heldFor[i] = 0f;
        if (down)
        {
            m_pressed[i] = true;
        }
        else
        {
            m_released[i] = true;
        }
    }
}
