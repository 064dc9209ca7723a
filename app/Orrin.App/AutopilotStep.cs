
namespace Orrin.App;

/// <summary>One step of an autopilot script, with the line it came from for messages.</summary>
public sealed record AutopilotStep(int Line, string Text, AutopilotAction Action, string Argument = "", float Seconds = 0f, int Width = 0, int Height = 0, KeyChord Chord = default, PadButton Button = PadButton.None)
{
    /// <summary>How a failure of this step is reported: "line 3 'tap Root/Play'".</summary>
    public string Where => $"line {Line} '{Text}'";
}
