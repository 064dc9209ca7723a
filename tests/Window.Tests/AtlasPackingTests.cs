/*
 * Checks the atlas in two stages. The first test gives SkylinePacker bare sizes and verifies the
 * geometry: boxes inside the atlas, margins apart and, for some sets, little unused area. The
 * second has SpriteAtlas build from the real sprite folder and compares its texels with each file
 * decoded separately, including the frame around it. That test calls raylib in the test process,
 * so the class belongs to the collection whose tests run one at a time.
 */
using Raylib_cs;
using Stage.Raylib;
using Window.Tests.Support;
using RL = Raylib_cs.Raylib;

namespace Window.Tests;

/// <summary>
/// The interface atlas packs its pictures tightly without one touching another's margin, and frames each
/// with copies of its edge texels, so a picture filtered at its border looks as it does on its own.
/// </summary>
[Collection(InProcessWindow.NAME)]
public sealed class AtlasPackingTests
{
    /// <summary>
    /// Sets of sizes of different kinds (the interface pictures, equal squares, one wide and many thin, one
    /// alone, a random mix), each with the most its atlas may be of its boxes' area where the set allows a
    /// tight packing: rows would leave 40 % of the interface atlas unused.
    /// </summary>
    public static TheoryData<string, (int Width, int Height)[], double> SizeSets()
    {
        // The fixed seed keeps the sizes the same from run to run, so a failure can be repeated.
        // Next excludes its upper bound, so sides run from 1 to 299.
        var random = new Random(25);
        var mixed = new (int Width, int Height)[60];
        for (var i = 0; i < mixed.Length; i++)
        {
            mixed[i] = (random.Next(1, 300), random.Next(1, 300));
        }

        (int, int)[] pictures = [(600, 360), (256, 222), (256, 222), (256, 256), (256, 256), (256, 256), (160, 200), (96, 96), (96, 96), (96, 96), (8, 8), (4, 4)];
        // Infinity means that the area is not judged. Boxes keep their orientation, so 900 x 20
        // beside 3 x 250 needs at least 900 x 250 = 225000 texels for 40500 in use, over five
        // times as much however well it is packed.
        return new TheoryData<string, (int Width, int Height)[], double>
        {
            { "interface pictures", [.. pictures, .. Enumerable.Repeat((128, 128), 12)], 1.15 },
            { "equal squares", [.. Enumerable.Repeat((64, 64), 40)], 1.15 },
            { "one wide, many thin", [(900, 20), .. Enumerable.Repeat((3, 250), 30)], double.PositiveInfinity },
            { "one alone", [(17, 5)], double.PositiveInfinity },
            { "random mix", mixed, double.PositiveInfinity },
        };
    }

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Packed_boxes_lie_inside_the_atlas_and_apart_with_their_margins(string set, (int Width, int Height)[] sizes, double mostArea)
    {
        foreach (var padding in new[] { 0, 2 })
        {
            var places = new (int X, int Y)[sizes.Length];
            // Pack writes into places, one entry per size in the same order. Each entry is the
            // corner of the picture itself, with its margin lying outside it.
            var (width, height) = SkylinePacker.Pack(sizes, padding, places);
            long used = 0;
            for (var i = 0; i < sizes.Length; i++)
            {
                var (x, y) = places[i];
                var (w, h) = sizes[i];
                // The margin counts as used: at padding 2 a 64 x 64 square takes 68 x 68. The cast
                // makes the product a long before it can overflow.
                used += (long)(w + (2 * padding)) * (h + (2 * padding));
                Assert.True(x >= padding && y >= padding && x + w + padding <= width && y + h + padding <= height, $"{set}, padding {padding}: box {i} at {x},{y} leaves the {width} x {height} atlas");
                for (var j = 0; j < i; j++)
                {
                    // Two boxes are apart if either ends, margin included, before the other begins
                    // on one axis. Margins may touch: at padding 2, a box 10 wide at x = 2 allows
                    // the next at x = 16.
                    var apart = x + w + padding <= places[j].X - padding || places[j].X + sizes[j].Width + padding <= x - padding
                        || y + h + padding <= places[j].Y - padding || places[j].Y + sizes[j].Height + padding <= y - padding;
                    Assert.True(apart, $"{set}, padding {padding}: boxes {j} and {i} overlap with their margins");
                }
            }

            var area = (double)width * height / used;
            Assert.True(area <= mostArea, $"{set}, padding {padding}: the {width} x {height} atlas is {area:0.00} times the boxes' area");
        }
    }

    [Fact]
    public unsafe void Every_picture_lies_in_the_atlas_as_decoded_and_framed_by_copies_of_its_edge()
    {
        // This has to match the frame that SpriteAtlas draws, as it sets how far beyond each
        // picture the loops look.
        const int PADDING = 2;
        var folder = Path.Combine(Resources.Root, "Sprites");
        var atlas = SpriteAtlas.Build(folder);
        try
        {
            var files = Directory.GetFiles(folder, "*.png");
            Assert.Equal(files.Length, atlas.Count);
            var texels = atlas.Texels;
            foreach (var file in files)
            {
                Assert.True(atlas.TryGet(file, out var rect), $"{file} is not in the atlas");
                var image = RL.LoadImage(file);
                // Four bytes per texel are needed before the data can be read as uint and compared
                // in one step.
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var source = (uint*)image.Data;
                int w = image.Width, h = image.Height;
                var left = (int)rect.X;
                var top = atlas.Height - (int)rect.Y - h; // the atlas's rows go top first, its rectangles up
                Assert.Equal((w, h), ((int)rect.Width, (int)rect.Height));
                var wrong = 0;
                for (var y = -PADDING; y < h + PADDING; y++)
                {
                    for (var x = -PADDING; x < w + PADDING; x++)
                    {
                        // Clamping maps each frame position to the nearest edge texel: x = -2 and
                        // x = -1 both read column 0, and corners repeat the corner texel.
                        var expected = source[(Math.Clamp(y, 0, h - 1) * w) + Math.Clamp(x, 0, w - 1)];
                        wrong += texels[((top + y) * atlas.Width) + left + x] == expected ? 0 : 1;
                    }
                }

                // Freed before the assertion, since a failed one would leave the native memory
                // allocated. The source pointer is invalid from here on.
                RL.UnloadImage(image);
                Assert.True(wrong == 0, $"{Path.GetFileName(file)}: {wrong} texels of it or its frame are not as decoded");
            }

            var white = atlas.WhiteRect;
            for (var y = -PADDING; y < white.Height + PADDING; y++)
            {
                for (var x = -PADDING; x < white.Width + PADDING; x++)
                {
                    // YMax is the upper edge in the upward rectangle, so subtracting it from the
                    // height gives the top row, as for the pictures.
                    var row = atlas.Height - (int)white.YMax + y;
                    Assert.Equal(0xFFFFFFFFu, texels[(row * atlas.Width) + (int)white.X + x]);
                }
            }
        }
        finally
        {
            atlas.Release();
        }
    }
}
