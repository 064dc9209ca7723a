/*
 * Shorthand for reading one vertex or all indices of a list, and for comparing vectors within a
 * tolerance.
 */
using System.Numerics;
using Stage.UI;

namespace Kiln.Tests.Shapes;

/// <summary>Reading vertex lists in tests.</summary>
public static class ShapeAsserts
{
    public static Vector3 Position(this VertexList list, int index) => list.GetVertex(index).Position;

    public static Vector2 Uv(this VertexList list, int index) => list.GetVertex(index).Uv;

    public static int[] IndexArray(this VertexList list) => list.Indices.ToArray();

    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component, so small
    /// errors on several axes add up.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
