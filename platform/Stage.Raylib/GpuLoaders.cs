using Font = Stage.Assets.Font;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The loaders that put pictures and fonts on the GPU for a <see cref="WindowHost"/>: fonts and pictures
/// decoded ahead on worker threads, and the interface atlas packed while the window opens.
/// </summary>
internal sealed class GpuLoaders
{
    private readonly CanvasPainter m_painter;
    private readonly Dictionary<string, Task<FontRaster>> m_fontPreloads = new();
    private readonly Dictionary<string, Task<TrimmedImage>> m_picturePreloads = new();
    private Task<SpriteAtlas>? m_atlasBuild;
    private SpriteAtlas? m_atlas;

    public GpuLoaders(CanvasPainter painter)
    {
        m_painter = painter;
    }

    /// <summary>Starts reading a font resource on a worker thread.</summary>
    public void PreloadFont(string resourcePath)
    {
        var full = Resources.FindFile(resourcePath, [".ttf", ".otf"]);
        if (full == null || m_fontPreloads.ContainsKey(full))
        {
            return;
        }

        m_fontPreloads[full] = Task.Run(() => FontRaster.Open(resourcePath, File.ReadAllBytes(full), RaylibFont.ATLAS_EM));
    }

    /// <summary>Starts decoding a picture resource on a worker thread.</summary>
    public void PreloadPicture(string resourcePath)
    {
        var full = Resources.FindFile(resourcePath, [".png"]);
        if (full != null && !m_picturePreloads.ContainsKey(full))
        {
            m_picturePreloads[full] = Task.Run(() => TextureLoader.TrimPlainSurround(TextureLoader.Decode(full)));
        }
    }

    /// <summary>
    /// Lets go of a picture decoded ahead that will not be shown (once its decoding is done); false when
    /// there is no such picture resource.
    /// </summary>
    public bool DropPicture(string resourcePath)
    {
        if (Resources.FindFile(resourcePath, [".png"]) is not { } full)
        {
            return false;
        }

        if (m_picturePreloads.Remove(full, out var preload))
        {
            _ = preload.ContinueWith(static done => RL.UnloadImage(done.Result.Part), TaskContinuationOptions.OnlyOnRanToCompletion);
        }

        return true;
    }

    /// <summary>
    /// A picture resource over the whole canvas, on the GPU outside the resource cache, its plain surround
    /// left out of the texture; none when there is no such picture or it does not reach the GPU.
    /// </summary>
    public CanvasPicture? LoadPicture(string resourcePath)
    {
        var full = Resources.FindFile(resourcePath, [".png"]);
        if (full == null)
        {
            return null;
        }

        var trimmed = m_picturePreloads.Remove(full, out var preload)
            ? preload.GetAwaiter().GetResult()
            : TextureLoader.TrimPlainSurround(TextureLoader.Decode(full));
        var texture = TextureLoader.Prepare(trimmed.Part, full, resourcePath);
        if (texture?.Handle is not GpuTexture { Id: not 0 })
        {
            if (texture != null)
            {
                TextureLoader.Unload(texture); // the upload failed and said so
            }

            return null;
        }

        return new CanvasPicture(texture, trimmed.X, trimmed.Y, trimmed.Width, trimmed.Height, trimmed.Around);
    }

    /// <summary>Starts packing the pictures of a resource folder into the interface atlas; needs no window.</summary>
    public void BuildAtlas(string atlasFolder)
    {
        var folder = Path.Combine(Resources.Root, atlasFolder);
        m_atlasBuild = Task.Run(() => SpriteAtlas.Build(folder));
    }

    /// <summary>Makes the resource cache load pictures and fonts through these loaders.</summary>
    public void Register()
    {
        Resources.RegisterLoader<Texture>([".png"], TextureLoader.Load);
        Resources.RegisterLoader<Font>([".ttf", ".otf"], LoadFont);
        Resources.RegisterLoader<Sprite>([".png"], LoadSprite);
    }

    /// <summary>Frees what was loaded ahead and never asked for, and the atlas (its GPU side while the window is open).</summary>
    public void Release(bool windowOpen)
    {
        m_fontPreloads.Clear(); // a font read ahead holds no pixels until a text draws from it
        foreach (var task in m_picturePreloads.Values)
        {
            try
            {
                RL.UnloadImage(task.GetAwaiter().GetResult().Part);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                // nobody asked for it
            }
        }

        m_picturePreloads.Clear();
        if (m_atlasBuild != null)
        {
            try
            {
                m_atlasBuild.GetAwaiter().GetResult().Release();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // nobody asked for it
            }

            m_atlasBuild = null;
        }

        if (m_atlas?.Made is { } atlasTexture && windowOpen)
        {
            TextureLoader.Unload(atlasTexture);
        }

        m_atlas?.Release();
    }

    /// <summary>A picture from the interface atlas when it was packed there, else from a texture of its own.</summary>
    private Sprite? LoadSprite(string fullPath, string resourcePath)
    {
        if (m_atlasBuild != null)
        {
            try
            {
                m_atlas = m_atlasBuild.GetAwaiter().GetResult();
                Log.Info($"Interface atlas packed: {m_atlas.Count} pictures, {m_atlas.Width} x {m_atlas.Height}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot pack the interface pictures ({e.Message}); each is loaded on its own.");
            }

            m_atlasBuild = null;
        }

        if (m_atlas != null && m_atlas.TryGet(fullPath, out var rect))
        {
            var texture = m_atlas.Texture;
            m_painter.Atlas = m_atlas;
            return new Sprite(texture, rect, name: resourcePath);
        }

        return Resources.Load<Texture>(resourcePath) is { } own ? new Sprite(own) : null;
    }

    private Font? LoadFont(string fullPath, string resourcePath)
    {
        try
        {
            var raster = m_fontPreloads.Remove(fullPath, out var preload)
                ? preload.GetAwaiter().GetResult()
                : FontRaster.Open(resourcePath, File.ReadAllBytes(fullPath), RaylibFont.ATLAS_EM);
            var font = new RaylibFont(raster);
            Log.Info($"Font '{resourcePath}' loaded: {font.GlyphCount} characters; its atlas takes each glyph when a text first draws it.");
            return font;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read font '{resourcePath}' ({fullPath}): {e.Message}.");
            return null;
        }
    }
}
