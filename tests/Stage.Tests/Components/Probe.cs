namespace Stage.Tests.Components;

/// <summary>Writes "Node:press", "Node:release" and "Node:click" to a shared list as the pointer reaches it.</summary>
public sealed class Probe : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    public List<string> Heard { get; set; } = new();

    public void OnPointerPress(PointerEvent e) => Heard.Add(Node.Name + ":press");

    public void OnPointerRelease(PointerEvent e) => Heard.Add(Node.Name + ":release");

    public void OnPointerClick(PointerEvent e) => Heard.Add(Node.Name + ":click");
}
