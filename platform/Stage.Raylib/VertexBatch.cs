using System.Numerics;
using Raylib_cs;

namespace Stage.Raylib;

/// <summary>
/// A frame's triangles, gathered in memory as the painter makes them and handed to the GPU in one buffer,
/// a draw per run of one texture, with the window library's default shader: at the end of the frame, or
/// before when the buffer is full (as rlgl's own batch does, at the same size), which splits the run
/// being gathered into two draws. Handing them to rlgl one call per vertex attribute would cost three
/// native calls a vertex, and its batch takes triangles only as quads with a corner repeated; here a
/// triangle is three vertices. The buffer in memory starts small (a plain screen fits) and grows to that
/// size once a frame needs more, so drawing allocates nothing after that.
/// </summary>
internal sealed unsafe class VertexBatch : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private const int GL_UNSIGNED_BYTE = 0x1401;

    // Where the default shader keeps its inputs among its locations.
    private const int LOC_POSITION = 0;
    private const int LOC_TEXCOORD = 1;
    private const int LOC_COLOR = 5;
    private const int LOC_MVP = 6;
    private const int LOC_DIFFUSE = 12;
    private const int LOC_TEXTURE = 15;

    /// <summary>Vertices the buffer holds: as many as rlgl's own batch (8,192 quads of four).</summary>
    private const int CAPACITY = 8192 * 4;

    private PaintVertex[] m_vertices = new PaintVertex[1024];
    private int m_count;
    private uint[] m_runTexture = new uint[16];
    private int[] m_runFirst = new int[16];
    private int m_runs;
    private uint m_vao;
    private uint m_vbo;
    private int m_gpuCapacity;

    /// <summary>When set, the stream is also written here in the quads rlgl would have been given.</summary>
    public PaintRecording? Recording { get; set; }

    /// <summary>Draws this frame's runs took beyond one each, because the buffer filled up.</summary>
    public int Splits { get; private set; }

    /// <summary>Starts a frame's triangles.</summary>
    public void Begin()
    {
        m_count = 0;
        m_runs = 0;
        Splits = 0;
        Recording?.Clear();
    }

    /// <summary>Starts a run on the texture <paramref name="id"/>; the triangles that follow sample it.</summary>
    public void Texture(uint id)
    {
        if (m_runs == m_runTexture.Length)
        {
            Array.Resize(ref m_runTexture, m_runs * 2);
            Array.Resize(ref m_runFirst, m_runs * 2);
        }

        m_runTexture[m_runs] = id;
        m_runFirst[m_runs] = m_count;
        m_runs++;
        Recording?.Texture(id);
    }

    public void Triangle(in PaintVertex a, in PaintVertex b, in PaintVertex c)
    {
        var v = Reserve(3);
        v[0] = a;
        v[1] = b;
        v[2] = c;
        if (Recording is { } recording)
        {
            recording.Quad(a, b, c, c);
        }
    }

    /// <summary>A quad of corners in order round it, as two triangles.</summary>
    public void Quad(in PaintVertex a, in PaintVertex b, in PaintVertex c, in PaintVertex d)
    {
        var v = Reserve(6);
        v[0] = a;
        v[1] = b;
        v[2] = c;
        v[3] = a;
        v[4] = c;
        v[5] = d;
        if (Recording is { } recording)
        {
            recording.Quad(a, b, c, d);
        }
    }

    /// <summary>
    /// Draws the triangles gathered into what is being drawn (the window or an off-screen frame), after
    /// whatever rlgl holds, with rlgl's projection; rlgl's own state is left as it was.
    /// </summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        if (m_count == 0)
        {
            m_runs = 0;
            return;
        }

        Upload();
        Rlgl.DisableBackfaceCulling(); // clipped and mirrored meshes wind either way
        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[LOC_MVP], Rlgl.GetMatrixModelview() * Rlgl.GetMatrixProjection());
        var white = Vector4.One;
        Rlgl.SetUniform(locs[LOC_DIFFUSE], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[LOC_TEXTURE], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.ActiveTextureSlot(0);
        for (var run = 0; run < m_runs; run++)
        {
            var end = run + 1 < m_runs ? m_runFirst[run + 1] : m_count;
            if (end > m_runFirst[run])
            {
                Rlgl.EnableTexture(m_runTexture[run]);
                Rlgl.DrawVertexArray(m_runFirst[run], end - m_runFirst[run]);
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        m_count = 0;
        m_runs = 0;
    }

    /// <summary>Frees the GPU buffers; only while the window is open.</summary>
    public void Dispose()
    {
        if (m_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(m_vbo);
            Rlgl.UnloadVertexArray(m_vao);
            m_vao = 0;
            m_vbo = 0;
            m_gpuCapacity = 0;
        }
    }

    private Span<PaintVertex> Reserve(int n)
    {
        if (m_count + n > m_vertices.Length && m_vertices.Length < CAPACITY)
        {
            Array.Resize(ref m_vertices, CAPACITY); // at once: steps between would each leave a large array behind
        }

        if (m_count + n > m_vertices.Length)
        {
            // Full: what is gathered is drawn, and the run goes on in the emptied buffer.
            var texture = m_runTexture[m_runs - 1];
            Draw();
            m_runTexture[0] = texture;
            m_runFirst[0] = 0;
            m_runs = 1;
            Splits++;
        }

        var span = m_vertices.AsSpan(m_count, n);
        m_count += n;
        return span;
    }

    // Into the GPU buffer, made as large as the one in memory (again, when that has grown).
    private void Upload()
    {
        fixed (PaintVertex* data = m_vertices)
        {
            if (m_gpuCapacity == m_vertices.Length)
            {
                Rlgl.UpdateVertexBuffer(m_vbo, data, m_count * sizeof(PaintVertex), 0);
                return;
            }

            Dispose();
            m_gpuCapacity = m_vertices.Length;
            m_vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(m_vao);
            m_vbo = Rlgl.LoadVertexBuffer(data, m_gpuCapacity * sizeof(PaintVertex), true);
            var locs = Rlgl.GetShaderLocsDefault();
            Attribute((uint)locs[LOC_POSITION], 2, GL_FLOAT, false, 0);
            Attribute((uint)locs[LOC_TEXCOORD], 2, GL_FLOAT, false, 8);
            Attribute((uint)locs[LOC_COLOR], 4, GL_UNSIGNED_BYTE, true, 16);
            Rlgl.DisableVertexArray();
        }
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, sizeof(PaintVertex), offset);
        Rlgl.EnableVertexAttribute(location);
    }
}
