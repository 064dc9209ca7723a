using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Loads PNG pictures into GPU textures, filtered linearly without mipmaps: the pictures are made at
/// about the size the supersampled canvas shows them, and building mipmaps on the window thread would
/// hold up the first screen. Decoding needs no window; the upload waits for the window thread.
/// </summary>
internal static class TextureLoader
{
    /// <summary>Decodes a picture on the calling thread; it goes to the GPU before it is first drawn.</summary>
    public static Texture? Load(string fullPath, string name) => Prepare(Decode(fullPath), fullPath, name);

    /// <summary>Reads a picture into memory; needs no window, so it may run on a worker thread.</summary>
    public static Image Decode(string fullPath) => RL.LoadImage(fullPath);

    /// <summary>
    /// A decoded picture as a texture that the window thread uploads before it is first drawn, freeing the
    /// memory copy then; none, with a warning, when it did not decode.
    /// </summary>
    public static Texture? Prepare(Image image, string fullPath, string name)
    {
        if (!RL.IsImageValid(image))
        {
            Log.Warning($"Cannot read picture '{name}' ({fullPath}): it is not a PNG picture this build can decode.");
            return null;
        }

        var gpu = GpuTexture.Pending(() => Upload(image, fullPath, name), () => RL.UnloadImage(image));
        return new Texture(name, image.Width, image.Height, gpu);
    }

    /// <summary>Frees a texture's GPU side (or its pixels, when it never reached the GPU).</summary>
    public static void Unload(Texture texture)
    {
        if (texture.Handle is GpuTexture gpu)
        {
            gpu.Unload();
            texture.Handle = null;
        }
    }

    private static Texture2D? Upload(Image image, string fullPath, string name)
    {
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
            return texture;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
