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
    /// <summary>Texels of the plain surround kept around a trimmed picture's part.</summary>
    private const int PLAIN_MARGIN = 2;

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

    /// <summary>
    /// The smallest part of a picture outside of which every texel has the colour of its top-left corner,
    /// widened by <see cref="PLAIN_MARGIN"/> texels of that colour so it filters at its edges as the whole
    /// picture does; the whole picture when its surround is not plain. Frees <paramref name="image"/> when it crops.
    /// </summary>
    public static unsafe TrimmedImage TrimPlainSurround(Image image)
    {
        if (!RL.IsImageValid(image))
        {
            return new TrimmedImage(image, 0, 0, 0, 0, default);
        }

        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var texels = (uint*)image.Data;
        int w = image.Width, h = image.Height;
        var around = texels[0];
        int top = 0, bottom = h, left = 0, right = w;
        while (top < bottom && Plain(texels, w, around, 0, top, w, top + 1))
        {
            top++;
        }

        while (bottom > top && Plain(texels, w, around, 0, bottom - 1, w, bottom))
        {
            bottom--;
        }

        while (left < right && Plain(texels, w, around, left, top, left + 1, bottom))
        {
            left++;
        }

        while (right > left && Plain(texels, w, around, right - 1, top, right, bottom))
        {
            right--;
        }

        var bytes = (byte*)&around;
        var colour = new Color32(bytes[0], bytes[1], bytes[2], bytes[3]);
        left = Math.Max(0, left - PLAIN_MARGIN);
        top = Math.Max(0, top - PLAIN_MARGIN);
        right = Math.Min(w, right + PLAIN_MARGIN);
        bottom = Math.Min(h, bottom + PLAIN_MARGIN);
        if (right - left >= w && bottom - top >= h)
        {
            return new TrimmedImage(image, 0, 0, w, h, colour);
        }

        var part = RL.ImageFromImage(image, new Rectangle(left, top, Math.Max(1, right - left), Math.Max(1, bottom - top)));
        RL.UnloadImage(image);
        return new TrimmedImage(part, left, top, w, h, colour);
    }

    /// <summary>Whether every texel of the rectangle [x0, x1) x [y0, y1) is <paramref name="colour"/>.</summary>
    private static unsafe bool Plain(uint* texels, int width, uint colour, int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (texels[((long)y * width) + x] != colour)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Puts pixels on the GPU (window thread), filtered linearly and clamped at the edges; the pixels stay the caller's.</summary>
    public static Texture2D UploadLinear(Image image)
    {
        var texture = RL.LoadTextureFromImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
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
            var texture = UploadLinear(image);
            if (!RL.IsTextureValid(texture))
            {
                Log.Warning($"Cannot upload picture '{name}' ({fullPath}) to the GPU.");
                return null;
            }

            return texture;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
