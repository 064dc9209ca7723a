/*
 * Turns a rectangle into a clip polygon: Update transforms its corners by the matrix, keeps their
 * winding the same, cuts them by the parent region if there is one, and refills and returns the
 * one region object it owns.
 */
using System.Numerics;

namespace Stage.UI;

/// <summary>Clips every graphic below its node to the node's rectangle (scroll view viewports).</summary>
public sealed class RectClip : Component
{
    private ClipRegion m_region = new();

    public ClipRegion Region => m_region;

    /// <summary>
    /// The clone gets a region of its own, so its Update cannot overwrite the source's polygon.
    /// </summary>
    protected override void OnCloned(Component source) => m_region = new ClipRegion();

    internal ClipRegion Update(RectF rect, in Matrix3x2 matrix, ClipRegion? parent)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), matrix);
        corners[1] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix);
        corners[3] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix);
        // A scale of (-1, 1) reverses the winding; swapping the second and fourth corners restores
        // it.
        if (ClipRegion.Cross(corners[1] - corners[0], corners[2] - corners[0]) < 0)
        {
            (corners[1], corners[3]) = (corners[3], corners[1]); // mirrored by a negative scale
        }

        if (parent != null)
        {
            Span<Vector2> clipped = stackalloc Vector2[64];
            var c = Geometry.ClipPolygon(corners, parent, clipped);
            m_region.Set(clipped[..c]);
        }
        else
        {
            m_region.Set(corners);
        }

        return m_region;
    }
}
