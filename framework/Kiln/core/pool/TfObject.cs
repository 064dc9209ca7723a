namespace Kiln.Pool;

/// <summary>
/// A pooled view object: wraps one copy of a template node. It is set up once in <see cref="OnInit"/>,
/// when the copy has just been made, and cleaned in <see cref="OnReset"/> at every release.
/// </summary>
public abstract class TfObject
{
    /// <summary>The copy's node, for layout, transform and child lookups.</summary>
    public Node Node { get; private set; } = null!;

    /// <summary>The copy as a scene object, switched on while the item is in use.</summary>
    public Node SceneObject { get; private set; } = null!;

    /// <summary>Called once, after the wrapper has been made for a new copy.</summary>
    public abstract void OnInit();

    /// <summary>Called at every release, after the copy has been switched off.</summary>
    public abstract void OnReset();

    internal void Init(Node node)
    {
        Node = node;
        SceneObject = node;
        OnInit();
    }
}
