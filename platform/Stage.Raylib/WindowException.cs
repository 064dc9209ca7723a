namespace Stage.Raylib;

/// <summary>The window could not be opened (no display, no OpenGL).</summary>
public sealed class WindowException : Exception
{
    public WindowException(string message)
        : base(message)
    {
    }
}
