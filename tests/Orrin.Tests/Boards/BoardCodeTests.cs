/*
 * Writes board codes, reads them back, and feeds the reader codes that are wrong in a known way. A
 * good code is proved by comparing the board read with the board written. Many bad codes start as
 * a good one that small helpers cut, alter or rebuild, so that one chosen check in the reader
 * gives the answer. Where the bad field sits behind the check value, that value is worked out
 * again, or the check would answer first and the field would go untested.
 */
using System.Buffers.Binary;
using Orrin.Boards;
using Orrin.Levels;
using Orrin.Tests.Levels;

namespace Orrin.Tests.Boards;

/// <summary>Board codes: every level and random board comes back whole, and every wrong code is named.</summary>
public sealed class BoardCodeTests
{
    /// <summary>
    /// Its code is 3TBUWXZZN7VR, which the bad-code rows cut and alter by position. The row that
    /// swaps characters 4 and 5 needs them to differ (U and W here); with two equal ones the code
    /// would stay good.
    /// </summary>
    private static readonly RandomBoard s_board = new(Variant.Hexagonal, RandomSize.Medium, 20_270_102);

    public static TheoryData<string> Variants => new() { "hexagonal", "square" };

    private static LevelBoard Packaged(Variant variant, int mode, int level) =>
        variant.ReadFile(Path.Combine(ToolRun.PackagedResources, variant.Folder, LevelCatalog.FileName(mode, level)), mode, level);

    [Theory]
    [MemberData(nameof(Variants))]
    public void Every_shipped_level_round_trips_through_its_code(string variant)
    {
        var of = Variant.Find(variant)!;
        var longest = 0;
        foreach (var (mode, level) in LevelCatalog.All())
        {
            var board = Packaged(of, mode, level);
            var code = LevelCode.Write(board);
            var read = BoardCode.Read(code);
            Assert.True(read.IsGood, $"level {mode}/{level}: {read.Error}");
            Assert.Equal(of, read.Level!.Variant);
            Assert.Equal((mode, level), (read.Level.Mode, read.Level.Level));
            // Comparing the level file text covers whatever that file holds about the board,
            // beyond the variant, mode and number checked above.
            Assert.Equal(of.ToXml(board), of.ToXml(read.Level));
            Assert.Matches("^L[A-Za-z0-9_-]+$", code);
            longest = Math.Max(longest, code.Length);
        }

        // The lower bound shows that the loop met codes of real size; the upper one keeps the
        // longest shipped level within a quarter of the reader's limit.
        Assert.InRange(longest, 100, LevelCode.MAX_LENGTH / 4);
    }

    [Fact]
    public void A_random_code_is_twelve_plain_characters_that_name_the_board_and_read_back_in_any_case()
    {
        foreach (var variant in Variant.All)
        {
            foreach (var size in Enum.GetValues<RandomSize>())
            {
                // Takes in both ends of the 32-bit seed range, where a packing that lost a bit
                // would show.
                foreach (var seed in new uint[] { 0, 1, 99, uint.MaxValue })
                {
                    var board = new RandomBoard(variant, size, seed);
                    Assert.Matches("^[2-9A-HJKMNP-Z]{12}$", board.Code);
                    Assert.Equal(board, BoardCode.Read(board.Code).Random);
                }
            }
        }

        // Gives " 3tbu WXZZ\nN7VR ", so one string tests lower case, inner spaces, a line break
        // and blanks at both ends.
        var spaced = $" {s_board.Code[..4].ToLowerInvariant()} {s_board.Code[4..8]}\n{s_board.Code[8..]} ";
        Assert.Equal(s_board, BoardCode.Read(spaced).Random);
    }

    /// <summary>A level code whose bytes were changed and given a good length and check again, as another version of the game might write.</summary>
    private static string Recoded(string code, Action<List<byte>> change)
    {
        var text = code[1..].Replace('-', '+').Replace('_', '/');
        // Restores the padding that the code leaves out: 59 characters need one '=', while 60 need
        // none, which is why the outer remainder turns 4 into 0.
        var bytes = Convert.FromBase64String(text + new string('=', (4 - (text.Length % 4)) % 4)).ToList();
        // The last four bytes are the check over those before them. They go before the change is
        // made, so the change sees only the bytes the new check will cover.
        bytes.RemoveRange(bytes.Count - 4, 4);
        change(bytes);
        var check = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(check, Crc32.Of([.. bytes]));
        bytes.AddRange(check);
        return "L" + Convert.ToBase64String([.. bytes]).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    private static string Level(int mode, int level) => LevelCode.Write(Packaged(Variant.Hexagonal, mode, level));

    private static string Solved()
    {
        var board = Packaged(Variant.Square, 1, 4);
        foreach (var tile in board.Tiles)
        {
            // With each tile starting at its home the board is solved from the start. Writing such
            // a board still gives a code; the refusal comes from the reader.
            tile.Start = tile.Home;
        }

        return LevelCode.Write(board);
    }

    private static string ChangeOne(string code, int at)
    {
        var chars = code.ToCharArray();
        // Picks a letter that differs from the old one and is in use in both kinds of code, so the
        // check must catch it and not the test for stray characters.
        chars[at] = chars[at] == 'A' ? 'B' : 'A';
        return new string(chars);
    }

    /// <summary>
    /// Rows hold a label, the code and the start of the message. "level cut" keeps 59 characters
    /// after the L, and 59 × 6 / 8 gives the 44 whole bytes it names. The stray '*' replaces index
    /// 20, reported as character 21 because messages count from one.
    /// </summary>
    public static TheoryData<string, string, string> BadCodes => new()
    {
        { "empty", "", "the code is empty" },
        { "only spaces", "   \n ", "the code is empty" },
        { "10 KB of junk", new string('x', 10_240), "the code is 10240 characters long; board codes have at most 4096" },
        { "random cut", s_board.Code[..9], "the code has 9 characters; a random board's code has 12: it is cut short or has extra characters" },
        { "random too long", s_board.Code + "A", "the code has 13 characters; a random board's code has 12" },
        { "random look-alike", "O" + s_board.Code[1..], "character 1 of the code, 'O', is not used in board codes (they have no 0, O, 1, I or L)" },
        { "random one changed", ChangeOne(s_board.Code, 6), "the code's check does not match: a character is mistyped or two are swapped" },
        { "random two swapped", s_board.Code[..3] + s_board.Code[4] + s_board.Code[3] + s_board.Code[5..], "the code's check does not match" },
        { "random other version", RandomCode.Pack(2, 0, 1, 5), "the code is of version 2; this game makes random boards of version 1" },
        { "random unknown variant", RandomCode.Pack(1, 6, 1, 5), "the code names board variant 6, which this game does not have (it has hexagonal, square)" },
        { "random unknown size", RandomCode.Pack(1, 0, 3, 5), "the code names board size 3, which this game does not have (sizes 0 to 2)" },
        { "level cut", Level(2, 7)[..60], "the level code is cut short: it holds 44 of its " },
        { "level cut to the prefix", "L", "the level code is cut short: 1 characters are too few for a level" },
        { "level one changed", ChangeOne(Level(2, 7), 40), "the level code's check does not match: a character is mistyped or two are swapped" },
        { "level stray character", Level(2, 7)[..20] + "*" + Level(2, 7)[21..], "character 21 of the level code, '*', is not used in level codes" },
        { "level extra", Level(2, 7) + "AAAA", "the level code has extra characters: it holds " },
        { "level other version", Recoded(Level(2, 7), b => b[0] = 9), "the level code is of version 9; this game reads level codes of version 1" },
        { "level unknown variant (after two bytes of length)", Recoded(Level(2, 7), b => b[3] = 10), "the level code holds no level this game can read: board variant 5, which this game does not have" },
        { "level already solved", Solved(), "the level code holds a board that cannot be played: the start layout is already solved" },
    };

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_gives_a_message_naming_what_is_wrong(string what, string code, string message)
    {
        var read = BoardCode.Read(code);
        Assert.False(read.IsGood, what);
        Assert.Null(read.Random);
        Assert.Null(read.Level);
        // Only the start is compared, so a row can stop before a number that depends on the level,
        // such as its full byte count.
        Assert.StartsWith(message, read.Error, StringComparison.Ordinal);
    }
}
