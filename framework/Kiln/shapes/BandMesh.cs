using System.Numerics;
using Stage.UI;

namespace Kiln.UIShape;

/// <summary>
/// The mesh of a band along a sampled line: one separate quad per segment (four vertices, two
/// triangles), so each segment can carry its own texture coordinates. A built mesh is never changed;
/// a rebuild makes a new one.
/// </summary>
public sealed class BandMesh
{
    private BandMesh(int segments)
    {
        Vertices = new Vector3[4 * segments];
        Uv = new Vector2[4 * segments];
        Triangles = new int[6 * segments];
    }

    /// <summary>Positions in the graphic's space: per segment b, down[b], down[b+1], up[b], up[b+1].</summary>
    public Vector3[] Vertices { get; }

    /// <summary>First texture channel, one per vertex; v is 0 on the down edge and 1 on the up edge.</summary>
    public Vector2[] Uv { get; }

    /// <summary>Triangle indices, three per triangle, two triangles per segment.</summary>
    public int[] Triangles { get; }

    /// <summary>Number of segments (quads).</summary>
    public int SegmentCount => Vertices.Length / 4;

    /// <summary>
    /// Lays out the quads between the two edges. Texture coordinates are left at zero for the caller,
    /// which knows how the texture runs along its line.
    /// </summary>
    internal static BandMesh Create(Vector3[] upPath, Vector3[] downPath)
    {
        var segments = Math.Max(0, Math.Min(upPath.Length, downPath.Length) - 1);
        var mesh = new BandMesh(segments);
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var b = 0; b < segments; b++)
        {
            var k = 4 * b;
            vertices[k] = downPath[b];
            vertices[k + 1] = downPath[b + 1];
            vertices[k + 2] = upPath[b];
            vertices[k + 3] = upPath[b + 1];

            var t = 6 * b;
            triangles[t] = k + 2;
            triangles[t + 1] = k + 1;
            triangles[t + 2] = k;
            triangles[t + 3] = k + 1;
            triangles[t + 4] = k + 2;
            triangles[t + 5] = k + 3;
        }

        return mesh;
    }

    /// <summary>Gives segment <paramref name="segment"/> the texture span u0..u1 (v from 0 to 1).</summary>
    internal void SetSegmentUv(int segment, float u0, float u1)
    {
        var k = 4 * segment;
        Uv[k] = new Vector2(u0, 0);
        Uv[k + 1] = new Vector2(u1, 0);
        Uv[k + 2] = new Vector2(u0, 1);
        Uv[k + 3] = new Vector2(u1, 1);
    }

    /// <summary>Copies the mesh into a vertex list, every vertex in one colour.</summary>
    internal void Fill(VertexList list, Color32 color)
    {
        for (var i = 0; i < Vertices.Length; i++)
        {
            list.AddVertex(Vertices[i], color, Uv[i]);
        }

        for (var i = 0; i + 2 < Triangles.Length; i += 3)
        {
            list.AddTriangle(Triangles[i], Triangles[i + 1], Triangles[i + 2]);
        }
    }

    /// <summary>
    /// The unit vector beside a tangent in the drawing plane, a quarter turn anticlockwise from it. A
    /// tangent without length (a curve that stops and turns back) gets the plane's up direction, so the
    /// sample stays drawable.
    /// </summary>
    internal static Vector3 Side(Vector3 tangent)
    {
        var length = MathF.Sqrt((tangent.X * tangent.X) + (tangent.Y * tangent.Y));
        if (!(length > 0) || float.IsInfinity(length))
        {
            return Vector3.UnitY;
        }

        return new Vector3(-tangent.Y / length, tangent.X / length, 0);
    }
}
