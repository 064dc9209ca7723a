using System.Globalization;

namespace Orrin.Boards;

/// <summary>
/// The code of a random board: <see cref="LENGTH"/> characters of an alphabet without look-alikes (no 0, O,
/// 1, I or L), a number in base 31 that packs the recipe's version, the variant, the size and the seed
/// with a 16-bit check, so a mistyped or cut code is refused rather than opening another board.
/// </summary>
public static class RandomCode
{
    public const int LENGTH = 12;

    public const string ALPHABET = "23456789ABCDEFGHJKMNPQRSTUVWXYZ";

    private const int SEED_BITS = 32;
    private const int SIZE_BITS = 2;
    private const int VARIANT_BITS = 3;
    private const int VERSION_BITS = 3;
    private const int BODY_BITS = SEED_BITS + SIZE_BITS + VARIANT_BITS + VERSION_BITS;
    private const int CHECK_BITS = 16;
    private const ulong CHECK_SALT = 0xC0DE;

    public static string Write(RandomBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        return Pack(RandomBoard.VERSION, board.VariantNumber, (int)board.Size, board.Seed);
    }

    /// <summary>The board a code names, or why it names none. <paramref name="code"/> is upper case, without spaces.</summary>
    public static BoardCodeReading Read(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        ulong value = 0;
        for (var i = 0; i < code.Length; i++)
        {
            var digit = ALPHABET.IndexOf(code[i], StringComparison.Ordinal);
            if (digit < 0)
            {
                return BoardCodeReading.Bad(string.Format(CultureInfo.InvariantCulture,
                    "character {0} of the code, '{1}', is not used in board codes (they have no 0, O, 1, I or L)", i + 1, code[i]));
            }

            if (i < LENGTH)
            {
                value = (value * (ulong)ALPHABET.Length) + (ulong)digit;
            }
        }

        if (code.Length != LENGTH)
        {
            return BoardCodeReading.Bad(string.Format(CultureInfo.InvariantCulture,
                "the code has {0} characters; a random board's code has {1}: it is cut short or has extra characters", code.Length, LENGTH));
        }

        var body = value & ((1UL << BODY_BITS) - 1);
        if (value >> (BODY_BITS + CHECK_BITS) != 0 || value >> BODY_BITS != Check(body))
        {
            return BoardCodeReading.Bad("the code's check does not match: a character is mistyped or two are swapped");
        }

        var seed = (uint)body;
        var size = (int)(body >> SEED_BITS) & ((1 << SIZE_BITS) - 1);
        var variant = (int)(body >> (SEED_BITS + SIZE_BITS)) & ((1 << VARIANT_BITS) - 1);
        var version = (int)(body >> (SEED_BITS + SIZE_BITS + VARIANT_BITS));
        if (version != RandomBoard.VERSION)
        {
            return BoardCodeReading.Bad(string.Format(CultureInfo.InvariantCulture,
                "the code is of version {0}; this game makes random boards of version {1}", version, RandomBoard.VERSION));
        }

        if (variant >= Variant.All.Count)
        {
            return BoardCodeReading.Bad(string.Format(CultureInfo.InvariantCulture,
                "the code names board variant {0}, which this game does not have (it has {1})", variant, string.Join(", ", Variant.All.Select(v => v.Name))));
        }

        if (!Enum.IsDefined((RandomSize)size))
        {
            return BoardCodeReading.Bad(string.Format(CultureInfo.InvariantCulture,
                "the code names board size {0}, which this game does not have (sizes 0 to {1})", size, Enum.GetValues<RandomSize>().Length - 1));
        }

        return BoardCodeReading.Of(new RandomBoard(Variant.All[variant], (RandomSize)size, seed));
    }

    /// <summary>
    /// The code of any fields with a good check, also of versions, variants and sizes this game does not
    /// have, which <see cref="Read"/> then names.
    /// </summary>
    public static string Pack(int version, int variant, int size, uint seed)
    {
        var body = ((((((ulong)version << VARIANT_BITS) | (uint)variant) << SIZE_BITS) | (uint)size) << SEED_BITS) | seed;
        var value = (Check(body) << BODY_BITS) | body;
        Span<char> code = stackalloc char[LENGTH];
        for (var i = LENGTH - 1; i >= 0; i--)
        {
            code[i] = ALPHABET[(int)(value % (ulong)ALPHABET.Length)];
            value /= (ulong)ALPHABET.Length;
        }

        return new string(code);
    }

    private static ulong Check(ulong body) => SeededRandom.Mix(body, CHECK_SALT) >> (64 - CHECK_BITS);
}
