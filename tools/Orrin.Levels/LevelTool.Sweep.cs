/*
 * Builds random boards from consecutive seeds and holds each to the level validator and to a
 * separate solve, then prints one table row per size. Sweep reads the options and adds up the bad
 * boards; SweepSize makes, times and checks the boards of one size. A bad board is printed and
 * counted but does not stop the run; a single one makes the command return PROBLEMS.
 */
using System.Diagnostics;
using System.Globalization;
using Orrin.Boards;

namespace Orrin.Levels;

// The sweep command: many random boards of a size and variant, each checked as a shipped level.
public static partial class LevelTool
{
    private static int Sweep(Dictionary<string, string> options, TextWriter output)
    {
        var count = options.TryGetValue("--count", out var countText) ? ParseInt("--count", countText) : 10_000;
        // At least one board is needed: SweepSize divides by the count, and its minimum starts at
        // int.MaxValue.
        if (count < 1)
        {
            throw new ToolException($"--count needs a number of boards above 0, not {count}");
        }

        var first = options.TryGetValue("--seed", out var seedText) ? ParseInt("--seed", seedText) : 0;
        var variant = VariantOf(options);
        var sizes = options.TryGetValue("--size", out var sizeText) ? [ParseSize(sizeText)] : Enum.GetValues<RandomSize>();
        var problems = 0;
        output.WriteLine("variant    size    boards  bad  tiles    least (min/mean/max)  attempts (mean/max)  ms (mean/max)");
        foreach (var size in sizes)
        {
            problems += SweepSize(variant, size, first, count, output);
        }

        return problems == 0 ? OK : PROBLEMS;
    }

    private static int SweepSize(Variant variant, RandomSize size, int first, int count, TextWriter output)
    {
        int bad = 0, leastMin = int.MaxValue, leastMax = 0, attemptsMax = 0;
        long leastSum = 0, attemptsSum = 0, tiles = 0;
        double msSum = 0, msMax = 0;
        var clock = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            // Seeds run on from first and wrap around as unsigned numbers: a first of -1 gives
            // 4294967295, then 0.
            var board = new RandomBoard(variant, size, unchecked((uint)(first + i)));
            clock.Restart();
            var made = board.Make();
            // Read before the checks, so the time covers only Make.
            var ms = clock.Elapsed.TotalMilliseconds;
            var problems = LevelValidator.Check(made.Board);
            var solved = LevelSolver.Solve(made.Board);
            // The least count that came with the board must equal an exact solve; a search cut
            // short counts as bad, since its bound cannot confirm the number.
            if (problems.Count > 0 || !solved.Exact || solved.Swaps != made.Least)
            {
                bad++;
                output.WriteLine($"{board.Code} (seed {board.Seed}): {(problems.Count > 0 ? problems[0] : $"least {made.Least}, the solver finds {solved}")}");
            }

            // Holds the last board's tile count, not a sum.
            tiles = made.Board.Tiles.Count;
            leastMin = Math.Min(leastMin, made.Least);
            leastMax = Math.Max(leastMax, made.Least);
            leastSum += made.Least;
            attemptsSum += made.Attempts;
            attemptsMax = Math.Max(attemptsMax, made.Attempts);
            msSum += ms;
            msMax = Math.Max(msMax, ms);
        }

        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{0,-10} {1,-6} {2,7} {3,4} {4,6}    {5,4} / {6,5:0.0} / {7,4}     {8,6:0.00} / {9,4}        {10,5:0.0} / {11,5:0.0}",
            variant.Name, size.ToString().ToLowerInvariant(), count, bad, tiles, leastMin, leastSum / (double)count, leastMax,
            attemptsSum / (double)count, attemptsMax, msSum / count, msMax));
        return bad;
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, so IsDefined is needed to turn down one that matches no
    /// size.
    /// </summary>
    private static RandomSize ParseSize(string text) =>
        Enum.TryParse<RandomSize>(text, ignoreCase: true, out var size) && Enum.IsDefined(size)
            ? size
            : throw new ToolException($"--size is small, medium or large, not '{text}'");
}
