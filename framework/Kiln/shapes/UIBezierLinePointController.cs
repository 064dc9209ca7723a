using System.Numerics;

namespace Kiln.UIShape;

/// <summary>
/// The geometry behind a <see cref="UIBezierLine"/>: a uniform Catmull–Rom spline through the path
/// points, resampled into points a fixed distance apart, and the two edges of the band, cached per width.
/// </summary>
public sealed class UIBezierLinePointController
{
    private const float INITIAL_STEP = 0.01f;
    private const float CLOSED_EPSILON = 0.00001f;

    // Bounds on the step search. A healthy search brackets and meets the spacing in a few dozen tries;
    // a curve that never moves far enough (all points in one place) or a parameter too fine for single
    // precision would otherwise loop for ever.
    private const int MAX_SEARCH_STEPS = 200;

    /// <summary>The spline parameter of each sample, 0 to 1.</summary>
    public float[] pointT = [];

    /// <summary>The curve's direction (derivative, not normalised) at each sample.</summary>
    public Vector3[] pointNormal = [];

    /// <summary>The samples.</summary>
    public Vector3[] pointList = [];

    /// <summary>The width for which the edges were last computed.</summary>
    public float lineWidth;

    /// <summary>The up edge, one entry per sample.</summary>
    public Vector3[] lineUpPath = [];

    /// <summary>The down edge, one entry per sample.</summary>
    public Vector3[] lineDowmPath = [];

    /// <summary>Whether the edges are valid for <see cref="lineWidth"/> and the current samples.</summary>
    public bool meshInitialized;

    /// <summary>
    /// The spline's control array: the path points with one extra point at each end, mirrored away from
    /// its neighbour; a closed path (first point on the last) wraps round instead, so the curve has no
    /// kink where it closes.
    /// </summary>
    public Vector3[] PathControlPointGenerator(List<Vector3> path)
    {
        var n = path.Count;
        var pts = new Vector3[n + 2];
        for (var i = 0; i < n; i++)
        {
            pts[i + 1] = path[i];
        }

        pts[0] = pts[1] + (pts[1] - pts[2]);
        pts[n + 1] = pts[n] + (pts[n] - pts[n - 1]);
        if (Vector3.Distance(pts[1], pts[n]) < CLOSED_EPSILON)
        {
            pts[0] = pts[n - 1];
            pts[n + 1] = pts[2];
        }

        return pts;
    }

    /// <summary>
    /// Resamples the curve through <paramref name="path"/> into points <paramref name="dx"/> apart in
    /// straight-line distance (within 1 %), the last one on the last path point; stores the samples,
    /// their parameters and directions and answers the samples.
    /// </summary>
    public Vector3[] PointListAverage(List<Vector3> path, float dx)
    {
        meshInitialized = false;
        var pts = PathControlPointGenerator(path);
        var points = new List<Vector3>();
        var ts = new List<float>();
        var normals = new List<Vector3>();

        var p = path[0];
        var t = 0f;
        points.Add(p);
        ts.Add(t);
        normals.Add(Velocity(pts, t));
        var step = INITIAL_STEP;
        var tolerance = dx * 0.01f;
        while (true)
        {
            var q = FindPointPosition(pts, t + step);
            var lo = 0f;
            var hi = 0f;
            var tries = 0;
            var found = true;
            while (true)
            {
                var distance = Vector3.Distance(p, q);
                if (!float.IsFinite(distance) || ++tries > MAX_SEARCH_STEPS)
                {
                    found = false;
                    break;
                }

                if (MathF.Abs(distance - dx) <= tolerance)
                {
                    break;
                }

                if (distance > dx)
                {
                    hi = step;
                    step = (lo + step) / 2f;
                }
                else
                {
                    lo = step;
                    step = hi == 0f ? 2f * step : (hi + step) / 2f;
                }

                q = FindPointPosition(pts, t + step);
            }

            // No point at the spacing could be found, or the parameter no longer moves: end the line here.
            if (!found || t + step == t)
            {
                break;
            }

            t += step;
            p = q;
            points.Add(p);
            ts.Add(t);
            normals.Add(Velocity(pts, t));
            if (!(t + step < 1f))
            {
                break;
            }
        }

        points.Add(path[^1]);
        ts.Add(1f);
        normals.Add(Velocity(pts, t));

        pointList = points.ToArray();
        pointT = ts.ToArray();
        pointNormal = normals.ToArray();
        return pointList;
    }

    /// <summary>The spline's derivative at <paramref name="t"/>.</summary>
    public Vector3 Velocity(Vector3[] pts, float t)
    {
        Section(pts, t, out var k, out var u);
        var a = pts[k];
        var b = pts[k + 1];
        var c = pts[k + 2];
        var d = pts[k + 3];
        return (1.5f * (-a + (3f * b) - (3f * c) + d) * (u * u)) + (((2f * a) - (5f * b) + (4f * c) - d) * u) + (0.5f * (c - a));
    }

    /// <summary>The up edge for <paramref name="width"/>, computed if the cached one is for another width.</summary>
    public Vector3[] GetPathUp(float width)
    {
        InitMeshPath(width);
        return lineUpPath;
    }

    /// <summary>The down edge for <paramref name="width"/>, computed if the cached one is for another width.</summary>
    public Vector3[] GetPathDown(float width)
    {
        InitMeshPath(width);
        return lineDowmPath;
    }

    /// <summary>
    /// <paramref name="pointSize"/> samples per path point at equal parameter steps, t = i / n for
    /// i = 1 … n; the start point itself is not included.
    /// </summary>
    public Vector3[] PointList(List<Vector3> path, int pointSize)
    {
        var pts = PathControlPointGenerator(path);
        var n = pointSize * path.Count;
        var result = new Vector3[Math.Max(0, n)];
        for (var i = 1; i <= n; i++)
        {
            result[i - 1] = FindPointPosition(pts, i / (float)n);
        }

        return result;
    }

    /// <summary>
    /// <paramref name="allSize"/> samples spread evenly along the straight segments between the path
    /// points (see <see cref="pathWeight"/>); the first and last are the first and last path points.
    /// </summary>
    public Vector3[] PointListAverage(List<Vector3> path, int allSize)
    {
        var pts = PathControlPointGenerator(path);
        var weights = pathWeight(path, allSize);
        var result = new Vector3[weights.Length];
        for (var i = 0; i < weights.Length; i++)
        {
            result[i] = FindPointPosition(pts, weights[i]);
        }

        return result;
    }

    /// <summary>
    /// Spline parameters for samples evenly spaced along the chords: each path segment spans an equal
    /// share of t, and a sample sits in its segment in proportion to the distance.
    /// </summary>
    public float[] pathWeight(List<Vector3> path, int allSize)
    {
        var result = new float[Math.Max(0, allSize)];
        if (allSize <= 0)
        {
            return result;
        }

        var n = path.Count;
        var lengths = new float[n];
        for (var k = 1; k < n; k++)
        {
            lengths[k] = lengths[k - 1] + Vector3.Distance(path[k], path[k - 1]);
        }

        var total = lengths[n - 1];
        var segments = (float)(n - 1);
        var j = 1;
        for (var i = 1; i < allSize - 1; i++)
        {
            var target = total / (allSize - 1) * i;
            while (j < n - 1 && lengths[j] < target)
            {
                j++;
            }

            result[i] = ((j - 1) / segments) + ((target - lengths[j - 1]) / (lengths[j] - lengths[j - 1]) / segments);
        }

        result[0] = 0f;
        result[allSize - 1] = 1f;
        return result;
    }

    private static Vector3 FindPointPosition(Vector3[] pts, float t)
    {
        Section(pts, t, out var k, out var u);
        var a = pts[k];
        var b = pts[k + 1];
        var c = pts[k + 2];
        var d = pts[k + 3];
        return 0.5f * (((-a + (3f * b) - (3f * c) + d) * (u * u * u)) + (((2f * a) - (5f * b) + (4f * c) - d) * (u * u)) + ((-a + c) * u) + (2f * b));
    }

    // The section k of the spline that holds t, and the local parameter u in it; beyond 1 the last
    // section's cubic carries on.
    private static void Section(Vector3[] pts, float t, out int k, out float u)
    {
        var n = pts.Length - 3;
        var s = t * n;
        var section = MathF.Min(MathF.Floor(s), n - 1);
        k = section > 0 ? (int)section : 0;
        u = s - k;
    }

    private void InitMeshPath(float width)
    {
        if (width == lineWidth && meshInitialized)
        {
            return;
        }

        meshInitialized = true;
        lineWidth = width;
        var count = pointList.Length;
        var up = new Vector3[count];
        var down = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var offset = BandMesh.Side(pointNormal[i]) * width;
            up[i] = pointList[i] + offset;
            down[i] = pointList[i] - offset;
        }

        lineUpPath = up;
        lineDowmPath = down;
    }
}
