using System.Numerics;
using Kiln.Ad;
using Kiln.Core;
using Orrin.Board;
using Orrin.Game;
using Orrin.Menus;
using Sdk.Ads;
using Stage.Hosting;
using Stage.Templates;

namespace Orrin.Tests.Play;

using Four = Orrin.GameFour;
using Game = Orrin.Game.Game;

/// <summary>
/// The play screens booted the way the app boots them: a root like the first scene's, the module table with
/// "Game" and "GameFour" and probes standing in for the level list and the editors, the ads network with a bound video
/// slot and quick loads, and a resource folder whose levels are the test's own (the packaged pictures,
/// sounds and templates are linked in). Everything lives in one temporary folder.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    public const float AD_LOAD_DELAY = 0.1f;
    public const float VIDEO_SECONDS = 1f;
    public const string VIDEO_UNIT = "video-test";

    private const string MODULES =
        "name,type,isPermanent,scene\r\nstring,string,bool,string\r\n" +
        "Boot,Orrin.Tests.Play.BootProbe,True,Main\r\n" +
        "Game,Orrin.Game.Game,True,Main\r\n" +
        "Level,Orrin.Tests.Play.LevelProbe,True,Main\r\n" +
        "GameFour,Orrin.GameFour.Game,True,Main\r\n";

    private const string EDIT_PROBE = "GameEdit,Orrin.Tests.Play.EditProbe,True,Main\r\nGameFourEdit,Orrin.Tests.Play.EditFourProbe,True,Main\r\n";
    private const string EDITOR = "GameEdit,Orrin.Game.GameEdit,True,Main\r\nGameFourEdit,Orrin.GameFour.GameEdit,True,Main\r\n";

    private const string LANGUAGES = "<I18n languages=\"ChineseSimplified=Languages/ChineseSimplified;English=Languages/English\" />";

    private static readonly string[] s_linked = ["Moulds", "Sprites", "Audios", "Fonts", "Languages"];

    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-play-").FullName;

    /// <param name="bindVideo">whether the rewarded-video slot gets its ad unit.</param>
    /// <param name="realEditor">the level editors themselves as "GameEdit" and "GameFourEdit" instead of stand-ins.</param>
    /// <param name="language">the system's language for the run.</param>
    /// <param name="userData">a user-data folder of the test's own, which outlives the fixture (a second run of the game on it).</param>
    public PlayFixture(bool bindVideo = true, bool realEditor = false, SystemLanguage language = SystemLanguage.ChineseSimplified, string? userData = null)
    {
        Platform.Language = language;
        var packaged = Path.Combine(AppContext.BaseDirectory, "assets", "Resources");
        var resources = Path.Combine(m_dir, "Resources");
        LevelFolder = Path.Combine(resources, "LevelData");
        Directory.CreateDirectory(LevelFolder);
        FourLevelFolder = Path.Combine(resources, "LevelDataFour");
        Directory.CreateDirectory(FourLevelFolder);
        foreach (var name in s_linked)
        {
            var target = Path.Combine(packaged, name);
            if (Directory.Exists(target))
            {
                Directory.CreateSymbolicLink(Path.Combine(resources, name), target);
            }
        }

        var shipped = Path.Combine(m_dir, "StreamingAssets");
        Directory.CreateDirectory(Path.Combine(shipped, "Config"));
        File.WriteAllText(Path.Combine(shipped, "Config", "ModuleConfig.csv"), MODULES + (realEditor ? EDITOR : EDIT_PROBE));
        ShippedData = shipped;

        UserData = userData ?? Path.Combine(m_dir, "user");
        Host = new HeadlessHost(userData: UserData);
        AppPaths.ShippedData = shipped;
        Resources.Root = resources;

        AdNetworkSettings.LoadDelaySeconds = AD_LOAD_DELAY;
        AdNetworkSettings.VideoSeconds = VIDEO_SECONDS;
        AdManager.Instance.InitGoogleAds("app-test");
        if (bindVideo)
        {
            Video.InitGoogleIds([VIDEO_UNIT]);
        }

        // The first scene's root with its languages and its landscape canvas, and the keys of every screen the hall would add.
        var template = RootScene.Template("Boot", "landscapeSize=\"1920,1080\"").Replace("<KilnEngine", LANGUAGES + "<KilnEngine", StringComparison.Ordinal);
        var root = TemplateLoader.LoadText(template, "play test root");
        Host.Director.AddRoot(root);
        MenuKeys.AddTo(root);
        Host.Step();
        Probes.Calls.Clear();
        MainThread = Environment.CurrentManagedThreadId;
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log => Host.LogSink;

    public string LevelFolder { get; }

    /// <summary>The square levels' resource folder.</summary>
    public string FourLevelFolder { get; }

    /// <summary>The shipped-data folder, whose LevelData folder the editor saves into.</summary>
    public string ShippedData { get; }

    public string UserData { get; }

    public int MainThread { get; }

    public AdsVideo Video => AdManager.Instance.GetAdsVideo(AdManager.SLOT_VIDEO);

    /// <summary>The play module, once something has asked for it.</summary>
    public Game Game => (Game)(ModuleManager.Instance.GetModule(Game.MODULE_NAME) ?? throw new HostException("The play module is not loaded."));

    public IReadOnlyList<Grid> Grids => Game.Play.Grids;

    public Node View => Host.Find("Root/ViewRoot/GameView");

    /// <summary>The square play module, once something has asked for it.</summary>
    public Four.Game GameFour => (Four.Game)(ModuleManager.Instance.GetModule(Four.Game.MODULE_NAME) ?? throw new HostException("The square play module is not loaded."));

    public Node FourView => Host.Find("Root/ViewRoot/GameFourView");

    /// <summary>Writes a level into the test's resource folder.</summary>
    public void WriteLevel(LevelData level) =>
        File.WriteAllText(Path.Combine(LevelFolder, LevelData.GetFileName(level.mode, level.level)), LevelData.ToXml(level));

    public void WriteLevelText(int mode, int level, string text) =>
        File.WriteAllText(Path.Combine(LevelFolder, LevelData.GetFileName(mode, level)), text);

    public void WriteFourLevel(Four.LevelData level) =>
        File.WriteAllText(Path.Combine(FourLevelFolder, Four.LevelData.GetFileName(level.mode, level.level)), Four.LevelData.ToXml(level));

    /// <summary>Opens the play screen on a level as the level list does, and waits until it shows.</summary>
    public Game Open(int mode, int level, bool edit = false)
    {
        OpenPlay(Game.MODULE_NAME, "GameView", mode, level, edit);
        return Game;
    }

    /// <summary>Opens the square play screen on a level, and waits until it shows.</summary>
    public Four.Game OpenFour(int mode, int level, bool edit = false)
    {
        OpenPlay(Four.Game.MODULE_NAME, Four.Game.VIEW_NAME, mode, level, edit);
        return GameFour;
    }

    private void OpenPlay(string module, string view, int mode, int level, bool edit)
    {
        var bundle = Game.LevelBundle(mode, level);
        bundle.boolValue = edit;
        Module.OpenModule(module, bundle);
        Host.RunUntil(() => ModuleManager.Instance.GetModule(module)?.isLoaded == true && Host.Find("Root/ViewRoot/" + view).ActiveSelf, 5f, "the play screen to open");
        Host.Step();
    }

    /// <summary>Taps the tile at an index of the level's tiles, through the event system.</summary>
    public void TapTile(int index) => Host.Tap(Grids[index].Node, $"tile {index}");

    /// <summary>Taps two tiles and lets the swap play out.</summary>
    public void Swap(int a, int b)
    {
        TapTile(a);
        TapTile(b);
        Host.RunFor(0.4f);
    }

    public void Tap(string viewPath) => Host.Tap("Root/ViewRoot/GameView/" + viewPath);

    /// <summary>Whether the open play screens take taps: none of them is busy with a swap or a win sequence.</summary>
    public bool InputOn => !Moving(Game.MODULE_NAME) && !Moving(Four.Game.MODULE_NAME);

    private static bool Moving(string module) => ModuleManager.Instance.GetModule(module) switch
    {
        Game classic => classic.Play.Lock.Holds(InputLock.Busy.Moving),
        Four.Game square => square.Play.Lock.Holds(InputLock.Busy.Moving),
        _ => false,
    };

    /// <summary>Sounds started since the host began, by clip name.</summary>
    public int Played(string clip) => Host.AudioBackend.Played.Count(p => p.Clip == clip);

    /// <summary>The analytics lines written in this run, as (kind, name).</summary>
    public List<(string Kind, string Name)> Analytics()
    {
        var path = Path.Combine(UserData, "analytics.jsonl");
        var events = new List<(string, string)>();
        if (!File.Exists(path))
        {
            return events;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            events.Add((doc.RootElement.GetProperty("kind").GetString()!, doc.RootElement.GetProperty("name").GetString()!));
        }

        return events;
    }

    /// <summary>Steps until every pending ad load has been answered and reported to the main thread.</summary>
    public void SettleAds()
    {
        Host.RunUntil(() => AdNetwork.PendingCount == 0, 5f, "the ads network to answer");
        Host.Step(2);
    }

    /// <summary>The canvas point at the centre of a node.</summary>
    public static Vector2 Centre(Node node) => HeadlessHost.CenterOf(node);

    public void Dispose()
    {
        Host.Dispose();
        Platform.ResetLanguage();
        Resources.Root = null!;
        AppPaths.Reset();
        try
        {
            Directory.Delete(m_dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
