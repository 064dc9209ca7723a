/*
 * Checks the game's font subset in three ways: through the Python subset script run in its check
 * mode, through the file reader, and glyph by glyph against Raylib's own rasteriser. The script
 * tests go through Check, which starts a process and hands back its exit code and text, once over
 * the repository and once over a small tree built in a temporary folder. The other tests read the
 * font copied beside the test binaries, or broken bytes that the reader must reject.
 */
using System.Diagnostics;
using Raylib_cs;
using Stage.Raylib;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>The game's font subset: it covers every text, and its file reads as the renderer needs.</summary>
public sealed class FontTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder, and
    /// Dispose removes it with whatever the case wrote there.
    /// </summary>
    private readonly string m_temp = Directory.CreateTempSubdirectory("orrin-font-").FullName;

    private static string SubsetPath => Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Fonts", "NotoSansSC-Bold.otf");

    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    [PythonFact]
    public void The_committed_subset_covers_every_character_the_game_shows()
    {
        var (code, output) = Check(TestMachine.RepositoryRoot);
        Assert.True(code == 0, output);
        Assert.StartsWith("ok:", output, StringComparison.Ordinal);
    }

    [PythonFact]
    public void The_check_fails_naming_a_character_that_a_text_uses_and_the_subset_lacks()
    {
        // The temporary root repeats the repository's layout, because --root replaces only the
        // tree being checked; the script itself still runs from the repository.
        Directory.CreateDirectory(Path.Combine(m_temp, "assets", "Resources", "Fonts"));
        File.Copy(SubsetPath, Path.Combine(m_temp, "assets", "Resources", "Fonts", "NotoSansSC-Bold.otf"));
        Directory.CreateDirectory(Path.Combine(m_temp, "game"));
        // Written with escapes so that this file itself uses neither character.
        var unshown = char.ConvertFromUtf32(0x946B);
        File.WriteAllText(Path.Combine(m_temp, "game", "Title.cs"), string.Join('\n',
            $"// {unshown} in a comment is not shown to anyone",
            "public static class Title",
            "{",
            "    public const string TEXT = \"轨道 \\u9F98\";",
            "}"));

        var (code, output) = Check(m_temp);

        Assert.Equal(1, code);
        Assert.Contains("U+9F98", output, StringComparison.Ordinal);
        Assert.Contains("game/Title.cs:4", output, StringComparison.Ordinal);
        Assert.DoesNotContain("U+946B", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_subset_file_reads_with_its_metrics_and_characters()
    {
        var font = FontFile.Read(File.ReadAllBytes(SubsetPath));

        Assert.Equal((1000, 1160, -288), (font.UnitsPerEm, font.Ascender, font.Descender));
        for (var c = 0x20; c < 0x7F; c++)
        {
            Assert.True(font.Covers(c), $"printable ASCII U+{c:X4} is missing");
        }

        foreach (var c in "轨道拼图简单入门困难烧脑")
        {
            Assert.True(font.Covers(c), $"'{c}' is missing");
        }

        // The failing-check test above relies on this character being absent: a subset that gained
        // it would break both tests.
        Assert.False(font.Covers(0x9F98));
        Assert.True(font.Codepoints.Count < 2000, "the subset holds far more than the game's texts");
    }

    [Theory]
    [InlineData(RaylibFont.ATLAS_EM)]
    [InlineData(96)]
    [InlineData(64)]
    public unsafe void Each_glyph_rasterised_alone_has_the_metrics_and_coverage_of_the_whole_font_rasterised_at_once(int em)
    {
        // Layout takes every advance from the file's tables before any glyph is rasterised; a glyph
        // rasterised later, alone, must match the rasteriser's own figures, or texts would move.
        var data = File.ReadAllBytes(SubsetPath);
        var raster = FontRaster.Open("subset", data, em);
        var codepoints = raster.Codepoints.ToArray();
        var file = FontFile.Read(data);
        // Raylib takes the height from ascender to descender, not the em. At em 64 that is 64 ×
        // 1448 / 1000 = 92.67, rounded to 93.
        var pixelHeight = (int)MathF.Round(em * (file.Ascender - file.Descender) / (float)file.UnitsPerEm);
        GlyphInfo* all;
        // The arrays need pinning only during the native call; the glyphs it returns lie in native
        // memory, which the finally block releases.
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            all = Raylib.LoadFontData(bytes, data.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        }

        // The cast truncates: at em 64, 1160 × 93 / 1448 = 74.5 gives 74. Rounding instead could
        // shift every expected offset by a pixel.
        var ascent = (int)(file.Ascender * (pixelHeight / (float)(file.Ascender - file.Descender)));
        var wrong = new List<string>();
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = all[i];
                // The clamp keeps code points beyond U+FFFF from wrapping in the cast to char,
                // where 0x10020 would become 0x0020, a space.
                var inked = info.Image.Data != null && info.Image.Width > 0 && info.Image.Height > 0 && !char.IsWhiteSpace((char)Math.Min(info.Value, 0xFFFF));
                var advance = info.AdvanceX > 0 ? info.AdvanceX : info.Image.Width;
                // Unlike inked, this counts whitespace too: a space may have a picture size
                // although rasterising it must give no cell.
                var picture = info.Image.Data != null && info.Image.Width > 0 && info.Image.Height > 0 ? (info.Image.Width, info.Image.Height) : ((int, int)?)null;
                if (raster.PictureSize(info.Value) != picture)
                {
                    wrong.Add($"U+{info.Value:X4}: picture {raster.PictureSize(info.Value)} against {picture}");
                }

                var cell = raster.Rasterize(info.Value);
                if (raster.Advance(info.Value) != advance || (cell != null) != inked)
                {
                    wrong.Add($"U+{info.Value:X4}: advance {raster.Advance(info.Value)} against {advance}, ink {cell != null} against {inked}");
                }

                if (cell == null)
                {
                    continue;
                }

                // OffsetY runs down from the top of the line, the cell's offset up from the
                // baseline to the picture's bottom edge. With ascent 74, OffsetY 20 and height 60
                // the result is -6, a glyph reaching below the baseline.
                var offset = new System.Numerics.Vector2(info.OffsetX, ascent - info.OffsetY - info.Image.Height);
                if (cell.Offset != offset || cell.Width != info.Image.Width || cell.Height != info.Image.Height)
                {
                    wrong.Add($"U+{info.Value:X4}: offset {cell.Offset} size {cell.Width} x {cell.Height} against {offset} {info.Image.Width} x {info.Image.Height}");
                }

                // Whole steps, the glyph within the first step and at least a step of empty margin after
                // it; the coverage as it was.
                Assert.True(cell.CellWidth % GlyphCell.SIDE_STEP == 0 && cell.InkX < GlyphCell.SIDE_STEP && cell.CellWidth - cell.InkX - cell.Width >= GlyphCell.SIDE_STEP, $"U+{info.Value:X4} cell width {cell.CellWidth}");
                Assert.True(cell.CellHeight % GlyphCell.SIDE_STEP == 0 && cell.InkY < GlyphCell.SIDE_STEP && cell.CellHeight - cell.InkY - cell.Height >= GlyphCell.SIDE_STEP, $"U+{info.Value:X4} cell height {cell.CellHeight}");
                var source = (byte*)info.Image.Data;
                for (var y = 0; y < cell.Height; y++)
                {
                    // Compared row by row because the strides differ: Raylib's rows are packed at
                    // the glyph's width, the cell's are CellWidth apart and start at InkX, InkY.
                    Assert.True(new ReadOnlySpan<byte>(source + (y * cell.Width), cell.Width).SequenceEqual(new ReadOnlySpan<byte>(cell.Level(0) + ((cell.InkY + y) * cell.CellWidth) + cell.InkX, cell.Width)), $"U+{info.Value:X4} row {y}");
                }

                cell.Free();
            }
        }
        finally
        {
            Raylib.UnloadFontData(all, codepoints.Length);
        }

        // Metric mismatches are collected so that one failure lists them all.
        Assert.Empty(wrong);
    }

    /// <summary>
    /// The last case has a valid signature and announces three tables, but ends before the first
    /// table record.
    /// </summary>
    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "empty", [] },
        { "a PNG header", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13] },
        { "an OpenType header and nothing more", [(byte)'O', (byte)'T', (byte)'T', (byte)'O', 0, 3, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void Data_that_is_not_a_font_is_refused(string what, byte[] data)
    {
        // Throws accepts exactly FormatException, so an index error escaping the reader fails the
        // test.
        Assert.True(Assert.Throws<FormatException>(() => FontFile.Read(data)).Message.Length > 0, what);
    }

    [Fact]
    public void A_cut_short_font_is_refused()
    {
        var data = File.ReadAllBytes(SubsetPath);
        Assert.Throws<FormatException>(() => FontFile.Read(data.AsSpan(0, 400)));
    }

    /// <summary>
    /// Standard output comes first in the joined text, so the passing test can look for "ok:" at
    /// its start.
    /// </summary>
    private static (int Code, string Output) Check(string root)
    {
        var script = Path.Combine(TestMachine.RepositoryRoot, "tools", "fonts", "make_subset.py");
        var start = new ProcessStartInfo(TestMachine.Python!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { script, "--check", "--root", root })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
