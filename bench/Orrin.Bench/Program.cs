using BenchmarkDotNet.Running;

namespace Orrin.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks; "frames SCREEN EDGES COUNT" instead runs that many changed frames of
    /// <see cref="ChangingFrameBench"/> in this process, for a profiler to watch.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["frames", var screen, var edges, var count])
        {
            ChangingFrameBench.RunFrames(screen, edges, int.Parse(count, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
