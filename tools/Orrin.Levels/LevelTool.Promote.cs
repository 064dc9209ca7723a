/*
 * Copies level files from the editor's folder, or from --from, into the packaged levels after
 * checking each one. A file passes the name check, the selection and the range check before it is
 * read and validated; a refused file is reported and the loop goes on with the next. If at least
 * one file was copied, the least-count table is rebuilt from the target folder. Refusals set the
 * exit code; files skipped for their name do not.
 */
using Orrin.Boards;
using Orrin.Game;

namespace Orrin.Levels;

// The promote command: levels saved by the editor, checked and copied into the packaged levels.
public static partial class LevelTool
{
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
        // Null means no filter, so files outside the packaged range are refused below; with --mode
        // they are not in the set and are passed over silently.
        var wanted = options.ContainsKey("--mode") ? Selection(options).ToHashSet() : null;
        int promoted = 0, refused = 0;
        // Ordinal order makes the output repeatable; it puts level_0_10 before level_0_2.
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
            // The mode test comes first, because LevelCounts[mode] would throw for a mode past the
            // end.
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
            // Copies the bytes as they stand, so the file is not rewritten through ToXml.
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
}
