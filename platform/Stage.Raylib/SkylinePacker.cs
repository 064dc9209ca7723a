namespace Stage.Raylib;

/// <summary>
/// Packs a fixed set of rectangles tightly: each goes, tallest first, where its top lies lowest along the
/// "skyline" of those placed before it (the lowest, then leftmost, such place), and of the atlas widths
/// from the square root of their area up to twice it, the one whose atlas has the least area is kept. The
/// interface atlas packs its pictures this way: pictures of very different heights leave far less unused
/// than rows do, and the atlas is built once, so trying many widths costs nothing that shows.
/// </summary>
internal static class SkylinePacker
{
    /// <summary>Widths tried step by this many texels.</summary>
    private const int WIDTH_STEP = 4;

    /// <summary>
    /// Places <paramref name="sizes"/>, each with a margin of <paramref name="padding"/> texels; writes each
    /// top-left corner (inside its margin, top row first) to <paramref name="places"/> and answers the atlas size.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, Span<(int X, int Y)> places)
    {
        var boxes = new (int Width, int Height)[sizes.Length];
        long area = 0;
        var widest = 1;
        for (var i = 0; i < sizes.Length; i++)
        {
            boxes[i] = (sizes[i].Width + (2 * padding), sizes[i].Height + (2 * padding));
            area += (long)boxes[i].Width * boxes[i].Height;
            widest = Math.Max(widest, boxes[i].Width);
        }

        var order = new int[sizes.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => boxes[a].Height != boxes[b].Height ? boxes[b].Height.CompareTo(boxes[a].Height)
            : boxes[a].Width != boxes[b].Width ? boxes[b].Width.CompareTo(boxes[a].Width)
            : a.CompareTo(b));
        var first = Math.Max(widest, (int)Math.Sqrt(area));
        first = (first + WIDTH_STEP - 1) / WIDTH_STEP * WIDTH_STEP;
        var trial = new (int X, int Y)[sizes.Length];
        var bestArea = long.MaxValue;
        (int Width, int Height) best = (first, 1);
        for (var width = first; width <= 2 * first; width += WIDTH_STEP)
        {
            var height = Place(boxes, order, width, trial);
            if ((long)width * height < bestArea)
            {
                bestArea = (long)width * height;
                best = (width, height);
                for (var i = 0; i < trial.Length; i++)
                {
                    places[i] = (trial[i].X + padding, trial[i].Y + padding);
                }
            }
        }

        return best;
    }

    /// <summary>Places the boxes in <paramref name="order"/> into an atlas <paramref name="width"/> wide; answers its height.</summary>
    private static int Place((int Width, int Height)[] boxes, int[] order, int width, (int X, int Y)[] places)
    {
        // The skyline: segments left to right, each its left end and the height of what lies under it.
        var skyline = new List<(int X, int Top)> { (0, 0) };
        var height = 1;
        foreach (var i in order)
        {
            var (w, h) = boxes[i];
            int bestX = 0, bestTop = int.MaxValue;
            for (var s = 0; s < skyline.Count && skyline[s].X + w <= width; s++)
            {
                var top = 0;
                for (var t = s; t < skyline.Count && skyline[t].X < skyline[s].X + w; t++)
                {
                    top = Math.Max(top, skyline[t].Top);
                }

                if (top < bestTop)
                {
                    bestTop = top;
                    bestX = skyline[s].X;
                }
            }

            places[i] = (bestX, bestTop);
            Raise(skyline, bestX, bestX + w, bestTop + h, width);
            height = Math.Max(height, bestTop + h);
        }

        return height;
    }

    /// <summary>Puts a box's top at <paramref name="top"/> over [<paramref name="x0"/>, <paramref name="x1"/>) of the skyline.</summary>
    private static void Raise(List<(int X, int Top)> skyline, int x0, int x1, int top, int width)
    {
        // The height that goes on right of the box: that of the segment x1 lies in.
        var after = 0;
        for (var s = 0; s < skyline.Count && skyline[s].X <= x1; s++)
        {
            after = skyline[s].Top;
        }

        skyline.RemoveAll(segment => segment.X >= x0 && segment.X <= x1);
        var at = 0;
        while (at < skyline.Count && skyline[at].X < x0)
        {
            at++;
        }

        skyline.Insert(at, (x0, top));
        if (x1 < width)
        {
            skyline.Insert(at + 1, (x1, after));
        }
    }
}
