namespace Stage.Raylib;

/// <summary>
/// A font drawn from an atlas texture holding every character of its file (the game's font is cut to
/// the characters its texts use). Rasterised at a large em and mipmapped, so it stays crisp from small
/// labels to titles. A character the font lacks is skipped and logged once.
/// </summary>
public sealed class RaylibFont : Font
{
    /// <summary>Em size, in texels, of the glyphs in the atlas.</summary>
    public const int ATLAS_EM = 128;

    private readonly Dictionary<int, Glyph> m_glyphs;
    private readonly Texture m_atlas;
    private readonly float m_ascent;
    private readonly float m_lineHeight;
    private HashSet<int>? m_reported;

    internal RaylibFont(string name, float baseSize, float ascent, float lineHeight, Dictionary<int, Glyph> glyphs, Texture atlas)
        : base(name, baseSize)
    {
        m_glyphs = glyphs;
        m_atlas = atlas;
        m_ascent = ascent;
        m_lineHeight = lineHeight;
    }

    public override float LineHeight => m_lineHeight;

    public override float Ascent => m_ascent;

    public override Texture? Atlas => m_atlas;

    /// <summary>Number of characters in the atlas.</summary>
    public int GlyphCount => m_glyphs.Count;

    /// <summary>Reads and rasterises a font file; its atlas goes to the GPU before it is first drawn.</summary>
    public static RaylibFont Load(string fullPath, string name) =>
        FontRaster.Rasterize(name, File.ReadAllBytes(fullPath), ATLAS_EM).ToFont();

    public override bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        if (m_glyphs.TryGetValue(codepoint, out glyph))
        {
            return true;
        }

        if (codepoint >= 0x20)
        {
            m_reported ??= new HashSet<int>();
            if (m_reported.Add(codepoint))
            {
                var shown = codepoint is >= 0xD800 and <= 0xDFFF or > 0x10FFFF ? "?" : char.ConvertFromUtf32(codepoint);
                Log.Warning($"Font '{Name}' has no character U+{codepoint:X4} '{shown}'; it is left out.");
            }
        }

        return false;
    }
}
