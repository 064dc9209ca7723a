using Raylib_cs;

namespace Stage.Raylib;

/// <summary>The GPU side of a <see cref="Texture"/>: what the renderer binds.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Texture2D texture)
    {
        Texture = texture;
    }

    public Texture2D Texture { get; }

    public uint Id => Texture.Id;
}
