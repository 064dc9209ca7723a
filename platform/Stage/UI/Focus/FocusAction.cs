namespace Stage.UI.Focus;

/// <summary>
/// What a player asks of the focus on a screen, whatever the device: the keyboard's arrows, Tab, Enter,
/// Space and Escape map onto these (<see cref="FocusKeys"/>), and so does anything mapped onto those keys.
/// </summary>
public enum FocusAction
{
    None = 0,
    Up,
    Down,
    Left,
    Right,

    /// <summary>The next item in the screen's own order (Tab), round to the first after the last.</summary>
    Next,

    /// <summary>The item before in the screen's own order (Shift+Tab).</summary>
    Previous,

    /// <summary>Presses the focused item as a click on it would (Enter, Space).</summary>
    Press,

    /// <summary>Goes back or cancels (Escape).</summary>
    Back,
}
