/*
 * Checks the game's subset font through the repository's Python script and through the C# readers.
 * Check starts the script on a root folder and returns its exit code and output; one test passes
 * the repository, another a small tree built in m_temp. The other tests give FontFile and
 * FontRaster the font beside the test assembly, or bytes that are no font. xUnit makes a new
 * instance for each test, so m_temp is never shared and Dispose removes it afterwards.
 */
using System.Diagnostics;
using Stage.Raylib;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>The game's font subset: it covers every text, and its file reads as the renderer needs.</summary>
public sealed class FontTests : IDisposable
{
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
        Directory.CreateDirectory(Path.Combine(m_temp, "assets", "Resources", "Fonts"));
        File.Copy(SubsetPath, Path.Combine(m_temp, "assets", "Resources", "Fonts", "NotoSansSC-Bold.otf"));
        Directory.CreateDirectory(Path.Combine(m_temp, "game"));
        // Written with escapes so that this file itself uses neither character.
        var unshown = char.ConvertFromUtf32(0x946B);
        // The first character goes into the file itself, the second as a C# escape of six ASCII
        // characters, so the script has to decode escapes to find it. The constant is the fourth
        // joined line, hence Title.cs:4 below.
        File.WriteAllText(Path.Combine(m_temp, "game", "Title.cs"), string.Join('\n',
            $"// {unshown} in a comment is not shown to anyone",
            "public static class Title",
            "{",
            "    public const string TEXT = \"轨道 \\u9F98\";",
            "}"));

        var (code, output) = Check(m_temp);

        // An uncaught Python exception also exits with 1, so it is the character and its place in
        // the output that show the check itself refused the text.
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

        // The failing check above relies on this same character being absent; a subset that gained
        // it would break both tests.
        Assert.False(font.Covers(0x9F98));
        Assert.True(font.Codepoints.Count < 2000, "the subset holds far more than the game's texts");
    }

    [Fact]
    public void The_atlas_is_rasterised_at_any_size_again_and_again_within_its_buffer()
    {
        // The buffer holds the atlas and each smaller level down to one texel; one too short is
        // overrun by the filtering of the last levels, which the allocator finds at a later free.
        var data = File.ReadAllBytes(SubsetPath);
        foreach (var em in new[] { 64, 96, 128, 64, 96, 128 })
        {
            var raster = FontRaster.Rasterize("subset", data, em);
            Assert.True(raster.Glyphs.Count > 200, $"em {em}: {raster.Glyphs.Count} glyphs");
            // Halving the longer side down to one texel gives floor(log2(side)) + 1 levels: a side
            // of 1024 gives 10 + 1 = 11.
            Assert.Equal(Math.Floor(Math.Log2(Math.Max(raster.Width, raster.Height))) + 1, raster.Levels);
            raster.Release();
        }
    }

    /// <summary>
    /// The last entry has a valid signature and a table count of 3 but ends after its 12 header
    /// bytes, so looking at the signature alone would let it through.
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
        // Assert.Throws accepts exactly FormatException, not a derived type, so an index error
        // from reading past the end fails the test too.
        Assert.True(Assert.Throws<FormatException>(() => FontFile.Read(data)).Message.Length > 0, what);
    }

    [Fact]
    public void A_cut_short_font_is_refused()
    {
        var data = File.ReadAllBytes(SubsetPath);
        Assert.Throws<FormatException>(() => FontFile.Read(data.AsSpan(0, 400)));
    }

    private static (int Code, string Output) Check(string root)
    {
        var script = Path.Combine(TestMachine.RepositoryRoot, "tools", "fonts", "make_subset.py");
        var start = new ProcessStartInfo(TestMachine.Python!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { script, "--check", "--root", root })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Standard output comes first in the joined text, which the "ok:" prefix test depends on.
        // Reading comes before WaitForExit because a child blocked on a full pipe would never
        // exit.
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
