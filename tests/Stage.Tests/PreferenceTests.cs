namespace Stage.Tests;

public sealed class PreferenceTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("orrin-prefs-").FullName;
    private readonly MemoryLogSink m_log = new();

    public PreferenceTests() => Log.SetSinks(m_log);

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(m_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_reopen_and_defaults_are_served()
    {
        var path = Path.Combine(m_dir, "p.json");
        var store = new PreferenceStore(path);
        store.SetInt("KEY_MODE_LEVEL_0", 3);
        store.SetFloat("KEY_SFX", 0.5f);
        store.SetString("name", "轨道");
        var again = new PreferenceStore(path);
        Assert.Equal(3, again.GetInt("KEY_MODE_LEVEL_0"));
        Assert.Equal(0.5f, again.GetFloat("KEY_SFX"));
        Assert.Equal("轨道", again.GetString("name"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Empty(Directory.GetFiles(m_dir, "*.tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_with_a_warning(string content)
    {
        var path = Path.Combine(m_dir, "p.json");
        File.WriteAllText(path, content);
        var store = new PreferenceStore(path);
        Assert.Equal(1, store.GetInt("KEY_BGM", 1));
        var aside = Assert.Single(Directory.GetFiles(m_dir, "p.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(m_log.Contains(LogLevel.Warning, "could not be read"));
        store.SetInt("KEY_BGM", 0);
        Assert.Equal(0, new PreferenceStore(path).GetInt("KEY_BGM", 1));
    }
}
