namespace Stage.Tests;

/// <summary>The atomic writer in a fresh folder: what the target holds afterwards, and that no temporary file is left, in success or failure.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-atomic-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private static string[] Leftovers(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n!.EndsWith(".tmp", StringComparison.Ordinal)).ToArray()!;

    [Theory]
    [InlineData(null, "{\"a\":1}")] // a new file
    [InlineData("{\"a\":1,\"long\":\"value that is longer\"}", "{\"a\":2}")] // shorter than before: no old bytes remain
    [InlineData("old", "")] // emptied
    [InlineData(null, "下一关 · next")] // UTF-8 without a byte-order mark
    public void The_target_holds_exactly_the_new_text_and_no_temporary_file_stays(string? before, string after)
    {
        var path = Path.Combine(m_dir, "prefs.json");
        if (before != null)
        {
            File.WriteAllText(path, before);
        }

        AtomicFile.WriteAllText(path, after);

        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(after), File.ReadAllBytes(path));
        Assert.Empty(Leftovers(m_dir));
    }

    [Fact]
    public void A_missing_folder_is_made()
    {
        var path = Path.Combine(m_dir, "a", "b", "prefs.json");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_that_cannot_replace_its_target_throws_and_leaves_no_temporary_file()
    {
        // A folder where the file should go: the rename over it fails after the temporary file is written.
        var path = Path.Combine(m_dir, "prefs.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Empty(Leftovers(m_dir));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }
}
