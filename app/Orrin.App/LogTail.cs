namespace Orrin.App;

/// <summary>The last lines of the log, as the log file writes them, kept for a crash report. Any thread.</summary>
public sealed class LogTail : ILogSink
{
    public const int LINES = 200;

    private readonly string[] m_lines = new string[LINES];
    private int m_next;
    private int m_count;

    public void Write(LogLevel level, string message)
    {
        var line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + ConsoleLogSink.Format(level, message);
        lock (m_lines)
        {
            m_lines[m_next] = line;
            m_next = (m_next + 1) % LINES;
            m_count = Math.Min(m_count + 1, LINES);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (m_lines)
        {
            var lines = new string[m_count];
            for (var i = 0; i < m_count; i++)
            {
                lines[i] = m_lines[(m_next - m_count + i + LINES) % LINES];
            }

            return lines;
        }
    }
}
