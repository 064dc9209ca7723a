using Orrin.Boards;

namespace Orrin.Levels;

/// <summary>
/// The packaged level set as the generator makes it from the set's seed. The set was first made with the
/// runtime's seeded generator, so it keeps those dice: the same seed keeps giving the shipped files byte
/// for byte. Boards made in the game throw <see cref="SeededRandom"/> instead.
/// </summary>
public static class PackagedSet
{
    /// <summary>The seed of the packaged level set.</summary>
    public const int DEFAULT_SEED = 20_240_611;

    public static LevelBoard Generate(Variant variant, int mode, int level, int seed = DEFAULT_SEED) =>
        LevelGenerator.Generate(variant, DifficultyPlan.For(variant, mode, level), attempt => new RuntimeRandom(Mix(seed, mode, level, attempt))).Board;

    /// <summary>A seed from the set's seed and the level's place, mixed so that neighbouring levels differ.</summary>
    public static int Mix(int seed, int mode, int level, int attempt)
    {
        var x = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)mode * 0xBF58476D1CE4E5B9UL + (ulong)level * 0x94D049BB133111EBUL + (ulong)attempt);
        x ^= x >> 30;
        x = unchecked(x * 0xBF58476D1CE4E5B9UL);
        x ^= x >> 27;
        x = unchecked(x * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        return (int)(x & 0x7FFFFFFF);
    }

    private sealed class RuntimeRandom : BoardRandom
    {
        private readonly Random m_random;

        public RuntimeRandom(int seed)
        {
            m_random = new Random(seed);
        }

        public override int Next(int count) => m_random.Next(count);

        public override double NextDouble() => m_random.NextDouble();
    }
}
