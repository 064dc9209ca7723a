using BenchmarkDotNet.Attributes;
using Orrin.Boards;
using Orrin.Levels;

namespace Orrin.Bench;

/// <summary>Making all 115 levels of a variant, and checking the packaged ones as the validate command does.</summary>
[MemoryDiagnoser]
public class LevelToolBench
{
    [Params("hexagonal", "square")]
    public string VariantName { get; set; } = "hexagonal";

    private Variant Variant => Variant.Find(VariantName)!;

    [GlobalSetup]
    public void Setup() => Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets", "Resources");

    /// <summary>Generates every level and turns it into file text (no disk writes).</summary>
    [Benchmark]
    public int GenerateAll()
    {
        var bytes = 0;
        foreach (var (mode, level) in LevelCatalog.All())
        {
            bytes += Variant.ToXml(PackagedSet.Generate(Variant, mode, level)).Length;
        }

        return bytes;
    }

    /// <summary>Reads every packaged level through the resource lookup, from disk, and validates it.</summary>
    [Benchmark]
    public int ValidateAll()
    {
        Resources.ClearCache();
        var problems = 0;
        foreach (var (mode, level) in LevelCatalog.All())
        {
            problems += LevelValidator.Check(Variant.LoadPackaged(mode, level)).Count;
        }

        return problems;
    }

    /// <summary>Both together: the figure with the 2 s goal.</summary>
    [Benchmark]
    public int GenerateAndValidateAll() => GenerateAll() + ValidateAll();

    /// <summary>The least swaps of every packaged level.</summary>
    [Benchmark]
    public int SolveAll()
    {
        var swaps = 0;
        foreach (var (mode, level) in LevelCatalog.All())
        {
            swaps += LevelSolver.Solve(Variant.LoadPackaged(mode, level)).Swaps;
        }

        return swaps;
    }
}
