using System.Numerics;
using Raylib_cs;
using Stage.UI;

namespace Stage.Raylib;

/// <summary>
/// Draws the frame's canvas-space meshes with rlgl. Consecutive meshes on the same texture share a draw
/// call; the order of the draw list is kept, so transparency stays right. Triangles go to rlgl as quads
/// whose last corner repeats the third (rlgl's batch keeps every texture change in quad mode, so this is
/// the one primitive that survives texture changes and batch flushes). Counts the draw calls it causes,
/// including the extra ones when the vertex batch fills up.
/// </summary>
internal sealed class CanvasPainter
{
    private const int RL_QUADS = 0x0007;

    private const uint NO_TEXTURE = uint.MaxValue;

    private uint m_white;
    private uint m_current = NO_TEXTURE;
    private CanvasFit m_fit;

    /// <summary>Draw calls of the last frame painted.</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Starts a frame; canvas units are mapped to window pixels by <paramref name="fit"/>.</summary>
    public void Begin(in CanvasFit fit)
    {
        m_fit = fit;
        m_white = Rlgl.GetTextureIdDefault();
        DrawCalls = 0;
        Triangles = 0;
        Rlgl.DisableBackfaceCulling(); // clipped and mirrored meshes wind either way
        Rlgl.Begin(RL_QUADS);
        m_current = NO_TEXTURE;
    }

    /// <summary>Counts a draw call made outside the painter (copying the supersampled frame to the window).</summary>
    public void CountExtraDrawCall() => DrawCalls++;

    public void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws the graphics of the render list, back to front.</summary>
    public void Draw(IReadOnlyList<Graphic> drawList)
    {
        var count = drawList.Count;
        for (var i = 0; i < count; i++)
        {
            var graphic = drawList[i];
            var texture = graphic.MainTexture;
            if (texture == null && graphic is Text)
            {
                continue; // a text whose font did not load has nothing to show
            }

            Draw(graphic.DrawMesh, texture);
        }
    }

    public void Draw(DrawMesh mesh, Texture? texture)
    {
        if (mesh.IndexCount < 3)
        {
            return;
        }

        Use(texture?.Handle is GpuTexture gpu ? gpu.Id : m_white);
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        var end = mesh.IndexCount - 2;
        for (var t = 0; t < end; t += 3)
        {
            if (Rlgl.CheckRenderBatchLimit(4))
            {
                DrawCalls++; // the batch was flushed mid-run; the rest of the run is a new call
            }

            Vertex(positions, colors, uvs, indices[t]);
            Vertex(positions, colors, uvs, indices[t + 1]);
            Vertex(positions, colors, uvs, indices[t + 2]);
            Vertex(positions, colors, uvs, indices[t + 2]);
        }

        Triangles += mesh.IndexCount / 3;
    }

    /// <summary>Fills a canvas rectangle with a texture (none for plain colour), for the backdrop and the splash.</summary>
    public void FillRect(RectF rect, Texture? texture, Color32 color)
    {
        Use(texture?.Handle is GpuTexture gpu ? gpu.Id : m_white);
        if (Rlgl.CheckRenderBatchLimit(4))
        {
            DrawCalls++;
        }

        Corner(rect.XMin, rect.YMin, 0, 0, color);
        Corner(rect.XMax, rect.YMin, 1, 0, color);
        Corner(rect.XMax, rect.YMax, 1, 1, color);
        Corner(rect.XMin, rect.YMax, 0, 1, color);
        Triangles += 2;
    }

    private void Use(uint id)
    {
        if (id == m_current)
        {
            return;
        }

        Rlgl.SetTexture(id);
        m_current = id;
        DrawCalls++;
    }

    private void Vertex(Vector2[] positions, Color32[] colors, Vector2[] uvs, int i)
    {
        var c = colors[i];
        var uv = uvs[i];
        var p = m_fit.CanvasToScreen(positions[i]);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y); // the engine's texture origin is the lower left, the GPU's the upper left
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void Corner(float x, float y, float u, float v, Color32 c)
    {
        var p = m_fit.CanvasToScreen(new Vector2(x, y));
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
