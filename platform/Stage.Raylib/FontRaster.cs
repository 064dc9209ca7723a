using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The CPU half of loading a font: every glyph the file covers rasterised at the atlas size and packed
/// into one grey-and-alpha atlas image, with the glyph metrics in the engine's terms (em-based size,
/// y up, texture coordinates with a lower-left origin). Needs no window, so it can run on a worker
/// thread while the window opens; <see cref="Upload"/> then makes the <see cref="RaylibFont"/>.
/// </summary>
internal sealed class FontRaster
{
    /// <summary>Texels of empty space around each glyph, so filtered and mipmapped samples do not bleed.</summary>
    private const int PADDING = 6;

    private FontRaster(string name, float baseSize, float ascent, float lineHeight, Dictionary<int, Glyph> glyphs, byte[] pixels, int width, int height)
    {
        Name = name;
        BaseSize = baseSize;
        Ascent = ascent;
        LineHeight = lineHeight;
        Glyphs = glyphs;
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public float BaseSize { get; }

    public float Ascent { get; }

    public float LineHeight { get; }

    public Dictionary<int, Glyph> Glyphs { get; }

    /// <summary>The atlas: two bytes per texel (grey 255, coverage as alpha), top row first.</summary>
    public byte[] Pixels { get; }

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
            var pixels = new byte[width * height * 2];
            for (var i = 0; i < pixels.Length; i += 2)
            {
                pixels[i] = 255;
            }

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

            var ascent = file.Ascender * texelsPerUnit;
            var lineHeight = (lineUnits + Math.Max(0, file.LineGap)) * texelsPerUnit;
            return new FontRaster(name, baseSize, ascent, lineHeight, glyphs, pixels, width, height);
        }
        finally
        {
            RL.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>Puts the atlas on the GPU (window thread only) and answers the font.</summary>
    public unsafe RaylibFont Upload()
    {
        var handle = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        Texture2D texture;
        try
        {
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        finally
        {
            handle.Free();
        }

        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var atlas = new Texture(Name + " atlas", Width, Height, new GpuTexture(texture));
        return new RaylibFont(Name, BaseSize, Ascent, LineHeight, Glyphs, atlas);
    }

    private static unsafe bool HasInk(Image image) => image.Data != null && image.Width > 0 && image.Height > 0;

    /// <summary>Shelf packing, tallest glyphs first, into the smallest power-of-two atlas that holds them.</summary>
    private static unsafe (int Width, int Height) Pack(GlyphInfo* infos, int count, (int X, int Y)[] rects)
    {
        var order = new int[count];
        var heights = new int[count];
        long area = 0;
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            var image = infos[i].Image;
            heights[i] = -image.Height; // tallest first
            if (HasInk(image))
            {
                area += (long)(image.Width + (2 * PADDING)) * (image.Height + (2 * PADDING));
            }
        }

        Array.Sort(heights, order);
        var width = 256;
        while ((long)width * width < area)
        {
            width *= 2;
        }

        while (true)
        {
            int x = 0, y = 0, shelf = 0;
            var fits = true;
            foreach (var i in order)
            {
                var image = infos[i].Image;
                if (!HasInk(image))
                {
                    continue;
                }

                var w = image.Width + (2 * PADDING);
                var h = image.Height + (2 * PADDING);
                if (w > width)
                {
                    fits = false;
                    break;
                }

                if (x + w > width)
                {
                    x = 0;
                    y += shelf;
                    shelf = 0;
                }

                rects[i] = (x + PADDING, y + PADDING);
                x += w;
                shelf = Math.Max(shelf, h);
            }

            var used = y + shelf;
            if (fits && used <= width * 2)
            {
                var height = 1;
                while (height < used)
                {
                    height *= 2;
                }

                return (width, Math.Max(height, 1));
            }

            width *= 2;
        }
    }

    private static unsafe void Blit(Image image, byte[] pixels, int atlasWidth, int x0, int y0)
    {
        var src = (byte*)image.Data;
        var bytesPerTexel = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var alphaOffset = bytesPerTexel - 1;
        for (var y = 0; y < image.Height; y++)
        {
            var row = ((y0 + y) * atlasWidth) + x0;
            for (var x = 0; x < image.Width; x++)
            {
                pixels[((row + x) * 2) + 1] = src[(((y * image.Width) + x) * bytesPerTexel) + alphaOffset];
            }
        }
    }
}
