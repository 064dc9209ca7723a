namespace Orrin.Boards;

/// <summary>
/// Our own small seeded generator for boards made in the game: a 64-bit counter stepped by the golden
/// ratio and scrambled by two multiply-xorshift rounds. Every step is plain integer arithmetic, so a seed
/// gives the same sequence on every machine and runtime, which board codes and the daily board rely on.
/// </summary>
public sealed class SeededRandom : BoardRandom
{
    private const ulong GOLDEN = 0x9E3779B97F4A7C15UL;
    private const double UNIT = 1.0 / (1UL << 53);

    private ulong m_state;

    public SeededRandom(ulong seed)
    {
        m_state = seed;
    }

    /// <summary>Mixes several numbers into one seed, so that neighbouring inputs give unrelated sequences.</summary>
    public static ulong Mix(ulong a, ulong b, ulong c = 0, ulong d = 0)
    {
        unchecked
        {
            var x = Scramble(a + GOLDEN);
            x = Scramble(x ^ (b + (GOLDEN * 2)));
            x = Scramble(x ^ (c + (GOLDEN * 3)));
            return Scramble(x ^ (d + (GOLDEN * 4)));
        }
    }

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        m_state = unchecked(m_state + GOLDEN);
        return Scramble(m_state);
    }

    public override int Next(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        // The high 32 bits scaled to the count: no division, and the bias is below one in four billion.
        return (int)(((NextBits() >> 32) * (ulong)count) >> 32);
    }

    public override double NextDouble() => (NextBits() >> 11) * UNIT;

    private static ulong Scramble(ulong z)
    {
        unchecked
        {
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
