namespace Stage.Raylib;

/// <summary>
/// Packs rectangles in rows ("shelves") into the narrowest power-of-two wide atlas, at most twice as tall
/// as it is wide, that holds them, each with a margin of <c>padding</c> texels; the atlas is only as tall
/// as its rows, rounded up to a multiple of <c>heightStep</c>. The callers choose the order (tallest
/// first wastes least). The font's glyphs packed this way all at once give each glyph its place within
/// its cell (FontRaster); the interface atlas packs along a skyline (<see cref="SkylinePacker"/>).
/// </summary>
internal static class ShelfPacker
{
    /// <summary>
    /// Places <paramref name="sizes"/> in order, starting from <paramref name="minWidth"/> wide; writes each
    /// top-left corner (inside its margin, top row first) to <paramref name="places"/> and answers the atlas size.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, int minWidth, int heightStep, Span<(int X, int Y)> places)
    {
        long area = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + (2 * padding)) * (h + (2 * padding));
        }

        var width = minWidth;
        while ((long)width * width < area)
        {
            width *= 2;
        }

        while (true)
        {
            int x = 0, y = 0, shelf = 0;
            var fits = true;
            for (var i = 0; i < sizes.Length && fits; i++)
            {
                var w = sizes[i].Width + (2 * padding);
                var h = sizes[i].Height + (2 * padding);
                fits = w <= width;
                if (x + w > width)
                {
                    x = 0;
                    y += shelf;
                    shelf = 0;
                }

                places[i] = (x + padding, y + padding);
                x += w;
                shelf = Math.Max(shelf, h);
            }

            var height = Math.Max(1, (y + shelf + heightStep - 1) / heightStep * heightStep);

            if (fits && height <= width * 2)
            {
                return (width, height);
            }

            width *= 2;
        }
    }
}
