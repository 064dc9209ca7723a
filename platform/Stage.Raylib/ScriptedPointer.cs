using System.Numerics;

namespace Stage.Raylib;

/// <summary>
/// A pointer driven by a script instead of the mouse, in window pixels (origin top-left). While it is
/// active the host feeds it to the event system through the same window-to-canvas mapping as the mouse.
/// </summary>
public sealed class ScriptedPointer
{
    public bool Active { get; set; }

    public Vector2 Position { get; set; }

    public bool Down { get; set; }
}
