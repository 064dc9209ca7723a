namespace Orrin.Boards;

/// <summary>
/// The dice the generator throws: a whole number below a count, a fraction below one, and a shuffle made
/// of the former. A board is as repeatable as the source behind these.
/// </summary>
public abstract class BoardRandom
{
    /// <summary>A whole number from 0 to <paramref name="count"/> - 1.</summary>
    public abstract int Next(int count);

    /// <summary>A fraction from 0 up to but not including 1.</summary>
    public abstract double NextDouble();

    /// <summary>Fisher-Yates from the end, so the same throws give the same order.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var k = Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
