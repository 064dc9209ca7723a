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
    private readonly CffBounds? m_outlines;
    private readonly Dictionary<int, (int X, int Y)> m_phases;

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
        m_outlines = file.PostScriptOutlines >= 0 ? CffBounds.Read(data, file.PostScriptOutlines) : null;
        m_phases = m_outlines != null ? AllAtOncePhases() : new();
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

    /// <summary>
    /// The size in texels the rasteriser gives a covered character's picture, worked out from its outline's
    /// box without rasterising it (the space's is a blank as wide as its advance and as tall as the line);
    /// none for a character without a picture, or a font with TrueType outlines (not read here).
    /// </summary>
    public (int Width, int Height)? PictureSize(int codepoint)
    {
        if (m_outlines == null)
        {
            return null;
        }

        if (codepoint == ' ')
        {
            return ((int)Advance(codepoint), m_pixelHeight);
        }

        if (!m_outlines.TryGetBox(m_file.GlyphOf(codepoint), out var box))
        {
            return null;
        }

        var scale = m_texelsPerUnit;
        var width = (int)MathF.Ceiling(box.X1 * scale) - (int)MathF.Floor(box.X0 * scale);
        var height = (int)MathF.Ceiling(-box.Y0 * scale) - (int)MathF.Floor(-box.Y1 * scale);
        return width > 0 && height > 0 ? (width, height) : null;
    }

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
            return new GlyphCell(offset, image.Width, image.Height, (byte*)image.Data, image.Width * bytesPerTexel, bytesPerTexel, m_phases.GetValueOrDefault(codepoint));
        }
        finally
        {
            RL.UnloadFontData(info, 1);
        }
    }

    /// <summary>
    /// Where each glyph's picture lay, modulo the cell step, when every glyph of the font was rasterised
    /// and packed into one atlas at once (in rows, tallest first, 6 texels apart): a glyph kept at that
    /// phase in its cell has the smaller levels it had there, so texts look as they did then.
    /// </summary>
    private Dictionary<int, (int X, int Y)> AllAtOncePhases()
    {
        var codepoints = m_file.Codepoints;
        var count = codepoints.Count;
        var pictures = new (int Width, int Height)?[count];
        var order = new int[count];
        var heights = new int[count];
        for (var i = 0; i < count; i++)
        {
            pictures[i] = PictureSize(codepoints[i]);
            order[i] = i;
            heights[i] = -(pictures[i]?.Height ?? 0); // tallest first
        }

        Array.Sort(heights, order);
        var drawn = new List<int>(count);
        foreach (var i in order)
        {
            if (pictures[i] != null)
            {
                drawn.Add(i);
            }
        }

        var sizes = new (int Width, int Height)[drawn.Count];
        for (var k = 0; k < drawn.Count; k++)
        {
            sizes[k] = pictures[drawn[k]]!.Value;
        }

        var places = new (int X, int Y)[drawn.Count];
        ShelfPacker.Pack(sizes, 6, 256, 64, places);
        var phases = new Dictionary<int, (int X, int Y)>(drawn.Count);
        for (var k = 0; k < drawn.Count; k++)
        {
            phases[codepoints[drawn[k]]] = (places[k].X % GlyphCell.SIDE_STEP, places[k].Y % GlyphCell.SIDE_STEP);
        }

        return phases;
    }
}
