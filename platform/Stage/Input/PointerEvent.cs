using System.Numerics;
using Stage.UI;

namespace Stage.Input;

/// <summary>The pointer as a handler sees it. One instance is reused for every event.</summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is, in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where it was pressed.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement for scroll events (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer when the event was raised.</summary>
    public Graphic? Hit { get; internal set; }

    public bool Dragging { get; internal set; }
}
