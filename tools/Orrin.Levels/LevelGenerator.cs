using Orrin.Game;

namespace Orrin.Levels;

/// <summary>
/// Makes a level from its plan and a seed, always the same level for the same seed: grows the board,
/// lays the rails, locks some tiles and scatters the rest to the planned least number of swaps.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The seed of the packaged level set.</summary>
    public const int DEFAULT_SEED = 20_240_611;

    private const int MAX_ATTEMPTS = 200;

    public static LevelBoard Generate(Variant variant, int mode, int level, int seed = DEFAULT_SEED) =>
        Generate(variant, variant.Plan(mode, level), seed);

    public static LevelBoard Generate(Variant variant, LevelPlan plan, int seed)
    {
        for (var attempt = 0; attempt < MAX_ATTEMPTS; attempt++)
        {
            var random = new Random(Mix(seed, plan.Mode, plan.Level, attempt));
            // A board that does not fit falls back to the compact shape after a few tries.
            var shape = attempt < 8 ? plan.Shape : ShapeKind.Hex;
            var level = TryGenerate(variant, plan, shape, random);
            if (level != null)
            {
                return level;
            }
        }

        throw new InvalidOperationException($"No good level {plan.Mode}/{plan.Level} came out of {MAX_ATTEMPTS} attempts.");
    }

    /// <summary>A seed from the set's seed and the level's place, mixed so that neighbouring levels differ.</summary>
    public static int Mix(int seed, int mode, int level, int attempt)
    {
        var x = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)mode * 0xBF58476D1CE4E5B9UL + (ulong)level * 0x94D049BB133111EBUL + (ulong)attempt);
        x ^= x >> 30;
        x = unchecked(x * 0xBF58476D1CE4E5B9UL);
        x ^= x >> 27;
        x = unchecked(x * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        return (int)(x & 0x7FFFFFFF);
    }

    private static LevelBoard? TryGenerate(Variant variant, LevelPlan plan, ShapeKind shape, Random random)
    {
        var cells = BoardShapes.Grow(variant, shape, plan.Tiles, random);
        var level = new LevelBoard(variant, plan.Mode, plan.Level);

        // Reading order, top row first, so the hint works down the board.
        cells.Sort((a, b) => a.row != b.row ? b.row.CompareTo(a.row) : a.col.CompareTo(b.col));
        foreach (var cell in cells)
        {
            level.Tiles.Add(new BoardTile { Start = cell, Home = cell });
        }

        if (variant.CheckSize(level) != null)
        {
            return null;
        }

        // The four bright rail colours come first; grey and magenta join only on boards that need more colours.
        var palette = new List<int> { 0, 1, 2, 3 };
        palette.Shuffle(random);
        var muted = new List<int> { 4, 5 };
        muted.Shuffle(random);
        palette.AddRange(muted);
        var rails = new RailLayer(variant, cells, random);
        if (!rails.Lay(palette.Take(plan.Colors).ToArray(), plan.PiecesPerTile) || rails.RailCount < plan.Colors)
        {
            return null;
        }

        for (var i = 0; i < cells.Count; i++)
        {
            level.Tiles[i].Records.AddRange(rails.GetRecords(i));
        }

        var order = Enumerable.Range(0, cells.Count).ToList();
        order.Shuffle(random);
        for (var i = 0; i < plan.Locked; i++)
        {
            level.Tiles[order[i]].Lock = true;
        }

        if (!Scatter(level, plan.Swaps, random))
        {
            return null;
        }

        return LevelValidator.Check(level).Count == 0 ? level : null;
    }

    // Swaps free tiles at random, keeping only swaps that make the board one swap further from solved,
    // until it is the planned number of swaps away.
    private static bool Scatter(LevelBoard level, int swaps, Random random)
    {
        var free = new List<int>();
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            if (!level.Tiles[i].Lock)
            {
                free.Add(i);
            }
        }

        if (free.Count < 2)
        {
            return false;
        }

        var homes = level.GetHomes();
        var points = level.GetStarts();
        var looks = LevelSolver.GetLooks(level);
        var distance = 0;
        for (var tries = 0; distance < swaps && tries < 60 * free.Count; tries++)
        {
            var a = free[random.Next(free.Count)];
            var b = free[random.Next(free.Count)];
            if (looks[a] == looks[b])
            {
                continue;
            }

            (points[a], points[b]) = (points[b], points[a]);
            var next = LevelSolver.Solve(homes, points, looks).Swaps;
            if (next > distance)
            {
                distance = next;
            }
            else
            {
                (points[a], points[b]) = (points[b], points[a]);
            }
        }

        for (var i = 0; i < points.Length; i++)
        {
            level.Tiles[i].Start = points[i];
        }

        return distance >= Math.Min(swaps, 1);
    }
}
