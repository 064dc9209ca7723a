using Raylib_cs;
using Stage.Raylib;

namespace Orrin.Bench;

/// <summary>
/// The floor drawing the same triangles: one changed frame's triangles as the game's painter made them
/// (every vertex with its position, texture coordinates and colour, every run's texture, in order), taken
/// with copies of those textures' pixels while the game's window is open, and replayed in a bare Raylib-cs
/// window straight into the back buffer the window library's own way: cleared, then rlgl quads (a
/// triangle's last corner repeated) on textures of the same pixels, format, mipmaps and filtering. What
/// the game's frame costs beyond it is the engine's own: the scene's step and layout, meshes and
/// outlines, the painter's work, and an off-screen frame and its copy into the window where one is used.
/// </summary>
internal sealed class ReplayedFrame
{
    private const int RL_QUADS = 0x0007;

    private readonly PaintVertex[] m_vertices;
    private readonly (int First, uint Texture)[] m_runs;
    private readonly List<(Texture2D Texture, byte[] Pixels)> m_textures = new();
    private readonly uint m_defaultTexture;
    private readonly Dictionary<uint, uint> m_names = new();
    private readonly uint[] m_runTextures;
    private readonly Raylib_cs.Color m_clear;

    private unsafe ReplayedFrame(PaintRecording recording, Color32 clear)
    {
        m_vertices = recording.Vertices.ToArray();
        m_runs = recording.Runs.ToArray();
        m_runTextures = new uint[m_runs.Length];
        m_defaultTexture = Rlgl.GetTextureIdDefault();
        m_clear = new Raylib_cs.Color(clear.r, clear.g, clear.b, clear.a);
        foreach (var texture in recording.Textures.Values)
        {
            var size = Raylib_cs.Raylib.GetPixelDataSize(texture.Width, texture.Height, texture.Format);
            var data = Rlgl.ReadTexturePixels(texture.Id, texture.Width, texture.Height, texture.Format);
            m_textures.Add((texture, new ReadOnlySpan<byte>(data, size).ToArray()));
            Raylib_cs.Raylib.MemFree(data);
        }
    }

    /// <summary>Takes the frame just recorded, with its textures' pixels; while the game's window is still open.</summary>
    public static ReplayedFrame Take(PaintRecording recording, Color32 clear) => new(recording, clear);

    /// <summary>Puts the textures on the GPU of the bare window, opened since.</summary>
    public unsafe void Upload()
    {
        m_names[m_defaultTexture] = Rlgl.GetTextureIdDefault();
        foreach (var (texture, pixels) in m_textures)
        {
            fixed (byte* p = pixels)
            {
                var id = Rlgl.LoadTexture(p, texture.Width, texture.Height, texture.Format, 1);
                var made = texture with { Id = id, Mipmaps = 1 };
                if (texture.Mipmaps > 1)
                {
                    var mipmaps = 1;
                    Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, texture.Format, &mipmaps);
                    made.Mipmaps = mipmaps;
                }

                if (texture.Format == PixelFormat.UncompressedGrayscale)
                {
                    GpuSwizzle.WhiteWithAlphaFromRed(id); // the glyph atlas's coverage, read as white with it as alpha
                }

                // As the game filters them: the glyph atlas, the one with mipmaps, trilinear; pictures bilinear.
                Raylib_cs.Raylib.SetTextureFilter(made, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                Raylib_cs.Raylib.SetTextureWrap(made, TextureWrap.Clamp);
                m_names[texture.Id] = id;
            }
        }

        for (var run = 0; run < m_runs.Length; run++)
        {
            m_runTextures[run] = m_names[m_runs[run].Texture];
        }
    }

    /// <summary>The frame, between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Raylib_cs.Raylib.ClearBackground(m_clear);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(RL_QUADS);
        for (var run = 0; run < m_runs.Length; run++)
        {
            Rlgl.SetTexture(m_runTextures[run]);
            var end = run + 1 < m_runs.Length ? m_runs[run + 1].First : m_vertices.Length;
            for (var i = m_runs[run].First; i < end; i++)
            {
                if ((i - m_runs[run].First) % 4 == 0)
                {
                    Rlgl.CheckRenderBatchLimit(4);
                }

                var (p, uv, c) = m_vertices[i];
                Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
