using System.Numerics;
using Stage.UI;

namespace Stage.Raylib;

/// <summary>
/// The outline of a flat-coloured mesh, for the painter's fringe: the edges that only one triangle has
/// (found by where their ends lie, so a band of separate quads has one outline, not one a quad), and for
/// every vertex on them the way out of the shape, as a miter of the edges that meet there (one unit of
/// it moves a corner one unit away from both edges), so the fringe goes round corners unbroken. Made again when the mesh is filled anew; kept with
/// the mesh, so an unchanged mesh costs nothing and the scratch tables are reused (no allocation once
/// they have grown; one set a thread).
/// </summary>
internal sealed class MeshOutline
{
    /// <summary>A miter no longer than this many units: a very sharp corner is cut short rather than spiking out.</summary>
    public const float MAX_MITER = 3f;

    [ThreadStatic] private static EdgeTable? s_edges;

    private Vector2[] m_out = new Vector2[16];
    private int[] m_edges = new int[16];

    /// <summary>The mesh version this outline was made for.</summary>
    public int Version { get; private set; } = -1;

    /// <summary>Outline edges (two vertex indices each), as many as <see cref="EdgeCount"/>.</summary>
    public int[] Edges => m_edges;

    public int EdgeCount { get; private set; }

    /// <summary>Per vertex, the miter out of the shape; zero for a vertex inside it.</summary>
    public Vector2[] Out => m_out;

    /// <summary>The outline kept with <paramref name="mesh"/>, made again when the mesh changed.</summary>
    public static MeshOutline Of(DrawMesh mesh)
    {
        if (mesh.BackendState is not MeshOutline outline)
        {
            outline = new MeshOutline();
            mesh.BackendState = outline;
        }

        if (outline.Version != mesh.Version)
        {
            outline.Make(mesh);
        }

        return outline;
    }

    private void Make(DrawMesh mesh)
    {
        Version = mesh.Version;
        EdgeCount = 0;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        if (m_out.Length < mesh.VertexCount)
        {
            m_out = new Vector2[Math.Max(mesh.VertexCount, m_out.Length * 2)];
        }

        Array.Clear(m_out, 0, mesh.VertexCount);
        var edges = s_edges ??= new EdgeTable();
        edges.Begin(mesh.IndexCount);
        for (var t = 0; t + 2 < mesh.IndexCount; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var area = Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (area == 0f || float.IsNaN(area))
            {
                continue; // a sliver covers nothing and bounds nothing
            }

            edges.Add(positions, a, b, c);
            edges.Add(positions, b, c, a);
            edges.Add(positions, c, a, b);
        }

        // Each outline edge pushes both its ends out along its normal; where two meet, the sum of their
        // unit normals, scaled to 2 / |sum|^2, is the miter that keeps both edges one unit away.
        for (var e = 0; e < edges.Count; e++)
        {
            if (!edges.IsOutline(e, out var a, out var b, out var normal))
            {
                continue;
            }

            if (m_edges.Length < (EdgeCount + 1) * 2)
            {
                Array.Resize(ref m_edges, m_edges.Length * 2);
            }

            m_edges[EdgeCount * 2] = a;
            m_edges[(EdgeCount * 2) + 1] = b;
            EdgeCount++;
            edges.AddCorner(positions[a], normal);
            edges.AddCorner(positions[b], normal);
        }

        if (EdgeCount == 0)
        {
            return;
        }

        for (var v = 0; v < mesh.VertexCount; v++)
        {
            if (edges.Corner(positions[v], out var sum, out var count))
            {
                m_out[v] = Miter(sum, count);
            }
        }
    }

    private static Vector2 Miter(Vector2 sum, int count)
    {
        var squared = sum.LengthSquared();
        if (squared < 1e-6f)
        {
            return Vector2.Zero; // edges facing each other: no way out
        }

        var miter = count == 2 ? sum * (2f / squared) : sum / MathF.Sqrt(squared);
        var length = miter.Length();
        return length > MAX_MITER ? miter * (MAX_MITER / length) : miter;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
