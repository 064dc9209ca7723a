using System.Globalization;
using System.Reflection;
using System.Text;

namespace Kiln.Utility;

/// <summary>Reads tables from resources or files into records, and writes records back as a table.</summary>
public static class CsvUtility
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>The table in the text resource at <paramref name="filename"/>, or none (the error is logged).</summary>
    public static Csv? GetCsvInResource(string filename)
    {
        try
        {
            var asset = Resources.Load<TextAsset>(filename) ?? throw new ArgumentException("Filepath error!");
            return FromCrLfText(asset.Text);
        }
        catch (Exception e)
        {
            Log.Error(filename + "Unknown Exception\uFFFD\uFFFD" + e.Message);
            return null;
        }
    }

    /// <summary>The table in the file at <paramref name="filename"/>, or none (the error is logged).</summary>
    public static Csv? GetCsvInStreaming(string filename)
    {
        try
        {
            if (string.IsNullOrEmpty(filename))
            {
                throw new ArgumentException("Filename can't be null or empty!");
            }

            if (!File.Exists(filename))
            {
                throw new ArgumentException("File not exist!");
            }

            var rows = new List<List<string>>();
            using (var reader = new StreamReader(new FileStream(filename, FileMode.Open, FileAccess.Read, FileShare.Read), Encoding.UTF8))
            {
                string? line;
                while ((line = reader.ReadLine()) != null)
                {
                    if (line.Length > 0)
                    {
                        rows.Add(new List<string>(line.Split(',')));
                    }
                }
            }

            return new Csv(rows);
        }
        catch (Exception e)
        {
            Log.Error(filename + "Unknown Exception :" + e.Message);
            return null;
        }
    }

    /// <summary>One record per data row, in file order; none when the table is none.</summary>
    public static List<T>? GetList<T>(Csv? csv) where T : new()
    {
        if (csv == null)
        {
            return null;
        }

        var keys = new List<string>(csv.keys);
        var list = new List<T>(Math.Max(0, keys.Count - 2));
        for (var i = 2; i < keys.Count; i++)
        {
            list.Add(GetObject<T>(csv, keys[i]));
        }

        return list;
    }

    /// <summary>The record of row <paramref name="id"/>; a field that fails is logged and ends the read of that record.</summary>
    public static T GetObject<T>(Csv csv, string id) where T : new()
    {
        var record = new T();
        try
        {
            foreach (var field in FieldsOf(typeof(T)))
            {
                var t = field.FieldType;
                var value = t == typeof(string) ? csv.Get<string>(id, field.Name)
                    : t == typeof(int) ? csv.Get<int>(id, field.Name)
                    : t == typeof(float) ? csv.Get<float>(id, field.Name)
                    : t == typeof(double) ? csv.Get<double>(id, field.Name)
                    : t == typeof(bool) ? csv.Get<bool>(id, field.Name)
                    : t.IsValueType ? Activator.CreateInstance(t) : null;
                field.SetValue(record, value);
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }

        return record;
    }

    /// <summary>
    /// Writes the records as a table over an existing file. The table is written to a temporary file and
    /// renamed over the old one, so a failure never leaves a half-written table.
    /// </summary>
    public static bool Save<T>(string filename, List<T> list)
    {
        if (string.IsNullOrEmpty(filename))
        {
            throw new ArgumentException("Filename can't be null or empty!");
        }

        if (!File.Exists(filename))
        {
            throw new ArgumentException("File not exist!");
        }

        var fields = FieldsOf(typeof(T));
        var text = new StringBuilder();
        text.Append(string.Join(",", fields.Select(f => f.Name))).Append("\r\n");
        text.Append(string.Join(",", fields.Select(f => TypeName(f.FieldType)))).Append("\r\n");
        foreach (var record in list)
        {
            text.Append(string.Join(",", fields.Select(f => CellText(f.GetValue(record))))).Append("\r\n");
        }

        AtomicFile.WriteAllText(filename, text.ToString());
        return true;
    }

    private static string TypeName(Type t) =>
        t == typeof(bool) ? "bool" : t == typeof(double) ? "double" : t == typeof(int) ? "int"
        : t == typeof(string) ? "string" : t == typeof(float) ? "float" : t.Name;

    private static string CellText(object? value) => value switch
    {
        null => string.Empty,
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (!s_fields.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
                s_fields[type] = fields;
            }

            return fields;
        }
    }

    private static Csv FromCrLfText(string text)
    {
        var parts = text.Split("\r\n");
        if (parts.Length < 2)
        {
            throw new ArgumentException("Not a valid csv file!");
        }

        var rows = new List<List<string>>();
        foreach (var part in parts)
        {
            if (part.Length > 0)
            {
                rows.Add(new List<string>(part.Split(',')));
            }
        }

        return new Csv(rows);
    }
}
