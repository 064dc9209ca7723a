/*
 * Runs the analytics service inside a headless host and then reads back the file it wrote in the
 * host's user-data folder. The service is static, so a test brings up a host over the test's
 * folder, calls Start and then sends events. The folder outlives a host, which lets one test play
 * two runs in a row and another read the file once its host is gone. The log is checked through
 * the host's sink, so those checks come while that host is alive.
 */
using System.Text.Json;
using Sdk.Analytics;
using Stage.Hosting;

namespace Kiln.Tests.Ad;

/// <summary>The analytics stand-in: level events as JSON lines in the user-data folder, and in the log.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the file starts out absent for each test and counts
    /// of lines are exact.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-analytics-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private static (string Kind, string Name, DateTime Time)[] ReadEvents(string file) =>
        File.ReadAllLines(file).Select(line =>
        {
            // The document is disposed when the lambda returns, so the values leave as strings and
            // a DateTime, not as JsonElements that would point into it.
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            return (root.GetProperty("kind").GetString()!, root.GetProperty("name").GetString()!, root.GetProperty("time").GetDateTime());
        }).ToArray();

    [Fact]
    public void Level_events_are_appended_one_line_each_and_logged_with_log_output_on()
    {
        using (var host = new HeadlessHost(userData: m_dir))
        {
            AnalyticsService.Start(logOutput: true);
            Assert.True(host.LogSink.Contains(LogLevel.Info, "Analytics started, log output on"));
            AnalyticsService.LevelStart("level_0_0");
            AnalyticsService.LevelFinish("level_0_0");
            AnalyticsService.LevelStart("level_0_1");
            Assert.True(host.LogSink.Contains(LogLevel.Info, "Analytics: level_finish level_0_0"));
        }

        // A later run appends to the same file; with log output off nothing is logged.
        using (var host = new HeadlessHost(userData: m_dir))
        {
            // The first run left the service started, so this shows that the state does not carry
            // over to a new host although the class is static.
            Assert.False(AnalyticsService.IsStarted);
            AnalyticsService.Start(logOutput: false);
            AnalyticsService.LevelFail("level_0_1");
            Assert.False(host.LogSink.Contains(LogLevel.Info, "Analytics: level_fail"));
        }

        var events = ReadEvents(Path.Combine(m_dir, AnalyticsService.FILE_NAME));
        Assert.Equal(
            [("level_start", "level_0_0"), ("level_finish", "level_0_0"), ("level_start", "level_0_1"), ("level_fail", "level_0_1")],
            events.Select(e => (e.Kind, e.Name)));
        // DateTime comparison ignores Kind, so the parsed time must be in UTC to fall in this
        // window.
        Assert.All(events, e => Assert.InRange(e.Time, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1)));
    }

    [Fact]
    public void An_unwritable_file_loses_the_event_with_a_warning_and_the_game_goes_on()
    {
        using var host = new HeadlessHost(userData: m_dir);
        // A directory with the file's name makes the append fail, while the folder around it stays
        // writable.
        Directory.CreateDirectory(Path.Combine(m_dir, AnalyticsService.FILE_NAME));
        AnalyticsService.Start();
        AnalyticsService.LevelStart("level_1_2");
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "Analytics: could not append to"));
        Assert.True(host.LogSink.Contains(LogLevel.Info, "Analytics: level_start level_1_2"));
    }

    [Fact]
    public void Each_line_is_byte_for_byte_what_the_runtime_json_writer_wrote_for_the_event()
    {
        // Ten names: empty, non-Latin, JSON and HTML special characters, control characters, a
        // surrogate pair and unpaired surrogates, where a hand-written escaper could differ from
        // Utf8JsonWriter.
        string[] names = ["level_0_3", "", "关卡 轨道", "quote \" back \\ slash /", "<tag> & 'x' + `y`", "\0\u0001\b\t\n\f\r\u001F\u007F",
            "\u00A0\u2028\uFEFF\uFFFF", "\uD83D\uDE00", "lone \uD800 and \uDC00", "ünïcödé"];
        using (new HeadlessHost(userData: m_dir))
        {
            AnalyticsService.Start(logOutput: false);
            foreach (var name in names)
            {
                AnalyticsService.LevelStart(name);
                AnalyticsService.LevelFail(name);
            }
        }

        var lines = File.ReadAllText(Path.Combine(m_dir, AnalyticsService.FILE_NAME)).Split('\n');
        // Twenty events end in twenty newlines, so Split gives 21 pieces and the last is empty.
        Assert.Equal(names.Length * 2, lines.Length - 1);
        Assert.Equal(string.Empty, lines[^1]);
        for (var i = 0; i < names.Length * 2; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                // The time cannot be foreseen, so it is taken from the line itself; the comparison
                // still covers how it is escaped and where it stands.
                writer.WriteString("time", doc.RootElement.GetProperty("time").GetString());
                // Events alternate by name: i = 5 is the level_fail of names[2].
                writer.WriteString("kind", i % 2 == 0 ? AnalyticsService.KIND_LEVEL_START : AnalyticsService.KIND_LEVEL_FAIL);
                writer.WriteString("name", names[i / 2]);
                writer.WriteEndObject();
            }

            Assert.Equal(System.Text.Encoding.UTF8.GetString(buffer.ToArray()), lines[i]);
        }
    }
}
