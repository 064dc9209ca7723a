using System.Numerics;
using Stage.UI;

namespace Kiln.UIShape;

/// <summary>
/// Adds the quads of a <see cref="LinePattern"/> to a band's vertex list, over the band's own quads
/// (each segment's four corners: lower edge at its start and end, upper edge at its start and end). Positions across the band are fractions of the half width: -1 the lower edge, 1 the
/// upper edge. Nothing is allocated, so a refill in the frame loop stays free.
/// </summary>
public static class LinePatternMesh
{
    /// <summary>Every how many segments a dash gap, a dot or a tick comes.</summary>
    public const int PERIOD = 3;

    private static readonly Vector2 s_uv = new(0.5f, 0.5f);

    /// <summary>Adds the pattern's marks along the band.</summary>
    public static void Fill(VertexList list, LinePattern pattern, Color32 color, BandMesh band)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(band);
        var segments = band.SegmentCount;
        var v = band.Vertices;
        for (var b = 0; b < segments; b++)
        {
            switch (pattern)
            {
                case LinePattern.Dashes when b % PERIOD == PERIOD - 1:
                    Quad(list, color, v, b, 0f, 1f, -1.05f, 1.05f);
                    break;
                case LinePattern.Dots when b % PERIOD == 1:
                    Quad(list, color, v, b, 0f, 1f, -0.45f, 0.45f);
                    break;
                case LinePattern.Stripe:
                    Quad(list, color, v, b, 0f, 1f, -0.25f, 0.25f);
                    break;
                case LinePattern.DoubleLine:
                    Quad(list, color, v, b, 0f, 1f, -0.35f, 0.35f);
                    break;
                case LinePattern.Ticks when b % 2 == 0:
                    Quad(list, color, v, b, 0.2f, 0.7f, -1.05f, 1.05f);
                    break;
            }
        }
    }

    // The part of segment b from t0 to t1 of its length, and from f0 to f1 across the band.
    private static void Quad(VertexList list, Color32 color, Vector3[] v, int b, float t0, float t1, float f0, float f1)
    {
        var k = 4 * b;
        var (down0, down1, up0, up1) = (v[k], v[k + 1], v[k + 2], v[k + 3]);
        var p0 = Vector3.Lerp((down0 + up0) * 0.5f, (down1 + up1) * 0.5f, t0);
        var p1 = Vector3.Lerp((down0 + up0) * 0.5f, (down1 + up1) * 0.5f, t1);
        var s0 = Vector3.Lerp((up0 - down0) * 0.5f, (up1 - down1) * 0.5f, t0);
        var s1 = Vector3.Lerp((up0 - down0) * 0.5f, (up1 - down1) * 0.5f, t1);
        list.AddQuad(
            new UIVertex(p0 + (s0 * f0), color, s_uv),
            new UIVertex(p1 + (s1 * f0), color, s_uv),
            new UIVertex(p1 + (s1 * f1), color, s_uv),
            new UIVertex(p0 + (s0 * f1), color, s_uv));
    }
}
