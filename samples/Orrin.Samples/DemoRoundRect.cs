using System.Numerics;
using Stage.Templates;
using Stage.UI;

namespace Orrin.Samples;

/// <summary>A rectangle with rounded corners in one colour (a button face), built from a triangle fan.</summary>
public sealed class DemoRoundRect : Graphic
{
    private const int CORNER_SEGMENTS = 10;

    [Setting("radius")]
    public float Radius { get; set; } = 28f;

    /// <summary>Width of a soft rim outside the outline, in units; none unless set.</summary>
    [Setting("feather")]
    public float Feather { get; set; }

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        var r = MathF.Max(0f, MathF.Min(Radius, MathF.Min(rect.Width, rect.Height) / 2f));
        Span<Vector2> centres =
        [
            new(rect.XMax - r, rect.YMin + r),
            new(rect.XMax - r, rect.YMax - r),
            new(rect.XMin + r, rect.YMax - r),
            new(rect.XMin + r, rect.YMin + r),
        ];
        Span<Vector2> outline = stackalloc Vector2[4 * (CORNER_SEGMENTS + 1)];
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            for (var s = 0; s <= CORNER_SEGMENTS; s++)
            {
                var angle = (corner - 1 + (s / (float)CORNER_SEGMENTS)) * MathF.PI / 2f; // bottom-right corner first, anticlockwise
                outline[n++] = centres[corner] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
            }
        }

        DemoEdges.FillConvex(list, rect.Center, outline[..n], Color.ToColor32(), Feather);
    }
}
