namespace Orrin.Boards;

/// <summary>
/// A board the generator makes from a seed: the variant, the size and the seed name it exactly, on every
/// machine, so its board code is all another player needs. <see cref="VERSION"/> numbers the generator's
/// recipe; a change that makes other boards from the same seed needs a new one.
/// </summary>
public sealed record RandomBoard(Variant Variant, RandomSize Size, uint Seed)
{
    /// <summary>The version of the recipe below, carried in every random board's code.</summary>
    public const int VERSION = 1;

    /// <summary>Random and daily boards are of no mode; their mode and level numbers are this.</summary>
    public const int NO_LEVEL = -1;

    /// <summary>Fruitless scatter trials a free tile before a board is taken as scattered as it got.</summary>
    private const int PATIENCE = 6;

    /// <summary>How far along the variant's difficulty curve each size lies.</summary>
    private static readonly double[] s_curve = [0.25, 0.6, 1.0];

    /// <summary>The variant's number in board codes.</summary>
    public int VariantNumber => IndexOf(Variant);

    /// <summary>The board's code: letters and digits, as <see cref="BoardCode"/> reads it back.</summary>
    public string Code => RandomCode.Write(this);

    /// <summary>What the board should be like: its size's place on the curve, in an outline drawn from the seed.</summary>
    public LevelPlan Plan
    {
        get
        {
            var shape = Size == RandomSize.Small ? ShapeKind.Hex : (ShapeKind)(new SeededRandom(SeededRandom.Mix(Seed, 0x5AFE)).Next(4));
            return Variant.Ramp.At(s_curve[(int)Size], NO_LEVEL, NO_LEVEL, locks: true, shape) with { Patience = PATIENCE };
        }
    }

    /// <summary>Makes the board: the same one, byte for byte, for the same variant, size and seed.</summary>
    public GeneratedLevel Make()
    {
        var variant = (ulong)VariantNumber;
        var size = (ulong)Size;
        return LevelGenerator.Generate(Variant, Plan, attempt => new SeededRandom(SeededRandom.Mix(Seed, variant, size, (ulong)attempt)));
    }

    private static int IndexOf(Variant variant)
    {
        for (var i = 0; i < Variant.All.Count; i++)
        {
            if (Variant.All[i] == variant)
            {
                return i;
            }
        }

        throw new ArgumentException($"The variant '{variant.Name}' is not in the list of variants.", nameof(variant));
    }
}
