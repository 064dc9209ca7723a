using System.Globalization;

namespace Kiln.Utility;

/// <summary>
/// A table with two heading rows (field names, then type names) held in memory; hands out single cells
/// as typed values, each checked against the column's declared type.
/// </summary>
public sealed class Csv
{
    /// <summary>The first cell of every row, in file order, heading rows included.</summary>
    public readonly List<string> keys = new();

    /// <summary>The five type names of the format, each to the full name of its value type.</summary>
    public readonly Dictionary<string, string> typeDict = new()
    {
        ["string"] = typeof(string).FullName!,
        ["int"] = typeof(int).FullName!,
        ["float"] = typeof(float).FullName!,
        ["double"] = typeof(double).FullName!,
        ["bool"] = typeof(bool).FullName!,
    };

    private readonly List<List<string>> m_data;

    public Csv(List<List<string>> rows)
    {
        m_data = rows;
        if (m_data[1][0].Trim() != "string")
        {
            throw new ArgumentException("ids isn't string");
        }

        foreach (var row in m_data)
        {
            keys.Add(row[0]);
        }
    }

    public IReadOnlyList<List<string>> Rows => m_data;

    public IReadOnlyList<string> Header => m_data[0];

    /// <summary>The cell of row <paramref name="id"/> and column <paramref name="fieldname"/> as a T.</summary>
    public T Get<T>(string id, string fieldname)
    {
        var row = keys.IndexOf(id);
        if (row < 0)
        {
            throw new ArgumentException(string.Format("id:{0} is not exist!", Log.Value(id)));
        }

        var col = m_data[0].IndexOf(fieldname);
        if (col < 0)
        {
            throw new ArgumentException(string.Format("name:{0} is not exist!", fieldname));
        }

        var typeCell = col < m_data[1].Count ? m_data[1][col] : string.Empty;
        if (!typeDict.TryGetValue(typeCell, out var valueType))
        {
            throw new ArgumentException(string.Format("typename:{0} typename is not exist!", Log.Value(typeCell)));
        }

        if (typeof(T).FullName != valueType)
        {
            throw new ArgumentException(string.Format("name:{0} type is not correct!", fieldname));
        }

        var cells = m_data[row];
        if (col >= cells.Count)
        {
            throw new ArgumentException(string.Format("row:{0},col{1} is not exist! The row has {2} cells, none for name:{3}.", row, col, cells.Count, fieldname));
        }

        var cell = cells[col];
        object value = typeCell switch
        {
            "string" => cell,
            "int" => int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture),
            "float" => float.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture),
            "double" => double.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture),
            _ => ParseBool(cell, row, col),
        };
        return (T)value;
    }

    private static bool ParseBool(string cell, int row, int col)
    {
        switch (cell.Trim())
        {
            case "True":
            case "true":
                return true;
            case "False":
            case "false":
                return false;
            default:
                throw new ArgumentException(string.Format("row:{0},col{1} not True or ture or False or false", row, col));
        }
    }
}
