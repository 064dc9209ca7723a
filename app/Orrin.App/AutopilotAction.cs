namespace Orrin.App;

/// <summary>What one line of an autopilot script does.</summary>
public enum AutopilotAction
{
    /// <summary>Moves the pointer onto a node, presses and releases it over three frames.</summary>
    Tap,

    /// <summary>Lets game time pass.</summary>
    Wait,

    /// <summary>Saves the next frame as a PNG picture.</summary>
    Screenshot,

    /// <summary>Fails unless the node exists and is shown.</summary>
    ExpectActive,

    /// <summary>Resizes the window.</summary>
    Resize,

    /// <summary>Ends the run successfully.</summary>
    Quit,
}
