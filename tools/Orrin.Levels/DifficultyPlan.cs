using Orrin.Boards;

namespace Orrin.Levels;

/// <summary>
/// The difficulty ramp of the packaged levels. One curve runs through all four modes in order, so
/// difficulty rises steadily within a mode and carries on into the next.
/// </summary>
public static class DifficultyPlan
{
    public static LevelPlan For(Variant variant, int mode, int level)
    {
        var ramp = variant.Ramp;
        if (mode == 0 && level == 0)
        {
            // The tutorial: a handful of tiles, two colours, two swaps for the self-starting hint.
            return new LevelPlan(0, 0, ramp.TutorialTiles, 2, 1.0, 0, 2, ShapeKind.Hex);
        }

        var index = LevelCatalog.GlobalIndex(mode, level);
        return ramp.At(index / (double)(LevelCatalog.TotalLevels - 1), mode, level, locks: index >= 3);
    }
}
