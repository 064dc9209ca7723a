using System.Numerics;
using Stage.Templates;
using Stage.UI;

namespace Orrin.Samples;

/// <summary>A flat-topped hexagon, the largest that fits its rectangle, in one colour (a tile face).</summary>
public sealed class DemoHexagon : Graphic
{
    private static readonly float s_halfSqrt3 = MathF.Sqrt(3f) / 2f;

    /// <summary>Width of a soft rim outside the outline, in units (a wide one makes a soft shadow); none unless set.</summary>
    [Setting("feather")]
    public float Feather { get; set; }

    /// <summary>Corner distance from the centre for a rectangle.</summary>
    public static float RadiusFor(RectF rect) => MathF.Min(rect.Width / 2f, rect.Height / (2f * s_halfSqrt3));

    /// <summary>The i-th corner, anticlockwise from the right-hand one.</summary>
    public static Vector2 Corner(RectF rect, int i)
    {
        var r = RadiusFor(rect);
        var angle = i * MathF.PI / 3f;
        return rect.Center + new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    public override bool IsRaycastHit(Vector2 localPoint)
    {
        var rect = LayoutRect;
        var r = RadiusFor(rect);
        var d = localPoint - rect.Center;
        d = new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d.Y <= s_halfSqrt3 * r && (s_halfSqrt3 * d.X) + (0.5f * d.Y) <= s_halfSqrt3 * r;
    }

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        Span<Vector2> corners = stackalloc Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            corners[i] = Corner(rect, i);
        }

        DemoEdges.FillConvex(list, rect.Center, corners, Color.ToColor32(), Feather);
    }
}
