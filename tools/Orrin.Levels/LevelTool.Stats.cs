/*
 * Prints a heading and then one line of figures for each selected level, or the reason a level has
 * none. A missing or malformed level is counted and the loop goes on, so the exit code reflects
 * the whole selection.
 */
using Orrin.Game;

namespace Orrin.Levels;

// The stats command: one line of figures per packaged level.
public static partial class LevelTool
{
    private static int Stats(Dictionary<string, string> options, TextWriter output)
    {
        var resources = ResourceFolder(options);
        var folder = PackagedLevelFolder(options, mustExist: true);
        var variant = VariantOf(options);
        var problems = 0;
        output.WriteLine(LevelStats.HEADING);
        // LoadPackaged finds its level through Resources.Root, so the root must match the folder
        // used for the File.Exists test below.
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
}
