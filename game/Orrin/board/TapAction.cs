namespace Orrin.Board;

/// <summary>What a tap on a tile does to the selection.</summary>
public enum TapAction
{
    /// <summary>Nothing: the tile is locked (or missing); a selection stays.</summary>
    None,

    /// <summary>Nothing was selected: the tile becomes the selection.</summary>
    Select,

    /// <summary>The selected tile again: the selection goes, silently.</summary>
    Unselect,

    /// <summary>Another tile while one is selected: the two swap and the selection goes.</summary>
    Swap,
}
