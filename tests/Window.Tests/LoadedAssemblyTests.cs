using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// What the game's process loads over every tour (hall, modes, level lists, play on both boards, both
/// editors, the settings): none of the runtime's XML libraries, for the game reads its templates, level
/// files and languages with the engine's own reader; each would stay resident on every screen.
/// </summary>
public sealed class LoadedAssemblyTests
{
    private static readonly string[] s_neverLoaded = ["System.Private.Xml", "System.Private.Xml.Linq", "System.Xml", "System.Xml.Linq", "System.Xml.ReaderWriter"];

    public static TheoryData<string> Tours => new(Tour.All.Select(t => t.Script));

    [DisplayTheory]
    [MemberData(nameof(Tours))]
    public async Task A_tour_loads_none_of_the_runtime_XML_libraries(string script)
    {
        var tour = await Tour.All.Single(t => t.Script == script).Run();
        var line = Assert.Single(tour.Result.LogLines("info"), l => l.Contains("Assemblies loaded: ", StringComparison.Ordinal));
        var loaded = line[(line.IndexOf("Assemblies loaded: ", StringComparison.Ordinal) + "Assemblies loaded: ".Length)..].TrimEnd('.', '\r').Split(", ");
        Assert.Contains("Orrin", loaded); // the line names what the process holds
        Assert.Contains("Stage", loaded);
        Assert.Empty(loaded.Intersect(s_neverLoaded));
    }
}
