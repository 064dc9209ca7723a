using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stage.Storage;

/// <summary>
/// Integers, floats and strings under string keys, kept as a JSON file. Every change is written at once
/// and atomically (temporary file, flush, rename), so a crash never leaves a half-written file. A file
/// that does not read is moved aside (its name gains ".corrupt-" and a time stamp), a warning is logged,
/// and the store starts from defaults.
/// </summary>
public sealed class PreferenceStore
{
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
        if (!File.Exists(Path))
        {
            return;
        }

        try
        {
            var text = File.ReadAllText(Path);
            if (JsonNode.Parse(text) is not JsonObject obj)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var (key, node) in obj)
            {
                if (node is JsonValue v)
                {
                    m_values[key] = JsonValue.Create(v.GetValue<JsonElement>())!;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            m_values.Clear();
            var aside = Path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try
            {
                File.Move(Path, aside, overwrite: true);
                Log.Warning($"Preference file '{Path}' could not be read ({e.Message}); kept as '{aside}', starting from defaults.");
            }
            catch (IOException moveError)
            {
                Log.Warning($"Preference file '{Path}' could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from defaults.");
            }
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
