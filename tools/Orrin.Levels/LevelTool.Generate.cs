using Orrin.Board;
using Orrin.Boards;
using Orrin.Game;

namespace Orrin.Levels;

// Writing levels: generate from a seed, and the least-count table the game reads beside them.
public static partial class LevelTool
{
    /// <summary>The least-count table's file name in a level folder.</summary>
    public const string LEAST_FILE = LeastCounts.TABLE_NAME + ".csv";

    private static int Generate(Dictionary<string, string> options, TextWriter output)
    {
        var seed = options.TryGetValue("--seed", out var seedText) ? ParseInt("--seed", seedText) : PackagedSet.DEFAULT_SEED;
        var folder = options.TryGetValue("--out", out var outFolder) ? ExistingFolder(outFolder) : PackagedLevelFolder(options, mustExist: false);
        var variant = VariantOf(options);
        var selection = Selection(options);
        Directory.CreateDirectory(folder);
        foreach (var (mode, level) in selection)
        {
            var data = PackagedSet.Generate(variant, mode, level, seed);
            // Each file is written whole to a temporary name and renamed over the old one.
            AtomicFile.WriteAllText(Path.Combine(folder, LevelCatalog.FileName(mode, level)), variant.ToXml(data));
        }

        output.WriteLine($"wrote {selection.Count} level files to {folder}");
        WriteLeastTable(variant, folder, output);
        return OK;
    }

    private static int Least(Dictionary<string, string> options, TextWriter output)
    {
        var folder = PackagedLevelFolder(options, mustExist: true);
        return WriteLeastTable(VariantOf(options), folder, output) == LevelCatalog.TotalLevels ? OK : PROBLEMS;
    }

    /// <summary>
    /// Writes the least-count table of a level folder from the level files in it, and answers how many
    /// levels it holds; a level that is missing or cannot be solved is named and left out.
    /// </summary>
    public static int WriteLeastTable(Variant variant, string folder, TextWriter output)
    {
        var counts = new List<(int Mode, int Level, int Least)>();
        foreach (var (mode, level) in LevelCatalog.All())
        {
            var path = Path.Combine(folder, LevelCatalog.FileName(mode, level));
            if (!File.Exists(path))
            {
                continue;
            }

            try
            {
                var board = variant.ReadFile(path, mode, level);
                if (BoardIsComplete(board))
                {
                    counts.Add((mode, level, LevelSolver.Solve(board).Swaps));
                    continue;
                }

                output.WriteLine($"{LevelCatalog.FileName(mode, level)}: not a complete board, left out of {LEAST_FILE}");
            }
            catch (LevelFormatException e)
            {
                output.WriteLine($"{LevelCatalog.FileName(mode, level)}: {e.Message} (left out of {LEAST_FILE})");
            }
        }

        var table = Path.Combine(folder, LEAST_FILE);
        AtomicFile.WriteAllText(table, LeastCounts.ToCsv(counts));
        output.WriteLine($"wrote the least counts of {counts.Count} levels to {table}");
        return counts.Count;
    }
}
