namespace Stage.Diagnostics;

/// <summary>Writes log lines to standard output (errors to standard error); debug lines only when asked for.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Whether debug lines are written too.</summary>
    public bool ShowDebug { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !ShowDebug)
        {
            return;
        }

        var line = Format(level, message);
        if (level == LogLevel.Error)
        {
            Console.Error.WriteLine(line);
        }
        else
        {
            Console.WriteLine(line);
        }
    }

    /// <summary>A line as the console and the log file write it: the level in brackets, then the message.</summary>
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warn] " + message,
        LogLevel.Error => "[error] " + message,
        LogLevel.Debug => "[debug] " + message,
        _ => "[info] " + message,
    };
}
