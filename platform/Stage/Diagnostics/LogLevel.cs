namespace Stage.Diagnostics;

/// <summary>The levels of the engine's log: information, warning and error, and below them figures for debugging.</summary>
public enum LogLevel
{
    /// <summary>Figures for a developer; the console leaves them out.</summary>
    Debug = -1,

    Info = 0,
    Warning = 1,
    Error = 2,
}
