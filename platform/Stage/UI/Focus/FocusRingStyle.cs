using System.Numerics;

namespace Stage.UI.Focus;

/// <summary>
/// How the focus ring looks: a nine-sliced outline picture laid round the focused item, or a round one
/// round items drawn with the round picture.
/// </summary>
public sealed class FocusRingStyle
{
    /// <summary>Resource path of the outline picture; none draws no ring.</summary>
    public string? SpritePath { get; init; }

    public Color Color { get; init; } = Color.Black;

    /// <summary>Nine-slice borders of the picture in texels (left, bottom, right, top).</summary>
    public Vector4 Border { get; init; }

    public float BorderScale { get; init; } = 1f;

    /// <summary>Resource path of the picture of round items (a circle button); none treats every item as square.</summary>
    public string? RoundShape { get; init; }

    /// <summary>Resource path of the round outline drawn whole round round items.</summary>
    public string? RoundSpritePath { get; init; }

    /// <summary>How far the ring stands outside the item's rectangle, in canvas units.</summary>
    public float Margin { get; init; } = 12f;
}
