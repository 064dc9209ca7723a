namespace Orrin.App;

/// <summary>
/// The log file, opened on a worker so neither the window nor the first scene need wait for it, with the
/// log's first line (the version and the system, which take a few milliseconds to read) made there too: lines logged before
/// it is open wait in memory and go into it after that first line, in their order (stamped as they
/// reach it, a few milliseconds on); when it cannot be opened they are let go (the console has them).
/// </summary>
internal sealed class LogFileOpening : ILogSink, IDisposable
{
    private readonly object m_lock = new();
    private List<Line>? m_waiting = new();
    private FileLogSink? m_file;
    private string? m_firstLine;
    private Task? m_opening;
    private bool m_closed;

    /// <summary>
    /// On a worker: makes the first line, opens the file with <paramref name="open"/> (none when it cannot
    /// be written), writes that line into it before the lines that waited, and logs it to the other
    /// sinks. Once only.
    /// </summary>
    public void Start(Func<string> firstLine, Func<FileLogSink?> open)
    {
        lock (m_lock)
        {
            if (m_opening == null && !m_closed)
            {
                m_opening = Task.Run(() => Open(firstLine(), open()));
            }
        }
    }

    private void Open(string line, FileLogSink? file)
    {
        lock (m_lock)
        {
            m_file = file;
            file?.Write(LogLevel.Info, line);
            foreach (var waiting in m_waiting ?? [])
            {
                file?.Write(waiting.Level, waiting.Message);
            }

            m_waiting = null;
            m_firstLine = line;
        }

        Log.Info(line); // the console and the crash tail; the file has it already
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_lock)
        {
            if (m_waiting != null)
            {
                m_waiting.Add(new Line(level, message));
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
        Task? opening;
        lock (m_lock)
        {
            opening = m_opening;
            m_closed = true; // none starts from here on
        }

        opening?.Wait();
        lock (m_lock)
        {
            m_waiting = null;
            m_file?.Dispose();
            m_file = null;
        }
    }

    /// <summary>A line waiting for the file (a class: its list needs no code compiled at start-up).</summary>
    private sealed record Line(LogLevel Level, string Message);
}
