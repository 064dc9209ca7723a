using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The CPU half of loading a font: every glyph the file covers rasterised at the atlas size and packed
/// into one coverage atlas (a byte a texel, sampled as white with the coverage as alpha), with the glyph metrics in the engine's terms (em-based size,
/// y up, texture coordinates with a lower-left origin). Needs no window, so it can run on a worker
/// thread while the window opens; <see cref="Upload"/> then makes the <see cref="RaylibFont"/>. The
/// smaller levels of the atlas are filtered here too, so the window thread only uploads them, and the
/// pixels live outside the managed heap and are freed as soon as the GPU has them.
/// </summary>
internal sealed unsafe class FontRaster
{
    /// <summary>Texels of empty space around each glyph, so filtered and mipmapped samples do not bleed.</summary>
    private const int PADDING = 6;

    /// <summary>
    /// The atlas height is a multiple of this, so that the first six smaller levels halve it exactly and
    /// each of their texels covers the same glyph texels as in a power-of-two atlas: down to an em of two
    /// texels, smaller than any text is drawn. (More would only add empty rows to upload.)
    /// </summary>
    private const int LEVEL_ALIGNED_ROWS = 64;

    private byte* m_pixels;

    private FontRaster(string name, float baseSize, float ascent, float lineHeight, Dictionary<int, Glyph> glyphs, byte* pixels, int width, int height)
    {
        Name = name;
        BaseSize = baseSize;
        Ascent = ascent;
        LineHeight = lineHeight;
        Glyphs = glyphs;
        m_pixels = pixels;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public float BaseSize { get; }

    public float Ascent { get; }

    public float LineHeight { get; }

    public Dictionary<int, Glyph> Glyphs { get; }

    /// <summary>Levels of the atlas, the full size first, each half the one before down to one texel.</summary>
    public int Levels => MipLevels(Width, Height);

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rasterises every glyph of a font file with an em of <paramref name="emPixels"/> texels. Text is
    /// drawn by scaling these down (mipmapped) or slightly up, so a large em keeps every size crisp.
    /// </summary>
    public static unsafe FontRaster Rasterize(string name, byte[] data, int emPixels)
    {
        var file = FontFile.Read(data);
        var lineUnits = file.Ascender - file.Descender;

        // The rasteriser sizes fonts by ascender-to-descender height; the engine by the em.
        var pixelHeight = (int)MathF.Round(emPixels * lineUnits / (float)file.UnitsPerEm);
        var texelsPerUnit = pixelHeight / (float)lineUnits;
        var baseSize = file.UnitsPerEm * texelsPerUnit;
        var ascentTexels = (int)(file.Ascender * texelsPerUnit); // as the rasteriser rounds it
        var codepoints = file.Codepoints.ToArray();

        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            infos = RL.LoadFontData(bytes, data.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        }

        if (infos == null)
        {
            throw new FormatException("the rasteriser could not read the font");
        }

        try
        {
            var count = codepoints.Length;
            var rects = new (int X, int Y)[count];
            var (width, height) = Pack(infos, count, rects);
            // One byte per texel (coverage), top row first; the smaller levels follow.
            var pixels = (byte*)NativeMemory.AllocZeroed((nuint)ChainBytes(width, height));

            var glyphs = new Dictionary<int, Glyph>(count);
            for (var i = 0; i < count; i++)
            {
                var info = infos[i];
                var image = info.Image;
                var drawn = HasInk(image) && !char.IsWhiteSpace((char)Math.Min(info.Value, 0xFFFF));
                var advance = info.AdvanceX > 0 ? info.AdvanceX : image.Width;
                if (!drawn)
                {
                    glyphs[info.Value] = new Glyph(advance, default, default, default);
                    continue;
                }

                var (x, y) = rects[i];
                Blit(image, pixels, width, x, y);
                var top = ascentTexels - info.OffsetY;
                var uv = new Vector4(
                    x / (float)width,
                    1f - ((y + image.Height) / (float)height),
                    (x + image.Width) / (float)width,
                    1f - (y / (float)height));
                glyphs[info.Value] = new Glyph(advance, new Vector2(info.OffsetX, top - image.Height), new Vector2(image.Width, image.Height), uv);
            }

            FilterLevels(pixels, width, height);
            var ascent = file.Ascender * texelsPerUnit;
            var lineHeight = (lineUnits + Math.Max(0, file.LineGap)) * texelsPerUnit;
            return new FontRaster(name, baseSize, ascent, lineHeight, glyphs, pixels, width, height);
        }
        finally
        {
            // Hundreds of glyph pictures take milliseconds to free: not while the font is awaited.
            var glyphPictures = (nint)infos;
            var count = codepoints.Length;
            _ = Task.Run(() => RL.UnloadFontData((GlyphInfo*)glyphPictures, count));
        }
    }

    /// <summary>
    /// The font, its atlas put on the GPU with its levels by the window thread before it is first drawn
    /// (the pixels are freed then). Any thread.
    /// </summary>
    public RaylibFont ToFont()
    {
        if (m_pixels == null)
        {
            throw new InvalidOperationException($"The atlas of font '{Name}' was already uploaded.");
        }

        var atlas = new Texture(Name + " atlas", Width, Height, GpuTexture.Pending(Upload, Release));
        return new RaylibFont(Name, BaseSize, Ascent, LineHeight, Glyphs, atlas);
    }

    private Texture2D? Upload()
    {
        Texture2D texture;
        try
        {
            texture = GpuSwizzle.Available ? UploadCoverage() : UploadGreyAlpha();
        }
        finally
        {
            Release();
        }

        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The coverage as it is, a byte a texel, read by the GPU as white with the coverage as alpha.</summary>
    private Texture2D UploadCoverage()
    {
        var texture = RL.LoadTextureFromImage(LevelsImage(m_pixels, PixelFormat.UncompressedGrayscale));
        GpuSwizzle.WhiteWithAlphaFromRed(texture.Id);
        return texture;
    }

    /// <summary>Where the GPU cannot remap channels: a grey-and-alpha copy, twice the size, white with the coverage as alpha.</summary>
    private Texture2D UploadGreyAlpha()
    {
        var total = ChainBytes(Width, Height);
        var copy = (byte*)NativeMemory.Alloc((nuint)(total * 2));
        try
        {
            for (long i = 0; i < total; i++)
            {
                copy[i * 2] = 255;
                copy[(i * 2) + 1] = m_pixels[i];
            }

            return RL.LoadTextureFromImage(LevelsImage(copy, PixelFormat.UncompressedGrayAlpha));
        }
        finally
        {
            NativeMemory.Free(copy);
        }
    }

    private Image LevelsImage(byte* data, PixelFormat format) =>
        new() { Data = data, Width = Width, Height = Height, Mipmaps = Levels, Format = format };

    /// <summary>Frees the pixels of an atlas that will not be uploaded.</summary>
    public void Release()
    {
        NativeMemory.Free(m_pixels);
        m_pixels = null;
    }

    private static int MipLevels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    private static long ChainBytes(int width, int height)
    {
        long bytes = 0;
        var levels = MipLevels(width, height); // counted once: the sizes below shrink as the loop runs
        for (var level = 0; level < levels; level++)
        {
            bytes += (long)width * height;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return bytes;
    }

    /// <summary>Fills each smaller level with the 2 x 2 average of the one above it.</summary>
    private static void FilterLevels(byte* pixels, int width, int height)
    {
        var source = pixels;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var target = source + ((long)width * height);
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Min(y * 2, height - 1);
                var y1 = Math.Min((y * 2) + 1, height - 1);
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(x * 2, width - 1);
                    var x1 = Math.Min((x * 2) + 1, width - 1);
                    var sum = source[((long)y0 * width) + x0] + source[((long)y0 * width) + x1]
                        + source[((long)y1 * width) + x0] + source[((long)y1 * width) + x1];
                    target[((long)y * w) + x] = (byte)((sum + 2) / 4);
                }
            }

            source = target;
            width = w;
            height = h;
        }
    }

    private static unsafe bool HasInk(Image image) => image.Data != null && image.Width > 0 && image.Height > 0;

    /// <summary>Packs the glyphs with ink, tallest first, into the smallest atlas that holds them.</summary>
    private static unsafe (int Width, int Height) Pack(GlyphInfo* infos, int count, (int X, int Y)[] rects)
    {
        var order = new int[count];
        var heights = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            heights[i] = -infos[i].Image.Height; // tallest first
        }

        Array.Sort(heights, order);
        var inked = new List<int>(count);
        foreach (var i in order)
        {
            if (HasInk(infos[i].Image))
            {
                inked.Add(i);
            }
        }

        var sizes = new (int Width, int Height)[inked.Count];
        for (var k = 0; k < inked.Count; k++)
        {
            sizes[k] = (infos[inked[k]].Image.Width, infos[inked[k]].Image.Height);
        }

        var places = new (int X, int Y)[inked.Count];
        var size = ShelfPacker.Pack(sizes, PADDING, 256, LEVEL_ALIGNED_ROWS, places);
        for (var k = 0; k < inked.Count; k++)
        {
            rects[inked[k]] = places[k];
        }

        return size;
    }

    private static unsafe void Blit(Image image, byte* pixels, int atlasWidth, int x0, int y0)
    {
        var src = (byte*)image.Data;
        var bytesPerTexel = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var alphaOffset = bytesPerTexel - 1;
        for (var y = 0; y < image.Height; y++)
        {
            var row = ((y0 + y) * atlasWidth) + x0;
            for (var x = 0; x < image.Width; x++)
            {
                pixels[(long)row + x] = src[(((y * image.Width) + x) * bytesPerTexel) + alphaOffset];
            }
        }
    }
}
