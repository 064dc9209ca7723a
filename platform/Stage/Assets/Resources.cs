using System.Buffers.Binary;
using Stage.Templates;

namespace Stage.Assets;

/// <summary>
/// Packaged resources, found by a path without extension under <see cref="Root"/> ("Moulds/GameView",
/// "Audios/hit1"). Loads at once or as a <see cref="ResourceRequest"/> that completes over frames.
/// Loaded resources are cached by type and path. Backends register loaders for textures, fonts and sounds.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<Type, (string[] Extensions, Func<string, string, object?> Load)> s_loaders = new();
    private static readonly Dictionary<(Type, string), object?> s_cache = new();
    private static readonly List<ResourceRequest> s_pending = new();
    private static readonly List<ResourceRequest> s_running = new();
    private static string? s_root;

    static Resources()
    {
        RegisterDefaults();
    }

    /// <summary>The resource folder (assets/Resources next to the executable unless set).</summary>
    public static string Root
    {
        get => s_root ?? AppPaths.Resources;
        set
        {
            s_root = value;
            ClearCache();
        }
    }

    /// <summary>Registers how resources of type T are found (extensions, in order of preference) and read.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        lock (s_loaders)
        {
            s_loaders[typeof(T)] = (extensions, (full, path) => load(full, path));
            s_cache.Clear();
        }
    }

    /// <summary>Puts back the loaders that need no window (a closed window's GPU loaders must not outlive it).</summary>
    public static void ResetLoaders() => RegisterDefaults();

    public static void ClearCache()
    {
        lock (s_loaders)
        {
            s_cache.Clear();
        }
    }

    /// <summary>The resource at <paramref name="path"/>, or none when there is no such resource.</summary>
    public static T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    public static object? Load(Type type, string path)
    {
        (string[] Extensions, Func<string, string, object?> Load) loader;
        lock (s_loaders)
        {
            if (s_cache.TryGetValue((type, path), out var cached))
            {
                return cached;
            }

            if (!s_loaders.TryGetValue(type, out loader))
            {
                throw new ArgumentException($"No resource loader is registered for {type.Name}.", nameof(type));
            }
        }

        var full = FindFile(path, loader.Extensions);
        var asset = full == null ? null : loader.Load(full, path);
        lock (s_loaders)
        {
            s_cache[(type, path)] = asset;
        }

        return asset;
    }

    /// <summary>Starts a load that completes at the end of the current frame's update.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(typeof(T), path);

    public static ResourceRequest LoadAsync(Type type, string path)
    {
        var request = new ResourceRequest(type, path);
        lock (s_pending)
        {
            s_pending.Add(request);
        }

        return request;
    }

    /// <summary>The full path of the file behind a resource path, or none.</summary>
    public static string? FindFile(string path, string[] extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return null; // resource paths stay inside the resource folder
        }

        var basePath = Path.Combine(Root, path);
        foreach (var ext in extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    internal static void StepRequests()
    {
        lock (s_pending)
        {
            if (s_pending.Count == 0)
            {
                return;
            }

            s_running.AddRange(s_pending);
            s_pending.Clear();
        }

        foreach (var r in s_running)
        {
            try
            {
                r.Asset = Load(r.Type, r.Path);
            }
            catch (Exception e)
            {
                r.Error = e;
                Log.Exception(e, $"loading resource '{r.Path}'");
            }

            r.IsDone = true;
        }

        s_running.Clear();
    }

    private static void RegisterDefaults()
    {
        RegisterLoader<TextAsset>([".txt", ".xml", ".csv", ".json", ".lang", ".bytes"], (full, path) => new TextAsset(path, File.ReadAllBytes(full)));
        RegisterLoader<Node>([".xml"], (full, _) => TemplateLoader.LoadFile(full));
        RegisterLoader<Texture>([".png"], (full, path) => ReadPngSize(full, path));
        RegisterLoader<Sprite>([".png"], (_, path) => Load<Texture>(path) is { } t ? new Sprite(t) : null);
        RegisterLoader<AudioClip>([".wav", ".ogg", ".mp3"], (full, path) =>
        {
            if (full.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) && !WavFile.Check(full, out _, out _, out var problem))
            {
                Log.Warning($"Sound file '{full}' {problem}.");
            }

            return AudioOutput.Backend.LoadClip(full, path);
        });
        RegisterLoader<Font>([".ttf", ".otf"], (_, path) => Font.Fallback);
    }

    /// <summary>Headless textures know only their size, read from the PNG header.</summary>
    private static Texture? ReadPngSize(string full, string path)
    {
        Span<byte> header = stackalloc byte[24];
        using var f = File.OpenRead(full);
        if (f.Read(header) != 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
        {
            Log.Warning($"'{full}' is not a PNG picture.");
            return null;
        }

        return new Texture(path, BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
