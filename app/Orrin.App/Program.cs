namespace Orrin.App;

/// <summary>The game's entry point: everything is in <see cref="AppHost"/>, so tests can run it too.</summary>
public static class Program
{
    public static int Main(string[] args) => AppHost.Run(args);
}
