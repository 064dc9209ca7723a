/*
 * Fills the mesh with a fan: one centre vertex, then a ring of corner-arc points that each
 * triangle joins to it. The straight edges are the gaps between neighbouring arcs.
 */
using System.Numerics;
using Stage;
using Stage.Templates;
using Stage.UI;

namespace Orrin.App.Demo;

/// <summary>A rectangle with rounded corners in one colour (a button face), built from a triangle fan.</summary>
public sealed class DemoRoundRect : Graphic
{
    private const int CORNER_SEGMENTS = 10;

    [Setting("radius")]
    public float Radius { get; set; } = 28f;

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        var c = Color.ToColor32();
        // At most half the shorter side, so arcs never overlap: 28 on a 100 by 40 rect becomes 20.
        var r = MathF.Max(0f, MathF.Min(Radius, MathF.Min(rect.width, rect.height) / 2f));
        list.AddVertex(new Vector3(rect.center, 0), c, new Vector2(0.5f, 0.5f));
        // The order must match the angles below: corner 0 sweeps from -90 to 0 degrees.
        Span<Vector2> centres =
        [
            new(rect.xMax - r, rect.yMin + r),
            new(rect.xMax - r, rect.yMax - r),
            new(rect.xMin + r, rect.yMax - r),
            new(rect.xMin + r, rect.yMin + r),
        ];
        for (var corner = 0; corner < 4; corner++)
        {
            for (var s = 0; s <= CORNER_SEGMENTS; s++)
            {
                var angle = (corner - 1 + (s / (float)CORNER_SEGMENTS)) * MathF.PI / 2f; // bottom-right corner first, anticlockwise
                var p = centres[corner] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
                list.AddVertex(new Vector3(p, 0), c, new Vector2(0.5f, 0.5f));
            }
        }

        // Counts 44 ring points, provided the list came in empty; the modulo closes the last
        // triangle onto vertex 1.
        var ring = list.VertexCount - 1;
        for (var i = 0; i < ring; i++)
        {
            list.AddTriangle(0, 1 + i, 1 + ((i + 1) % ring));
        }
    }
}
