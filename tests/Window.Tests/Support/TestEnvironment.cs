using System.Runtime.InteropServices;

namespace Window.Tests.Support;

/// <summary>
/// The environment the game gets in the window tests: in its own processes (every <see cref="AppRun"/>,
/// unless a test sets a variable otherwise) and in the test process for the classes that open a window in
/// it (the <see cref="InProcessWindow"/> collection sets it up before its first test). The tests start
/// many short games, several at once, so their CPU goes where a player's session would not spend it:
/// the software rasterizer draws on the game's own thread (its helper threads, one per core, cost more
/// in handing work over and waiting than they save on a 540x960 frame while six games share the
/// machine), the runtime does not instrument methods to recompile them later (the game's shipped
/// settings say so too; the demonstration program's do not), and it keeps each method's first code
/// rather than counting calls to compile hot ones again: a test's game is over in seconds, before such a
/// recompilation pays for itself (4 % less CPU on the longest tours). The pictures are the same either way.
/// </summary>
public sealed partial class TestEnvironment
{
    public TestEnvironment()
    {
        // The runtime keeps a copy of the environment of its own; the rasterizer reads the C library's
        // when the first window opens.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        foreach (var (name, value) in Variables)
        {
            _ = SetNative(name, value, 1);
        }
    }

    public static IReadOnlyDictionary<string, string> Variables { get; } = new Dictionary<string, string>
    {
        ["LP_NUM_THREADS"] = "0",
        ["DOTNET_TieredPGO"] = "0",
        ["DOTNET_TC_CallCounting"] = "0",
    };

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);
}
