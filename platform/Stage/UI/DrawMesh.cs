using System.Numerics;

namespace Stage.UI;

/// <summary>
/// A graphic's triangles in canvas space, after its transform, group alpha, tint and clipping: what a
/// backend draws. Buffers grow as needed and are reused.
/// </summary>
public sealed class DrawMesh
{
    public Vector2[] Positions = new Vector2[16];
    public Color32[] Colors = new Color32[16];
    public Vector2[] Uvs = new Vector2[16];
    public int[] Indices = new int[24];

    public int VertexCount;
    public int IndexCount;

    /// <summary>Counts the times the mesh was cleared to be filled anew, so a backend knows when what it derived from it is stale.</summary>
    public int Version;

    /// <summary>What a backend derives from the mesh and keeps with it (its outline, say); the engine never reads it.</summary>
    public object? BackendState;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Version++;
    }

    public int AddVertex(Vector2 position, Color32 color, Vector2 uv)
    {
        if (VertexCount == Positions.Length)
        {
            var n = Positions.Length * 2;
            Array.Resize(ref Positions, n);
            Array.Resize(ref Colors, n);
            Array.Resize(ref Uvs, n);
        }

        Positions[VertexCount] = position;
        Colors[VertexCount] = color;
        Uvs[VertexCount] = uv;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > Indices.Length)
        {
            Array.Resize(ref Indices, Indices.Length * 2);
        }

        Indices[IndexCount++] = a;
        Indices[IndexCount++] = b;
        Indices[IndexCount++] = c;
    }
}
