using Orrin.Board;
using Orrin.Boards;
using Orrin.Game;

namespace Orrin.Levels;

// The validate command: every packaged level and the least-count table, checked as the game reads them.
public static partial class LevelTool
{
    private static int Validate(Dictionary<string, string> options, TextWriter output)
    {
        var resources = ResourceFolder(options);
        var folder = PackagedLevelFolder(options, mustExist: true);
        var variant = VariantOf(options);
        var selection = Selection(options);
        var problems = 0;
        var solved = new List<(int Mode, int Level, int Least)>();
        using (UseResources(resources))
        {
            foreach (var (mode, level) in selection)
            {
                var found = CheckPackaged(variant, folder, mode, level, out var least);
                problems += Report(LevelCatalog.FileName(mode, level), found, output);
                // A count of -1 means the level was not solved, so there is nothing to compare
                // with the table; 0 and above are real counts.
                if (least >= 0)
                {
                    solved.Add((mode, level, least));
                }
            }

            problems += CheckLeastTable(variant, folder, solved, output);
        }

        // Stray files are looked for only when the whole set is checked, not when --mode narrows
        // the run.
        if (!options.ContainsKey("--mode"))
        {
            foreach (var path in Directory.GetFiles(folder, "level_*.xml").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(path);
                if (!LevelCatalog.TryParseFileName(name, out var mode, out var level) || mode >= LevelCatalog.ModeCount || level >= LevelCatalog.LevelCounts[mode])
                {
                    output.WriteLine($"{name}: not one of the packaged levels (modes 0 to 3 with 55, 20, 20 and 20 levels)");
                    problems++;
                }
            }
        }

        output.WriteLine($"checked {selection.Count} levels: {(problems == 0 ? "no problems" : problems + " problems")}");
        return problems == 0 ? OK : PROBLEMS;
    }

    /// <summary>
    /// Problems of one packaged level, read as the game reads it, and its least swaps (-1 when it cannot be
    /// solved because of its problems).
    /// </summary>
    public static List<string> CheckPackaged(Variant variant, string levelFolder, int mode, int level, out int least)
    {
        // Set first so that the early return and the catch below both leave -1 behind.
        least = -1;
        if (!File.Exists(Path.Combine(levelFolder, LevelCatalog.FileName(mode, level))))
        {
            return ["the level file is missing"];
        }

        try
        {
            // Loads through Resources.Root, not levelFolder, so the caller must already have
            // pointed the root at the resource folder that contains it.
            var board = variant.LoadPackaged(mode, level);
            var problems = LevelValidator.Check(board);
            if (problems.Count == 0)
            {
                least = LevelSolver.Solve(board).Swaps;
            }

            return problems;
        }
        catch (LevelFormatException e)
        {
            return [e.Message];
        }
    }

    // Every good level needs its line in the table, with the solver's count; read as the game reads it.
    private static int CheckLeastTable(Variant variant, string folder, List<(int Mode, int Level, int Least)> solved, TextWriter output)
    {
        if (!File.Exists(Path.Combine(folder, LEAST_FILE)))
        {
            output.WriteLine($"{LEAST_FILE}: the least-count table is missing; the least command writes it");
            return 1;
        }

        // What the game warns of and ignores (a bad row, a second one, a row of a level the set lacks, padding) fails here.
        var table = LeastCounts.Load(variant.Folder);
        foreach (var problem in table.Problems)
        {
            output.WriteLine(problem);
        }

        if (table.ProblemCount > table.Problems.Count)
        {
            output.WriteLine($"{LEAST_FILE}: {table.ProblemCount - table.Problems.Count} more problems like those");
        }

        var problems = table.ProblemCount;
        foreach (var (mode, level, least) in solved)
        {
            var id = LeastCounts.GetId(mode, level);
            if (!table.TryGet(mode, level, out var listed))
            {
                output.WriteLine($"{LEAST_FILE}: no least count for {id}; the solver finds {least}");
                problems++;
            }
            else if (listed != least)
            {
                output.WriteLine($"{LEAST_FILE}: {id} is listed with {listed} swaps; the solver finds {least}");
                problems++;
            }
        }

        return problems;
    }
}
