namespace Orrin.App;

/// <summary>
/// The log file, opened on a worker so the window need not wait for it, with the log's first line (the
/// version and the system, which take a few milliseconds to read) made there too: lines logged before
/// it is open wait in memory and go into it after that first line, in their order (stamped as they
/// reach it, a few milliseconds on); when it cannot be opened they are let go (the console has them).
/// </summary>
internal sealed class LogFileOpening : ILogSink, IDisposable
{
    private readonly object m_lock = new();
    private readonly ManualResetEventSlim m_opened = new();
    private List<(LogLevel Level, string Message)>? m_waiting = new();
    private FileLogSink? m_file;
    private string? m_firstLine;
    private bool m_started;

    /// <summary>
    /// On the calling thread (a worker): makes the first line, opens the file with <paramref name="open"/>
    /// (none when it cannot be written), writes that line into it before the lines that waited, and
    /// logs it to the other sinks. Once only.
    /// </summary>
    public void Open(Func<string> firstLine, Func<FileLogSink?> open)
    {
        lock (m_lock)
        {
            if (m_started)
            {
                return;
            }

            m_started = true;
        }

        try
        {
            var line = firstLine();
            var file = open();
            lock (m_lock)
            {
                m_file = file;
                file?.Write(LogLevel.Info, line);
                foreach (var (level, message) in m_waiting ?? [])
                {
                    file?.Write(level, message);
                }

                m_waiting = null;
                m_firstLine = line;
            }

            Log.Info(line); // the console and the crash tail; the file has it already
        }
        finally
        {
            m_opened.Set();
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_lock)
        {
            if (m_waiting != null)
            {
                m_waiting.Add((level, message));
            }
            else if (ReferenceEquals(message, m_firstLine))
            {
                m_firstLine = null;
            }
            else
            {
                m_file?.Write(level, message);
            }
        }
    }

    /// <summary>Waits for an opening under way, then closes the file.</summary>
    public void Dispose()
    {
        bool started;
        lock (m_lock)
        {
            started = m_started;
            m_started = true; // none starts from here on
        }

        if (started)
        {
            m_opened.Wait();
        }

        lock (m_lock)
        {
            m_waiting = null;
            m_file?.Dispose();
            m_file = null;
        }

        m_opened.Dispose();
    }
}
