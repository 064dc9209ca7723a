/*
 * Turns a command line into one command run and one exit code. Run parses the options, picks the
 * command by the first argument and passes that command's own code back, while the exceptions it
 * catches become a single error line and code 2. Validate shows how the helpers are meant to be
 * used: it adds up the counts Report returns and loads levels inside a UseResources scope. That
 * scope changes the shared Resources.Root, so it has to be disposed before anything that needs the
 * earlier root runs.
 */
namespace Orrin.Levels;

/// <summary>
/// The level tool's commands. Exit codes: 0 all well, 1 some level has problems, 2 bad input (unknown
/// command or option, missing folder, level out of range, a file that could not be written).
/// </summary>
public static partial class LevelTool
{
    public const int OK = 0;
    public const int PROBLEMS = 1;
    public const int BAD_INPUT = 2;

    /// <summary>
    /// A plain raw string: {mode} and {level} print literally, and the closing quotes' indentation
    /// is cut from each line. The figures are typed by hand, so a change to
    /// PackagedSet.DEFAULT_SEED or to the level counts (55 + 20 + 20 + 20 = 115) has to be repeated
    /// here.
    /// </summary>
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
          sweep      make many random boards of each size (or --size), check each as a packaged level and
                     count its least swaps; one line of figures per size, exit 1 on any bad board

        options:
          --variant V       hexagonal (the default) or square: which level set
          --mode M          only mode M (0 to 3)
          --level L         only level L of the mode (needs --mode)
          --seed N          generate: the seed of the level set (default 20240611); sweep: the first seed
          --out DIR         generate: the folder to write into (default: the packaged level folder)
          --resources DIR   the packaged resource folder (default: assets/Resources found above the current folder)
          --from DIR        promote: the editor's level folder (default: assets/StreamingAssets/LevelData,
                            or LevelDataFour for the square variant)
          --file PATH       solve: a level file anywhere instead of a packaged level
          --size S          sweep: only boards of size small, medium or large
          --count N         sweep: boards per size (default 10000), of seeds from --seed on (default 0)
          --help            this text

        modes: 0 简单 (55 levels), 1 入门 (20), 2 困难 (20), 3 烧脑 (20); levels count from 0.
        least.csv: the table format of the game's configuration tables (a header row "id,mode,level,least",
        a type row "string,int,int,int", then one row per level such as "level_0_0,0,0,2"; CR LF line ends).
        """;

    /// <summary>
    /// Exception types not caught here reach the caller. CheckPackaged turns a LevelFormatException
    /// into a problem line, so under validate a malformed level ends in code 1, not 2.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            if (args.Length == 0)
            {
                throw new ToolException("no command given; see --help");
            }

            // Tested before ParseOptions, as here the help word stands in the command's place;
            // "sweep --help" is answered by the second test, after parsing.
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

            // Names match exactly, case included. An unknown one is noticed only after the options
            // are parsed, and its throw is caught below.
            return args[0] switch
            {
                "generate" => Generate(options, output),
                "validate" => Validate(options, output),
                "solve" => Solve(options, output),
                "promote" => Promote(options, output),
                "least" => Least(options, output),
                "stats" => Stats(options, output),
                "sweep" => Sweep(options, output),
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
            // UnauthorizedAccessException does not derive from IOException, so a denied file or
            // folder needs this separate catch.
            error.WriteLine("error: " + e.Message);
            return BAD_INPUT;
        }
    }

    /// <summary>
    /// Two problems print two lines and return 2; an empty list prints nothing and returns 0, so
    /// callers can add the result without a test.
    /// </summary>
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
            // Must be read before the next line overwrites it, or Dispose would have nothing to go
            // back to.
            m_previous = Resources.Root;
            Resources.Root = folder;
        }

        /// <summary>
        /// A using block calls this even when the command throws. Nested scopes unwind correctly
        /// only when disposed innermost first.
        /// </summary>
        public void Dispose() => Resources.Root = m_previous;
    }
}
