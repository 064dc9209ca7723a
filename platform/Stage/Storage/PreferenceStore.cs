using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stage.Storage;

/// <summary>
/// Integers, floats and strings under string keys, kept as a JSON file. Every change is written at once
/// and atomically (temporary file, flush, rename), so a crash never leaves a half-written file. A file
/// that does not read is moved aside (its name gains ".corrupt-" and a time stamp), a warning is logged,
/// and the store starts from defaults; so does a file larger than <see cref="MAX_FILE_BYTES"/>. A key
/// that appears twice keeps its last value, with a warning.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Far beyond any real preference file; a larger one is set aside unread, like a corrupt one.</summary>
    public const int MAX_FILE_BYTES = 256 * 1024;

    // Messages show stored text as it reads, not with every non-ASCII character escaped.
    private static readonly JsonSerializerOptions s_textOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, JsonValue> m_values = new(StringComparer.Ordinal);
    private readonly object m_lock = new();

    public PreferenceStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    public bool HasKey(string key)
    {
        lock (m_lock)
        {
            return m_values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_lock)
        {
            if (m_values.TryGetValue(key, out var v))
            {
                if (v.TryGetValue<int>(out var i))
                {
                    return i;
                }

                if (v.TryGetValue<double>(out var d) && d >= int.MinValue && d <= int.MaxValue)
                {
                    return (int)d;
                }
            }

            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_lock)
        {
            return m_values.TryGetValue(key, out var v) && v.TryGetValue<double>(out var d) ? (float)d : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_lock)
        {
            return m_values.TryGetValue(key, out var v) && v.TryGetValue<string>(out var s) ? s : defaultValue;
        }
    }

    /// <summary>The stored value as the file writes it (a number, or a string in quotes), or none when the key is not stored.</summary>
    public string? GetText(string key)
    {
        lock (m_lock)
        {
            return m_values.TryGetValue(key, out var v) ? v.ToJsonString(s_textOptions) : null;
        }
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        lock (m_lock)
        {
            if (m_values.Remove(key))
            {
                Save();
            }
        }
    }

    public void DeleteAll()
    {
        lock (m_lock)
        {
            m_values.Clear();
            Save();
        }
    }

    private void Set(string key, JsonValue value)
    {
        lock (m_lock)
        {
            m_values[key] = value;
            Save();
        }
    }

    private void Load()
    {
        AtomicFile.RemoveStaleTemporaries(Path);
        if (!File.Exists(Path))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(ReadCapped(Path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.Null)
                {
                    continue;
                }

                // A key written twice (a hand edit, a merge) keeps its last value, as JSON readers commonly do;
                // the rest of the progress stays.
                if (m_values.ContainsKey(property.Name))
                {
                    Log.Warning($"Preference file '{Path}' holds the key '{Log.Value(property.Name)}' more than once; its last value is used.");
                }

                m_values[property.Name] = JsonValue.Create(property.Value.Clone())!;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            m_values.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>The file's bytes; a file larger than <see cref="MAX_FILE_BYTES"/> is refused unread.</summary>
    private static byte[] ReadCapped(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > MAX_FILE_BYTES)
        {
            throw new IOException($"the file is {file.Length} bytes, more than the {MAX_FILE_BYTES} a preference file may hold");
        }

        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    private void SetAside(string reason)
    {
        var aside = Path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try
        {
            File.Move(Path, aside, overwrite: true);
            Log.Warning($"Preference file '{Path}' could not be read ({reason}); kept as '{aside}', starting from defaults.");
        }
        catch (IOException moveError)
        {
            Log.Warning($"Preference file '{Path}' could not be read ({reason}) nor moved aside ({moveError.Message}); starting from defaults.");
        }
    }

    private void Save()
    {
        var obj = new JsonObject();
        foreach (var (key, value) in m_values)
        {
            obj[key] = value.DeepClone();
        }

        AtomicFile.WriteAllText(Path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
