/*
 * Turns the command line into one object of settings that AppHost reads while it sets up and runs
 * the window. TryParse walks the arguments once, takes the flags first, then matches the rest
 * against s_valued and hands each value to a small reader or a lookup in the game's own tables.
 * The first fault ends the walk with a message, and rules between two options are checked after
 * the walk so that their order does not matter. The setters are private and TryParse alone calls
 * them, so the settings stay fixed once it returns. Opening files and looking up the start module
 * are left to AppHost.Run.
 */
using System.Globalization;
using Orrin.Board;
using Orrin.Menus;
using Orrin.Variants;

namespace Orrin.App;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Printed whole by AppHost.Run for --help. The parser does not read this text, so a new
    /// option, a changed default (540x960, 1 second) or a changed limit (64 to 8192) has to be
    /// edited here by hand as well. The indentation of the closing quotes is cut from each line, so
    /// no line of text may start further left than they do.
    /// </summary>
    public const string USAGE = """
        Usage: Orrin.App [options]

          --start-module NAME   open this module first instead of the scene's startModule
                                (GameEdit and GameFourEdit are the hexagonal and square editors)
          --level MODE,LEVEL    open the play screen on a level over the hall, both counted from 0
                                (mode 0 to 3): "Game", or "GameFour" with --start-module GameFour
                                or --variant square
          --code CODE           open the play screen over the hall on the board a board code names
                                (a random board's code, or a level's from the editor); a code
                                that does not read is named and nothing opens
          --date YYYY-MM-DD     the day whose daily board the hall's Daily button opens in this
                                run, instead of today's
          --variant NAME        the boards the level list plays for this run: hexagonal (module
                                "Game", the default) or square ("GameFour"); the hall's
                                settings keep a choice of their own for later runs
          --shipped-data DIR    the shipped-data folder (module table, editor levels);
                                default: assets/StreamingAssets next to the program
          --user-data DIR       the user-data folder (preferences, log, screenshots);
                                default: $XDG_DATA_HOME/orrin, else ~/.local/share/orrin
          --language NAME       the language of this run: ChineseSimplified or English (the
                                settings' choice, else the system's language, otherwise)
          --window WxH          window size in pixels, each side from 64 to 8192, scaled down to
                                fit the screen (default: as tall as fits the screen, at least
                                540x960); the window can be resized
          --screenshot FILE     save one frame as a PNG picture, then exit
          --after SECONDS       game time before that screenshot (default 1); with --autopilot,
                                counted after the script's last step
          --quit-after SECONDS  exit after this much game time
          --autopilot FILE      run a script in the window, one step a line:
                                  tap NODE/PATH, doubletap NODE/PATH,
                                  hold NODE/PATH SECONDS (a long press), type TEXT,
                                  key NAME (Escape, Enter, Space, Backspace, Delete, Tab,
                                  Left, Right, Up, Down, Home, End, A-Z, 0-9, F1-F12, with
                                  Ctrl+, Shift+ or Alt+ before it, e.g. key Ctrl+Shift+Z),
                                  pad BUTTON (Up, Down, Left, Right, A, B, X, Y, LB, RB,
                                  Start, Back), crash main|routine|worker (an error
                                  nothing handles, to see the crash report),
                                  wait SECONDS, wait-hidden NODE/PATH (until it goes, in
                                  real time), screenshot FILE, expect-active NODE/PATH,
                                  expect-uncovered (no tip, notice or banner over a
                                  control), resize WxH, quit
                                a step that cannot be done ends the run with exit code 1
          --plain-drawing       draw every frame in full, each picture from a texture of its
                                own, in the draw list's runs (to compare pictures)
          --full-redraw         draw every changed frame whole, not only where it changed
                                (to compare pictures)
          --double-size         smooth edges by drawing each changed frame at twice the window's
                                size and halving it, instead of a fading fringe along every
                                outline (to compare the two)
          --multisample         smooth edges by multisampling the window instead (to compare)
          --draw-screenshots-only
                                draw only the frames the screenshots take (runs whose pictures
                                are compared with another way of drawing)
          --stepped-clock       each frame advances the game by 1/60 s and frames go out as fast
                                as they are drawn, so waits count frames, not the wall clock (tests)
          --version             print the game's version and exit
          --help                show this text

        Keys: on the menus and questions, arrows and Tab move the focus ring and Enter or Space
        presses; Escape goes back (play to the level list, level list to modes, modes to the hall,
        where it asks whether to quit) and closes the settings panel or a question; M switches the
        sound on or off; F11 switches full screen; F12 saves a screenshot into the user-data
        folder's Screenshots folder.
        On the board: arrows move the tile cursor, Space or Enter selects and swaps, H asks for a
        hint, Z or Ctrl+Z undoes, Y, Ctrl+Y or Ctrl+Shift+Z redoes, R restarts the level, N or
        Enter goes on to the next level once it is solved.
        On a daily or random board: Ctrl+C copies the result once solved (the board's code
        before), N brings another board, 1, 2 and 3 choose a random board's size.
        A gamepad: d-pad or left stick as the arrows, A as Enter, B as Escape, X hint, Y undo, the
        left shoulder redo, the right one restart, Start the settings.
        """;

    /// <summary>The smallest side a window may be given, in pixels.</summary>
    public const int MIN_WINDOW = 64;

    /// <summary>The largest side a window may be given, in pixels; the screen bounds it further.</summary>
    public const int MAX_WINDOW = 8192;

    /// <summary>The options that take a value.</summary>
    private static readonly string[] s_valued =
    [
        "--start-module", "--level", "--variant", "--language", "--shipped-data", "--user-data", "--screenshot",
        "--autopilot", "--window", "--after", "--quit-after", "--code", "--date",
    ];

    /// <summary>
    /// Kept as typed; TryParse does not check the name. AppHost.Run looks it up in the module table
    /// once the data folders are set, and ends with EXIT_USAGE when it is not there.
    /// </summary>
    public string? StartModule { get; private set; }

    /// <summary>The level to open the play screen on, counted from 0, or none.</summary>
    public (int Mode, int Level)? Level { get; private set; }

    /// <summary>The board code to open the play screen on, checked when read, or none.</summary>
    public string? Code { get; private set; }

    /// <summary>The day the daily board is of in this run, or none for today.</summary>
    public DateOnly? Date { get; private set; }

    /// <summary>The boards chosen on the command line, out of the catalogue of variants, or none.</summary>
    public GameVariant? Variant { get; private set; }

    /// <summary>
    /// Null leaves AppPaths.ShippedData as it is. A relative folder is resolved by AppHost.Run
    /// against the current directory, before the start module is looked up.
    /// </summary>
    public string? ShippedData { get; private set; }

    /// <summary>
    /// Null leaves AppPaths.UserData as it is. AppHost.Run applies it before it creates the crash
    /// guard and the log, because both take their folder from AppPaths.UserData.
    /// </summary>
    public string? UserData { get; private set; }

    /// <summary>The language of this run, as named on the command line, or none.</summary>
    public string? Language { get; private set; }

    /// <summary>Whether --window gave the size; otherwise the window grows to fit the screen.</summary>
    public bool WindowGiven { get; private set; }

    /// <summary>
    /// This default counts only together with WindowGiven being false, which lets the window fit
    /// the screen's height. Typing --window 540x960 gives the same numbers but turns that fitting
    /// off.
    /// </summary>
    public int WindowWidth { get; private set; } = 540;

    /// <summary>
    /// Set together with WindowWidth, and only after both sides have passed TryParseSize.
    /// </summary>
    public int WindowHeight { get; private set; } = 960;

    /// <summary>
    /// The picture's path as typed; AppHost.Loop makes it absolute and compares the path of each
    /// finished screenshot with it, so F12 or autopilot pictures saved elsewhere do not end the
    /// run.
    /// </summary>
    public string? Screenshot { get; private set; }

    /// <summary>
    /// Compared with Clock.Time, which is game time. The loop requests the picture before the first
    /// frame at which this time is reached and the autopilot, if there is one, has finished.
    /// </summary>
    public float After { get; private set; } = 1f;

    /// <summary>
    /// Null means no time limit. The loop tests it after a frame has run, so even 0 lets one frame
    /// through.
    /// </summary>
    public float? QuitAfter { get; private set; }

    /// <summary>
    /// The script's path. AppHost.Run loads it before any window opens, so a script that does not
    /// read ends with EXIT_USAGE.
    /// </summary>
    public string? Autopilot { get; private set; }

    /// <summary>
    /// AppHost.Run looks at this before Version, so giving both prints only the usage text.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; private set; }

    /// <summary>Draw without the interface atlas, the gathered runs and the reuse of unchanged frames.</summary>
    public bool PlainDrawing { get; private set; }

    /// <summary>
    /// Handed to the window inverted, as PartialRedraw. It is independent of PlainDrawing, which
    /// switches off the atlas, batching and frame reuse.
    /// </summary>
    public bool FullRedraw { get; private set; }

    /// <summary>
    /// Wins over DoubleSize when both are given: AppHost then turns supersampling off, and the
    /// fringe is used only when neither is set.
    /// </summary>
    public bool Multisample { get; private set; }

    /// <summary>Smooth edges by drawing changed frames at twice the window's size, not by fringes.</summary>
    public bool DoubleSize { get; private set; }

    /// <summary>Draw only the frames screenshots take (runs compared with another way of drawing).</summary>
    public bool DrawScreenshotsOnly { get; private set; }

    /// <summary>Each frame advances the game by a fixed 1/60 s, unpaced (tests: a wait costs its frames only).</summary>
    public bool SteppedClock { get; private set; }

    /// <summary>Reads the command line; false with a message naming the option when it does not read.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        // Created before anything is read, so the caller gets an object even on failure. It then
        // holds whatever was read before the fault and should be used only when the result is
        // true.
        options = new AppOptions();
        error = string.Empty;
        // After already holds 1 by default, so its value cannot tell whether --after was typed;
        // this flag can, for the check after the loop.
        var afterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits at the first equals sign only, so --user-data=/tmp/a=b gives the name
            // --user-data and the value /tmp/a=b. Words without the two dashes are left whole.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            if (arg is "--help" or "-h")
            {
                // Reading goes on after this, so a later argument that does not read still makes
                // the whole command line fail instead of showing the help.
                options.Help = true;
                continue;
            }

            // The options that take no value.
            switch (arg)
            {
                // Each continue here moves the outer loop to the next argument, which keeps flags
                // away from the code below that demands a value.
                case "--version":
                    options.Version = true;
                    continue;
                case "--plain-drawing":
                    options.PlainDrawing = true;
                    continue;
                case "--full-redraw":
                    options.FullRedraw = true;
                    continue;
                case "--multisample":
                    options.Multisample = true;
                    continue;
                case "--double-size":
                    options.DoubleSize = true;
                    continue;
                case "--stepped-clock":
                    options.SteppedClock = true;
                    continue;
                case "--draw-screenshots-only":
                    options.DrawScreenshotsOnly = true;
                    continue;
            }

            // Reached by a stray word, such as the 1 in "--plain-drawing 1", and by single-dash
            // words other than -h.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"Unexpected argument '{Log.Value(arg)}'.";
                return false;
            }

            // Checked before a value is looked for, so a mistyped name is reported as unknown and
            // not as lacking a value.
            if (Array.IndexOf(s_valued, arg) < 0)
            {
                error = $"Unknown option '{Log.Value(arg)}'.";
                return false;
            }

            string value;
            if (inline != null)
            {
                // A value after the equals sign is the way to pass one that itself starts with two
                // dashes, since the next branch refuses those.
                value = inline;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Moves past the value so that the loop does not read it again as an argument.
                // Only two dashes mark an option, so in "--after -1" the -1 is taken as the value
                // and then refused by TryParseSeconds.
                value = args[++i];
            }
            else
            {
                error = $"Option {arg} needs a value.";
                return false;
            }

            // Catches "--code=" as well as an empty quoted argument, so the cases below can count
            // on at least one character. An option given twice keeps its last value.
            if (value.Length == 0)
            {
                error = $"Option {arg} needs a value.";
                return false;
            }

            switch (arg)
            {
                case "--start-module":
                    options.StartModule = value;
                    break;
                case "--level":
                    // The reason in why already ends with a full stop, so the message adds none.
                    if (!TryParseLevel(value, out var mode, out var level, out var why))
                    {
                        error = $"Option --level takes a mode from 0 to 3 and one of its levels, such as 1,4, not '{Log.Value(value)}': {why}";
                        return false;
                    }

                    options.Level = (mode, level);
                    break;
                case "--code":
                    // The code is read here only to report a bad one early; what is kept is the
                    // text, not the board.
                    if (Orrin.Boards.BoardCode.Read(value) is { IsGood: false } bad)
                    {
                        error = $"Option --code: {bad.Error}.";
                        return false;
                    }

                    options.Code = value;
                    break;
                case "--date":
                    // The exact pattern needs two-digit months and days: 2027-01-02 reads, while
                    // 2027-1-2 and 2027-02-30 do not. The invariant culture keeps this the same on
                    // every system.
                    if (!DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                    {
                        error = $"Option --date takes a day such as 2027-01-02, not '{Log.Value(value)}'.";
                        return false;
                    }

                    options.Date = date;
                    break;
                case "--variant":
                    // Stores the catalogue's entry itself and not the typed name, so later code
                    // needs no second lookup.
                    if (GameVariants.Find(value) is not { } variant)
                    {
                        error = $"Option --variant takes {GameVariants.Names}, not '{Log.Value(value)}'.";
                        return false;
                    }

                    options.Variant = variant;
                    break;
                case "--language":
                    // The parsed language is used only as a test; the name as typed is what is
                    // kept.
                    if (GameSettings.ParseLanguage(value) == null)
                    {
                        error = $"Option --language takes {string.Join(" or ", GameSettings.LANGUAGES)}, not '{Log.Value(value)}'.";
                        return false;
                    }

                    options.Language = value;
                    break;
                case "--shipped-data":
                    options.ShippedData = value;
                    break;
                case "--user-data":
                    options.UserData = value;
                    break;
                case "--screenshot":
                    options.Screenshot = value;
                    break;
                case "--autopilot":
                    options.Autopilot = value;
                    break;
                case "--window":
                    if (!TryParseSize(value, out var w, out var h))
                    {
                        error = $"Option --window takes a size such as 540x960, each side from {MIN_WINDOW} to {MAX_WINDOW} pixels, not '{Log.Value(value)}'.";
                        return false;
                    }

                    options.WindowWidth = w;
                    options.WindowHeight = h;
                    options.WindowGiven = true;
                    break;
                case "--after":
                    if (!TryParseSeconds(value, out var after))
                    {
                        error = $"Option --after takes a number of seconds, not '{Log.Value(value)}'.";
                        return false;
                    }

                    options.After = after;
                    afterGiven = true;
                    break;
                case "--quit-after":
                    if (!TryParseSeconds(value, out var quit))
                    {
                        error = $"Option --quit-after takes a number of seconds, not '{Log.Value(value)}'.";
                        return false;
                    }

                    options.QuitAfter = quit;
                    break;
                default:
                    // Reached only when a name is listed in s_valued without a case in this
                    // switch, so a new valued option needs both.
                    throw new InvalidOperationException($"The option {arg} is known but not read.");
            }
        }

        // Tested after the loop because either option may come first.
        if (options.Code != null && options.Level != null)
        {
            error = "Options --code and --level each open the play screen; give one of them.";
            return false;
        }

        // Without a screenshot the delay would have no effect, so it is refused rather than
        // ignored.
        if (afterGiven && options.Screenshot == null)
        {
            error = "Option --after goes with --screenshot.";
            return false;
        }

        return true;
    }

    /// <summary>Reads "WxH", both from <see cref="MIN_WINDOW"/> to <see cref="MAX_WINDOW"/> pixels (the window then keeps within the screen).</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // The chain below stops at its first failure, so both sides need a value beforehand. After
        // a failure they may be half filled: "540xabc" leaves 540 and 0.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs, spaces and separators fail, as does a
        // number too large for an int. "540x960" passes, "32x960" fails on the lower limit, and
        // "1x2x3" fails because it splits into three parts.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MIN_WINDOW and <= MAX_WINDOW && height is >= MIN_WINDOW and <= MAX_WINDOW;
    }

    /// <summary>
    /// Reads "MODE,LEVEL": a mode from 0 to 3 and one of its levels (from 0 to its last), both counted as the
    /// code counts them; when it does not read, why.
    /// </summary>
    public static bool TryParseLevel(string text, out int mode, out int level, out string error)
    {
        mode = level = 0;
        var parts = text.Split(',');
        // Exactly one comma is needed. For "1,4" the mode is 1; spaces around the mode are
        // trimmed, while the level's text is passed on as it stands.
        if (parts.Length != 2 || !int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out mode) || mode is < 0 or > 3)
        {
            error = "the mode is a whole number from 0 to 3.";
            return false;
        }

        // Asked only once the mode is known to be from 0 to 3, since the last level depends on it.
        var last = GameMode.GetModeMaxLevel(mode);
        // The reader's own reason is dropped in favour of a message that names the mode and its
        // range.
        if (!LevelNumber.TryParse(parts[1], last, out level, out _))
        {
            error = $"mode {mode} has levels 0 to {last}.";
            return false;
        }

        error = string.Empty;
        return true;
    }

    /// <summary>Reads a finite, non-negative number of seconds.</summary>
    public static bool TryParseSeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f;
}
