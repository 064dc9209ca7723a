using System.Collections;
using Kiln.Core;
using Kiln.Splash;

namespace Orrin.Samples;

/// <summary>
/// A screen that shows what the window backend draws (a tile face with rails clipped to it, Chinese
/// and Latin text, a picture, buttons that react to the mouse and play sound). The app opens it when
/// the scene's start module is not part of this build yet, or when asked with --start-module Demo.
/// It belongs to the program, not the game, so the program adds its row to the module table in memory.
/// </summary>
public sealed class DemoModule : Module
{
    public const string NAME = "Demo";

    /// <summary>
    /// The same screen as a first screen still loading when the window opens: it hides the launch splash
    /// only a second after it opened, so the splash is what the first frames show.
    /// </summary>
    public const string LATE = "LateDemo";

    /// <summary>Game seconds the late screen keeps the splash up after it opened.</summary>
    private const float LATE_SECONDS = 1f;
    public const string VIEW = "Moulds/DemoView";

    /// <summary>Adds the module's row to the loaded module table, unless the table has one of that name.</summary>
    public static void AddToModuleTable()
    {
        ModuleConfig.Instance.AddModule(new ModuleInfo { name = NAME, type = typeof(DemoModule).FullName!, isPermanent = true, scene = "Main" });
        ModuleConfig.Instance.AddModule(new ModuleInfo { name = LATE, type = typeof(DemoModule).FullName!, isPermanent = true, scene = "Main" });
    }

    private Node? m_template;
    private Node? m_view;

    public override IEnumerator? OnLoad(Bundle? bundle)
    {
        var request = Resources.LoadAsync<Node>(VIEW);
        yield return request;
        m_template = request.Asset as Node;
    }

    public override void OnOpen(Bundle? bundle)
    {
        DemoCanvas.KeepPortrait();
        if (m_view == null)
        {
            if (m_template == null)
            {
                Log.Error(string.Format("view : {0} is not loaded.", VIEW));
            }
            else
            {
                var root = KilnEngine.Instance.Node;
                m_view = Node.Instantiate(m_template, root.Find("ViewRoot") ?? root);
            }
        }

        m_view?.SetActive(true);
        if (moduleName == LATE)
        {
            StartCoroutine(HideSplashLater());
        }
        else
        {
            SplashHandler.HideSplash();
        }
    }

    private static IEnumerator HideSplashLater()
    {
        yield return new WaitForSeconds(LATE_SECONDS);
        SplashHandler.HideSplash();
    }

    public override void OnClose(Bundle? bundle) => m_view?.SetActive(false);

    public override void OnUnload(Bundle? bundle)
    {
        Node.Destroy(m_view);
        m_view = null;
    }
}
