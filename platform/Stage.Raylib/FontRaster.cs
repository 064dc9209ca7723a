using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The rasteriser of one font file at the atlas size: the font's metrics in the engine's terms (em-based
/// size, y up) and every covered character's advance, known from the file's tables at once, and a
/// glyph's coverage rasterised into a <see cref="GlyphCell"/> only when a text first draws it. Needs no
/// window, so it can be opened on a worker thread while the window opens.
/// </summary>
internal sealed unsafe class FontRaster
{
    private readonly byte[] m_data;
    private readonly FontFile m_file;
    private readonly int m_pixelHeight;
    private readonly float m_texelsPerUnit;
    private readonly int m_ascentTexels;

    private FontRaster(string name, byte[] data, FontFile file, int pixelHeight)
    {
        Name = name;
        m_data = data;
        m_file = file;
        m_pixelHeight = pixelHeight;
        var lineUnits = file.Ascender - file.Descender;
        m_texelsPerUnit = pixelHeight / (float)lineUnits; // as the rasteriser scales
        m_ascentTexels = (int)(file.Ascender * m_texelsPerUnit); // as the rasteriser rounds it
        BaseSize = file.UnitsPerEm * m_texelsPerUnit;
        Ascent = file.Ascender * m_texelsPerUnit;
        LineHeight = (lineUnits + Math.Max(0, file.LineGap)) * m_texelsPerUnit;
    }

    public string Name { get; }

    public float BaseSize { get; }

    public float Ascent { get; }

    public float LineHeight { get; }

    /// <summary>The code points the font covers, ascending.</summary>
    public IReadOnlyList<int> Codepoints => m_file.Codepoints;

    /// <summary>
    /// Reads a font file's tables for glyphs with an em of <paramref name="emPixels"/> texels. Text is
    /// drawn by scaling these down (mipmapped) or slightly up, so a large em keeps every size crisp.
    /// </summary>
    public static FontRaster Open(string name, byte[] data, int emPixels)
    {
        var file = FontFile.Read(data);
        // The rasteriser sizes fonts by ascender-to-descender height; the engine by the em.
        var pixelHeight = (int)MathF.Round(emPixels * (file.Ascender - file.Descender) / (float)file.UnitsPerEm);
        return new FontRaster(name, data, file, pixelHeight);
    }

    /// <summary>
    /// A covered character's advance in texels, rounded as the rasteriser rounds it; a character without
    /// ink other than the space advances by nothing there, and so here.
    /// </summary>
    public float Advance(int codepoint) =>
        codepoint != ' ' && char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)) ? 0 : (int)(m_file.AdvanceUnits(codepoint) * m_texelsPerUnit);

    /// <summary>Rasterises a covered character; none for one without ink (a space).</summary>
    public GlyphCell? Rasterize(int codepoint)
    {
        if (char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)))
        {
            return null;
        }

        GlyphInfo* info;
        fixed (byte* bytes = m_data)
        {
            info = RL.LoadFontData(bytes, m_data.Length, m_pixelHeight, &codepoint, 1, FontType.Default);
        }

        if (info == null)
        {
            throw new FormatException("the rasteriser could not read the font");
        }

        try
        {
            var image = info->Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return null;
            }

            var top = m_ascentTexels - info->OffsetY;
            var bytesPerTexel = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
            var offset = new Vector2(info->OffsetX, top - image.Height);
            return new GlyphCell(offset, image.Width, image.Height, (byte*)image.Data, image.Width * bytesPerTexel, bytesPerTexel);
        }
        finally
        {
            RL.UnloadFontData(info, 1);
        }
    }
}
