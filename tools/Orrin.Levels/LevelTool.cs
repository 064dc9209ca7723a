using System.Globalization;
using Orrin.Board;
using Orrin.Game;

namespace Orrin.Levels;

/// <summary>
/// The level tool's commands. Exit codes: 0 all well, 1 some level has problems, 2 bad input (unknown
/// command or option, missing folder, level out of range, a file that could not be written).
/// </summary>
public static class LevelTool
{
    public const int OK = 0;
    public const int PROBLEMS = 1;
    public const int BAD_INPUT = 2;

    public const string HELP = """
        orrin-levels: makes and checks the packaged levels (assets/Resources/LevelData/level_{mode}_{level}.xml,
        and for the square variant assets/Resources/LevelDataFour/level_{mode}_{level}.xml)

        usage: orrin-levels <command> [options]

        commands:
          generate   write levels made from a seed (all 115, one mode, or one level), then the least-count table
          validate   check the packaged levels and the least-count table; one line per problem, exit 1 on any
          solve      the least number of swaps that solves a level
          promote    validate levels saved by the editor, copy the good ones into the packaged levels and
                     bring the least-count table up to date
          least      write the least-count table (least.csv beside the level files) from the packaged levels
          stats      per level: tiles, board, tile size, colours, locked tiles, rails, identical tiles, swaps

        options:
          --variant V       hexagonal (the default) or square: which level set
          --mode M          only mode M (0 to 3)
          --level L         only level L of the mode (needs --mode)
          --seed N          generate: the seed of the level set (default 20240611)
          --out DIR         generate: the folder to write into (default: the packaged level folder)
          --resources DIR   the packaged resource folder (default: assets/Resources found above the current folder)
          --from DIR        promote: the editor's level folder (default: assets/StreamingAssets/LevelData,
                            or LevelDataFour for the square variant)
          --file PATH       solve: a level file anywhere instead of a packaged level
          --help            this text

        modes: 0 简单 (55 levels), 1 入门 (20), 2 困难 (20), 3 烧脑 (20); levels count from 0.
        least.csv: the table format of the game's configuration tables (a header row "id,mode,level,least",
        a type row "string,int,int,int", then one row per level such as "level_0_0,0,0,2"; CR LF line ends).
        """;

    private static readonly string[] s_valued = ["--variant", "--mode", "--level", "--seed", "--out", "--resources", "--from", "--file"];

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            if (args.Length == 0)
            {
                throw new ToolException("no command given; see --help");
            }

            if (args[0] is "--help" or "-h" or "help")
            {
                output.WriteLine(HELP);
                return OK;
            }

            var options = ParseOptions(args);
            if (options.ContainsKey("--help"))
            {
                output.WriteLine(HELP);
                return OK;
            }

            return args[0] switch
            {
                "generate" => Generate(options, output),
                "validate" => Validate(options, output),
                "solve" => Solve(options, output),
                "promote" => Promote(options, output),
                "least" => Least(options, output),
                "stats" => Stats(options, output),
                _ => throw new ToolException($"unknown command '{args[0]}'; see --help"),
            };
        }
        catch (ToolException e)
        {
            error.WriteLine("error: " + e.Message);
            return BAD_INPUT;
        }
        catch (IOException e)
        {
            error.WriteLine("error: " + e.Message);
            return BAD_INPUT;
        }
        catch (UnauthorizedAccessException e)
        {
            error.WriteLine("error: " + e.Message);
            return BAD_INPUT;
        }
    }

    private static Dictionary<string, string> ParseOptions(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--help")
            {
                options[name] = string.Empty;
            }
            else if (Array.IndexOf(s_valued, name) >= 0)
            {
                if (i + 1 >= args.Length)
                {
                    throw new ToolException($"option {name} needs a value");
                }

                options[name] = args[++i];
            }
            else
            {
                throw new ToolException($"unknown option '{name}'; see --help");
            }
        }

        return options;
    }

    /// <summary>The levels the options select: all, one mode, or one level.</summary>
    private static List<(int Mode, int Level)> Selection(Dictionary<string, string> options)
    {
        var hasMode = options.TryGetValue("--mode", out var modeText);
        var hasLevel = options.TryGetValue("--level", out var levelText);
        if (!hasMode)
        {
            if (hasLevel)
            {
                throw new ToolException("--level needs --mode");
            }

            return LevelCatalog.All().ToList();
        }

        var mode = ParseInt("--mode", modeText!);
        if (mode < 0 || mode >= LevelCatalog.ModeCount)
        {
            throw new ToolException($"mode {mode} is out of range: modes are 0 to {LevelCatalog.ModeCount - 1}");
        }

        var count = LevelCatalog.LevelCounts[mode];
        if (!hasLevel)
        {
            return Enumerable.Range(0, count).Select(l => (mode, l)).ToList();
        }

        var level = ParseInt("--level", levelText!);
        if (level < 0 || level >= count)
        {
            throw new ToolException($"level {level} is out of range: mode {mode} has levels 0 to {count - 1}");
        }

        return [(mode, level)];
    }

    private static int ParseInt(string option, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ToolException($"{option} needs a whole number, not '{text}'");

    private static string ResourceFolder(Dictionary<string, string> options)
    {
        if (options.TryGetValue("--resources", out var given))
        {
            return ExistingFolder(given);
        }

        var assets = LevelCatalog.FindAssets(Environment.CurrentDirectory)
            ?? throw new ToolException("no assets/Resources folder above the current folder; give one with --resources DIR");
        return Path.Combine(assets, "Resources");
    }

    private static string ExistingFolder(string path) =>
        Directory.Exists(path) ? Path.GetFullPath(path) : throw new ToolException($"the folder '{path}' does not exist");

    private static Variant VariantOf(Dictionary<string, string> options) =>
        options.TryGetValue("--variant", out var name) ? Variant.Parse(name) : Variant.Hexagonal;

    private static string PackagedLevelFolder(Dictionary<string, string> options, bool mustExist)
    {
        var folder = Path.Combine(ResourceFolder(options), VariantOf(options).Folder);
        if (mustExist && !Directory.Exists(folder))
        {
            throw new ToolException($"the folder '{folder}' does not exist");
        }

        return folder;
    }

    private static int Generate(Dictionary<string, string> options, TextWriter output)
    {
        var seed = options.TryGetValue("--seed", out var seedText) ? ParseInt("--seed", seedText) : LevelGenerator.DEFAULT_SEED;
        var folder = options.TryGetValue("--out", out var outFolder) ? ExistingFolder(outFolder) : PackagedLevelFolder(options, mustExist: false);
        var variant = VariantOf(options);
        var selection = Selection(options);
        Directory.CreateDirectory(folder);
        foreach (var (mode, level) in selection)
        {
            var data = LevelGenerator.Generate(variant, mode, level, seed);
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

    /// <summary>The least-count table's file name in a level folder.</summary>
    public const string LEAST_FILE = LeastCounts.TABLE_NAME + ".csv";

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
                if (least >= 0)
                {
                    solved.Add((mode, level, least));
                }
            }

            problems += CheckLeastTable(variant, folder, solved, output);
        }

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
        least = -1;
        if (!File.Exists(Path.Combine(levelFolder, LevelCatalog.FileName(mode, level))))
        {
            return ["the level file is missing"];
        }

        try
        {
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

        var table = LeastCounts.Load(variant.Folder);
        var problems = 0;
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

    private static int Promote(Dictionary<string, string> options, TextWriter output)
    {
        var variant = VariantOf(options);
        string from;
        if (options.TryGetValue("--from", out var given))
        {
            from = ExistingFolder(given);
        }
        else
        {
            var assets = LevelCatalog.FindAssets(Environment.CurrentDirectory)
                ?? throw new ToolException("no assets folder above the current folder; give the editor's level folder with --from DIR");
            from = ExistingFolder(Path.Combine(assets, "StreamingAssets", variant.Folder));
        }

        var target = PackagedLevelFolder(options, mustExist: false);
        var wanted = options.ContainsKey("--mode") ? Selection(options).ToHashSet() : null;
        int promoted = 0, refused = 0;
        foreach (var path in Directory.GetFiles(from, "level_*.xml").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (!LevelCatalog.TryParseFileName(name, out var mode, out var level))
            {
                // The editor's temporary files of an interrupted move, or a file someone put there.
                output.WriteLine($"warning: {name} is not named level_MODE_LEVEL.xml; skipped");
                continue;
            }

            if (wanted != null && !wanted.Contains((mode, level)))
            {
                continue;
            }

            List<string> problems;
            if (mode >= LevelCatalog.ModeCount || level >= LevelCatalog.LevelCounts[mode])
            {
                problems = ["not one of the packaged levels (modes 0 to 3 with 55, 20, 20 and 20 levels)"];
            }
            else
            {
                try
                {
                    problems = LevelValidator.Check(variant.ReadFile(path, mode, level));
                }
                catch (LevelFormatException e)
                {
                    problems = [e.Message];
                }
            }

            if (problems.Count > 0)
            {
                Report(name, problems, output);
                refused++;
                continue;
            }

            Directory.CreateDirectory(target);
            AtomicFile.WriteAllBytes(Path.Combine(target, name), File.ReadAllBytes(path));
            output.WriteLine($"promoted {name}");
            promoted++;
        }

        if (promoted > 0)
        {
            WriteLeastTable(variant, target, output);
        }

        output.WriteLine($"promoted {promoted} levels, refused {refused}");
        return refused == 0 ? OK : PROBLEMS;
    }

    private static int Stats(Dictionary<string, string> options, TextWriter output)
    {
        var resources = ResourceFolder(options);
        var folder = PackagedLevelFolder(options, mustExist: true);
        var variant = VariantOf(options);
        var problems = 0;
        output.WriteLine(LevelStats.HEADING);
        using (UseResources(resources))
        {
            foreach (var (mode, level) in Selection(options))
            {
                var name = LevelCatalog.FileName(mode, level);
                if (!File.Exists(Path.Combine(folder, name)))
                {
                    output.WriteLine($"{name}: the level file is missing");
                    problems++;
                    continue;
                }

                try
                {
                    output.WriteLine(LevelStats.Of(variant.LoadPackaged(mode, level)).ToString());
                }
                catch (LevelFormatException e)
                {
                    output.WriteLine($"{name}: {e.Message}");
                    problems++;
                }
            }
        }

        return problems == 0 ? OK : PROBLEMS;
    }

    private static int Report(string name, List<string> problems, TextWriter output)
    {
        foreach (var p in problems)
        {
            output.WriteLine($"{name}: {p}");
        }

        return problems.Count;
    }

    /// <summary>Points the resource lookup at a folder for the duration, so levels load as the game loads them.</summary>
    private static ResourceScope UseResources(string folder) => new ResourceScope(folder);

    private sealed class ResourceScope : IDisposable
    {
        private readonly string m_previous;

        public ResourceScope(string folder)
        {
            m_previous = Resources.Root;
            Resources.Root = folder;
        }

        public void Dispose() => Resources.Root = m_previous;
    }
}
