namespace Stage.Input;

/// <summary>
/// The buttons of a gamepad the game reads, named by their place on the common layout: the d-pad (the
/// left stick pushes the same four), the four face buttons (A bottom, B right, X left, Y top), the two
/// shoulders and the two small middle buttons.
/// </summary>
public enum PadButton
{
    None = 0,
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
}
