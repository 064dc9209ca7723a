using Stage.Json;

namespace Stage.Storage;

/// <summary>
/// Integers, floats and strings under string keys, kept as a JSON file. Every change is written at once
/// and atomically (temporary file, flush, rename), so a crash never leaves a half-written file. Numbers
/// read from the file keep the text they were written with; true and false are kept as they are and read
/// as no number nor string; members holding objects, arrays or null are left out. A file that does not
/// read is moved aside (its name gains ".corrupt-" and a time stamp), a warning is logged,
/// and the store starts from defaults; so does a file larger than <see cref="MAX_FILE_BYTES"/>. A key
/// that appears twice keeps its last value, with a warning.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Far beyond any real preference file; a larger one is set aside unread, like a corrupt one.</summary>
    public const int MAX_FILE_BYTES = 256 * 1024;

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
            // A fraction is cut toward zero; a number beyond an int's range is none.
            return m_values.TryGetValue(key, out var v) && v.Kind == JsonKind.Number && v.Number >= int.MinValue && v.Number <= int.MaxValue
                ? (int)v.Number
                : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_lock)
        {
            return m_values.TryGetValue(key, out var v) && v.Kind == JsonKind.Number ? (float)v.Number : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_lock)
        {
            return m_values.TryGetValue(key, out var v) && v.Kind == JsonKind.String ? v.Text : defaultValue;
        }
    }

    /// <summary>The stored value as the file writes it (a number, or a string in quotes), or none when the key is not stored.</summary>
    public string? GetText(string key)
    {
        lock (m_lock)
        {
            // Messages show stored text as it reads, not with every non-ASCII character escaped.
            return m_values.TryGetValue(key, out var v) ? new JsonWriter(escaping: JsonEscaping.Readable).Value(v).ToString() : null;
        }
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.FromNumber(value));

    /// <summary>Stores a finite number; infinity and NaN have no JSON form, so they are refused with a warning and the key keeps its value.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{Log.Value(key)}' cannot hold {value}: the preference file holds finite numbers only; the value is not stored.");
            return;
        }

        Set(key, JsonValue.FromNumber((double)value));
    }

    public void SetString(string key, string value) => Set(key, JsonValue.FromString(value));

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
            var root = JsonReader.Read(ReadCapped(Path));
            if (root.Kind != JsonKind.Object)
            {
                throw new FormatException("the file does not hold a JSON object");
            }

            foreach (var (name, value) in root.Members)
            {
                if (value.Kind is JsonKind.Object or JsonKind.Array or JsonKind.Null)
                {
                    continue;
                }

                // A key written twice (a hand edit, a merge) keeps its last value, as JSON readers commonly do;
                // the rest of the progress stays.
                if (m_values.ContainsKey(name))
                {
                    Log.Warning($"Preference file '{Path}' holds the key '{Log.Value(name)}' more than once; its last value is used.");
                }

                m_values[name] = value;
            }
        }
        catch (Exception e) when (e is FormatException or IOException)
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
        var json = new JsonWriter(indented: true).StartObject();
        foreach (var (key, value) in m_values)
        {
            json.Name(key).Value(value);
        }

        AtomicFile.WriteAllText(Path, json.EndObject().ToString());
    }
}
