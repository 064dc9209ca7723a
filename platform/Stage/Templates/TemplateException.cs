namespace Stage.Templates;

/// <summary>A template or scene file that cannot be read; the message names the file, line and attribute.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, int line, string message, Exception? inner = null)
        : base($"{file}({line}): {message}", inner)
    {
        File = file;
        Line = line;
    }

    public string File { get; }

    public int Line { get; }
}
