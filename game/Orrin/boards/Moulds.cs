namespace Orrin.Boards;

/// <summary>Puts a copy of a mould (a template of its own under Moulds/) into a screen, so a screen's template stays as it is.</summary>
public static class Moulds
{
    /// <summary>A copy of the mould at <paramref name="path"/> as the last child of <paramref name="parent"/>, named <paramref name="name"/>.</summary>
    public static Node Place(string path, Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var mould = Resources.Load<Node>(path) ?? throw new InvalidOperationException($"There is no mould '{path}'.");
        var node = Node.Instantiate(mould, parent);
        node.Name = name;
        return node;
    }

    /// <summary>As <see cref="Place"/>, for a mould that is one button.</summary>
    public static Stage.UI.Button PlaceButton(string path, Node parent, string name) =>
        Place(path, parent, name).GetComponent<Stage.UI.Button>() ?? throw new InvalidOperationException($"The mould '{path}' has no button.");
}
