using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Loads PNG pictures into GPU textures (window thread), filtered linearly without mipmaps: the pictures
/// are made at about the size the supersampled canvas shows them, and building mipmaps on the window
/// thread would hold up the first screen.
/// </summary>
internal static class TextureLoader
{
    public static Texture? Load(string fullPath, string name) => Upload(Decode(fullPath), fullPath, name);

    /// <summary>Reads a picture into memory; needs no window, so it may run on a worker thread.</summary>
    public static Image Decode(string fullPath) => RL.LoadImage(fullPath);

    /// <summary>Puts a decoded picture on the GPU and frees the memory copy; none, with a warning, when it did not decode.</summary>
    public static Texture? Upload(Image image, string fullPath, string name)
    {
        if (!RL.IsImageValid(image))
        {
            Log.Warning($"Cannot read picture '{name}' ({fullPath}): it is not a PNG picture this build can decode.");
            return null;
        }

        try
        {
            var texture = RL.LoadTextureFromImage(image);
            if (!RL.IsTextureValid(texture))
            {
                Log.Warning($"Cannot upload picture '{name}' ({fullPath}) to the GPU.");
                return null;
            }

            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return new Texture(name, texture.Width, texture.Height, new GpuTexture(texture));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Frees a texture's GPU side.</summary>
    public static void Unload(Texture texture)
    {
        if (texture.Handle is GpuTexture gpu)
        {
            RL.UnloadTexture(gpu.Texture);
            texture.Handle = null;
        }
    }
}
