namespace Orrin.App;

/// <summary>What one line of an autopilot script does.</summary>
public enum AutopilotAction
{
    /// <summary>Moves the pointer onto a node, presses and releases it over three frames.</summary>
    Tap,

    /// <summary>Two taps on a node, one right after the other.</summary>
    DoubleTap,

    /// <summary>Presses a node, keeps the pointer down for some seconds and releases it (a long press).</summary>
    Hold,

    /// <summary>Types a text as the window's keyboard would.</summary>
    Type,

    /// <summary>Presses and lets go of one key, with modifiers held.</summary>
    Key,

    /// <summary>Presses and lets go of one gamepad button.</summary>
    Pad,

    /// <summary>Throws an error that nothing catches, on the main thread, in a routine or on a worker (crash report tests).</summary>
    Crash,

    /// <summary>Lets game time pass.</summary>
    Wait,

    /// <summary>
    /// Waits until a node is no longer shown (a "making a board" message), up to a limit of real time:
    /// what it waits for runs on a worker at the machine's pace, not the game's clock.
    /// </summary>
    WaitHidden,

    /// <summary>Saves the next frame as a PNG picture.</summary>
    Screenshot,

    /// <summary>Fails unless the node exists and is shown.</summary>
    ExpectActive,

    /// <summary>Fails when a shown message (a tip, a notice, the ad banner) lies over a shown control.</summary>
    ExpectUncovered,

    /// <summary>Resizes the window.</summary>
    Resize,

    /// <summary>Ends the run successfully.</summary>
    Quit,
}
