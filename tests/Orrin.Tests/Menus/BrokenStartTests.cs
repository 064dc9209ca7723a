/*
 * Starts the game over deliberately damaged data and checks what the player sees and what the log
 * says. A test first prepares its files under m_dir, either a copy of the resources with one
 * template spoilt or a made-up shipped-data folder, and points the static paths at them. Only then
 * does it start a host, because the first scene loads its module table and templates from those
 * paths. When the hall fails, the failure notice must appear; when a later screen fails, the
 * screen before it must stay usable. Dispose puts the static paths back for the tests that follow.
 */
using Kiln.Core;
using Sdk;
using Stage.Hosting;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>
/// The game started from its first scene over spoilt shipped files: a module table row without a class,
/// and view templates that are missing or broken. The game must leave the player somewhere to act.
/// </summary>
public sealed class BrokenStartTests : IDisposable
{
    private const string NOTICE = MenuFixture.VIEW_ROOT + FailureNotice.NODE_NAME;

    /// <summary>
    /// Holds what a test writes: the resource copy, the shipped data, the user data and the log.
    /// Deleting this one folder cleans up after the test.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-broken-").FullName;
    /// <summary>
    /// Raised by the handler that Start registers. The tests expect exactly 1, so a splash left up
    /// and a splash hidden twice both fail.
    /// </summary>
    private int m_splashHidden;

    public void Dispose()
    {
        // The resource root and the app paths are static and outlive the test, so they are reset
        // before the folder they may point into is deleted.
        Stage.Assets.Resources.Root = null!;
        AppPaths.Reset();
        Directory.Delete(m_dir, recursive: true);
    }

    /// <summary>
    /// Each row holds a label, the template's new text (null deletes the file) and a piece of the
    /// error expected in the log.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenTemplates => new()
    {
        { "missing", null, "mould entity named: HallView is not exist!" },
        { "not well-formed", "<Node name=\"HallView\"><Image", "HallView.xml" },
        { "an unknown component", "<Node name=\"HallView\"><Sparkles /></Node>", "Sparkles" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_hall_that_cannot_be_built_clears_the_splash_and_says_what_failed_and_how_to_quit(string what, string? template, string logged)
    {
        BreakTemplate("HallView", template);
        using var host = Start();

        host.RunUntil(() => host.Director.FindNode(NOTICE)?.ActiveInHierarchy == true, 5f, "the failure notice (" + what + ")");
        Assert.Equal(1, m_splashHidden);
        Assert.Equal(FailureNotice.TITLE, host.Find(NOTICE + "/Title").GetComponent<Text>()!.Value);
        var detail = host.Find(NOTICE + "/Detail").GetComponent<Text>()!.Value;
        Assert.Contains("The screen 'Hall' could not be built:", detail, StringComparison.Ordinal);
        // The notice gives this same reason for all three rows. What tells a missing file from a
        // broken one is the log line checked below.
        Assert.Contains("mould entity named: HallView is not exist!", detail, StringComparison.Ordinal);
        Assert.EndsWith("Close the window to quit.", detail, StringComparison.Ordinal);
        Assert.True(host.LogSink.Contains(LogLevel.Error, logged), string.Join("\n", host.LogSink.Lines));
        Assert.True(host.LogSink.Contains(LogLevel.Error, "module : Hall could not be loaded: mould entity named: HallView is not exist!"));

        // The notice is in front and takes the taps; the game runs on.
        Assert.Equal(host.Find(NOTICE), host.HitAt(new System.Numerics.Vector2(540, 960))?.Node);
        // Runs on for 30 steps to show that the failure stops nothing, and that the failed hall is
        // not kept as a loaded module.
        host.Step(30);
        Assert.Null(ModuleManager.Instance.GetModule("Hall"));
    }

    [Fact]
    public void A_level_list_that_cannot_be_built_leaves_the_mode_screen_in_front_and_working()
    {
        // The template is broken in beforeStart, so the fixture already starts on the spoilt copy.
        // This XML is well formed; what fails is the colour value.
        using var fx = new MenuFixture(beforeStart: () => BreakTemplate("LevelView", "<Node name=\"LevelView\"><Image color=\"nope\" /></Node>"));
        fx.OpenModes();
        fx.Host.Tap(MenuFixture.ModeButton(1));
        // A fixed number of steps, since no level list will come to the front to be waited for.
        fx.Host.Step(10);

        Assert.Equal("ModeView", fx.FrontView());
        Assert.Null(fx.Host.Director.FindNode(NOTICE));
        Assert.True(fx.Log.Contains(LogLevel.Error, "module : Level could not be loaded: mould entity named: LevelView is not exist!"));

        // A second tap tries again and fails the same way; the mode screen still answers.
        fx.Host.Tap(MenuFixture.ModeButton(2));
        fx.Host.Step(10);
        Assert.Equal("ModeView", fx.FrontView());
        // One error per tap: the first failure is not remembered, so the second tap really tries
        // to load again.
        Assert.Equal(2, fx.Log.Count(LogLevel.Error, "module : Level could not be loaded"));
    }

    /// <summary>
    /// The table starts with two heading rows, the column names and then their types; data rows
    /// come after. Declaring the type column as int, as one case below does, makes the class name
    /// read as empty.
    /// </summary>
    private const string HEADING = "name,type,isPermanent,scene\r\nstring,string,bool,string\r\n";

    /// <summary>Shipped-data folders whose module table cannot give the first screen, and what the notice then says.</summary>
    public static TheoryData<string, string?, string> SpoiltTables => new()
    {
        { "the table missing", null, "ModuleConfig.csv does not exist" },
        { "an empty table", "", "ModuleConfig.csv does not read" },
        { "the headings only", HEADING, "ModuleConfig.csv has no rows" },
        { "an open quote", HEADING + "Hall,\"Orrin.Hall.Hall,True,Main\r\n", "the class '\"Orrin.Hall.Hall' is not found" },
        { "a wrong type row", "name,type,isPermanent,scene\r\nstring,int,bool,string\r\nHall,Orrin.Hall.Hall,True,Main\r\n", "the class '' is empty" },
        { "an empty class", HEADING + "Hall,,True,Main\r\n", "the class '' is empty" },
        { "an unknown class", HEADING + "Hall,Orrin.Hall.Nope,True,Main\r\n", "the class 'Orrin.Hall.Nope' is not found" },
        { "a class that is no module", HEADING + "Hall,Orrin.Menus.GameSettings,True,Main\r\n", "the class 'Orrin.Menus.GameSettings' is not a module" },
        { "no Config folder", "<no config>", "ModuleConfig.csv does not exist" },
        { "no shipped-data folder", "<no folder>", "ModuleConfig.csv does not exist" },
        { "a file for the folder", "<a file>", "ModuleConfig.csv does not exist" },
    };

    [Theory]
    [MemberData(nameof(SpoiltTables))]
    public void A_module_table_that_cannot_give_the_first_screen_reaches_the_notice_with_the_reason(string what, string? table, string reason)
    {
        var shipped = Path.Combine(m_dir, "shipped");
        var file = Path.Combine(shipped, "Config", "ModuleConfig.csv");
        // The values in angle brackets choose a folder layout. Anything else is the table's
        // content, with null for no table at all.
        switch (table)
        {
            case "<no folder>":
                break;
            case "<a file>":
                // A plain file takes the folder's place, so no path below it can exist and the
                // table counts as missing.
                File.WriteAllText(shipped, "not a folder");
                break;
            case "<no config>":
                Directory.CreateDirectory(shipped);
                break;
            default:
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                // Null leaves an empty Config folder, while an empty string still writes a file of
                // no length. The two give different reasons: "does not exist" and "does not read".
                if (table != null)
                {
                    File.WriteAllText(file, table);
                }

                break;
        }

        // Has to be set before Start, which loads the first scene and with it the module table.
        AppPaths.ShippedData = shipped;
        using var host = Start();

        host.RunUntil(() => host.Director.FindNode(NOTICE)?.ActiveInHierarchy == true, 5f, "the failure notice (" + what + ")");
        Assert.Equal(1, m_splashHidden);
        var detail = host.Find(NOTICE + "/Detail").GetComponent<Text>()!.Value;
        Assert.Contains("The screen 'Hall' could not be built:", detail, StringComparison.Ordinal);
        Assert.Contains(reason, detail, StringComparison.Ordinal);
    }

    [Fact]
    public void The_notice_names_the_log_file_and_cuts_a_huge_reason()
    {
        var log = new FileLogSink(Path.Combine(m_dir, "orrin.log"));
        // The notice can name the log file only while a file sink is registered, so one is added
        // for this test alone.
        Log.AddSink(log);
        try
        {
            var detail = FailureNotice.Detail("Hall", new string('x', 5000));

            Assert.Contains($"The log {log.Path} has the details.", detail, StringComparison.Ordinal);
            Assert.Contains("... (5000 characters)", detail, StringComparison.Ordinal);
            // The limit covers the whole text, the log's path included, so a very long temporary
            // path uses up part of the 400 characters.
            Assert.True(detail.Length < 400, detail);
        }
        finally
        {
            // Removed before it is disposed, so that no later log line goes to a closed sink.
            // Disposing also releases the file before the test folder is deleted.
            Log.RemoveSink(log);
            log.Dispose();
        }
    }

    [Fact]
    public void A_module_table_row_without_a_class_is_logged_naming_the_table_row_and_class_and_the_game_goes_on()
    {
        var shipped = Path.Combine(m_dir, "shipped");
        var config = Path.Combine(shipped, "Config");
        Directory.CreateDirectory(config);
        // Read while ShippedData still points at the real folder; it is redirected only after the
        // copy is complete.
        var real = Path.Combine(AppPaths.ShippedData, "Config");
        foreach (var file in Directory.GetFiles(real))
        {
            File.Copy(file, Path.Combine(config, Path.GetFileName(file)));
        }

        var table = Path.Combine(config, "ModuleConfig.csv");
        // Empties just the class cell of the hall's row. If that row is ever worded differently,
        // nothing is replaced, the hall loads, and the error checks below fail.
        File.WriteAllText(table, File.ReadAllText(table).Replace("Hall,Orrin.Hall.Hall,", "Hall,,", StringComparison.Ordinal));
        AppPaths.ShippedData = shipped; // as --shipped-data does

        using var host = Start();
        host.Step(30);
        Assert.True(host.LogSink.Contains(LogLevel.Error, $"Module table {table}, row 'Hall': the class '' is empty."), string.Join("\n", host.LogSink.Lines));
        Assert.True(host.LogSink.Contains(LogLevel.Error, "module : Hall is not exist."));

        // Other screens still open.
        Module.OpenModule("Mode");
        host.RunUntil(() => host.Director.FindNode(MenuFixture.MODE)?.ActiveInHierarchy == true, 5f, "the mode screen");
    }

    /// <summary>
    /// Call this after the paths have been redirected. The splash handler is registered between
    /// creating the host and loading the scene, so a call made during loading is counted.
    /// </summary>
    private HeadlessHost Start()
    {
        var host = new HeadlessHost(userData: Path.Combine(m_dir, "user"));
        NativeBridge.Register("splash", "hideSplash", () => m_splashHidden++);
        host.LoadScene("Scenes/Main");
        return host;
    }

    /// <summary>Points the resources at a copy whose template is replaced (or removed, for none).</summary>
    private void BreakTemplate(string name, string? text)
    {
        var resources = Path.Combine(m_dir, "Resources");
        // Copies the resources once per test, so a second call would add its damage to the same
        // copy instead of undoing the first.
        if (!Directory.Exists(resources))
        {
            CopyTree(AppPaths.Resources, resources);
        }

        var file = Path.Combine(resources, "Moulds", name + ".xml");
        if (text == null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, text);
        }

        // The resource root itself, not only the app's path: another fixture may have set the root before.
        Stage.Assets.Resources.Root = resources;
    }

    private static void CopyTree(string from, string to)
    {
        // Folders are made first because File.Copy does not create them. The found paths begin
        // with the source path, so swapping that text gives the target.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        // The search above lists only subfolders, so the top folder is made here; nothing happens
        // if it already exists.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
