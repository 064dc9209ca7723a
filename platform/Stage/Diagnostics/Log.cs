namespace Stage.Diagnostics;

/// <summary>
/// The engine's log: information, warnings and errors, fanned out to any number of sinks.
/// Safe to call from any thread; sinks see lines in the order they were written.
/// </summary>
public static class Log
{
    /// <summary>A value echoed into a line (a stored preference, a table line, a typed text) is cut after this many characters.</summary>
    public const int MAX_VALUE_CHARS = 200;

    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];

    /// <summary>The file the log is written to (the first file sink's), or none when it goes to no file.</summary>
    public static string? FilePath
    {
        get
        {
            lock (s_lock)
            {
                foreach (var sink in s_sinks)
                {
                    if (sink is FileLogSink file)
                    {
                        return file.Path;
                    }
                }

                return null;
            }
        }
    }

    /// <summary>Replaces all sinks (tests use a single <see cref="MemoryLogSink"/>).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (s_lock)
        {
            s_sinks = sinks;
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = Array.FindAll(s_sinks, s => !ReferenceEquals(s, sink));
        }
    }

    /// <summary>
    /// A value from outside as a log line shows it: whole up to <see cref="MAX_VALUE_CHARS"/> characters,
    /// else its start and its length, so a huge value neither floods the log nor hides what it was.
    /// </summary>
    public static string Value(string? value) =>
        value == null ? string.Empty
        : value.Length <= MAX_VALUE_CHARS ? value
        : $"{value[..MAX_VALUE_CHARS]}... ({value.Length} characters)";

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception caught by the engine around a callback, naming where it happened.</summary>
    public static void Exception(Exception exception, string where)
    {
        Write(LogLevel.Error, $"{where}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
    }

    public static void Write(LogLevel level, string message)
    {
        lock (s_lock)
        {
            foreach (var sink in s_sinks)
            {
                try
                {
                    sink.Write(level, message);
                }
                catch (IOException)
                {
                    // A sink that cannot write (full disk, closed console) must not take the game down.
                }
            }
        }
    }
}
