using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stage.UI;

namespace Stage.Raylib;

/// <summary>
/// A font drawn from a coverage atlas that holds only the glyphs texts have drawn (the game's font is cut
/// to the characters its texts use). Every character's advance is known from the file at once, so layout
/// needs no glyph; a glyph is rasterised at a large em, mipmapped and placed in the atlas when a text
/// first draws it, so text stays crisp from small labels to titles. When the atlas grows, the texts that
/// drew from it fill their vertices again. A character the font lacks is skipped and logged once.
/// Used by the thread that steps the game.
/// </summary>
public sealed class RaylibFont : Font
{
    /// <summary>Em size, in texels, of the glyphs in the atlas.</summary>
    public const int ATLAS_EM = 128;

    private readonly FontRaster m_raster;
    private readonly GlyphAtlas m_atlas;
    private readonly Dictionary<int, Entry> m_entries;
    private static readonly object s_tracked = new();
    private readonly ConditionalWeakTable<Graphic, object> m_tracked = new();
    private Graphic? m_filling;
    private HashSet<int>? m_reported;

    internal RaylibFont(FontRaster raster)
        : base(raster.Name, raster.BaseSize)
    {
        m_raster = raster;
        m_atlas = new GlyphAtlas(raster.Name);
        m_entries = new Dictionary<int, Entry>(raster.Codepoints.Count);
        foreach (var codepoint in raster.Codepoints)
        {
            m_entries[codepoint] = new Entry(raster.Advance(codepoint));
        }
    }

    public override float LineHeight => m_raster.LineHeight;

    public override float Ascent => m_raster.Ascent;

    public override Texture? Atlas => m_atlas.Texture;

    /// <summary>Number of characters the font covers.</summary>
    public int GlyphCount => m_entries.Count;

    /// <summary>Number of glyphs in the atlas: those texts have drawn.</summary>
    public int GlyphsInAtlas => m_atlas.Count;

    /// <summary>Reads a font file; its glyphs are rasterised as texts first draw them.</summary>
    public static RaylibFont Load(string fullPath, string name) =>
        new(FontRaster.Open(name, File.ReadAllBytes(fullPath), ATLAS_EM));

    public override bool TryGetAdvance(int codepoint, out float advance)
    {
        if (m_entries.TryGetValue(codepoint, out var entry))
        {
            advance = entry.Advance;
            return true;
        }

        Report(codepoint);
        advance = 0;
        return false;
    }

    public override bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(m_entries, codepoint);
        if (Unsafe.IsNullRef(ref entry))
        {
            Report(codepoint);
            glyph = default;
            return false;
        }

        if (!entry.Rasterized)
        {
            Place(codepoint, ref entry);
        }

        if (entry.Size.X <= 0)
        {
            glyph = new Glyph(entry.Advance, default, default, default);
            return true;
        }

        var atlas = m_atlas.Texture!;
        float width = atlas.Width, height = atlas.Height;
        var uv = new Vector4(
            entry.X / width,
            1f - ((entry.Y + entry.Size.Y) / height),
            (entry.X + entry.Size.X) / width,
            1f - (entry.Y / height));
        glyph = new Glyph(entry.Advance, entry.Offset, entry.Size, uv);
        return true;
    }

    public override void Track(Graphic graphic)
    {
        m_filling = graphic;
        m_tracked.TryAdd(graphic, s_tracked);
    }

    private void Place(int codepoint, ref Entry entry)
    {
        entry.Rasterized = true;
        if (m_raster.Rasterize(codepoint) is not { } cell)
        {
            return;
        }

        entry.Offset = cell.Offset;
        entry.Size = new Vector2(cell.Width, cell.Height);
        var grew = m_atlas.Add(cell, out var x, out var y);
        entry.X = x + cell.InkX;
        entry.Y = y + cell.InkY;
        if (grew)
        {
            // Every glyph's texture coordinates moved: what drew from the atlas fills its vertices again
            // (the graphic filling now asks for its glyphs after the growth, or fills again at once).
            foreach (var (graphic, _) in m_tracked)
            {
                if (graphic != m_filling)
                {
                    graphic.SetVerticesDirty();
                }
            }
        }
    }

    private void Report(int codepoint)
    {
        if (codepoint < 0x20)
        {
            return;
        }

        m_reported ??= new HashSet<int>();
        if (m_reported.Add(codepoint))
        {
            var shown = codepoint is >= 0xD800 and <= 0xDFFF or > 0x10FFFF ? "?" : char.ConvertFromUtf32(codepoint);
            Log.Warning($"Font '{Name}' has no character U+{codepoint:X4} '{shown}'; it is left out.");
        }
    }

    /// <summary>A character: its advance from the start; its offset, size and place once it is rasterised.</summary>
    private struct Entry(float advance)
    {
        public readonly float Advance = advance;
        public bool Rasterized;
        public Vector2 Offset;
        public Vector2 Size;
        public int X;
        public int Y;
    }
}
