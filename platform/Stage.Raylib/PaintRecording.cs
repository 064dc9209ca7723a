using Raylib_cs;

namespace Stage.Raylib;

/// <summary>
/// The last frame's triangles in order, as quads for rlgl's immediate mode (a triangle's last corner
/// repeats its third): each vertex in window pixels with its texture coordinates (as the GPU gets them)
/// and colour, where each run's texture begins, and the textures it drew from. The benchmarks replay it in
/// a bare window to learn what the same triangles cost without the engine around them.
/// </summary>
internal sealed class PaintRecording
{
    /// <summary>Four vertices a quad, as rlgl takes them; a triangle's last corner repeats its third.</summary>
    public List<PaintVertex> Vertices { get; } = new();

    /// <summary>Per run, its first vertex and its texture's name.</summary>
    public List<(int First, uint Texture)> Runs { get; } = new();

    /// <summary>The textures the runs name, but rlgl's default one.</summary>
    public Dictionary<uint, Texture2D> Textures { get; } = new();

    public void Clear()
    {
        Vertices.Clear();
        Runs.Clear();
        Textures.Clear();
    }

    public void Describe(Texture2D texture) => Textures[texture.Id] = texture;

    public void Texture(uint id) => Runs.Add((Vertices.Count, id));

    public void Quad(in PaintVertex a, in PaintVertex b, in PaintVertex c, in PaintVertex d)
    {
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
        Vertices.Add(d);
    }
}
