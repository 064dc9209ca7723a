namespace Orrin.Game;

/// <summary>The in-place shuffle with which the editor scatters tiles.</summary>
public static class ListExtention
{
    private static readonly Random s_random = new((int)DateTime.Now.Ticks);

    /// <summary>Shuffles the list in place with the process-wide generator seeded from the clock.</summary>
    public static void Shuffle<T>(this IList<T> list) => Shuffle(list, s_random);

    /// <summary>Fisher-Yates from the end with the given generator, so a seeded caller can repeat a shuffle.</summary>
    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
