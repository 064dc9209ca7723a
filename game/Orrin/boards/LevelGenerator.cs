namespace Orrin.Boards;

/// <summary>
/// Makes a level from its plan and a seed, always the same level for the same seed: grows the board,
/// lays the rails, locks some tiles and scatters the rest to the planned least number of swaps.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Attempts before the generator gives up on a plan.</summary>
    public const int MAX_ATTEMPTS = 200;

    /// <summary>Attempts in the plan's own outline before falling back to the compact one.</summary>
    public const int SHAPED_ATTEMPTS = 8;

    /// <summary>
    /// The first good level of the attempts, each drawn with the dice <paramref name="randomFor"/> gives
    /// for its number, so the same dice give the same level. A level is good when it passes the checks of
    /// a shipped level and the solver counts its least swaps exactly.
    /// </summary>
    public static GeneratedLevel Generate(Variant variant, LevelPlan plan, Func<int, BoardRandom> randomFor)
    {
        ArgumentNullException.ThrowIfNull(variant);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(randomFor);
        for (var attempt = 0; attempt < MAX_ATTEMPTS; attempt++)
        {
            // A board that does not fit falls back to the compact shape after a few tries.
            var shape = attempt < SHAPED_ATTEMPTS ? plan.Shape : ShapeKind.Hex;
            var level = TryGenerate(variant, plan, shape, randomFor(attempt));
            if (level != null)
            {
                var least = LevelSolver.Solve(level);
                if (least.Exact)
                {
                    return new GeneratedLevel(level, least.Swaps, attempt + 1);
                }
            }
        }

        throw new InvalidOperationException($"No good level {plan.Mode}/{plan.Level} came out of {MAX_ATTEMPTS} attempts.");
    }

    private static LevelBoard? TryGenerate(Variant variant, LevelPlan plan, ShapeKind shape, BoardRandom random)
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
        random.Shuffle(palette);
        var muted = new List<int> { 4, 5 };
        random.Shuffle(muted);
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
        random.Shuffle(order);
        for (var i = 0; i < plan.Locked; i++)
        {
            level.Tiles[order[i]].Lock = true;
        }

        if (!Scatter(level, plan, random))
        {
            return null;
        }

        return LevelValidator.Check(level).Count == 0 ? level : null;
    }

    // Swaps free tiles at random, keeping only swaps that make the board one swap further from solved,
    // until it is the planned number of swaps away.
    // With a patience, it also stops after that many trials a free tile in a row made no progress: a
    // board whose identical tiles keep it nearer to solved than planned is taken as far as it went.
    private static bool Scatter(LevelBoard level, LevelPlan plan, BoardRandom random)
    {
        var swaps = plan.Swaps;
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
        var solver = new SwapSolver(homes);
        var distance = 0;
        var stallLimit = plan.Patience > 0 ? plan.Patience * free.Count : int.MaxValue;
        var stalled = 0;
        for (var tries = 0; distance < swaps && tries < 60 * free.Count && stalled < stallLimit; tries++)
        {
            var a = free[random.Next(free.Count)];
            var b = free[random.Next(free.Count)];
            if (looks[a] == looks[b])
            {
                continue;
            }

            (points[a], points[b]) = (points[b], points[a]);
            var next = solver.Solve(points, looks).Swaps;
            if (next > distance)
            {
                distance = next;
                stalled = 0;
            }
            else
            {
                (points[a], points[b]) = (points[b], points[a]);
                stalled++;
            }
        }

        for (var i = 0; i < points.Length; i++)
        {
            level.Tiles[i].Start = points[i];
        }

        return distance >= Math.Min(swaps, 1);
    }
}
