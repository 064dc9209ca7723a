
namespace Orrin.Board;

/// <summary>Finds the nodes and components a view needs, with an error naming the view and the path when one is missing.</summary>
internal static class ViewLookup
{
    public static Node Required(Node root, string path, string view) =>
        root.Find(path) ?? throw new InvalidOperationException($"The {view} has no node '{path}'.");

    public static T Required<T>(Node root, string path, string view) where T : class =>
        Required(root, path, view).GetComponent<T>() ?? throw new InvalidOperationException($"The {view}'s '{path}' has no {typeof(T).Name}.");

    /// <summary>Checks, when a view loads, that every path its code reads is there; the error names the first one missing.</summary>
    public static void RequireAll(Node root, string view, IReadOnlyList<string> paths)
    {
        foreach (var path in paths)
        {
            Required(root, path, view);
        }
    }
}
