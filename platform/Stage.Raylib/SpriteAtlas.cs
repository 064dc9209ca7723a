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

    /// <summary>The atlas's texels, top row first, until they are uploaded or released.</summary>
    public ReadOnlySpan<uint> Texels => new(m_pixels, m_pixels == null ? 0 : Width * Height);

    /// <summary>The picture's rectangle in the atlas (texels, lower-left origin), when it was packed.</summary>
    public bool TryGet(string fullPath, out RectF rect) => m_rects.TryGetValue(Path.GetFullPath(fullPath), out rect);

    /// <summary>The atlas texture; the window thread puts it on the GPU before it is first drawn and frees the pixels then.</summary>
    public Texture Texture => m_texture ??= new Texture("interface atlas", Width, Height, GpuTexture.Pending(Upload, Release));

    /// <summary>The atlas texture once it was asked for.</summary>
    public Texture? Made => m_texture;

    private Texture2D? Upload()
    {
        var image = new Image { Data = m_pixels, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = TextureLoader.UploadLinear(image);
        Release();
        return texture;
    }

    /// <summary>Frees the pixels of an atlas not uploaded.</summary>
    public void Release()
    {
        NativeMemory.Free(m_pixels);
        m_pixels = null;
    }

    private static SpriteAtlas Pack(List<(string File, Image Image)> images)
    {
        var sizes = new (int Width, int Height)[images.Count + 1];
        for (var i = 0; i < images.Count; i++)
        {
            sizes[i] = (images[i].Image.Width, images[i].Image.Height);
        }

        sizes[^1] = (WHITE, WHITE);
        var places = new (int X, int Y)[sizes.Length];
        var (width, height) = SkylinePacker.Pack(sizes, PADDING, places);
        var white = places[^1];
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
