namespace Orrin.Boards;

/// <summary>The outline a generated board grows into.</summary>
public enum ShapeKind
{
    /// <summary>A compact hexagon-like board.</summary>
    Hex,

    /// <summary>Wider than tall.</summary>
    Wide,

    /// <summary>Taller than wide.</summary>
    Tall,

    /// <summary>An irregular blob, with bays and the odd hole.</summary>
    Blob,
}
