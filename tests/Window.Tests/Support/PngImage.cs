/*
 * Decodes a screenshot into memory and answers questions about its colours, so window tests can
 * check what was drawn. Load walks the file's chunks, joins and inflates the compressed data,
 * undoes each row's filter and widens the result to four bytes per pixel. The instance methods
 * then read that one array, with the origin at the top left. Comparisons and counts look at red,
 * green and blue and ignore alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Window.Tests.Support;

/// <summary>A decoded PNG picture (8-bit RGB or RGBA, not interlaced), as the screenshots are written.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows from the top down without padding, four bytes a pixel: pixel (x, y) starts at (y *
    /// Width + x) * 4.
    /// </summary>
    private readonly byte[] m_rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        m_rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        // 33 bytes are the 8-byte signature plus a whole IHDR chunk: 4 length, 4 type, 13 body and
        // 4 checksum.
        if (data.Length < 33 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G')
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0, height = 0, colourType = 0;
        using var idat = new MemoryStream();
        var at = 8;
        while (at + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                colourType = body[9];
                // In the IHDR body, byte 8 is the bit depth, byte 9 the colour type (2 is RGB, 6
                // is RGBA) and byte 12 the interlace method.
                if (body[8] != 8 || (colourType != 2 && colourType != 6) || body[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA pictures without interlacing are read here.");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream, so they are joined before
                // inflating.
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The 12 covers length, type and checksum: IHDR, with a body of 13, moves the position
            // from 8 to 33.
            at += 12 + length;
        }

        var channels = colourType == 6 ? 4 : 3;
        var stride = width * channels;
        // Each row has one filter byte before its pixels, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.ReadExactly(raw);
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // Filters refer to the decoded row above, so rows are handled top down; the first row
            // sees zeros.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // The same channel one pixel back, already decoded because the row is filled from
                // left to right.
                var left = i >= channels ? row[i - channels] : 0;
                var above = up[i];
                var corner = i >= channels ? up[i - channels] : 0;
                // Filter sums wrap at 256, so the cast keeps the low byte: 250 + 10 gives 4.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => above,
                    3 => (left + above) / 2,
                    4 => Paeth(left, above, corner),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}."),
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[(i * 4) + 1] = pixels[(i * channels) + 1];
            rgba[(i * 4) + 2] = pixels[(i * channels) + 2];
            rgba[(i * 4) + 3] = channels == 4 ? pixels[(i * channels) + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>The colour at a pixel (origin top-left) as "#RRGGBB".</summary>
    public string Hex(int x, int y)
    {
        var (r, g, b) = Rgb(x, y);
        return $"#{r:X2}{g:X2}{b:X2}";
    }

    public (int R, int G, int B) Rgb(int x, int y)
    {
        // A point outside the picture reads the nearest edge pixel.
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        return (m_rgba[i], m_rgba[i + 1], m_rgba[i + 2]);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 270.9 reads column 270.
    /// </summary>
    public (int R, int G, int B) Rgb(Vector2 point) => Rgb((int)point.X, (int)point.Y);

    /// <summary>Whether the pixel is within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public bool IsNear(Vector2 point, string hex, int tolerance = 12) => Near(Rgb(point), hex, tolerance);

    public static bool Near((int R, int G, int B) c, string hex, int tolerance)
    {
        // "#FF8A3D" splits into 255, 138 and 61; the leading # may be left out.
        var v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return Math.Abs(c.R - ((v >> 16) & 255)) <= tolerance && Math.Abs(c.G - ((v >> 8) & 255)) <= tolerance && Math.Abs(c.B - (v & 255)) <= tolerance;
    }

    /// <summary>Pixels in a rectangle (top-left origin, inclusive-exclusive) within a tolerance of a colour.</summary>
    public int Count(int x0, int y0, int x1, int y1, string hex, int tolerance = 40)
    {
        var n = 0;
        // Clipped to the picture, or Rgb's clamping would count edge pixels again for every point
        // outside.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (Near(Rgb(x, y), hex, tolerance))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Number of different colours in the picture (a blank frame has one or two).</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (var i = 0; i < m_rgba.Length; i += 4)
        {
            set.Add((m_rgba[i] << 16) | (m_rgba[i + 1] << 8) | m_rgba[i + 2]);
        }

        return set.Count;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, as decoding
    /// requires. For 100, 50 and 60 the estimate is 90, the distances are 10, 40 and 30, and the
    /// result is 100.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Pixels of the same size picture whose colour differs from this one's by more than <paramref name="tolerance"/> on a channel.</summary>
    public int CountDifferent(PngImage other, int tolerance)
    {
        if (other.Width != Width || other.Height != Height)
        {
            // Pictures of another size cannot be matched pixel by pixel, so all of this one's
            // pixels count as different.
            return Width * Height;
        }

        var count = 0;
        for (var i = 0; i < m_rgba.Length; i += 4)
        {
            if (Math.Abs(m_rgba[i] - other.m_rgba[i]) > tolerance || Math.Abs(m_rgba[i + 1] - other.m_rgba[i + 1]) > tolerance
                || Math.Abs(m_rgba[i + 2] - other.m_rgba[i + 2]) > tolerance)
            {
                count++;
            }
        }

        return count;
    }
}
