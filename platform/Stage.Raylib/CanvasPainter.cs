using System.Numerics;
using Raylib_cs;
using Stage.UI;

namespace Stage.Raylib;

/// <summary>
/// Draws the frame's canvas-space meshes with rlgl, grouped into as few runs on one texture as the order
/// allows: a mesh joins the latest earlier run on its texture when nothing drawn in between overlaps it,
/// so every pair of meshes that overlap is drawn in the draw list's order and the picture is the same.
/// Flat-coloured meshes sample the white block of the interface atlas when there is one, so they share
/// its runs. The triangles are gathered in a <see cref="VertexBatch"/> and drawn at the end,
/// a draw call a run; counts them.
/// </summary>
internal sealed class CanvasPainter : IDisposable
{
    private const uint NO_TEXTURE = uint.MaxValue;

    /// <summary>
    /// The fringe's width in window pixels, outside the outline: with half the shape's alpha at the edge it
    /// gives the pixels there about the share of them the shape covers.
    /// </summary>
    private const float FRINGE = 0.5f;

    private uint m_white;
    private Vector2 m_whiteUv;
    private bool m_flat;
    private uint m_current = NO_TEXTURE;
    private CanvasFit m_fit;

    // The runs of the frame being drawn, reused: per mesh its texture, bounds and the next mesh of its run.
    private uint[] m_textures = new uint[64];
    private Vector4[] m_bounds = new Vector4[64];
    private int[] m_next = new int[64];
    private uint[] m_runTexture = new uint[64];
    private int[] m_runFirst = new int[64];
    private int[] m_runLast = new int[64];
    private int m_runs;

    private readonly VertexBatch m_batch = new();
    private int m_drawCalls;

    private volatile SpriteAtlas? m_atlas;

    /// <summary>
    /// The interface atlas once pictures are drawn from it: flat colour is drawn from its white block, so
    /// it joins their runs; none for the default texture. Set on any thread (a first scene loading on a
    /// worker): its texture was made before it is set.
    /// </summary>
    public SpriteAtlas? Atlas
    {
        get => m_atlas;
        set => m_atlas = value;
    }

    /// <summary>Whether meshes on one texture are gathered into runs; off draws in the list's order, a run at each change.</summary>
    public bool Batching { get; set; } = true;

    /// <summary>
    /// Whether flat-coloured meshes get a fringe, a band along their outline in their colour fading to
    /// none, which smooths the edge. The mesh itself still covers every pixel up to its edge, so two meshes
    /// that meet (the halves of a rail at a tile border) meet without a seam. Off when the frame is drawn
    /// larger and halved.
    /// </summary>
    public bool Fringe { get; set; }

    /// <summary>When set, the frame's triangles and changes of texture are also written here (for the benchmarks' floor).</summary>
    public PaintRecording? Recording
    {
        get => m_batch.Recording;
        set => m_batch.Recording = value;
    }

    /// <summary>Draw calls of the last frame painted.</summary>
    public int DrawCalls => m_drawCalls + m_batch.Splits;

    public int Triangles { get; private set; }

    /// <summary>Starts a frame; canvas units are mapped to window pixels by <paramref name="fit"/>.</summary>
    public void Begin(in CanvasFit fit)
    {
        m_fit = fit;
        m_white = Rlgl.GetTextureIdDefault();
        m_whiteUv = Vector2.Zero;
        if (m_atlas is { Made: { Handle: GpuTexture gpu } texture } atlas)
        {
            m_white = gpu.Id;
            Recording?.Describe(gpu.Texture);
            m_whiteUv = new Vector2(atlas.WhiteRect.Center.X / texture.Width, atlas.WhiteRect.Center.Y / texture.Height);
        }

        m_drawCalls = 0;
        Triangles = 0;
        m_batch.Begin();
        m_current = NO_TEXTURE;
    }

    /// <summary>Starts the count of a frame that shows the last picture again without painting it.</summary>
    public void BeginReused()
    {
        m_drawCalls = 0;
        Triangles = 0;
        m_batch.Begin();
    }

    /// <summary>Counts a draw call made outside the painter (copying the off-screen frame to the window).</summary>
    public void CountExtraDrawCall() => m_drawCalls++;

    /// <summary>Draws the frame's triangles.</summary>
    public void End()
    {
        m_batch.Draw();
    }

    /// <summary>Frees the GPU buffers; only while the window is open.</summary>
    public void Dispose() => m_batch.Dispose();

    /// <summary>What was drawn of the draw list in the last picture kept, against the one being drawn.</summary>
    public ChangedArea Changes { get; } = new();

    /// <summary>
    /// Sorts the graphics of the render list into runs, back to front, from the last one that covers all of
    /// <paramref name="canvas"/> in an opaque flat colour (a screen's backdrop hides the screens below it),
    /// and notes each in <see cref="Changes"/>; <see cref="Draw(IReadOnlyList{Graphic})"/> then draws them.
    /// Nothing is drawn yet, so the area to draw can be chosen from what changed.
    /// </summary>
    public void Gather(IReadOnlyList<Graphic> drawList, RectF canvas)
    {
        var count = drawList.Count;
        var start = Batching ? FirstVisible(drawList, canvas) : 0;
        if (m_textures.Length < count)
        {
            var n = Math.Max(count, m_textures.Length * 2);
            m_textures = new uint[n];
            m_bounds = new Vector4[n];
            m_next = new int[n];
            m_runTexture = new uint[n];
            m_runFirst = new int[n];
            m_runLast = new int[n];
        }

        var reach = Fringe ? FRINGE * MeshOutline.MAX_MITER / m_fit.Scale : 0f;
        var pad = new Vector4(-reach, -reach, reach, reach);
        m_runs = 0;
        Changes.Begin(count - start);
        for (var i = start; i < count; i++)
        {
            var graphic = drawList[i];
            var texture = graphic.MainTexture;
            m_next[i] = -1;
            if ((texture == null && graphic is Text) || graphic.DrawMesh.IndexCount < 3 || IsClear(graphic.DrawMesh))
            {
                Changes.Add(graphic, NO_TEXTURE, ChangedArea.None);
                continue; // a text whose font did not load, or a clear layer that only takes taps, has nothing to show
            }

            var id = TextureId(texture);
            m_textures[i] = id;
            m_bounds[i] = Bounds(graphic.DrawMesh) + pad; // a fringe reaches past the mesh
            Changes.Add(graphic, id, m_bounds[i]);
            var run = Batching ? FindRun(id, m_bounds[i], m_runs) : (m_runs > 0 && m_runTexture[m_runs - 1] == id ? m_runs - 1 : -1);
            if (run < 0)
            {
                run = m_runs++;
                m_runTexture[run] = id;
                m_runFirst[run] = i;
            }
            else
            {
                m_next[m_runLast[run]] = i;
            }

            m_runLast[run] = i;
        }
    }

    /// <summary>Draws the runs <see cref="Gather"/> sorted the same <paramref name="drawList"/> into.</summary>
    public void Draw(IReadOnlyList<Graphic> drawList)
    {
        for (var run = 0; run < m_runs; run++)
        {
            for (var i = m_runFirst[run]; i >= 0; i = m_next[i])
            {
                Draw(drawList[i].DrawMesh, m_textures[i], drawList[i].MainTexture == null);
            }
        }
    }

    private static int FirstVisible(IReadOnlyList<Graphic> drawList, RectF canvas)
    {
        for (var i = drawList.Count - 1; i > 0; i--)
        {
            var graphic = drawList[i];
            var mesh = graphic.DrawMesh;
            if (graphic.MainTexture != null || mesh.VertexCount != 4 || mesh.IndexCount != 6)
            {
                continue;
            }

            var opaque = true;
            for (var v = 0; v < 4; v++)
            {
                opaque &= mesh.Colors[v].a == 255;
            }

            var b = Bounds(mesh);
            if (opaque && IsRectangle(mesh) && b.X <= canvas.XMin && b.Y <= canvas.YMin && b.Z >= canvas.XMax && b.W >= canvas.YMax)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Whether every vertex is fully transparent: its colour scales the texels too, so the mesh leaves every pixel as it was.</summary>
    private static bool IsClear(DrawMesh mesh)
    {
        var colors = mesh.Colors;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            if (colors[v].a != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether four corners lie on their bounds' corners (an upright rectangle, so it fills its bounds).</summary>
    private static bool IsRectangle(DrawMesh mesh)
    {
        var b = Bounds(mesh);
        for (var v = 0; v < 4; v++)
        {
            var p = mesh.Positions[v];
            if ((p.X != b.X && p.X != b.Z) || (p.Y != b.Y && p.Y != b.W))
            {
                return false;
            }
        }

        return mesh.Positions[0] != mesh.Positions[2] && mesh.Positions[1] != mesh.Positions[3];
    }

    /// <summary>The latest run on <paramref name="id"/> that no later run overlaps at <paramref name="bounds"/>; -1 for a new run.</summary>
    private int FindRun(uint id, Vector4 bounds, int runs)
    {
        for (var run = runs - 1; run >= 0; run--)
        {
            if (m_runTexture[run] == id)
            {
                return run;
            }

            for (var i = m_runFirst[run]; i >= 0; i = m_next[i])
            {
                var b = m_bounds[i];
                if (b.X <= bounds.Z && bounds.X <= b.Z && b.Y <= bounds.W && bounds.Y <= b.W)
                {
                    return -1;
                }
            }
        }

        return -1;
    }

    private static Vector4 Bounds(DrawMesh mesh)
    {
        var positions = mesh.Positions;
        var min = positions[0];
        var max = min;
        for (var i = 1; i < mesh.VertexCount; i++)
        {
            min = Vector2.Min(min, positions[i]);
            max = Vector2.Max(max, positions[i]);
        }

        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    private uint TextureId(Texture? texture)
    {
        if (texture?.Handle is not GpuTexture { Id: not 0 } gpu)
        {
            return m_white;
        }

        Recording?.Describe(gpu.Texture);
        return gpu.Id;
    }

    public void Draw(DrawMesh mesh, Texture? texture) => Draw(mesh, TextureId(texture), texture == null);

    private void Draw(DrawMesh mesh, uint textureId, bool flat)
    {
        if (mesh.IndexCount < 3)
        {
            return;
        }

        Use(textureId);
        m_flat = flat;
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        var end = mesh.IndexCount - 2;
        for (var t = 0; t < end; t += 3)
        {
            m_batch.Triangle(Vertex(positions, colors, uvs, indices[t]), Vertex(positions, colors, uvs, indices[t + 1]), Vertex(positions, colors, uvs, indices[t + 2]));
        }

        Triangles += mesh.IndexCount / 3;
        if (flat && Fringe && MeshOutline.Of(mesh) is { EdgeCount: > 0 } outline)
        {
            DrawFringe(mesh, outline);
        }
    }

    /// <summary>
    /// The fringe of a flat mesh just drawn: a quad along each outline edge, from the edge in half the
    /// mesh's alpha out to none half a pixel beyond it.
    /// </summary>
    private void DrawFringe(DrawMesh mesh, MeshOutline outline)
    {
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        var outward = outline.Out;
        var edges = outline.Edges;
        for (var e = 0; e < outline.EdgeCount; e++)
        {
            var a = edges[2 * e];
            var b = edges[(2 * e) + 1];
            var ca = colors[a];
            var cb = colors[b];
            m_batch.Quad(
                FringeVertex(positions, outward, a, 0f, ca with { a = (byte)(ca.a / 2) }),
                FringeVertex(positions, outward, b, 0f, cb with { a = (byte)(cb.a / 2) }),
                FringeVertex(positions, outward, b, FRINGE, cb with { a = 0 }),
                FringeVertex(positions, outward, a, FRINGE, ca with { a = 0 }));
        }

        Triangles += 2 * outline.EdgeCount;
    }

    /// <summary>A flat vertex moved <paramref name="pixels"/> along its way out of the shape (screen y runs down).</summary>
    private PaintVertex FringeVertex(Vector2[] positions, Vector2[] outward, int i, float pixels, Color32 c)
    {
        var p = m_fit.CanvasToScreen(positions[i]);
        var o = outward[i];
        return Emit(new Vector2(p.X + (o.X * pixels), p.Y - (o.Y * pixels)), m_whiteUv, c);
    }

    /// <summary>Fills a canvas rectangle with a texture (none for plain colour), for the backdrop and the splash.</summary>
    public void FillRect(RectF rect, Texture? texture, Color32 color)
    {
        Use(TextureId(texture));
        m_flat = texture == null;
        m_batch.Quad(
            Corner(rect.XMin, rect.YMin, 0, 0, color),
            Corner(rect.XMax, rect.YMin, 1, 0, color),
            Corner(rect.XMax, rect.YMax, 1, 1, color),
            Corner(rect.XMin, rect.YMax, 0, 1, color));
        Triangles += 2;
    }

    private void Use(uint id)
    {
        if (id == m_current)
        {
            return;
        }

        m_batch.Texture(id);
        m_current = id;
        m_drawCalls++;
    }

    private PaintVertex Vertex(Vector2[] positions, Color32[] colors, Vector2[] uvs, int i)
    {
        var uv = m_flat ? m_whiteUv : uvs[i];
        return Emit(m_fit.CanvasToScreen(positions[i]), uv, colors[i]);
    }

    private PaintVertex Corner(float x, float y, float u, float v, Color32 c)
    {
        return Emit(m_fit.CanvasToScreen(new Vector2(x, y)), m_flat ? m_whiteUv : new Vector2(u, v), c);
    }

    /// <summary>A vertex as the GPU takes it: window pixels, the engine's texture coordinates turned, its colour.</summary>
    private static PaintVertex Emit(Vector2 p, Vector2 uv, Color32 c)
    {
        return new PaintVertex(p, new Vector2(uv.X, 1f - uv.Y), c); // the engine's texture origin is the lower left, the GPU's the upper left
    }
}
