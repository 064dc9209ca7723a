namespace Window.Tests.Support;

/// <summary>How a run of the game ended: exit code, what it printed and its log file.</summary>
public sealed record AppResult(int ExitCode, string Output, string Errors, string Log)
{
    /// <summary>The log's lines at one level ("warn", "error", "info").</summary>
    public IReadOnlyList<string> LogLines(string level) =>
        Log.Split('\n').Where(l => l.Contains($"[{level}] ", StringComparison.Ordinal)).ToList();

    public override string ToString() => $"exit {ExitCode}\n--- output\n{Output}\n--- errors\n{Errors}\n--- log\n{Log}";
}
