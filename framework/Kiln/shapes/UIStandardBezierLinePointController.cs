using System.Numerics;

namespace Kiln.UIShape;

/// <summary>
/// The geometry behind a <see cref="UIStandardBezierLine"/>: the samples of a quadratic or cubic Bezier
/// curve, the tangent at each sample and the two edges offset to either side. Each update makes new
/// arrays, so arrays handed out earlier stay as they were; lines built from the same inputs share them.
/// </summary>
public sealed class UIStandardBezierLinePointController
{
    /// <summary>The sampled centre-line points.</summary>
    public Vector3[] pathPositions { get; private set; } = [];

    /// <summary>The tangent of the curve at each sample, not normalised (only its direction is used).</summary>
    public Vector3[] normalList { get; private set; } = [];

    /// <summary>Each sample moved by the line width to the left of the tangent.</summary>
    public Vector3[] upPathPositions { get; private set; } = [];

    /// <summary>Each sample moved by the line width to the right of the tangent.</summary>
    public Vector3[] downPathPositions { get; private set; } = [];

    /// <summary>Samples the curve at <paramref name="pointSize"/> evenly spaced parameters from 0 to 1.</summary>
    public void UpdatePath(List<Vector3> path, int pointSize)
    {
        var positions = new Vector3[pointSize];
        var normals = new Vector3[pointSize];
        for (var i = 0; i < pointSize; i++)
        {
            var t = pointSize > 1 ? i / (float)(pointSize - 1) : 0f;
            positions[i] = CalculateBezierPoint(t, path);
            normals[i] = CalculateBezierNormal(t, path);
        }

        pathPositions = positions;
        normalList = normals;
    }

    /// <summary>Offsets every sample by <paramref name="lineWidth"/> to both sides of its tangent.</summary>
    public void UpdateMeshPath(float lineWidth)
    {
        var count = pathPositions.Length;
        var up = new Vector3[count];
        var down = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var offset = BandMesh.Side(normalList[i]) * lineWidth;
            up[i] = pathPositions[i] + offset;
            down[i] = pathPositions[i] - offset;
        }

        upPathPositions = up;
        downPathPositions = down;
    }

    /// <summary>Takes the arrays of an earlier build from the same inputs.</summary>
    internal void Share(BandCache.Band band)
    {
        pathPositions = band.Positions;
        normalList = band.Normals;
        upPathPositions = band.Up;
        downPathPositions = band.Down;
    }

    /// <summary>The curve point at <paramref name="t"/>: cubic for exactly four points, quadratic on the first three otherwise.</summary>
    public Vector3 CalculateBezierPoint(float t, List<Vector3> path)
    {
        return path.Count == 4
            ? CalculateBezierPoint(t, path[0], path[1], path[2], path[3])
            : CalculateBezierPoint(t, path[0], path[1], path[2]);
    }

    /// <summary>The curve's tangent at <paramref name="t"/>, with the same choice of form as the point.</summary>
    public Vector3 CalculateBezierNormal(float t, List<Vector3> path)
    {
        return path.Count == 4
            ? CalculateBezierNormal(t, path[0], path[1], path[2], path[3])
            : CalculateBezierNormal(t, path[0], path[1], path[2]);
    }

    public Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * t * u * u * p1) + (3f * t * t * u * p2) + (t * t * t * p3);
    }

    public Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1f - t;
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }

    /// <summary>The derivative of the cubic form.</summary>
    public Vector3 CalculateBezierNormal(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1f - t;
        return (3f * u * u * (p1 - p0)) + (6f * u * t * (p2 - p1)) + (3f * t * t * (p3 - p2));
    }

    /// <summary>Half the derivative of the quadratic form.</summary>
    public Vector3 CalculateBezierNormal(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        return ((t - 1f) * p0) + ((1f - (2f * t)) * p1) + (t * p2);
    }
}
