namespace Orrin.Levels;

/// <summary>Bad input to the level tool: the message is shown as it is and the tool exits with code 2.</summary>
public sealed class ToolException : Exception
{
    public ToolException(string message)
        : base(message)
    {
    }
}
