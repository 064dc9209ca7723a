using Kiln.Core;
using Orrin.Level;
using Orrin.Menus;
using Orrin.Mode;
using Sdk.Ads;
using Stage.Hosting;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>
/// The game from its first scene in a headless host over a fresh user-data folder (or a given one, for a
/// restart). With probePlay the module table maps "Game" and "GameFour" to <see cref="PlayProbe"/>,
/// so the menus are tested without the play screen. The system's language is Simplified Chinese unless
/// one is given.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const string VIEW_ROOT = "Root/ViewRoot/";
    public const string HALL = VIEW_ROOT + "HallView";
    public const string MODE = VIEW_ROOT + "ModeView";
    public const string LEVEL = VIEW_ROOT + "LevelView";
    public const string BTN_PLAY = HALL + "/Content/BtnPlay";
    public const string BTN_MUSIC = HALL + "/Content/BtnMusic";
    public const string MODE_ITEMS = MODE + "/Content/Scroll View/Viewport/Content";
    public const string LEVEL_ITEMS = LEVEL + "/Content/Scroll View/Viewport/Content";
    public const string LEVEL_BACK = LEVEL + "/Content/BtnBack";
    public const string MODE_BACK = MODE + "/Content/BtnBack";
    public const string BTN_SETTINGS = HALL + "/Content/BtnSettings";
    public const string SETTINGS = VIEW_ROOT + "SettingsView";
    public const string SETTINGS_DONE = SETTINGS + "/Frame/Panel/BtnDone";

    private readonly string? m_shipped;
    private readonly bool m_ownsUserData;

    public MenuFixture(string? userData = null, bool probePlay = false, Action? beforeStart = null, SystemLanguage system = SystemLanguage.ChineseSimplified, System.Numerics.Vector2? screen = null)
    {
        Platform.Language = system;
        m_ownsUserData = userData == null;
        UserData = userData ?? Directory.CreateTempSubdirectory("orrin-menus-").FullName;
        if (probePlay)
        {
            m_shipped = Directory.CreateTempSubdirectory("orrin-shipped-").FullName;
            var config = Path.Combine(m_shipped, "Config");
            Directory.CreateDirectory(config);
            var real = Path.Combine(AppPaths.ShippedData, "Config");
            File.Copy(Path.Combine(real, "AdConfig.csv"), Path.Combine(config, "AdConfig.csv"));
            var rows = File.ReadAllText(Path.Combine(real, "ModuleConfig.csv"))
                .Replace("Game,Orrin.Game.Game,", "Game," + typeof(PlayProbe).FullName + ",", StringComparison.Ordinal)
                .Replace("GameFour,Orrin.GameFour.Game,", "GameFour," + typeof(PlayProbe).FullName + ",", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(config, "ModuleConfig.csv"), rows);
            AppPaths.ShippedData = m_shipped;
        }

        Host = new HeadlessHost(userData: UserData, canvasSize: screen);
        PlayProbe.Reset();

        // Quick ad loads, so a banner asked for arrives within a few frames.
        AdNetworkSettings.LoadDelaySeconds = 0.05f;
        beforeStart?.Invoke();
        Host.LoadScene("Scenes/Main");
        Host.RunUntil(() => IsShown(HALL), 5f, "the hall");
    }

    public HeadlessHost Host { get; }

    public string UserData { get; }

    public MemoryLogSink Log => Host.LogSink;

    public Mode.Mode ModeModule => (Mode.Mode)ModuleManager.Instance.GetModule("Mode")!;

    public Level.Level LevelModule => (Level.Level)ModuleManager.Instance.GetModule("Level")!;

    public LevelView LevelView => LevelModule.View!;

    public ModeView ModeView => ModeModule.View!;

    public static string LevelItem(int number) => LEVEL_ITEMS + "/" + LevelView.ITEM_PREFIX + number;

    public static string ModeButton(int mode) => MODE_ITEMS + "/Mode" + mode;

    public bool IsShown(string path) => Host.Director.FindNode(path)?.ActiveInHierarchy == true;

    /// <summary>The name of the front-most view under the view root.</summary>
    public string FrontView()
    {
        var root = Host.Find("Root/ViewRoot");
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child.ActiveSelf && child.Name != "Mask")
            {
                return child.Name;
            }
        }

        return string.Empty;
    }

    /// <summary>Taps a node and steps until the given view is in front.</summary>
    public void TapTo(string path, string view)
    {
        Host.Tap(path);
        Host.RunUntil(() => FrontView() == view, 5f, view + " in front");
        Host.Step(2);
    }

    public void OpenModes() => TapTo(BTN_PLAY, "ModeView");

    public void OpenSettings() => TapTo(BTN_SETTINGS, "SettingsView");

    /// <summary>The value button of a settings row.</summary>
    public static string SettingsValue(string row) => SETTINGS + "/Frame/Panel/" + row + "/Value";

    public string SettingsValueText(string row) => Host.Find(SettingsValue(row) + "/Label").GetComponent<Text>()!.Value;

    /// <summary>Presses a key and lets the screens answer it (a view's show or hide takes effect at once).</summary>
    public void PressKey(Stage.Input.Key key)
    {
        Host.PressKey(key);
        Host.Step(2);
    }

    /// <summary>Every text shown on screen right now, in drawing order.</summary>
    public List<Text> VisibleTexts()
    {
        var texts = new List<Text>();
        foreach (var text in Host.Find("Root/ViewRoot").GetComponentsInChildren<Text>())
        {
            if (text.Node.ActiveInHierarchy && text.Value.Length > 0 && text.Color.a > 0f)
            {
                texts.Add(text);
            }
        }

        return texts;
    }

    /// <summary>The focus scope taking the keys now.</summary>
    public Stage.UI.Focus.FocusScope Scope() =>
        KilnEngine.Instance.Node.GetComponent<MenuKeys>()?.Scope ?? throw new InvalidOperationException("no focus scope in front");

    public void OpenLevels(int mode)
    {
        if (FrontView() != "ModeView")
        {
            OpenModes();
        }

        TapTo(ModeButton(mode), "LevelView");
    }

    public string ProcessText(int mode) => Host.Find(ModeButton(mode) + "/Process").GetComponent<Text>()!.Value;

    public static void StoreProgress(params int[] progress)
    {
        for (var mode = 0; mode < progress.Length; mode++)
        {
            Preferences.SetInt(UserInfo.KEY_MODE_LEVEL + mode, progress[mode]);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Platform.ResetLanguage();
        AppPaths.Reset();
        if (m_shipped != null)
        {
            Directory.Delete(m_shipped, recursive: true);
        }

        if (m_ownsUserData)
        {
            Directory.Delete(UserData, recursive: true);
        }
    }
}
