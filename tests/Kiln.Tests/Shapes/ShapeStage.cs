using System.Numerics;
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;

namespace Kiln.Tests.Shapes;

/// <summary>A headless host with a canvas; shapes are put under it and drawn by stepping frames.</summary>
public sealed class ShapeStage : IDisposable
{
    public ShapeStage()
    {
        Host = new HeadlessHost();
        Canvas = Host.Director.CreateRoot("Root");
        Canvas.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Node Canvas { get; }

    /// <summary>A node of the given size at the canvas centre carrying a new T.</summary>
    public T Add<T>(string name, float width, float height, Node? parent = null) where T : Component, new()
    {
        var node = new Node(name) { SizeDelta = new Vector2(width, height) };
        node.SetParent(parent ?? Canvas);
        return node.AddComponent<T>();
    }

    /// <summary>A copy of a template text under the canvas; its first component of type T.</summary>
    public T Load<T>(string xml) where T : class
    {
        var node = Node.Instantiate(TemplateLoader.LoadText(xml), Canvas);
        return node.GetComponent<T>()!;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Sets a template-settable member by its template name, as a view template would.</summary>
    public static void SetSetting(Component component, string name, object value)
    {
        Assert.True(ComponentRegistry.TryGet(component.GetType().Name, out var type));
        Assert.True(type.TryGetMember(name, out _, out var set), $"no setting {name}");
        set(component, value);
    }

    public void Dispose() => Host.Dispose();
}
