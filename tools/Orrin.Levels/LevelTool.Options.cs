/*
 * Turns the command-line arguments into an option table and resolves its entries to levels,
 * numbers, folders and a variant for the commands. ParseOptions checks only option names and that
 * a value follows; the value itself is checked later by the helper that uses it. Bad input ends in
 * a ToolException with a message for the user, so the helpers either return a usable result or
 * throw.
 */
using System.Globalization;
using Orrin.Board;

using Orrin.Boards;
namespace Orrin.Levels;

// The command line: its options, and the levels and folders they select.
public static partial class LevelTool
{
    /// <summary>
    /// Options that take the following argument as their value; apart from --help, a name missing
    /// here is rejected as unknown.
    /// </summary>
    private static readonly string[] s_valued = ["--variant", "--mode", "--level", "--seed", "--out", "--resources", "--from", "--file", "--size", "--count"];

    private static Dictionary<string, string> ParseOptions(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        // Starts at 1, so args[0] is not read as an option.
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

                // Takes the next argument whatever it looks like: in "--out --seed 5" the folder
                // is "--seed", and "5" is then an unknown option. A repeated option keeps its last
                // value.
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

        // The upper bound is the last level's number, one below the count: with 20 levels, 19
        // passes and 20 does not.
        if (!LevelNumber.TryParse(levelText, count - 1, out var level, out _))
        {
            throw new ToolException($"level '{Log.Value(levelText)}' is out of range: mode {mode} has levels 0 to {count - 1}");
        }

        return [(mode, level)];
    }

    /// <summary>
    /// Accepts a leading sign but no spaces or separators, whatever the system culture. Negative
    /// numbers pass, so a caller that needs a range checks it itself.
    /// </summary>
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

    /// <summary>
    /// Without --variant the hexagonal one is used; an unknown name throws instead of falling back
    /// to it.
    /// </summary>
    private static Variant VariantOf(Dictionary<string, string> options) =>
        !options.TryGetValue("--variant", out var name)
            ? Variant.Hexagonal
            : Variant.Find(name) ?? throw new ToolException($"--variant is {Orrin.Variants.GameVariants.Names}, not '{name}'");

    /// <summary>
    /// Commands that create the folder before writing pass false for mustExist; those that read
    /// from it pass true.
    /// </summary>
    private static string PackagedLevelFolder(Dictionary<string, string> options, bool mustExist)
    {
        var folder = Path.Combine(ResourceFolder(options), VariantOf(options).Folder);
        if (mustExist && !Directory.Exists(folder))
        {
            throw new ToolException($"the folder '{folder}' does not exist");
        }

        return folder;
    }
}
