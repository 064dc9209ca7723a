using Orrin.Board;
using Orrin.Game;
using Orrin.Menus;
using Four = Orrin.GameFour;

namespace Orrin.Variants;

/// <summary>
/// The catalogue of variants: every board the program plays, in the order of their numbers. The menus,
/// the settings row, the command line, the first module and the level tool all read it, so a new variant
/// is one more entry here (with its lattice, level codec, screens and template).
/// </summary>
public static class GameVariants
{
    public static CellVariant<Point> Hexagonal { get; } = new(
        0, "hexagonal", HexLattice.Instance, LevelFiles<Point>.Of<LevelData, RoadData>(), Game.Game.MODULE_NAME, GameEdit.MODULE_NAME, Game.Game.VIEW_NAME, Texts.SETTINGS_HEXAGONAL);

    public static CellVariant<Four.Point> Square { get; } = new(
        1, "square", Four.SquareLattice.Instance, LevelFiles<Four.Point>.Of<Four.LevelData, Four.RoadData>(), Four.Game.MODULE_NAME, Four.GameEdit.MODULE_NAME, Four.Game.VIEW_NAME, Texts.SETTINGS_SQUARE);

    /// <summary>Every variant; a variant's number is its place here.</summary>
    public static IReadOnlyList<GameVariant> All { get; } = [Hexagonal, Square];

    /// <summary>The names for a message that lists them: "hexagonal or square".</summary>
    public static string Names => string.Join(" or ", All.Select(v => v.Name));

    /// <summary>The variant of a name, or none.</summary>
    public static GameVariant? Find(string? name) => All.FirstOrDefault(v => v.Name == name);

    /// <summary>The variant of a number, or none.</summary>
    public static GameVariant? OfNumber(int number) => number >= 0 && number < All.Count ? All[number] : null;

    /// <summary>The variant whose play screen a module is, or none.</summary>
    public static GameVariant? OfPlayModule(string? module) => All.FirstOrDefault(v => v.PlayModule == module);

    /// <summary>The variant after this one, the first after the last.</summary>
    public static GameVariant Next(GameVariant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        return All[(variant.Number + 1) % All.Count];
    }
}
