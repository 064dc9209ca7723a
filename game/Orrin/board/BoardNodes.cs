namespace Orrin.Board;

/// <summary>The children of a play view's board node ("Content/Board") that the board view and the editor's cells read.</summary>
public static class BoardNodes
{
    /// <summary>The ring that flashes at a selection and at the win.</summary>
    public const string EFFECT = "Effect";

    /// <summary>The tile template, copied for every tile.</summary>
    public const string ITEM = "Item";

    /// <summary>The editor's background cell template; a play board keeps it hidden.</summary>
    public const string ITEM_BG = "ItemBg";

    /// <summary>Every child, checked when a board view loads.</summary>
    public static readonly string[] All = [EFFECT, ITEM, ITEM_BG];
}
