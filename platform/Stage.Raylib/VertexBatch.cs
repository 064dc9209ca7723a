using System.Numerics;
using Raylib_cs;

namespace Stage.Raylib;

/// <summary>
/// A frame's triangles, handed to the GPU in one buffer and drawn a draw per run of one texture, with the
/// window library's default shader. The painter's vertices are gathered in a small chunk in memory that
/// goes into the GPU buffer each time it fills, so memory holds a chunk and the GPU buffer the frame: a
/// frame of the largest board does not keep a second copy of its triangles. The GPU buffer starts small (a
/// plain screen fits) and grows, doubling, when a frame needs more, up to <see cref="CAPACITY"/>; the frame
/// that grows it, and a frame that needs more than that, draw what the buffer holds so far and go on from
/// its start, which splits the run being gathered into two draws. Handing the
/// triangles to rlgl one call per vertex attribute would cost three native calls a vertex, and its batch
/// takes triangles only as quads with a corner repeated; here a triangle is three vertices.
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

    /// <summary>
    /// Vertices the GPU buffer grows to at most: four times rlgl's own batch (8,192 quads of four), so the
    /// largest board's frame (about 45,000) goes in one draw a run. Only the part a frame writes is
    /// resident. A run split where the buffer is full would make the rest of the frame wait, at its next
    /// chunk, for the GPU to finish drawing from the buffer it then overwrites.
    /// </summary>
    public const int CAPACITY = 4 * 8192 * 4;

    /// <summary>Vertices gathered in memory before they go to the GPU buffer; also the GPU buffer's first size.</summary>
    public const int CHUNK = 2048;

    private readonly PaintVertex[] m_chunk = new PaintVertex[CHUNK];
    private int m_chunked;
    private int m_count;
    private uint[] m_runTexture = new uint[16];
    private int[] m_runFirst = new int[16];
    private int m_runs;
    private uint m_vao;
    private uint m_vbo;
    private int m_gpuCapacity;
    private int m_wanted = CHUNK;

    /// <summary>When set, the stream is also written here in the quads rlgl would have been given.</summary>
    public PaintRecording? Recording { get; set; }

    /// <summary>Draws this frame's runs took beyond one each, because the buffer filled up.</summary>
    public int Splits { get; private set; }

    /// <summary>Starts a frame's triangles.</summary>
    public void Begin()
    {
        m_count = 0;
        m_chunked = 0;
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
        Flush();
        DrawUpTo(m_count);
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
        if (m_chunked + n > CHUNK)
        {
            Flush();
        }

        var span = m_chunk.AsSpan(m_chunked, n);
        m_chunked += n;
        m_count += n;
        return span;
    }

    /// <summary>
    /// Puts the chunk into the GPU buffer after what it holds of this frame; when it does not fit, what the
    /// buffer holds is drawn first (the buffer grown then, while it may) and the chunk goes to its start.
    /// </summary>
    private void Flush()
    {
        if (m_chunked == 0)
        {
            return;
        }

        var held = m_count - m_chunked;
        if (held + m_chunked > m_gpuCapacity)
        {
            m_wanted = Math.Max(m_wanted, Math.Min(CAPACITY, (int)BitOperations.RoundUpToPowerOf2((uint)(held + m_chunked))));
            if (held > 0)
            {
                Rlgl.DrawRenderBatchActive();
                DrawUpTo(held);
                Rebase(held);
            }
        }

        if (m_gpuCapacity < m_wanted && m_count == m_chunked)
        {
            Make(m_wanted);
        }

        fixed (PaintVertex* data = m_chunk)
        {
            Rlgl.UpdateVertexBuffer(m_vbo, data, m_chunked * sizeof(PaintVertex), (m_count - m_chunked) * sizeof(PaintVertex));
        }

        m_chunked = 0;
    }

    /// <summary>Draws the runs' vertices below <paramref name="end"/> from the GPU buffer.</summary>
    private void DrawUpTo(int end)
    {
        if (end == 0)
        {
            return;
        }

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
        for (var run = 0; run < m_runs && m_runFirst[run] < end; run++)
        {
            var last = Math.Min(end, run + 1 < m_runs ? m_runFirst[run + 1] : m_count);
            if (last > m_runFirst[run])
            {
                Rlgl.EnableTexture(m_runTexture[run]);
                Rlgl.DrawVertexArray(m_runFirst[run], last - m_runFirst[run]);
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Drops the first <paramref name="drawn"/> vertices, drawn: the runs after them move to the buffer's start.</summary>
    private void Rebase(int drawn)
    {
        var kept = 0;
        for (var run = 0; run < m_runs; run++)
        {
            var last = run + 1 < m_runs ? m_runFirst[run + 1] : m_count;
            if (last > drawn || run == m_runs - 1)
            {
                if (m_runFirst[run] < drawn && last > drawn)
                {
                    Splits++; // drawn in two
                }

                m_runTexture[kept] = m_runTexture[run];
                m_runFirst[kept] = Math.Max(0, m_runFirst[run] - drawn);
                kept++;
            }
        }

        m_runs = kept;
        m_count -= drawn;
    }

    /// <summary>A GPU buffer of <paramref name="capacity"/> vertices in place of the one there was.</summary>
    private void Make(int capacity)
    {
        Dispose();
        m_gpuCapacity = capacity;
        m_vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_vao);
        m_vbo = Rlgl.LoadVertexBuffer(null, m_gpuCapacity * sizeof(PaintVertex), true);
        var locs = Rlgl.GetShaderLocsDefault();
        Attribute((uint)locs[LOC_POSITION], 2, GL_FLOAT, false, 0);
        Attribute((uint)locs[LOC_TEXCOORD], 2, GL_FLOAT, false, 8);
        Attribute((uint)locs[LOC_COLOR], 4, GL_UNSIGNED_BYTE, true, 16);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, sizeof(PaintVertex), offset);
        Rlgl.EnableVertexAttribute(location);
    }
}
