using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The GPU side of a <see cref="Texture"/>: what the renderer binds. One made from pixels in memory
/// (<see cref="Pending"/>) may be made on any thread, so a first screen can load while the window opens;
/// the window thread puts it on the GPU at the start of the next frame it paints (<see cref="UploadPending"/>),
/// or at once when it is bound before that. A texture that changes (the glyph atlas) asks for a refresh
/// before the next frame, and one it has outgrown is unloaded a frame later, once no mesh drawn from it is left.
/// </summary>
internal sealed class GpuTexture
{
    private static readonly List<GpuTexture> s_pending = new();
    private static readonly List<Action> s_refreshes = new();
    private static readonly List<GpuTexture> s_outgrown = new();
    private static readonly List<GpuTexture> s_unloadNow = new();

    private readonly object m_lock = new();
    private Func<Texture2D?>? m_upload;
    private Action? m_discard;
    private Texture2D m_texture;

    public GpuTexture(Texture2D texture)
    {
        m_texture = texture;
    }

    private GpuTexture(Func<Texture2D?> upload, Action discard)
    {
        m_upload = upload;
        m_discard = discard;
    }

    /// <summary>The texture on the GPU; uploads it first when it is still pending (window thread only).</summary>
    public Texture2D Texture
    {
        get
        {
            Upload();
            return m_texture;
        }
    }

    /// <summary>The texture's GPU name; 0 when its upload failed.</summary>
    public uint Id => Texture.Id;

    /// <summary>
    /// A texture whose <paramref name="upload"/> runs on the window thread before it is first drawn and
    /// frees its pixels; <paramref name="discard"/> frees them instead when it is unloaded before that.
    /// </summary>
    public static GpuTexture Pending(Func<Texture2D?> upload, Action discard)
    {
        var texture = new GpuTexture(upload, discard);
        lock (s_pending)
        {
            s_pending.Add(texture);
        }

        return texture;
    }

    /// <summary>Runs <paramref name="refresh"/> on the window thread before the next frame is painted. Any thread.</summary>
    public static void RefreshBeforeFrame(Action refresh)
    {
        lock (s_pending)
        {
            s_refreshes.Add(refresh);
        }
    }

    /// <summary>Unloads a texture at the next upload of pending textures, after the frame that may still draw from it (window thread only).</summary>
    public static void UnloadLater(GpuTexture texture) => s_outgrown.Add(texture);

    /// <summary>
    /// Unloads the textures outgrown before the last frame, runs the refreshes asked for and puts every
    /// pending texture on the GPU (window thread only).
    /// </summary>
    public static void UploadPending()
    {
        if (s_outgrown.Count > 0)
        {
            s_unloadNow.AddRange(s_outgrown);
            s_outgrown.Clear();
            foreach (var texture in s_unloadNow)
            {
                texture.Unload();
            }

            s_unloadNow.Clear();
        }

        while (TakeRefresh() is { } refresh)
        {
            refresh();
        }

        while (Take() is { } texture)
        {
            texture.Upload();
        }
    }

    /// <summary>Puts another GPU texture of the same size and layout in place of this one's, unloading the one it had (window thread only).</summary>
    public void Replace(Texture2D texture)
    {
        if (m_texture.Id != 0)
        {
            RL.UnloadTexture(m_texture);
        }

        m_texture = texture;
    }

    /// <summary>Frees the pixels of every texture still pending: the window is closing.</summary>
    public static void DiscardPending()
    {
        lock (s_pending)
        {
            s_refreshes.Clear();
        }

        s_outgrown.Clear(); // their GL names go with the context
        while (Take() is { } texture)
        {
            texture.Unload();
        }
    }

    /// <summary>Frees the GPU side, or the pixels of a texture never uploaded.</summary>
    public void Unload()
    {
        Action? discard;
        lock (m_lock)
        {
            discard = m_discard;
            m_upload = null;
            m_discard = null;
        }

        if (discard != null)
        {
            discard();
        }
        else if (m_texture.Id != 0)
        {
            RL.UnloadTexture(m_texture);
            m_texture = default;
        }
    }

    private static GpuTexture? Take()
    {
        lock (s_pending)
        {
            if (s_pending.Count == 0)
            {
                return null;
            }

            var last = s_pending[^1];
            s_pending.RemoveAt(s_pending.Count - 1);
            return last;
        }
    }

    private static Action? TakeRefresh()
    {
        lock (s_pending)
        {
            if (s_refreshes.Count == 0)
            {
                return null;
            }

            var first = s_refreshes[0];
            s_refreshes.RemoveAt(0);
            return first;
        }
    }

    private void Upload()
    {
        Func<Texture2D?>? upload;
        lock (m_lock)
        {
            upload = m_upload;
            m_upload = null;
            m_discard = null;
        }

        if (upload != null)
        {
            m_texture = upload() ?? default;
        }
    }
}
