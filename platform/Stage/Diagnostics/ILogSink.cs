namespace Stage.Diagnostics;

/// <summary>Receives every line written to the log. Sinks may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
