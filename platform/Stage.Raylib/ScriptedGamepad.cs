namespace Stage.Raylib;

/// <summary>
/// Gamepad buttons from a script, fed to the engine's <see cref="Gamepad"/> right after the window's own
/// pad each frame, one button a frame, pressed and let go within that frame as a quick press is; they
/// reach the game exactly as a real pad's buttons do (bound buttons press their keys).
/// </summary>
public sealed class ScriptedGamepad
{
    // Made on first use: a run without a script never compiles the queue's code (the host is made before its window).
    private Queue<PadButton>? m_buttons;

    /// <summary>Whether a button waits to be pressed.</summary>
    public bool Pending => m_buttons?.Count > 0;

    public void Press(PadButton button) => (m_buttons ??= new()).Enqueue(button);

    internal void Feed(Gamepad pad)
    {
        if (m_buttons != null && m_buttons.TryDequeue(out var button))
        {
            pad.Tap(button);
        }
    }
}
