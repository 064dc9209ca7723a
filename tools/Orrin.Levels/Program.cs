/*
 * Passes the arguments and console streams to LevelTool.Run and returns its exit code.
 */
namespace Orrin.Levels;

public static class Program
{
    public static int Main(string[] args) => LevelTool.Run(args, Console.Out, Console.Error);
}
