using System.Text;

namespace Stage.Diagnostics;

/// <summary>
/// Appends log lines, time-stamped, to a file; each line goes straight to the file, so a crash keeps the
/// tail. A file that cannot be written (a full disk, a folder gone read-only) is reported once on the
/// console; the lines that do not fit are dropped and the game goes on, and closing never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly UTF8Encoding s_utf8 = new(false);

    private readonly FileStream m_file;
    private bool m_failing;
    private bool m_reported;

    public FileLogSink(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // No buffer of its own: a failed write leaves nothing behind to fail again at the close.
        m_file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public string Path { get; }

    /// <summary>True while the last write failed.</summary>
    public bool Failing => m_failing;

    public void Write(LogLevel level, string message)
    {
        var line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + ConsoleLogSink.Format(level, message) + Environment.NewLine;
        try
        {
            m_file.Write(s_utf8.GetBytes(line));
            m_failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            m_failing = true;
            if (!m_reported)
            {
                m_reported = true;
                Console.Error.WriteLine($"[warn] The log file {Path} cannot be written ({e.Message}); its lines are dropped until it can.");
            }
        }
    }

    public void Dispose()
    {
        try
        {
            m_file.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost; a close that fails must not stop the exit.
        }
    }
}
