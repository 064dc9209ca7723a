using System.Globalization;
using System.Numerics;
using Kiln.Core;
using Kiln.Tests.Core;
using Stage.Hosting;
using Stage.Templates;

namespace Kiln.Tests.View;

using View = Kiln.Core.View;

/// <summary>
/// The spine booted on a root like the first scene's (canvas, "ViewRoot" and its "Mask"), with the
/// resource folder pointed at the test templates.
/// </summary>
public sealed class ViewFixture : IDisposable
{
    private readonly SpineFixture m_spine = new("Quick,Kiln.Tests.Core.QuickModule,False,Main\r\n");

    public ViewFixture(float width = 1080, float height = 1920)
    {
        AppPaths.Resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        Resources.ClearCache();
        Root = TemplateLoader.LoadText(RootScene.Template("Quick", string.Create(CultureInfo.InvariantCulture, $"referenceSize=\"{width},{height}\"")), "root");
        Host.Director.AddRoot(Root);
        Host.Step();
    }

    public HeadlessHost Host => m_spine.Host;

    public MemoryLogSink Log => m_spine.Log;

    public Node Root { get; }

    public Node ViewRoot => Host.Find("Root/ViewRoot");

    public Node Mask => Host.Find("Root/ViewRoot/Mask");

    public static ViewManager Views => ViewManager.Instance;

    /// <summary>A view over the live copy of a template.</summary>
    public static View Load(string name, string? tag = null) => new(Views.LoadViewEntity(name, tag));

    /// <summary>Names of the view root's children, back to front.</summary>
    public string[] Order() => ViewRoot.Children.Select(c => c.Name).ToArray();

    /// <summary>Gives a copy a fixed size in the middle of the view root (copies are stretched on load).</summary>
    public static void Resize(Node node, float width, float height)
    {
        node.AnchorMin = new Vector2(0.5f, 0.5f);
        node.AnchorMax = new Vector2(0.5f, 0.5f);
        node.SetSize(width, height);
    }

    public void Dispose() => m_spine.Dispose();
}
