using System.Numerics;

namespace Stage.UI;

/// <summary>A graphic that can take the pointer, as it stood when the frame was last laid out.</summary>
public struct RaycastEntry
{
    public Graphic Graphic;
    public Matrix3x2 Inverse;
    public RectF Rect;
    public ClipRegion? Clip;
}
