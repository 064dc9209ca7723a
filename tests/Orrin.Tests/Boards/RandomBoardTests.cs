/*
 * Holds the board generator to two promises: a seed gives the same board wherever it runs, and the
 * boards are fit to play. The first is checked against committed codes and hashes, the second by
 * making many boards and passing them to the level validator and solver. The dice beneath the
 * generator have a test of their own, so a changed sequence can be told from a changed generator.
 */
using System.Security.Cryptography;
using System.Text;
using Orrin.Boards;

namespace Orrin.Tests.Boards;

/// <summary>Random boards: the same seed gives the same board everywhere, and every board is as good as a shipped level.</summary>
public sealed class RandomBoardTests
{
    /// <summary>Boards whose code, level record and least are committed: a change in the generator or its dice shows here.</summary>
    public static TheoryData<string, RandomSize, uint, string, string, int> Committed => new()
    {
        { "hexagonal", RandomSize.Small, 1, "34KKGYBTFE9C", "f28a888e633d2469", 7 },
        { "hexagonal", RandomSize.Medium, 20_270_102, "3TBUWXZZN7VR", "9a7a30a1b25947e9", 21 },
        { "hexagonal", RandomSize.Large, 4_000_000_000, "3X8CWP3HW9R6", "e4905aa5779e8c05", 49 },
        { "square", RandomSize.Small, 0, "4NXMTNE475BN", "e8c0883faa4414ab", 5 },
        { "square", RandomSize.Medium, 77, "4KJDP8ARTWPP", "6c64ad1a67c056bd", 17 },
        { "square", RandomSize.Large, 123_456_789, "3XFYUJB9VACK", "ca5b707e9f571e39", 38 },
    };

    /// <summary>
    /// Pairs each variant with each size, so a new one of either is tested without a change here.
    /// </summary>
    public static TheoryData<string, RandomSize> Kinds()
    {
        var data = new TheoryData<string, RandomSize>();
        foreach (var variant in Variant.All)
        {
            foreach (var size in Enum.GetValues<RandomSize>())
            {
                data.Add(variant.Name, size);
            }
        }

        return data;
    }

    /// <summary>The first 16 hex digits of the SHA-256 of the board's level file text.</summary>
    public static string Hash(LevelBoard board) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(board.Variant.ToXml(board))))[..16];

    [Theory]
    [MemberData(nameof(Committed))]
    public void A_seed_gives_the_committed_code_and_board(string variant, RandomSize size, uint seed, string code, string hash, int least)
    {
        var board = new RandomBoard(Variant.Find(variant)!, size, seed);
        var made = board.Make();
        // Code, board and least are compared as one, so a failure shows all three values, ready to
        // be compared with the committed row.
        Assert.Equal((code, hash, least), (board.Code, Hash(made.Board), made.Least));
        Assert.Equal(hash, Hash(board.Make().Board)); // and again, from the same seed
        Assert.Equal(board, BoardCode.Read(code).Random);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Two_hundred_boards_pass_the_checks_of_a_shipped_level_with_exact_least_counts(string variant, RandomSize size)
    {
        var of = Variant.Find(variant)!;
        // The plan is taken once, from seed 0, and used for all the boards: tile and lock counts
        // depend on variant and size, not on the seed.
        var plan = new RandomBoard(of, size, 0).Plan;
        var hashes = new HashSet<string>();
        for (var seed = 1000u; seed < 1200; seed++)
        {
            var made = new RandomBoard(of, size, seed).Make();
            var problems = LevelValidator.Check(made.Board);
            Assert.True(problems.Count == 0, $"seed {seed}: {string.Join("; ", problems)}");
            var solved = LevelSolver.Solve(made.Board);
            // The swap count below proves something only if the solver calls its answer exact and
            // not an estimate.
            Assert.True(solved.Exact, $"seed {seed}");
            Assert.Equal(solved.Swaps, made.Least);
            // At least one swap, so no board starts out solved; the plan's swap count is the upper
            // limit, not a number that must be reached.
            Assert.InRange(made.Least, 1, plan.Swaps);
            Assert.Equal(plan.Tiles, made.Board.Tiles.Count);
            Assert.Equal(plan.Locked, made.Board.Tiles.Count(t => t.Lock));
            hashes.Add(Hash(made.Board));
        }

        // Seeds 1000 to 1199 make 200 boards, so a single repeated one would leave the set
        // smaller.
        Assert.Equal(200, hashes.Count); // no two seeds gave the same board
    }

    [Fact]
    public void Sizes_grow_and_the_large_one_is_the_largest_packaged_board()
    {
        foreach (var variant in Variant.All)
        {
            var tiles = Enum.GetValues<RandomSize>().Select(s => new RandomBoard(variant, s, 5).Plan.Tiles).ToArray();
            Assert.True(tiles[0] < tiles[1] && tiles[1] < tiles[2], variant.Name);
            // Ties the largest random board to the variant's own level ramp: the tiles it starts
            // with plus those it adds.
            Assert.Equal(variant.Ramp.FirstTiles + variant.Ramp.MoreTiles, tiles[2]);
        }
    }

    [Fact]
    public void The_seeded_dice_are_the_committed_sequence()
    {
        var dice = new SeededRandom(42);
        // The raw bits are compared exactly, and in the order drawn. Another sequence would give
        // each existing seed a different board, and codes already shared would open the wrong one.
        Assert.Equal([0x_BDD732262FEB6E95UL, 0x_28EFE333B266F103UL], [dice.NextBits(), dice.NextBits()]);
        var counts = new int[6];
        for (var i = 0; i < 60_000; i++)
        {
            counts[dice.Next(6)]++;
        }

        // 60,000 throws over six faces should give about 10,000 each, and 500 either way is
        // allowed. The seed is set, so the counts are the same on each run and the test cannot
        // fail by chance.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }
}
