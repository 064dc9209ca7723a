/// <summary>File-name helpers on strings.</summary>
public static class StringExtension
{
    /// <summary>The part from the last "." to the end, the dot included; empty when there is no dot ("level_1_1.xml" gives ".xml").</summary>
    public static string Extention(this string str)
    {
        var dot = str.LastIndexOf('.');
        return dot < 0 ? string.Empty : str[dot..];
    }

    /// <summary>The part before the last "."; all of it when there is no dot ("level_1_1.xml" gives "level_1_1").</summary>
    public static string NameWithoutExtention(this string str)
    {
        var dot = str.LastIndexOf('.');
        return dot < 0 ? str : str[..dot];
    }
}
