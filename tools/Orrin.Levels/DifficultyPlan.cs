namespace Orrin.Levels;

/// <summary>
/// The difficulty ramp of the packaged levels. One curve runs through all four modes in order, so
/// difficulty rises steadily within a mode and carries on into the next: more tiles, more colours, more
/// rails per tile, more locked tiles and a deeper scramble.
/// </summary>
public static class DifficultyPlan
{
    public static LevelPlan For(int mode, int level)
    {
        if (mode == 0 && level == 0)
        {
            // The tutorial: seven tiles, two colours, a three-tile cycle the self-starting hint fixes in two swaps.
            return new LevelPlan(0, 0, 7, 2, 1.0, 0, 2, ShapeKind.Hex);
        }

        var u = LevelCatalog.GlobalIndex(mode, level) / (double)(LevelCatalog.TotalLevels - 1);
        var tiles = (int)Math.Round(8 + 53 * Math.Pow(u, 1.25));
        var colors = (int)Math.Round(2 + 3.99 * u);
        var pieces = 1.0 + 1.2 * u;
        var locked = LevelCatalog.GlobalIndex(mode, level) < 3 ? 0 : (int)Math.Round(tiles * (0.04 + 0.06 * u));
        var free = tiles - locked;
        var swaps = Math.Max(2, (int)Math.Round((0.3 + 0.6 * u) * (free - 1)));
        var shape = tiles <= 19 ? ShapeKind.Hex : (ShapeKind)(level % 4);
        return new LevelPlan(mode, level, tiles, colors, pieces, locked, swaps, shape);
    }

    /// <summary>
    /// The ramp of the square set: the same curve over smaller boards (a square tile has four sides, so two
    /// pieces fill it), from six tiles to boards of up to seven columns.
    /// </summary>
    public static LevelPlan ForSquare(int mode, int level)
    {
        if (mode == 0 && level == 0)
        {
            // The tutorial: six tiles, two colours, two swaps for the self-starting hint.
            return new LevelPlan(0, 0, 6, 2, 1.0, 0, 2, ShapeKind.Hex);
        }

        var index = LevelCatalog.GlobalIndex(mode, level);
        var u = index / (double)(LevelCatalog.TotalLevels - 1);
        var tiles = (int)Math.Round(7 + 41 * Math.Pow(u, 1.25));
        var colors = (int)Math.Round(2 + 3.99 * u);
        var pieces = 1.0 + 0.6 * u;
        var locked = index < 3 ? 0 : (int)Math.Round(tiles * (0.04 + 0.06 * u));
        var free = tiles - locked;
        var swaps = Math.Max(2, (int)Math.Round((0.3 + 0.6 * u) * (free - 1)));
        var shape = tiles <= 12 ? ShapeKind.Hex : (ShapeKind)(level % 4);
        return new LevelPlan(mode, level, tiles, colors, pieces, locked, swaps, shape);
    }
}
