/*
 * Loads one level, from --file or from the packaged folder, and prints its least number of swaps.
 * Both ways end in ReadOrThrow, after which the validator and the solver run on the same board.
 * Missing options or files and unreadable levels throw a ToolException, while a badly named file
 * or an incomplete board is reported and returns PROBLEMS.
 */
using Orrin.Boards;
using Orrin.Game;

namespace Orrin.Levels;

// The solve command: the least swaps of one level, packaged or any file.
public static partial class LevelTool
{
    private static int Solve(Dictionary<string, string> options, TextWriter output)
    {
        var variant = VariantOf(options);
        LevelBoard data;
        string name;
        if (options.TryGetValue("--file", out var file))
        {
            if (!File.Exists(file))
            {
                throw new ToolException($"the file '{file}' does not exist");
            }

            name = Path.GetFileName(file);
            if (!LevelCatalog.TryParseFileName(name, out var m, out var l))
            {
                // Mode and level enter the checks (the tutorial's hint limit), so a file without them is not guessed at.
                output.WriteLine($"warning: {name} is not named level_MODE_LEVEL.xml; skipped");
                return PROBLEMS;
            }

            data = ReadOrThrow(variant, file, m, l);
        }
        else
        {
            if (!options.ContainsKey("--mode") || !options.ContainsKey("--level"))
            {
                throw new ToolException("solve needs --mode and --level, or --file");
            }

            // Both options are present here, so Selection returns exactly one level or throws.
            var (mode, level) = Selection(options)[0];
            var folder = PackagedLevelFolder(options, mustExist: true);
            name = LevelCatalog.FileName(mode, level);
            var path = Path.Combine(folder, name);
            if (!File.Exists(path))
            {
                throw new ToolException($"the level file '{path}' does not exist");
            }

            data = ReadOrThrow(variant, path, mode, level);
        }

        var problems = LevelValidator.Check(data);
        // Failed checks stop the command only when the board is incomplete; otherwise they are not
        // printed and the level is still solved.
        if (problems.Count > 0 && !BoardIsComplete(data))
        {
            Report(name, problems, output);
            return PROBLEMS;
        }

        var result = LevelSolver.Solve(data);
        output.WriteLine(result.Exact
            ? $"{name}: {result.Swaps} swaps at least ({result.Misplaced} tiles out of place)"
            : $"{name}: at most {result.Swaps} swaps (a bound; the exact search was cut short)");
        return OK;
    }

    // Solving needs distinct home cells and start cells on those cells; other problems do not matter to it.
    private static bool BoardIsComplete(LevelBoard board)
    {
        // With n tiles and n distinct homes, equal sets force the n starts to be a permutation of
        // the homes. Homes A, B, C with starts A, A, B fail, since C is missing from the starts.
        var homes = board.GetHomes().ToHashSet();
        return board.Tiles.Count > 0 && homes.Count == board.Tiles.Count && homes.SetEquals(board.GetStarts());
    }

    private static LevelBoard ReadOrThrow(Variant variant, string path, int mode, int level)
    {
        try
        {
            return variant.ReadFile(path, mode, level);
        }
        catch (LevelFormatException e)
        {
            throw new ToolException(e.Message);
        }
    }
}
