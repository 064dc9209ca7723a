using Orrin.Levels;

namespace Orrin.Tests.Levels;

/// <summary>Runs the level tool in-process and keeps what it printed.</summary>
public sealed record ToolRun(int ExitCode, string Output, string Error)
{
    /// <summary>The packaged resource folder as copied next to the tests.</summary>
    public static string PackagedResources => Path.Combine(AppContext.BaseDirectory, "assets", "Resources");

    public static ToolRun Of(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = LevelTool.Run(args, output, error);
        Resources.ClearCache();
        return new ToolRun(code, output.ToString(), error.ToString());
    }

    public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
