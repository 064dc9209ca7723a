/*
 * Exercises the preference store and the file and log helpers around it against real files in a
 * temporary directory that each test gets for itself. Most tests write or damage p.json, open a
 * store on it, read values back, and open a second store on the same path to prove what reached
 * the disk. Warnings are checked through a memory sink that the constructor installs in the
 * process-wide log, and Dispose puts a console sink back.
 */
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
        // Nothing is flushed or closed first: a second store sees the values because each Set call
        // has already saved them.
        var again = new PreferenceStore(path);
        Assert.Equal(3, again.GetInt("KEY_MODE_LEVEL_0"));
        Assert.Equal(0.5f, again.GetFloat("KEY_SFX"));
        Assert.Equal("轨道", again.GetString("name"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Empty(Directory.GetFiles(m_dir, "*.tmp"));
    }

    /// <summary>
    /// Three ways to be unreadable: broken syntax, valid JSON whose root is not an object, and no
    /// content at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_with_a_warning(string content)
    {
        var path = Path.Combine(m_dir, "p.json");
        File.WriteAllText(path, content);
        var store = new PreferenceStore(path);
        // The caller's default of 1 comes back, so a damaged file acts like an absent one instead
        // of throwing.
        Assert.Equal(1, store.GetInt("KEY_BGM", 1));
        var aside = Assert.Single(Directory.GetFiles(m_dir, "p.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(m_log.Contains(LogLevel.Warning, "could not be read"));
        store.SetInt("KEY_BGM", 0);
        // Stored 0 differs from the default 1, so reading 0 proves that the new file was written
        // and read.
        Assert.Equal(0, new PreferenceStore(path).GetInt("KEY_BGM", 1));
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value_and_the_rest_of_the_progress_with_a_warning()
    {
        var path = Path.Combine(m_dir, "p.json");
        File.WriteAllText(path, "{\"KEY_MODE_LEVEL_1\": 3, \"KEY_COIN\": 12, \"KEY_MODE_LEVEL_1\": 4}");
        var store = new PreferenceStore(path);
        // The later 4 beats the earlier 3, and the coin count between them is kept.
        Assert.Equal((4, 12), (store.GetInt("KEY_MODE_LEVEL_1"), store.GetInt("KEY_COIN")));
        Assert.True(m_log.Contains(LogLevel.Warning, $"Preference file '{path}' holds the key 'KEY_MODE_LEVEL_1' more than once"));
        Assert.Empty(Directory.GetFiles(m_dir, "p.json.corrupt-*"));

        // The next save writes the key once.
        store.SetInt("KEY_COIN", 13);
        // Drops the warning of the first load, so the empty log below speaks for the reload alone.
        m_log.Clear();
        Assert.Equal(4, new PreferenceStore(path).GetInt("KEY_MODE_LEVEL_1"));
        Assert.Empty(m_log.Lines);
    }

    [Fact]
    public void A_file_past_the_size_cap_is_set_aside_unread_and_saves_work_again()
    {
        var path = Path.Combine(m_dir, "p.json");
        using (var f = File.Create(path))
        {
            f.Write("{\"KEY_BGM\": 0, \"pad\": \""u8);
            // The padding alone fills the cap; the 25 bytes of JSON around it push the file over.
            f.Write(Enumerable.Repeat((byte)'x', PreferenceStore.MAX_FILE_BYTES).ToArray());
            f.Write("\"}"u8);
        }

        var store = new PreferenceStore(path);
        // The file is well-formed and holds 0, so getting the default 1 shows that its content was
        // not used.
        Assert.Equal(1, store.GetInt("KEY_BGM", 1));
        Assert.True(m_log.Contains(LogLevel.Warning, "more than the " + PreferenceStore.MAX_FILE_BYTES));
        Assert.Single(Directory.GetFiles(m_dir, "p.json.corrupt-*"));
        store.SetInt("KEY_MODE_LEVEL_0", 5);
        Assert.Equal(5, new PreferenceStore(path).GetInt("KEY_MODE_LEVEL_0"));
    }

    [Fact]
    public void Stale_temporaries_of_the_atomic_writer_are_removed_at_start_and_nothing_else()
    {
        var path = Path.Combine(m_dir, "p.json");
        // One minute past the stale age, so a slow run cannot bring the files back under the
        // limit.
        var old = DateTime.UtcNow - AtomicFile.STALE_AGE - TimeSpan.FromMinutes(1);
        // The pattern to remove is a dot, the preference file's name, eight lower-case hex digits
        // and .tmp.
        string[] stale = [".p.json.0123abcd.tmp", ".p.json.ffffffff.tmp"];
        // Each name misses on one point: too recent, another file's name, seven digits, upper-case
        // digits, no leading dot, unrelated. The upper-case one is a file of its own only on a
        // case-sensitive file system.
        string[] kept = [".p.json.89abcdef.tmp", ".other.json.0123abcd.tmp", ".p.json.0123abc.tmp", ".p.json.0123ABCD.tmp", "p.json.0123abcd.tmp", "notes.tmp"];
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllText(Path.Combine(m_dir, name), "{");
            if (name != ".p.json.89abcdef.tmp")
            {
                File.SetLastWriteTimeUtc(Path.Combine(m_dir, name), old); // that one is a save still under way
            }
        }

        new PreferenceStore(path).SetInt("KEY_COIN", 1);
        var left = Directory.GetFiles(m_dir).Select(Path.GetFileName).Order().ToArray();
        // p.json joins the list because SetInt has just saved it. Sorting both sides makes the
        // directory's listing order irrelevant.
        Assert.Equal(kept.Append("p.json").Order().ToArray(), left);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_closing_it_does_not_throw()
    {
        var console = new StringWriter();
        var before = Console.Error;
        // Standard error is captured because the sink reports its own failure there; the finally
        // block restores it even when an assertion fails.
        Console.SetError(console);
        try
        {
            // On Linux this device accepts an open but fails writes with "no space left", which
            // stands for a full disk without filling one.
            var sink = new FileLogSink("/dev/full");
            Log.SetSinks(sink, m_log);
            Log.Info("one");
            Log.Error("two");
            Assert.True(sink.Failing);
            sink.Dispose();
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(1, console.ToString().Split('\n').Count(l => l.Contains("The log file /dev/full cannot be written", StringComparison.Ordinal)));
        Assert.Equal(2, m_log.Lines.Count); // the other sinks heard every line
    }
}
