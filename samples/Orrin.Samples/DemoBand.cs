using System.Numerics;
using Stage.Templates;
using Stage.UI;

namespace Orrin.Samples;

/// <summary>
/// A rail drawn as a band of even width: along an arc of a circle (a curved piece) or, with a radius of
/// zero, straight between two points. Positions are in units from the centre of the node's rectangle.
/// </summary>
public sealed class DemoBand : Graphic
{
    /// <summary>Centre of the arc, or the start of a straight band.</summary>
    [Setting("center")]
    public Vector2 Center { get; set; }

    /// <summary>Radius of the arc's middle line; zero for a straight band.</summary>
    [Setting("radius")]
    public float Radius { get; set; } = 100f;

    [Setting("thickness")]
    public float Thickness { get; set; } = 40f;

    /// <summary>Where the arc starts and ends, in degrees anticlockwise from the right.</summary>
    [Setting("fromAngle")]
    public float FromAngle { get; set; }

    [Setting("toAngle")]
    public float ToAngle { get; set; } = 90f;

    /// <summary>End of a straight band.</summary>
    [Setting("to")]
    public Vector2 To { get; set; }

    [Setting("segments")]
    public int Segments { get; set; } = 40;

    /// <summary>Width of a soft rim along both sides, in units; none unless set.</summary>
    [Setting("feather")]
    public float Feather { get; set; }

    public DemoBand()
    {
        RaycastTarget = false;
    }

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        var c = Color.ToColor32();
        var origin = rect.Center;
        var half = Thickness / 2f;
        if (Radius <= 0f)
        {
            var a = origin + Center;
            var b = origin + To;
            var along = Vector2.Normalize(b - a);
            var side = new Vector2(-along.Y, along.X) * half;
            list.AddQuad(
                new UIVertex(new Vector3(a - side, 0), c, new Vector2(0, 0)),
                new UIVertex(new Vector3(b - side, 0), c, new Vector2(1, 0)),
                new UIVertex(new Vector3(b + side, 0), c, new Vector2(1, 1)),
                new UIVertex(new Vector3(a + side, 0), c, new Vector2(0, 1)));
            DemoEdges.FeatherStrip(list, [a + side, b + side], c, Feather, left: true);
            DemoEdges.FeatherStrip(list, [a - side, b - side], c, Feather, left: false);
            return;
        }

        var segments = Math.Clamp(Segments, 2, 256);
        var from = FromAngle * MathF.PI / 180f;
        var to = ToAngle * MathF.PI / 180f;
        var centre = origin + Center;
        Span<Vector2> inner = stackalloc Vector2[segments + 1];
        Span<Vector2> outer = stackalloc Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            var angle = from + ((to - from) * t);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            inner[i] = centre + (dir * (Radius - half));
            outer[i] = centre + (dir * (Radius + half));
            list.AddVertex(new Vector3(inner[i], 0), c, new Vector2(t, 0));
            list.AddVertex(new Vector3(outer[i], 0), c, new Vector2(t, 1));
            if (i > 0)
            {
                var k = i * 2;
                list.AddTriangle(k - 2, k - 1, k + 1);
                list.AddTriangle(k + 1, k, k - 2);
            }
        }

        // The outer edge is walked anticlockwise about the centre, so its outside is on the right.
        var anticlockwise = ToAngle >= FromAngle;
        DemoEdges.FeatherStrip(list, outer, c, Feather, left: !anticlockwise);
        DemoEdges.FeatherStrip(list, inner, c, Feather, left: anticlockwise);
    }
}
