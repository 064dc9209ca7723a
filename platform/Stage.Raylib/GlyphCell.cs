using System.Numerics;
using System.Runtime.InteropServices;

namespace Stage.Raylib;

/// <summary>
/// One rasterised glyph in the cell it takes in the glyph atlas: its coverage in a block whose sides are
/// whole multiples of <see cref="SIDE_STEP"/> texels, at a given place within the first step (its phase)
/// and with at least one step of empty margin after it, and the block's smaller levels (a byte a texel,
/// level after level). Cells stand at multiples of the step, so each of the atlas's <see cref="LEVELS"/>
/// levels of a cell is made of that cell's texels alone, a texel sampled next to the glyph at any of them
/// is the empty margin, never a neighbour, and the glyph's levels depend only on its phase.
/// </summary>
internal sealed unsafe class GlyphCell
{
    /// <summary>Levels of the atlas: the full size and four smaller, down to an em of 8 texels, smaller than any text is drawn.</summary>
    public const int LEVELS = 5;

    /// <summary>A texel of the smallest level: what cell sides and places are multiples of.</summary>
    public const int SIDE_STEP = 1 << (LEVELS - 1);

    private byte* m_levels;

    /// <summary>
    /// Copies a glyph's coverage (one byte a texel, <paramref name="stride"/> bytes a row) into a new cell,
    /// its top-left corner at the phase (each below the step), and filters the cell's levels.
    /// </summary>
    public GlyphCell(Vector2 offset, int width, int height, byte* coverage, int stride, int bytesPerTexel, (int X, int Y) phase)
    {
        Offset = offset;
        Width = width;
        Height = height;
        InkX = phase.X;
        InkY = phase.Y;
        CellWidth = Padded(InkX + width);
        CellHeight = Padded(InkY + height);
        m_levels = (byte*)NativeMemory.AllocZeroed((nuint)LevelBytes(CellWidth, CellHeight, LEVELS));
        var alpha = bytesPerTexel - 1;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                m_levels[((InkY + y) * CellWidth) + InkX + x] = coverage[(y * stride) + (x * bytesPerTexel) + alpha];
            }
        }

        FilterLevels(m_levels, CellWidth, CellHeight, LEVELS);
    }

    /// <summary>Lower-left corner of the glyph's quad from the pen on the baseline, in atlas texels (y up).</summary>
    public Vector2 Offset { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The glyph's top-left corner in the cell.</summary>
    public int InkX { get; }

    public int InkY { get; }

    public int CellWidth { get; }

    public int CellHeight { get; }

    /// <summary>Level <paramref name="level"/> of the cell, <c>CellWidth &gt;&gt; level</c> bytes a row, top row first.</summary>
    public byte* Level(int level) => m_levels + LevelBytes(CellWidth, CellHeight, level);

    public void Free()
    {
        NativeMemory.Free(m_levels);
        m_levels = null;
    }

    /// <summary>Bytes of the first <paramref name="levels"/> levels of a block (where the next level starts).</summary>
    public static long LevelBytes(int width, int height, int levels)
    {
        long bytes = 0;
        for (var level = 0; level < levels; level++)
        {
            bytes += (long)Math.Max(1, width >> level) * Math.Max(1, height >> level);
        }

        return bytes;
    }

    /// <summary>Fills each smaller level of a block with the 2 x 2 average of the one above it, up to <paramref name="levels"/>.</summary>
    public static void FilterLevels(byte* pixels, int width, int height, int levels)
    {
        var source = pixels;
        for (var level = 1; level < levels && (width > 1 || height > 1); level++)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var target = source + ((long)width * height);
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Min(y * 2, height - 1);
                var y1 = Math.Min((y * 2) + 1, height - 1);
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(x * 2, width - 1);
                    var x1 = Math.Min((x * 2) + 1, width - 1);
                    var sum = source[((long)y0 * width) + x0] + source[((long)y0 * width) + x1]
                        + source[((long)y1 * width) + x0] + source[((long)y1 * width) + x1];
                    target[((long)y * w) + x] = (byte)((sum + 2) / 4);
                }
            }

            source = target;
            width = w;
            height = h;
        }
    }

    /// <summary>What the glyph reaches in the cell rounded up to the step, and one step more of empty margin.</summary>
    private static int Padded(int side) => ((side + SIDE_STEP - 1) / SIDE_STEP * SIDE_STEP) + SIDE_STEP;
}
