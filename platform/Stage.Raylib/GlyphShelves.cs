namespace Stage.Raylib;

/// <summary>
/// Places glyph cells one at a time, as texts first need them, in rows ("shelves") of a fixed width: a
/// cell goes into the least tall shelf that has room for it, else a new shelf as tall as it opens under
/// the others (a screen needs few glyphs, so a row barely used costs more than a cell in a taller row). Places and sizes are the callers' cells (whole steps), so nothing here needs
/// margins between them; the atlas's own top and left edges get a margin here, since sampling past
/// an edge of the texture reads the edge again. Nothing placed ever moves: the atlas only grows downwards.
/// </summary>
internal sealed class GlyphShelves
{
    private readonly List<(int Y, int Height, int X)> m_shelves = new();

    private readonly int m_margin;

    public GlyphShelves(int width, int margin)
    {
        Width = width;
        m_margin = margin;
        Height = margin;
    }

    public int Width { get; }

    /// <summary>Rows the shelves take, from the top.</summary>
    public int Height { get; private set; }

    /// <summary>The top-left corner for a cell of this size; false when it is wider than the atlas.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width > Width - m_margin)
        {
            return false;
        }

        var best = -1;
        for (var i = 0; i < m_shelves.Count; i++)
        {
            var shelf = m_shelves[i];
            if (shelf.Height >= height && shelf.X + width <= Width
                && (best < 0 || shelf.Height < m_shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            m_shelves.Add((Height, height, m_margin));
            best = m_shelves.Count - 1;
            Height += height;
        }

        var (top, tall, used) = m_shelves[best];
        x = used;
        y = top;
        m_shelves[best] = (top, tall, used + width);
        return true;
    }
}
