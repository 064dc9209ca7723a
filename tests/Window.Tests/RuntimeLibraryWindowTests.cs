using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The game reads and writes its JSON (preferences, analytics events) with the engine's own reader and
/// writer, and reads its XML (templates, level files, languages) with the engine's own reader, so the
/// runtime's JSON and XML libraries and what they pull in never take memory in a player's game.
/// </summary>
public sealed class RuntimeLibraryWindowTests : IDisposable
{
    private static readonly string[] s_libraries =
    [
        "System.Text.Json.dll", "System.Text.Encodings.Web.dll", "System.IO.Pipelines.dll",
        "System.Private.Xml.dll", "System.Private.Xml.Linq.dll", "System.Xml.dll", "System.Xml.Linq.dll", "System.Xml.ReaderWriter.dll",
    ];

    private readonly AppRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [DisplayFact]
    public async Task No_tour_of_the_game_loads_the_runtime_json_or_xml_libraries()
    {
        foreach (var tour in Tour.All)
        {
            var run = await tour.Run();
            Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
            Assert.Contains("Orrin.App.dll", run.Result.MappedFiles);
            Assert.Empty(s_libraries.Intersect(run.Result.MappedFiles).Select(l => $"{tour}: {l}"));
        }

        // The menus tour plays a level: its progress is stored and its events are recorded.
        var menus = await Tour.Menus.Run();
        Assert.Contains("\"KEY_MODE_LEVEL_0\"", File.ReadAllText(menus.PathOf("user/preferences.json")), StringComparison.Ordinal);
        Assert.Contains("\"kind\":\"level_finish\"", File.ReadAllText(menus.PathOf("user/analytics.jsonl")), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_game_that_starts_from_stored_preferences_does_not_load_the_runtime_json_or_xml_libraries()
    {
        Directory.CreateDirectory(m_run.UserData);
        File.WriteAllText(Path.Combine(m_run.UserData, "preferences.json"),
            "{\n  \"KEY_COIN\": 120,\n  \"KEY_SFX\": 0.5,\n  \"KEY_LANGUAGE\": \"English\",\n  \"on\": true,\n  \"list\": [1, {\"a\": null}],\n  \"name\": \"\\u8F68\\u9053\"\n}");
        var result = m_run.Run("--start-module", "Hall", "--quit-after", "1");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain(result.LogLines("warn"), l => l.Contains("Preference", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("Orrin.App.dll", result.MappedFiles);
        Assert.Empty(s_libraries.Intersect(result.MappedFiles));
    }
}
