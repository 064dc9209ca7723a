using System.Text;

namespace Stage.Diagnostics;

/// <summary>
/// Appends log lines, time-stamped, to a file; each line goes straight to the file, so a crash keeps the
/// tail. A file that cannot be written (a full disk, a folder gone read-only) is reported once on the
/// console; the lines that do not fit are dropped and the game goes on, and closing never throws. With a
/// size limit, a file that has reached it (at the start or during the run) is moved aside to the name with
/// ".1" after it, replacing the older one there, and a new file is begun: the log keeps at most about twice
/// the limit on disk, however long the game runs.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly UTF8Encoding s_utf8 = new(false);

    private readonly long m_maxBytes;
    private FileStream m_file;
    private long m_length;
    private bool m_failing;
    private bool m_reported;

    /// <param name="path">The log file.</param>
    /// <param name="maxBytes">The size at which the file is moved aside and a new one begun; 0 for no limit.</param>
    public FileLogSink(string path, long maxBytes = 0)
    {
        Path = path;
        m_maxBytes = maxBytes;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (maxBytes > 0 && File.Exists(path) && new FileInfo(path).Length >= maxBytes)
        {
            File.Move(path, OldPath, overwrite: true);
        }

        m_file = Open(path);
        m_length = m_file.CanSeek ? m_file.Length : 0; // a device (a full disk's stand-in) has no length
    }

    public string Path { get; }

    /// <summary>Where the file goes once it reaches its limit.</summary>
    public string OldPath => Path + ".1";

    /// <summary>True while the last write failed.</summary>
    public bool Failing => m_failing;

    public void Write(LogLevel level, string message)
    {
        var line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + ConsoleLogSink.Format(level, message) + Environment.NewLine;
        try
        {
            var bytes = s_utf8.GetBytes(line);
            if (m_maxBytes > 0 && m_length > 0 && m_length + bytes.Length > m_maxBytes)
            {
                Rotate();
            }

            m_file.Write(bytes);
            m_length += bytes.Length;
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

    // No buffer of its own: a failed write leaves nothing behind to fail again at the close.
    private static FileStream Open(string path) => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    /// <summary>Moves the full file aside and begins a new one; if the move fails, the lines go on into the full file.</summary>
    private void Rotate()
    {
        m_file.Dispose();
        try
        {
            File.Move(Path, OldPath, overwrite: true);
        }
        finally
        {
            m_file = Open(Path);
            m_length = m_file.CanSeek ? m_file.Length : 0;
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
