/*
 * Holds single values and string-keyed tables unchecked, so the sender and the module must agree
 * on members and keys.
 */
namespace Kiln.Core;

/// <summary>A plain bag of parameters passed with a module request.</summary>
public sealed class Bundle
{
    public string? StringValue { get; set; }

    /// <summary>
    /// Reads 0 when unset, just like a passed 0.
    /// </summary>
    public int IntValue { get; set; }

    public bool boolValue { get; set; }

    public object? ObjectValue { get; set; }

    public Action? Callback { get; set; }

    /// <summary>
    /// Made with the bundle and has no setter, so callers add entries in place; indexing a missing
    /// key throws.
    /// </summary>
    public Dictionary<string, string> stringDict { get; } = new();

    public Dictionary<string, int> intDict { get; } = new();

    public Dictionary<string, object> objectDict { get; } = new();

    public Dictionary<string, Action> callbackDict { get; } = new();
}
