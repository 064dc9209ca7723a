/*
 * Checks the Shuffle list extension on tiny lists, on a seeded run of forty and with the generator
 * it uses when none is passed. CountingRandom counts draws without altering the numbers drawn.
 */
using Orrin.Game;

namespace Orrin.Tests.Classic;

public class ShuffleTests
{
    private sealed class CountingRandom : Random
    {
        public CountingRandom(int seed)
            : base(seed)
        {
        }

        public int Draws { get; private set; }

        /// <summary>
        /// Shuffle must draw through this overload, or Draws stays at 0.
        /// </summary>
        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TinyListsStayAndDrawNothing(int count)
    {
        var list = Enumerable.Range(7, count).ToList();
        var random = new CountingRandom(1);
        list.Shuffle(random);
        Assert.Equal(Enumerable.Range(7, count), list);
        Assert.Equal(0, random.Draws);
    }

    [Fact]
    public void ShuffleKeepsTheElementsDrawsOncePerStepAndRepeatsWithTheSameSeed()
    {
        var a = Enumerable.Range(0, 40).ToList();
        var b = Enumerable.Range(0, 40).ToList();
        var random = new CountingRandom(5);
        a.Shuffle(random);
        b.Shuffle(new Random(5));

        // Forty elements take 39 draws, since the last one left has no choice.
        Assert.Equal(39, random.Draws);
        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 40), a);
        Assert.Equal(Enumerable.Range(0, 40), a.Order());
    }

    [Fact]
    public void EveryOrderOfThreeComesUpFromTheSharedGenerator()
    {
        var seen = new HashSet<string>();
        // Stops at 3! = 6 orders; with even odds, missing one after 400 tries has a chance below
        // 1e-30.
        for (var i = 0; i < 400 && seen.Count < 6; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            seen.Add(new string(list.ToArray()));
        }

        Assert.Equal(6, seen.Count);
    }
}
