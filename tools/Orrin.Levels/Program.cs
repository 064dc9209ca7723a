namespace Orrin.Levels;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: orrin-levels <command>");
        return args.Length == 0 ? 2 : 0;
    }
}
