using System.Numerics;

namespace Stage.UI;

/// <summary>One vertex of a graphic: position in the graphic's space, colour, first texture coordinate.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}

/// <summary>
/// The vertices and triangle indices a graphic fills when it is rebuilt. Buffers are kept and reused
/// between rebuilds, so a steady frame allocates nothing.
/// </summary>
public sealed class VertexList
{
    private UIVertex[] m_vertices = new UIVertex[16];
    private int[] m_indices = new int[24];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    public ReadOnlySpan<UIVertex> Vertices => m_vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => m_indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void AddVertex(Vector3 position, Color32 color, Vector2 uv) => AddVertex(new UIVertex(position, color, uv));

    public void AddVertex(in UIVertex vertex)
    {
        if (VertexCount == m_vertices.Length)
        {
            Array.Resize(ref m_vertices, m_vertices.Length * 2);
        }

        m_vertices[VertexCount++] = vertex;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > m_indices.Length)
        {
            Array.Resize(ref m_indices, m_indices.Length * 2);
        }

        m_indices[IndexCount++] = a;
        m_indices[IndexCount++] = b;
        m_indices[IndexCount++] = c;
    }

    /// <summary>Adds a quad of four vertices given anticlockwise from the lower left.</summary>
    public void AddQuad(in UIVertex v0, in UIVertex v1, in UIVertex v2, in UIVertex v3)
    {
        var start = VertexCount;
        AddVertex(v0);
        AddVertex(v1);
        AddVertex(v2);
        AddVertex(v3);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public UIVertex GetVertex(int index) => m_vertices[index];

    public void SetVertex(int index, in UIVertex vertex) => m_vertices[index] = vertex;

    public int GetIndex(int index) => m_indices[index];
}
