namespace Window.Tests.Support;

/// <summary>How a run of the game ended: exit code, what it printed, its log file and the files it mapped.</summary>
public sealed record AppResult(int ExitCode, string Output, string Errors, string Log)
{
    /// <summary>The names of the files the game mapped while it ran (assemblies, native libraries), as its memory map showed them.</summary>
    public IReadOnlySet<string> MappedFiles { get; init; } = new HashSet<string>();

    /// <summary>The log's lines at one level ("warn", "error", "info").</summary>
    public IReadOnlyList<string> LogLines(string level) =>
        Log.Split('\n').Where(l => l.Contains($"[{level}] ", StringComparison.Ordinal)).ToList();

    public override string ToString() => $"exit {ExitCode}\n--- output\n{Output}\n--- errors\n{Errors}\n--- log\n{Log}";
}
