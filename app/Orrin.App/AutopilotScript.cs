
/*
 * Turns the text of an autopilot script into a list of typed steps; running them is left to the
 * caller. Load reads a file and hands its text to Parse, which splits it into lines and sends
 * those that are neither blank nor comments to ParseLine. That method picks the action by the
 * first word and checks the argument, with help from AppOptions, KeyChord and TryParsePadButton.
 * The first bad line throws an AutopilotException, so a caller gets a whole script or none.
 */
namespace Orrin.App;

/// <summary>
/// A plain-text script of steps, one a line: "tap NODE/PATH", "doubletap NODE/PATH", "hold NODE/PATH
/// SECONDS", "type TEXT", "key NAME" (a key with optional "Ctrl+", "Shift+" and "Alt+" before it),
/// "pad BUTTON" (Up, Down, Left, Right, A, B, X, Y, LB, RB, Start, Back), "crash main|routine|worker",
/// "wait SECONDS", "wait-hidden NODE/PATH", "screenshot FILE", "expect-active NODE/PATH", "expect-uncovered", "resize WxH", "quit". Node paths start at
/// a scene root. Blank lines and lines starting with '#' are skipped. Reading checks every line before
/// anything runs.
/// </summary>
public sealed class AutopilotScript
{
    /// <summary>The gamepad buttons a "pad" step names.</summary>
    public const string PAD_BUTTONS = "Up, Down, Left, Right, A, B, X, Y, LB, RB, Start, Back";

    /// <summary>
    /// CrashTest.Start switches on these same constants and treats whatever is not main or routine
    /// as the worker, so a new place needs a case there as well as in the check in ParseLine.
    /// </summary>
    public const string CRASH_MAIN = "main";
    public const string CRASH_ROUTINE = "routine";
    public const string CRASH_WORKER = "worker";

    /// <summary>
    /// Private, so a script is made only by Parse, after its steps have been checked.
    /// </summary>
    private AutopilotScript(string name, IReadOnlyList<AutopilotStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// <summary>
    /// The path when the script came from Load, otherwise the name given to Parse; messages about a
    /// bad line begin with it.
    /// </summary>
    public string Name { get; }

    /// <summary>
    /// In script order. Skipped lines leave no entry, so an index here is not a line number (the
    /// step's Line is), and a script of comments alone gives an empty list.
    /// </summary>
    public IReadOnlyList<AutopilotStep> Steps { get; }

    public static AutopilotScript Load(string path)
    {
        string text;
        try
        {
            // A missing or locked file becomes an AutopilotException, so callers handle it like a
            // script that does not read; other errors, such as the one for an empty path, pass
            // through.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AutopilotException($"Cannot read the autopilot script {path}: {e.Message}");
        }

        return Parse(text, path);
    }

    /// <summary>Reads a script; an <see cref="AutopilotException"/> naming the first line that does not read.</summary>
    public static AutopilotScript Parse(string text, string name = "script")
    {
        var steps = new List<AutopilotStep>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimmed first, so an indented '#' still starts a comment; a '#' further along
            // belongs to the argument.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            steps.Add(ParseLine(i + 1, line, name));
        }

        return new AutopilotScript(name, steps);
    }

    private static AutopilotStep ParseLine(int number, string line, string name)
    {
        // Cuts at the first space or tab: "hold Root/My Node 2" gives the verb "hold" and the
        // argument "Root/My Node 2". Verbs are matched with case, so "Tap" is an unknown step.
        var space = line.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? line : line[..space];
        var argument = space < 0 ? string.Empty : line[(space + 1)..].Trim();
        // Only builds the error; the callers throw it, which lets the compiler see that their
        // branch ends.
        AutopilotException Bad(string why) => new($"{name}: line {number} '{line}': {why}");

        switch (verb)
        {
            case "tap":
            case "doubletap":
            case "expect-active":
            case "wait-hidden":
                if (argument.Length == 0)
                {
                    throw Bad("a node path is missing");
                }

                // The last arm takes whatever is left, so a verb added to the labels above needs
                // its own arm or it becomes ExpectActive.
                var action = verb switch
                {
                    "tap" => AutopilotAction.Tap,
                    "doubletap" => AutopilotAction.DoubleTap,
                    "wait-hidden" => AutopilotAction.WaitHidden,
                    _ => AutopilotAction.ExpectActive,
                };
                return new AutopilotStep(number, line, action, argument);
            case "hold":
                {
                    // The seconds come last, so a node name may hold spaces.
                    var last = argument.LastIndexOfAny([' ', '\t']);
                    // A single word has no separator and fails here. For "Root/My Node 2" the cut
                    // is at index 12, leaving "Root/My Node" as the path and "2" as the seconds.
                    if (last < 0 || !AppOptions.TryParseSeconds(argument[(last + 1)..], out var held))
                    {
                        throw Bad("expected a node path and a number of seconds");
                    }

                    return new AutopilotStep(number, line, AutopilotAction.Hold, argument[..last].Trim(), Seconds: held);
                }

            case "type":
                if (argument.Length == 0)
                {
                    throw Bad("the text to type is missing");
                }

                // The line was trimmed, so spaces around the text are not typed, while those
                // inside it are kept.
                return new AutopilotStep(number, line, AutopilotAction.Type, argument);
            case "key":
                if (!KeyChord.TryParse(argument, out var chord))
                {
                    throw Bad($"expected a key such as Enter, Ctrl+Z or Ctrl+Shift+Z; the keys are {KeyChord.KEY_NAMES}");
                }

                return new AutopilotStep(number, line, AutopilotAction.Key, argument, Chord: chord);
            case "pad":
                if (!TryParsePadButton(argument, out var button))
                {
                    throw Bad($"expected a gamepad button: {PAD_BUTTONS}");
                }

                return new AutopilotStep(number, line, AutopilotAction.Pad, argument, Button: button);
            case "crash":
                // Compared with case and checked here because CrashTest.Start rejects nothing.
                if (argument is not (CRASH_MAIN or CRASH_ROUTINE or CRASH_WORKER))
                {
                    throw Bad($"expected where to crash: {CRASH_MAIN}, {CRASH_ROUTINE} or {CRASH_WORKER}");
                }

                return new AutopilotStep(number, line, AutopilotAction.Crash, argument);
            case "wait":
                if (!AppOptions.TryParseSeconds(argument, out var seconds))
                {
                    throw Bad("expected a number of seconds");
                }

                return new AutopilotStep(number, line, AutopilotAction.Wait, Seconds: seconds);
            case "screenshot":
                if (argument.Length == 0)
                {
                    throw Bad("a file name is missing");
                }

                return new AutopilotStep(number, line, AutopilotAction.Screenshot, argument);
            case "resize":
                if (!AppOptions.TryParseSize(argument, out var w, out var h))
                {
                    throw Bad("expected a size such as 1280x720");
                }

                return new AutopilotStep(number, line, AutopilotAction.Resize, Width: w, Height: h);
            case "quit":
            case "expect-uncovered":
                // Extra words fail instead of being ignored, so "quit now" does not read.
                if (argument.Length != 0)
                {
                    throw Bad($"{verb} takes nothing after it");
                }

                return new AutopilotStep(number, line, verb == "quit" ? AutopilotAction.Quit : AutopilotAction.ExpectUncovered);
            default:
                throw Bad($"unknown step '{verb}'; the steps are tap, doubletap, hold, type, key, pad, crash, wait, wait-hidden, screenshot, expect-active, expect-uncovered, resize and quit");
        }
    }

    /// <summary>Reads a gamepad button's name, without regard to case; the shoulders are LB and RB.</summary>
    public static bool TryParsePadButton(string name, out PadButton button)
    {
        // The short shoulder names are tried before the enum's own names. Enum.TryParse also
        // accepts numerals, so the letter check turns away "3". An empty name fails to parse, so
        // name[0] is not reached for it.
        button = name.ToLowerInvariant() switch
        {
            "lb" => PadButton.LeftShoulder,
            "rb" => PadButton.RightShoulder,
            _ => Enum.TryParse<PadButton>(name, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) && char.IsAsciiLetter(name[0]) ? parsed : PadButton.None,
        };
        // None doubles as the mark of failure, so the name "none" is refused too.
        return button != PadButton.None;
    }
}
