/*
 * Checks LevelSolver.Solve in three ways: against an exhaustive search on small random boards,
 * against a permutation counted by hand, and with boards it must refuse. The random boards come
 * from fixed seeds, so a failing case can be run again. The solver is given the cell of each tile
 * while the search wants the tile on each cell, so the random test inverts the layout between
 * them.
 */
using Orrin.Boards;
using Orrin.Game;

namespace Orrin.Tests.Levels;

public class LevelSolverTests
{
    // Least swaps by breadth-first search over every layout: the reference for small boards.
    private static int BruteForce(int[] looks, int[] start)
    {
        var n = looks.Length;
        // Writes a layout as the looks on its cells, so layouts that differ only by exchanged
        // look-alikes count as one and the goal is met whichever of them stands where.
        string Key(int[] at) => string.Join(",", at.Select(i => looks[i]));
        var goal = Key(Enumerable.Range(0, n).ToArray());
        var seen = new HashSet<string> { Key(start) };
        var frontier = new List<int[]> { start };
        // Needs no bound: swaps can reach every layout, so the goal turns up at some depth, and
        // the first depth that holds it is the least count.
        for (var depth = 0; ; depth++)
        {
            if (frontier.Any(f => Key(f) == goal))
            {
                return depth;
            }

            var next = new List<int[]>();
            foreach (var f in frontier)
            {
                for (var i = 0; i < n; i++)
                {
                    for (var j = i + 1; j < n; j++)
                    {
                        var g = (int[])f.Clone();
                        (g[i], g[j]) = (g[j], g[i]);
                        if (seen.Add(Key(g)))
                        {
                            next.Add(g);
                        }
                    }
                }
            }

            frontier = next;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void MatchesAnExhaustiveSearchOnSmallBoardsWithIdenticalTiles(int seed)
    {
        var random = new Random(seed);
        for (var round = 0; round < 30; round++)
        {
            // Gives 3 to 7 cells, which keeps the search to at most 7! = 5040 layouts.
            var n = 3 + random.Next(5);
            var kinds = 1 + random.Next(n);
            // Cells 0..n-1; the tile homed at cell h has look looks[h] (tiles of one look share the index of the first).
            var kind = Enumerable.Range(0, n).Select(_ => random.Next(kinds)).ToArray();
            // Kinds [2, 0, 2] become looks [0, 1, 0].
            var looks = Enumerable.Range(0, n).Select(h => Array.IndexOf(kind, kind[h])).ToArray();
            var cellOfTile = Enumerable.Range(0, n).ToArray();
            cellOfTile.Shuffle(random);
            // The layout seen by the search: which tile stands on each cell.
            var tileAt = new int[n];
            for (var t = 0; t < n; t++)
            {
                // Cells [1, 2, 0] of tiles 0 to 2 turn into tiles [2, 0, 1] on cells 0 to 2.
                tileAt[cellOfTile[t]] = t;
            }

            var homes = Enumerable.Range(0, n).Select(h => new Point(0, 2 * h)).ToArray();
            var points = cellOfTile.Select(c => homes[c]).ToArray();
            var result = LevelSolver.Solve(homes, points, looks);

            Assert.True(result.Exact);
            Assert.Equal(BruteForce(looks, tileAt), result.Swaps);
        }
    }

    [Fact]
    public void APermutationNeedsTilesLessCyclesSwaps()
    {
        // Cycles (0 1 2) (3 4) (5) of distinct tiles: 3 - 1 + 2 - 1 = 3 swaps.
        var homes = Enumerable.Range(0, 6).Select(h => new Point(h, h % 2)).ToArray();
        int[] cell = [1, 2, 0, 4, 3, 5];
        var result = LevelSolver.Solve(homes, cell.Select(c => homes[c]).ToArray(), [0, 1, 2, 3, 4, 5]);
        // Tiles 0 to 4 start away from home, which gives the 5; tile 5 is a cycle of one and adds
        // no swap.
        Assert.Equal(new SolveResult(3, true, 5), result);
    }

    [Fact]
    public void BoardsThatBreakTheInvariantsAreRefused()
    {
        Point[] homes = [new(0, 0), new(0, 0)];
        // Two tiles share a cell here; in the next call the tile starts on a cell that is no
        // tile's home.
        Assert.Throws<ArgumentException>(() => LevelSolver.Solve(homes, homes, [0, 1]));
        Assert.Throws<ArgumentException>(() => LevelSolver.Solve([new(0, 0)], [new(0, 2)], [0]));
    }
}
