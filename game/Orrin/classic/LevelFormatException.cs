namespace Orrin.Game;

/// <summary>A level file that cannot be read: bad XML, a missing or malformed value, or a file too large.</summary>
public sealed class LevelFormatException : FormatException
{
    public LevelFormatException(string message)
        : base(message)
    {
    }

    public LevelFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
