namespace Orrin.App;

/// <summary>An autopilot script that does not read, or a step that could not be done; the message names the line.</summary>
public sealed class AutopilotException : Exception
{
    public AutopilotException(string message)
        : base(message)
    {
    }
}
