namespace Stage.Tests;

/// <summary>The log file kept to its size during a run, and values from outside cut before they reach a line.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("orrin-log-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_file_that_reaches_its_limit_during_a_run_is_moved_aside_and_a_new_one_begun()
    {
        const int LIMIT = 64 * 1024;
        var path = Path.Combine(m_folder, "orrin.log");
        File.WriteAllText(path + ".1", "an old run");
        using (var sink = new FileLogSink(path, LIMIT))
        {
            for (var i = 0; i < 2000; i++)
            {
                sink.Write(LogLevel.Info, $"line {i} " + new string('x', 80));
            }

            // About 200 KB written: the file and the one old file each stay within the limit, the rest is gone.
            Assert.InRange(new FileInfo(path).Length, 1, LIMIT);
            Assert.InRange(new FileInfo(sink.OldPath).Length, LIMIT - 200, LIMIT);
            Assert.False(File.Exists(path + ".2"));
            // No line is lost at the move: the old file ends with the line before the new file's first.
            var lines = File.ReadAllLines(path);
            Assert.EndsWith("line 1999 " + new string('x', 80), lines[^1], StringComparison.Ordinal);
            var first = int.Parse(lines[0].Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture);
            Assert.EndsWith($"line {first - 1} " + new string('x', 80), File.ReadAllLines(sink.OldPath)[^1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_file_already_at_its_limit_is_moved_aside_when_the_run_starts()
    {
        var path = Path.Combine(m_folder, "orrin.log");
        File.WriteAllText(path, new string('x', 4096));
        using var sink = new FileLogSink(path, 4096);
        sink.Write(LogLevel.Warning, "new run");

        Assert.Equal(4096, new FileInfo(sink.OldPath).Length);
        Assert.EndsWith("new run", File.ReadAllText(path).TrimEnd(), StringComparison.Ordinal);
    }

    public static TheoryData<string?, string> Values => new()
    {
        { null, "" },
        { "short", "short" },
        { new string('a', 200), new string('a', 200) },
        { new string('b', 201), new string('b', 200) + "... (201 characters)" },
        { new string('c', 200_000), new string('c', 200) + "... (200000 characters)" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_echoed_into_a_line_is_cut_at_200_characters_with_its_length_named(string? value, string shown)
    {
        Assert.Equal(shown, Log.Value(value));
    }
}
