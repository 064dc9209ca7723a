namespace Stage.UI;

internal static class CharExtensions
{
    /// <summary>The code point at <paramref name="index"/>; a lone surrogate is taken as itself.</summary>
    public static int ConvertToUtf32OrSelf(string s, int index, out int length)
    {
        if (char.IsHighSurrogate(s[index]) && index + 1 < s.Length && char.IsLowSurrogate(s[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[index], s[index + 1]);
        }

        length = 1;
        return s[index];
    }
}
