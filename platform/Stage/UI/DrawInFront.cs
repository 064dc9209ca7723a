namespace Stage.UI;

/// <summary>
/// Draws its node and everything below it after the rest of the canvas, in front of every other graphic
/// and outside the masks above it, and lets it take the pointer first: an open drop-down list, a tooltip.
/// It keeps its place in the layout: position, size, scale and group alpha come from its parents as usual.
/// </summary>
public sealed class DrawInFront : Component
{
}
