using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The interface pictures (every PNG of one resource folder: icons, rounded rectangles, outlines, the
/// padlock) packed into one texture with a white block for flat colour, so a screen draws them, and
/// plain-coloured rectangles, without changing texture. Decoded and packed on a worker thread; uploaded
/// on the window thread. Each picture is framed by copies of its edge texels, so linear filtering at
/// its border samples what clamping its own texture would.
/// </summary>
internal sealed unsafe class SpriteAtlas
{
    /// <summary>Texels of edge copies around each picture.</summary>
    private const int PADDING = 2;

    /// <summary>Side of the white block.</summary>
    private const int WHITE = 4;

    private readonly Dictionary<string, RectF> m_rects;
    private byte* m_pixels;
    private Texture? m_texture;

    private SpriteAtlas(Dictionary<string, RectF> rects, byte* pixels, int width, int height, RectF white)
    {
        m_rects = rects;
        m_pixels = pixels;
        Width = width;
        Height = height;
        WhiteRect = white;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The white block, texels with a lower-left origin.</summary>
    public RectF WhiteRect { get; }

    /// <summary>Number of pictures packed.</summary>
    public int Count => m_rects.Count;

    /// <summary>Decodes and packs every PNG in <paramref name="folder"/>; a picture that does not decode is left to load on its own.</summary>
    public static SpriteAtlas Build(string folder)
    {
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
        Array.Sort(files, StringComparer.Ordinal);
        var images = new List<(string File, Image Image)>();
        try
        {
            foreach (var file in files)
            {
                var image = RL.LoadImage(file);
                if (!RL.IsImageValid(image))
                {
                    continue;
                }

                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images.Add((Path.GetFullPath(file), image));
            }

            return Pack(images);
        }
        finally
        {
            foreach (var (_, image) in images)
            {
                RL.UnloadImage(image);
            }
        }
    }

    /// <summary>The picture's rectangle in the atlas (texels, lower-left origin), when it was packed.</summary>
    public bool TryGet(string fullPath, out RectF rect) => m_rects.TryGetValue(Path.GetFullPath(fullPath), out rect);

    /// <summary>The atlas texture, put on the GPU on first use (window thread only); the pixels are freed then.</summary>
    public Texture Texture
    {
        get
        {
            if (m_texture != null)
            {
                return m_texture;
            }

            var image = new Image { Data = m_pixels, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            Release();
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            m_texture = new Texture("interface atlas", Width, Height, new GpuTexture(texture));
            return m_texture;
        }
    }

    /// <summary>The atlas texture once it is on the GPU.</summary>
    public Texture? Uploaded => m_texture;

    /// <summary>Frees the pixels of an atlas not uploaded.</summary>
    public void Release()
    {
        NativeMemory.Free(m_pixels);
        m_pixels = null;
    }

    private static SpriteAtlas Pack(List<(string File, Image Image)> images)
    {
        // Shelf packing, tallest first, into the narrowest power-of-two square-ish atlas that holds them.
        var order = new List<int>();
        long area = (WHITE + (2 * PADDING)) * (WHITE + (2 * PADDING));
        for (var i = 0; i < images.Count; i++)
        {
            order.Add(i);
            area += (long)(images[i].Image.Width + (2 * PADDING)) * (images[i].Image.Height + (2 * PADDING));
        }

        order.Sort((a, b) => images[b].Image.Height.CompareTo(images[a].Image.Height));
        var width = 64;
        while ((long)width * width < area)
        {
            width *= 2;
        }

        var places = new (int X, int Y)[images.Count];
        int height;
        (int X, int Y) white;
        while (true)
        {
            int x = 0, y = 0, shelf = 0;
            var fits = true;
            foreach (var i in order)
            {
                fits &= Place(images[i].Image.Width, images[i].Image.Height, width, ref x, ref y, ref shelf, out places[i]);
            }

            fits &= Place(WHITE, WHITE, width, ref x, ref y, ref shelf, out white);
            height = 1;
            while (height < y + shelf)
            {
                height *= 2;
            }

            if (fits && height <= width * 2)
            {
                break;
            }

            width *= 2;
        }

        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)((long)width * height * 4));
        var rects = new Dictionary<string, RectF>(images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var (file, image) = images[i];
            var (px, py) = places[i];
            Copy((byte*)image.Data, image.Width, image.Height, pixels, width, px, py);
            rects[file] = new RectF(px, height - py - image.Height, image.Width, image.Height);
        }

        var whiteTexels = stackalloc byte[WHITE * WHITE * 4];
        new Span<byte>(whiteTexels, WHITE * WHITE * 4).Fill(255);
        Copy(whiteTexels, WHITE, WHITE, pixels, width, white.X, white.Y);
        return new SpriteAtlas(rects, pixels, width, height, new RectF(white.X, height - white.Y - WHITE, WHITE, WHITE));
    }

    private static bool Place(int w, int h, int width, ref int x, ref int y, ref int shelf, out (int X, int Y) place)
    {
        w += 2 * PADDING;
        h += 2 * PADDING;
        if (x + w > width)
        {
            x = 0;
            y += shelf;
            shelf = 0;
        }

        place = (x + PADDING, y + PADDING);
        x += w;
        shelf = Math.Max(shelf, h);
        return w <= width;
    }

    /// <summary>Copies a picture (top row first) to (x0, y0) of the atlas, its edge texels repeated into the padding.</summary>
    private static void Copy(byte* source, int w, int h, byte* atlas, int atlasWidth, int x0, int y0)
    {
        for (var y = -PADDING; y < h + PADDING; y++)
        {
            var sy = Math.Clamp(y, 0, h - 1);
            for (var x = -PADDING; x < w + PADDING; x++)
            {
                var sx = Math.Clamp(x, 0, w - 1);
                var to = atlas + ((((long)(y0 + y) * atlasWidth) + x0 + x) * 4);
                var from = source + ((((long)sy * w) + sx) * 4);
                *(uint*)to = *(uint*)from;
            }
        }
    }
}
