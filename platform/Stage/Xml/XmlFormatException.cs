namespace Stage.Xml;

/// <summary>An XML document that is not well-formed, or that holds what this engine does not read (a DOCTYPE).</summary>
public sealed class XmlFormatException : FormatException
{
    public XmlFormatException(string file, int line, int column, string reason)
        : base($"{file}({line},{column}): {reason}")
    {
        File = file;
        Line = line;
        Column = column;
        Reason = reason;
    }

    /// <summary>The file, or what stands for it, as the reader was given it.</summary>
    public string File { get; }

    /// <summary>The line the fault is on, from 1.</summary>
    public int Line { get; }

    /// <summary>The column the fault is at on its line, from 1, in characters.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the file and position.</summary>
    public string Reason { get; }
}
