using BenchmarkDotNet.Attributes;
using Orrin.Boards;

namespace Orrin.Bench;

/// <summary>
/// Making a random board of each size and variant, checked as a shipped level and with its exact least
/// swaps: the figure per board is the mean over the same <see cref="SEEDS"/> seeds every run.
/// </summary>
[MemoryDiagnoser]
public class RandomBoardBench
{
    private const int SEEDS = 16;

    [Params("hexagonal", "square")]
    public string VariantName { get; set; } = "hexagonal";

    [Params(RandomSize.Small, RandomSize.Medium, RandomSize.Large)]
    public RandomSize Size { get; set; }

    [Benchmark(OperationsPerInvoke = SEEDS)]
    public int GenerateAndSolve()
    {
        var variant = Variant.Find(VariantName)!;
        var least = 0;
        for (var seed = 1u; seed <= SEEDS; seed++)
        {
            least += new RandomBoard(variant, Size, seed).Make().Least;
        }

        return least;
    }
}
