using Stage.UI.Focus;

namespace Orrin.Boards;

/// <summary>Puts items of our own into a screen's focus scope at a place in its order (Tab and the arrows follow the order).</summary>
public static class FocusOrder
{
    /// <param name="scope">The screen's scope, its own items declared.</param>
    /// <param name="at">Where the items go, from the scope's items (outside the list: at the end).</param>
    /// <param name="added">The items, in their order.</param>
    public static void Insert(FocusScope scope, Func<List<Node>, int> at, params Node[] added)
    {
        ArgumentNullException.ThrowIfNull(scope);
        ArgumentNullException.ThrowIfNull(at);
        var items = scope.Items.ToList();
        var index = at(items);
        items.InsertRange(index < 0 || index > items.Count ? items.Count : index, added);
        var focused = scope.Current;
        scope.ClearItems();
        foreach (var item in items)
        {
            scope.Add(item);
        }

        scope.Focus(focused);
    }
}
