using System.Numerics;
using Kiln.Splash;
using Stage.UI;

namespace Kiln.Core;

/// <summary>
/// The plain screen shown when a screen cannot be built and nothing else is on screen (the first screen,
/// usually the hall): it says which screen failed and why, and how to quit, and the launch splash goes.
/// It is made in code, not from a template, since a template is what may have failed. When another
/// screen is already shown, that one stays and nothing is added.
/// </summary>
public static class FailureNotice
{
    public const string NODE_NAME = "FailureNotice";
    public const string TITLE = "游戏无法开始";

    private static readonly Color s_background = new(0.96078f, 0.93333f, 0.88627f, 1f);
    private static readonly Color s_ink = new(0.29020f, 0.25098f, 0.21176f, 1f);

    /// <summary>Shows the notice for a module that could not be built, unless a view is on screen; answers whether it did.</summary>
    public static bool ShowIfNothingShown(string moduleName, string reason)
    {
        var views = ViewManager.Instance;
        if (views.views.Count > 0 || views.viewRoot is not { } root)
        {
            return false;
        }

        var notice = root.Find(NODE_NAME) ?? Build(root);
        notice.Find("Detail")!.GetComponent<Text>()!.Value = Detail(moduleName, reason);
        notice.SetAsLastSibling();
        notice.SetActive(true);
        SplashHandler.HideSplash();
        return true;
    }

    /// <summary>The message under the title: the screen, the error, where the log is, and the way out.</summary>
    public static string Detail(string moduleName, string reason) =>
        $"The screen '{moduleName}' could not be built:\n{Log.Value(reason)}\n\n{LogPlace()}\nClose the window to quit.";

    private static string LogPlace() => Log.FilePath is { } path ? $"The log {path} has the details." : "The log has the details.";

    private static Node Build(Node root)
    {
        var notice = new Node(NODE_NAME);
        notice.SetActive(false);
        notice.SetParent(root);
        notice.Stretch();
        notice.AddComponent<Image>().Color = s_background; // takes every tap, so nothing behind reacts

        var title = Label(notice, "Title", TITLE, 84);
        title.Node.AnchorMin = new Vector2(0f, 0.6f);
        title.Node.AnchorMax = new Vector2(1f, 0.75f);

        var detail = Label(notice, "Detail", string.Empty, 44);
        detail.Node.AnchorMin = new Vector2(0.08f, 0.3f);
        detail.Node.AnchorMax = new Vector2(0.92f, 0.6f);
        detail.Wrap = true;
        return notice;
    }

    private static Text Label(Node parent, string name, string value, int size)
    {
        var node = new Node(name);
        node.SetParent(parent);
        node.Stretch();
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = s_ink;
        text.Alignment = TextAlignment.Center;
        text.RaycastTarget = false;
        return text;
    }
}
