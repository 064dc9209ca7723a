namespace Stage.Json;

/// <summary>Text that is not JSON, or JSON nested deeper than <see cref="JsonReader.MAX_DEPTH"/>.</summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException(int line, int column, string reason)
        : base($"line {line}, column {column}: {reason}")
    {
        Line = line;
        Column = column;
        Reason = reason;
    }

    /// <summary>The line the fault is on, from 1.</summary>
    public int Line { get; }

    /// <summary>The column the fault is at on its line, from 1, in characters.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the position.</summary>
    public string Reason { get; }
}
