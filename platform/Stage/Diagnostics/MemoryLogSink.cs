namespace Stage.Diagnostics;

/// <summary>Keeps log lines in memory, for tests that check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> m_lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (m_lines)
            {
                return m_lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_lines)
        {
            m_lines.Add((level, message));
        }
    }

    public void Clear()
    {
        lock (m_lines)
        {
            m_lines.Clear();
        }
    }

    /// <summary>True when some line of the given level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (m_lines)
        {
            return m_lines.Exists(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    public int Count(LogLevel level, string text)
    {
        lock (m_lines)
        {
            return m_lines.FindAll(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal)).Count;
        }
    }
}
