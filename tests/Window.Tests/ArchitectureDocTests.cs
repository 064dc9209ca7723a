using System.Diagnostics;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>The newcomer's page on the design stays true: its picture is the one the script draws, and every path and name it gives is in the tree.</summary>
public sealed class ArchitectureDocTests
{
    [PythonFact]
    public void The_architecture_page_names_only_what_the_tree_has_and_its_picture_is_current()
    {
        var script = Path.Combine(TestMachine.RepositoryRoot, "tools", "docs", "architecture_picture.py");
        var start = new ProcessStartInfo(TestMachine.Python!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        start.ArgumentList.Add("--check");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, output);
    }
}
