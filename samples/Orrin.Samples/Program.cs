using Orrin.App;

namespace Orrin.Samples;

/// <summary>
/// The engine's demonstration screens (edges, band, board, clicker, music toggle) on the game's own host:
/// `--start-module Demo` or `BoardDemo`, and the demonstration whenever the scene's module is not built yet.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => AppHost.Run(args, AddToModuleTable, DemoModule.NAME);

    /// <summary>Adds the demonstration modules to the module table.</summary>
    public static void AddToModuleTable()
    {
        DemoModule.AddToModuleTable();
        BoardDemoModule.AddToModuleTable();
    }
}
