namespace Orrin.App;

/// <summary>
/// The log file, opened on a worker so the window need not wait for it: lines logged before it is open
/// wait in memory and go into it first, in their order (stamped as they reach it, a few milliseconds on);
/// when it cannot be opened they are let go (the console has them).
/// </summary>
internal sealed class LogFileOpening : ILogSink, IDisposable
{
    private readonly object m_lock = new();
    private List<(LogLevel Level, string Message)>? m_waiting = new();
    private FileLogSink? m_file;
    private Task? m_opening;

    /// <summary>Opens the file on a worker with <paramref name="open"/> (none when it cannot be written).</summary>
    public void Start(Func<FileLogSink?> open) => m_opening = Task.Run(() => Attach(open()));

    public void Write(LogLevel level, string message)
    {
        lock (m_lock)
        {
            if (m_waiting != null)
            {
                m_waiting.Add((level, message));
            }
            else
            {
                m_file?.Write(level, message);
            }
        }
    }

    /// <summary>Waits for the opening, then closes the file.</summary>
    public void Dispose()
    {
        m_opening?.Wait();
        lock (m_lock)
        {
            m_waiting = null;
            m_file?.Dispose();
            m_file = null;
        }
    }

    private void Attach(FileLogSink? file)
    {
        lock (m_lock)
        {
            m_file = file;
            foreach (var (level, message) in m_waiting ?? [])
            {
                file?.Write(level, message);
            }

            m_waiting = null;
        }
    }
}
