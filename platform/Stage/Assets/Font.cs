namespace Stage.Assets;

/// <summary>
/// A font at a base size: per-character metrics and an atlas texture. The window backend loads real fonts;
/// headless, <see cref="Font.Fallback"/> answers plausible metrics so layout can be tested. A font whose
/// atlas fills as texts need glyphs may move every glyph's texture coordinates when it grows: it then
/// asks the graphics that drew from it (<see cref="Track"/>) to fill their vertices again.
/// </summary>
public abstract class Font
{
    protected Font(string name, float baseSize)
    {
        Name = name;
        BaseSize = baseSize;
    }

    /// <summary>The font used by texts that name none, or whose font failed to load.</summary>
    public static Font Default { get; set; } = new FallbackFont();

    public static Font Fallback { get; } = new FallbackFont();

    public string Name { get; }

    /// <summary>The pixel size the metrics are given for.</summary>
    public float BaseSize { get; }

    /// <summary>Distance between baselines at the base size.</summary>
    public abstract float LineHeight { get; }

    /// <summary>Height above the baseline at the base size.</summary>
    public abstract float Ascent { get; }

    public abstract Texture? Atlas { get; }

    /// <summary>A character to draw: its metrics and its place in the atlas (which it may take now); false when the font lacks it.</summary>
    public abstract bool TryGetGlyph(int codepoint, out Glyph glyph);

    /// <summary>A character's advance alone, for layout; false when the font lacks it.</summary>
    public virtual bool TryGetAdvance(int codepoint, out float advance)
    {
        var found = TryGetGlyph(codepoint, out var glyph);
        advance = glyph.Advance;
        return found;
    }

    /// <summary>
    /// Notes a graphic that is about to fill its vertices with this font's texture coordinates, to be
    /// filled again when they move (kept weakly); the graphic filling then is left to itself.
    /// </summary>
    public virtual void Track(UI.Graphic graphic)
    {
    }

    /// <summary>Headless metrics: Latin characters half an em wide, others a full em; nothing to draw.</summary>
    private sealed class FallbackFont : Font
    {
        public FallbackFont()
            : base("fallback", 64)
        {
        }

        public override float LineHeight => 80;

        public override float Ascent => 60;

        public override Texture? Atlas => null;

        public override bool TryGetGlyph(int codepoint, out Glyph glyph)
        {
            var advance = codepoint < 0x2E80 ? 34f : 64f;
            glyph = codepoint == ' ' ? new Glyph(advance, default, default, default)
                : new Glyph(advance, new System.Numerics.Vector2(2, -12), new System.Numerics.Vector2(advance - 4, 70), default);
            return true;
        }
    }
}
