/*
 * Turns a string into textured quads, one line at a time. Setters only store a value and mark the
 * vertices dirty. The refill runs through OnPopulateMesh, which has Fill call BreakLines to cut
 * the string into ranges and then place a quad for each glyph that has an area. A fill also
 * records the line count, the widest line and the atlas used, so those properties describe the
 * last fill and not a value set since. MeasureWidth stands apart from this and works without a
 * fill.
 */
using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// A graphic that lays out a string in its rectangle with a font: lines break at newlines and, when
/// wrapping, at spaces or between CJK characters; each character becomes a textured quad from the font's
/// atlas. It is refilled only when the string, font, size, colour or rectangle changes, or when the
/// font's atlas grew and moved the glyphs' texture coordinates; until then it draws from the atlas it was
/// filled against.
/// </summary>
public class Text : Graphic
{
    private string m_value = string.Empty;
    private Font? m_font;
    private int m_fontSize = 40;
    private TextAlignment m_alignment = TextAlignment.Center;
    private float m_lineSpacing = 1f;
    private bool m_wrap = true;
    private float m_preferredWidth;
    private int m_lineCount;
    /// <summary>
    /// The atlas that the texture coordinates of the current quads refer to; null before the first
    /// fill and after cloning, when MainTexture falls back to the font's present atlas.
    /// </summary>
    private Texture? m_filledAgainst;

    /// <summary>
    /// Scratch list reused by the texts filled on one thread; its content means something only
    /// during a Fill. It is created there on demand, because an initializer on a thread-static
    /// field runs on one thread only.
    /// </summary>
    [ThreadStatic] private static List<(int Start, int End, float Width)>? s_lines;

    /// <summary>The string shown.</summary>
    [Setting("value")]
    public string Value
    {
        get => m_value;
        set
        {
            // Null is stored as empty, so the layout can read m_value without a null check.
            value ??= string.Empty;
            if (!string.Equals(m_value, value, StringComparison.Ordinal))
            {
                m_value = value;
                SetVerticesDirty();
            }
        }
    }

    [Setting("font")]
    public Font? Font
    {
        get => m_font;
        // Marks the text dirty even when the same font is assigned, which is why TextControl.Style
        // compares before it sets.
        set { m_font = value; SetVerticesDirty(); }
    }

    [Setting("fontSize")]
    public int FontSize
    {
        get => m_fontSize;
        set
        {
            if (m_fontSize != value)
            {
                m_fontSize = value;
                SetVerticesDirty();
            }
        }
    }

    [Setting("alignment")]
    public TextAlignment Alignment
    {
        get => m_alignment;
        set { m_alignment = value; SetVerticesDirty(); }
    }

    [Setting("lineSpacing")]
    public float LineSpacing
    {
        get => m_lineSpacing;
        set { m_lineSpacing = value; SetVerticesDirty(); }
    }

    /// <summary>Whether long lines wrap at the rectangle's width.</summary>
    [Setting("wrap")]
    public bool Wrap
    {
        get => m_wrap;
        set { m_wrap = value; SetVerticesDirty(); }
    }

    /// <summary>Raycasts on texts are off unless a template asks for them.</summary>
    public Text()
    {
        RaycastTarget = false;
    }

    public Font EffectiveFont => m_font ?? Font.Default;

    public override Texture? MainTexture => m_filledAgainst ?? EffectiveFont.Atlas;

    /// <summary>Width of the widest line at the last layout.</summary>
    public float PreferredWidth => m_preferredWidth;

    /// <summary>
    /// Zero before the first fill; an empty string counts as one line once filled.
    /// </summary>
    public int LineCount => m_lineCount;

    /// <summary>Width of a string on one line at this text's font and size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text)
    {
        // Wrapping plays no part here, and a newline is treated like any other character; one
        // without an advance in the font adds nothing.
        var font = EffectiveFont;
        var scale = m_fontSize / font.BaseSize;
        var w = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (font.TryGetAdvance(rune.Value, out var advance))
            {
                w += advance * scale;
            }
        }

        return w;
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        m_filledAgainst = null;
    }

    protected override void OnPopulateMesh(VertexList list, RectF rect)
    {
        var font = EffectiveFont;
        font.Track(this);
        // Taken before Fill, since looking up glyphs there can replace the atlas.
        var atlas = font.Atlas;
        Fill(list, rect, font);
        if (!ReferenceEquals(font.Atlas, atlas))
        {
            // The atlas grew for a glyph of this text: the quads before it have the old coordinates.
            list.Clear();
            // Fill only appends quads, so the list has to be empty before this second pass or the
            // text would be in it twice.
            Fill(list, rect, font);
        }

        m_filledAgainst = font.Atlas;
    }

    private void Fill(VertexList list, RectF rect, Font font)
    {
        var scale = m_fontSize / font.BaseSize;
        var lines = s_lines ??= new List<(int, int, float)>();
        lines.Clear();
        BreakLines(font, scale, rect.Width, lines);
        m_lineCount = lines.Count;

        var lineHeight = font.LineHeight * scale * m_lineSpacing;
        var blockHeight = lineHeight * lines.Count;
        // Y grows upwards. In a rectangle from 0 to 100 with a block 60 high, the top is 100 for
        // upper, 60 for lower and 80 for middle alignments. A block taller than the rectangle runs
        // over its edge.
        var top = m_alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.YMax,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.YMin + blockHeight,
            _ => rect.Center.Y + (blockHeight / 2f),
        };
        var ascent = font.Ascent * scale;
        var fontLine = font.LineHeight * scale;
        var c = Color.ToColor32();
        m_preferredWidth = 0;
        for (var li = 0; li < lines.Count; li++)
        {
            var (start, end, width) = lines[li];
            m_preferredWidth = MathF.Max(m_preferredWidth, width);
            var x = m_alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.XMin,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.XMax - width,
                _ => rect.Center.X - (width / 2f),
            };
            // Extra line spacing is split evenly above and below the line. With a font line of 40,
            // spacing 1.5, ascent 30 and top 100, the baselines are 100 - 10 - 30 = 60, then 0.
            var baseline = top - (li * lineHeight) - ((lineHeight - fontLine) / 2f) - ascent;
            var i = start;
            while (i < end)
            {
                var cp = CharExtensions.ConvertToUtf32OrSelf(m_value, i, out var len);
                i += len;
                if (!font.TryGetGlyph(cp, out var g))
                {
                    // A character without a glyph takes no room, matching the zero advance
                    // BreakLines gives to one without an advance.
                    continue;
                }

                // A glyph without area gets no quad but still moves x on.
                if (g.Size.X > 0 && g.Size.Y > 0)
                {
                    var x0 = x + (g.Offset.X * scale);
                    var y0 = baseline + (g.Offset.Y * scale);
                    var x1 = x0 + (g.Size.X * scale);
                    var y1 = y0 + (g.Size.Y * scale);
                    list.AddQuad(
                        new UIVertex(new Vector3(x0, y0, 0), c, new Vector2(g.Uv.X, g.Uv.Y)),
                        new UIVertex(new Vector3(x1, y0, 0), c, new Vector2(g.Uv.Z, g.Uv.Y)),
                        new UIVertex(new Vector3(x1, y1, 0), c, new Vector2(g.Uv.Z, g.Uv.W)),
                        new UIVertex(new Vector3(x0, y1, 0), c, new Vector2(g.Uv.X, g.Uv.W)));
                }

                x += g.Advance * scale;
            }
        }
    }

    /// <summary>
    /// Adds ranges whose end is exclusive, with widths that leave out the newline or spaces dropped
    /// at a break.
    /// </summary>
    private void BreakLines(Font font, float scale, float maxWidth, List<(int, int, float)> lines)
    {
        var text = m_value;
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var cp = CharExtensions.ConvertToUtf32OrSelf(text, i, out var len);
            if (cp == '\n')
            {
                lines.Add((lineStart, i, width));
                i += len;
                lineStart = i;
                width = 0;
                lastBreak = -1;
                continue;
            }

            var advance = font.TryGetAdvance(cp, out var glyphAdvance) ? glyphAdvance * scale : 0f;
            // Requiring one character on the line keeps the loop moving: in a rectangle narrower
            // than a glyph, it would otherwise add empty lines forever.
            if (m_wrap && maxWidth > 0 && width + advance > maxWidth && i > lineStart)
            {
                if (cp == ' ')
                {
                    lines.Add((lineStart, i, width));
                    i += len;
                    lineStart = i;
                    width = 0;
                    lastBreak = -1;
                    continue;
                }

                // Goes back to the last break. For "aa bb" with advances of 10 and a width of 45,
                // the second b would reach 50, so the line is "aa" with width 20 and reading
                // resumes at the first b.
                if (lastBreak > lineStart)
                {
                    lines.Add((lineStart, lastBreak, widthAtBreak));
                    i = lastBreak;
                    while (i < text.Length && text[i] == ' ')
                    {
                        i++;
                    }
                }
                else
                {
                    // With no break to return to, the word is cut before this character, which is
                    // then measured again on the next line.
                    lines.Add((lineStart, i, width));
                }

                lineStart = i;
                width = 0;
                lastBreak = -1;
                continue;
            }

            if (cp == ' ' || cp >= 0x2E80)
            {
                // Break after a space, or before a CJK character.
                lastBreak = i;
                // Width before this character, because a line cut here ends ahead of it.
                widthAtBreak = width;
            }

            width += advance;
            i += len;
        }

        // Added even when empty, so a trailing newline yields a last blank line.
        lines.Add((lineStart, text.Length, width));
    }
}
