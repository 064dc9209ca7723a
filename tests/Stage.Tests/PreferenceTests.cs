/*
 * Exercises PreferenceStore against real files in a temporary folder, and FileLogSink on a device
 * that refuses writes. The store tests prepare or write p.json, and several then open a second
 * store on the same path to see what reached the disk. Warnings are read from a memory sink that
 * the constructor installs. The sinks belong to the static Log and would outlive the test, so
 * Dispose replaces them before it deletes the folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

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
        // The first store gets no flush or close call, so the second can find the values only if
        // the setters themselves wrote the file.
        var again = new PreferenceStore(path);
        Assert.Equal(3, again.GetInt("KEY_MODE_LEVEL_0"));
        Assert.Equal(0.5f, again.GetFloat("KEY_SFX"));
        Assert.Equal("轨道", again.GetString("name"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Empty(Directory.GetFiles(m_dir, "*.tmp"));
    }

    /// <summary>
    /// Columns count from 1. In the row with a stray second brace, the closing brace is column 14,
    /// the space 15 and the stray one 16. A bad escape is placed at its backslash, column 25. In
    /// the nested row the brackets begin at column 24 inside the outer object, so column 87 holds
    /// the 64th bracket, which opens level 65. The last row's U+FEFF is stored as EF BB BF, hence
    /// the 0xEF.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "line 1, column 3: 'n' stands where a member's name in double quotes is expected")]
    [InlineData("[1, 2]", "the file does not hold a JSON object")]
    [InlineData("\"text\"", "the file does not hold a JSON object")]
    [InlineData("null", "the file does not hold a JSON object")]
    [InlineData("", "line 1, column 1: the text holds no JSON value")]
    [InlineData("{\"KEY_BGM\": 0} {", "line 1, column 16: '{' stands where the end of the text is expected")]
    [InlineData("{\"KEY_BGM\": 0,\n \"KEY_SFX\": 0.}", "line 2, column 15: '}' stands where a digit after the decimal point is expected")]
    [InlineData("{\"KEY_BGM\": 0, \"name\": \"\\x\"}", "line 1, column 25: 'x' after a backslash is no escape")]
    [InlineData("{\"KEY_BGM\": 0, \"name\": \"\\uD800\"}", "line 1, column 25: the escape \\uD800 is half of a surrogate pair without its other half")]
    [InlineData("{\"KEY_BGM\": 0, \"deep\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}", "line 1, column 87: objects and arrays are nested more than 64 deep")]
    [InlineData("\uFEFF{\"KEY_BGM\": 0}", "line 1, column 1: the byte 0xEF stands where a value is expected")]
    public void A_corrupt_file_is_set_aside_with_a_warning_naming_what_is_wrong(string content, string reason)
    {
        var path = Path.Combine(m_dir, "p.json");
        File.WriteAllText(path, content);
        var store = new PreferenceStore(path);
        // Several rows hold a readable KEY_BGM of 0 before the error; getting the default 1 shows
        // that nothing is taken from a file that fails to parse.
        Assert.Equal(1, store.GetInt("KEY_BGM", 1));
        var aside = Assert.Single(Directory.GetFiles(m_dir, "p.json.corrupt-*"));
        // Bytes are compared rather than text, because reading as text would swallow the leading
        // EF BB BF of the last row.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(content), File.ReadAllBytes(aside));
        Assert.True(m_log.Contains(LogLevel.Warning, $"Preference file '{path}' could not be read ({reason}"), string.Join("\n", m_log.Lines));
        store.SetInt("KEY_BGM", 0);
        Assert.Equal(0, new PreferenceStore(path).GetInt("KEY_BGM", 1));
    }

    [Fact]
    public void A_file_as_players_have_it_reads_with_the_same_values_and_types_and_is_written_back_as_before()
    {
        var path = Path.Combine(m_dir, "p.json");
        File.WriteAllText(path, "{\"a\":3,\"b\":3.0,\"c\":3.5,\"d\":1e2,\"e\":-0,\"f\":12345678901,\"g\":1e400,\"h\":\"3\",\"i\":true,\"j\":false,"
            + "\"k\":null,\"l\":[1],\"m\":{\"x\":1},\"n\":\"\\u00e9<>&'\\\"+`\\u8f68\",\"o\":-2147483648,\"p\":2147483648,\"q\":1.50,\"r\":-1e-400,"
            + "\"s\":1e300, \"t\":2147483647.5, \"u\":-2147483648.9, \"v\":\"\\uD83D\\uDE00 轨道\\n\"}");
        var store = new PreferenceStore(path);

        // As the store has always read them: a number answers as an int (cut toward zero, none beyond an
        // int's range) and as a float, a string as a string; true and false as neither.
        (string Key, int Int, float Float, string Text, string Shown)[] expected =
        [
            ("a", 3, 3f, "D", "3"), ("b", 3, 3f, "D", "3.0"), ("c", 3, 3.5f, "D", "3.5"), ("d", 100, 100f, "D", "1e2"),
            ("e", 0, -0f, "D", "-0"), ("f", -7, 12345678901f, "D", "12345678901"), ("g", -7, float.PositiveInfinity, "D", "1e400"),
            ("h", -7, -7f, "3", "\"3\""), ("i", -7, -7f, "D", "true"), ("j", -7, -7f, "D", "false"),
            ("n", -7, -7f, "é<>&'\"+`轨", "\"é<>&'\\\"+`轨\""), ("o", int.MinValue, int.MinValue, "D", "-2147483648"),
            ("p", -7, 2147483648f, "D", "2147483648"), ("q", 1, 1.5f, "D", "1.50"), ("r", 0, -0f, "D", "-1e-400"),
            ("s", -7, float.PositiveInfinity, "D", "1e300"), ("t", -7, 2147483647.5f, "D", "2147483647.5"),
            ("u", -7, -2147483648.9f, "D", "-2147483648.9"), ("v", -7, -7f, "\uD83D\uDE00 轨道\n", "\"\\uD83D\\uDE00 轨道\\n\""),
        ];
        // The fallbacks -7 and D mark a value that does not answer as that type. Range is judged
        // before the fraction is cut: t, 2147483647.5, would cut to int.MaxValue but answers -7. A
        // number too large for a float gives infinity, one too small a signed zero, and GetText
        // returns numbers as they were spelled, such as 3.0 or 1e2.
        foreach (var (key, i, f, text, shown) in expected)
        {
            Assert.Equal((key, i, f, text, shown), (key, store.GetInt(key, -7), store.GetFloat(key, -7f), store.GetString(key, "D"), store.GetText(key)));
        }

        // Null, arrays and objects are not kept at load, so these keys are also missing from the
        // text saved below.
        Assert.False(store.HasKey("k") || store.HasKey("l") || store.HasKey("m"));
        // Negative zero equals zero in the tuple comparison above, so the sign needs its own
        // check.
        Assert.True(float.IsNegative(store.GetFloat("e")));

        store.SetInt("zz", 1);
        Assert.Equal(
            "{\n  \"a\": 3,\n  \"b\": 3.0,\n  \"c\": 3.5,\n  \"d\": 1e2,\n  \"e\": -0,\n  \"f\": 12345678901,\n  \"g\": 1e400,\n  \"h\": \"3\",\n"
            + "  \"i\": true,\n  \"j\": false,\n  \"n\": \"\\u00E9\\u003C\\u003E\\u0026\\u0027\\u0022\\u002B\\u0060\\u8F68\",\n  \"o\": -2147483648,\n"
            + "  \"p\": 2147483648,\n  \"q\": 1.50,\n  \"r\": -1e-400,\n  \"s\": 1e300,\n  \"t\": 2147483647.5,\n  \"u\": -2147483648.9,\n"
            + "  \"v\": \"\\uD83D\\uDE00 \\u8F68\\u9053\\n\",\n  \"zz\": 1\n}",
            File.ReadAllText(path));
    }

    [Fact]
    public void What_the_store_writes_is_byte_for_byte_what_it_wrote_before_and_reads_the_same_now_and_after_a_reopen()
    {
        // Keys are built from the position in this array, and later assertions name text 7 (the
        // lone surrogates) and text 8, so inserting an entry before them changes what those check.
        string[] texts = ["", "轨道谜题", "quote \" apostrophe ' back \\ slash /", "<html> & + `", "\0\u0001\b\t\n\v\f\r\u001F\u007F\u0085",
            "\u00A0\u2028\uFEFF", "\uD83D\uDE00", "lone \uD800 \uDC00", "ünïcödé"];
        float[] floats = [0f, -0f, 0.1f, 0.5f, 1f / 3, 1e-45f, 1.17549435e-38f, 3.4028235e38f, -3.4028235e38f, 16777217f, 1e10f, 2147483648f, -2.5f];
        int[] ints = [0, 1, -1, int.MaxValue, int.MinValue, 16777217];

        var path = Path.Combine(m_dir, "p.json");
        var store = new PreferenceStore(path);
        // The old writer's input: the same values in a dictionary changed the same way.
        var before = new Dictionary<string, JsonNode>();
        // Applies one change to the store and mirrors it in the dictionary. Both must get the same
        // changes in the same order, because the final comparison covers key order as well as
        // values.
        void Add(string key, JsonNode value, Action set)
        {
            set();
            before[key] = value;
        }

        for (var i = 0; i < texts.Length; i++)
        {
            var text = texts[i];
            Add($"text {i} \u00e9\"", JsonValue.Create(text), () => store.SetString($"text {i} \u00e9\"", text));
        }

        foreach (var f in floats)
        {
            // The float is widened to double before it is written, so 0.1f appears in the file as
            // 0.10000000149011612.
            Add($"float {f:R}", JsonValue.Create((double)f), () => store.SetFloat($"float {f:R}", f));
        }

        foreach (var n in ints)
        {
            Add($"int {n}", JsonValue.Create(n), () => store.SetInt($"int {n}", n));
        }

        // A key written again keeps its place; a key written after one is deleted takes the deleted one's.
        Add("int 0", JsonValue.Create(5), () => store.SetInt("int 0", 5));
        store.DeleteKey("int 1");
        before.Remove("int 1");
        // Dictionary hands the slot freed by Remove to the next new key, so last is listed where
        // int 1 stood, between int 0 and int -1, and the store has to list it there too.
        Add("last", JsonValue.Create("x"), () => store.SetString("last", "x"));

        var written = File.ReadAllText(path);
        var obj = new JsonObject();
        foreach (var (key, value) in before)
        {
            obj[key] = value;
        }

        Assert.Equal(obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), written);

        // Read now and after a reopen, every value answers the same (half a surrogate pair is kept until the
        // file has it as the replacement character, as before).
        var again = new PreferenceStore(path);
        foreach (var key in before.Keys.Where(k => k != "text 7 é\""))
        {
            Assert.Equal(
                (key, store.GetInt(key, -7), store.GetFloat(key, -7f), store.GetString(key, "D"), store.GetText(key)),
                (key, again.GetInt(key, -7), again.GetFloat(key, -7f), again.GetString(key, "D"), again.GetText(key)));
        }

        foreach (var f in floats)
        {
            Assert.Equal(f, again.GetFloat($"float {f:R}"));
        }

        Assert.Equal("ünïcödé", again.GetString("text 8 é\""));
        Assert.Equal("\"lone \uFFFD \uFFFD\"", again.GetText("text 7 é\""));
        Assert.Equal(-2, again.GetInt("float -2.5"));
        // Above 2^24 an int may have no exact float: 16777217 lies halfway between 16777216 and
        // 16777218 and rounds to the first.
        Assert.Equal(16777216f, store.GetFloat("int 16777217"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_json_cannot_write_is_refused_with_a_warning_and_the_store_goes_on(float value)
    {
        var path = Path.Combine(m_dir, "p.json");
        var store = new PreferenceStore(path);
        store.SetFloat("KEY_SFX", 0.5f);
        store.SetFloat("KEY_SFX", value);
        Assert.True(m_log.Contains(LogLevel.Warning, "Preference 'KEY_SFX' cannot hold"));
        // A later save has to reach the disk, so the refused value must not linger among the
        // values to be written.
        store.SetInt("KEY_COIN", 3);
        var again = new PreferenceStore(path);
        Assert.Equal((0.5f, 3), (again.GetFloat("KEY_SFX"), again.GetInt("KEY_COIN")));
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value_and_the_rest_of_the_progress_with_a_warning()
    {
        var path = Path.Combine(m_dir, "p.json");
        File.WriteAllText(path, "{\"KEY_MODE_LEVEL_1\": 3, \"KEY_COIN\": 12, \"KEY_MODE_LEVEL_1\": 4}");
        var store = new PreferenceStore(path);
        Assert.Equal((4, 12), (store.GetInt("KEY_MODE_LEVEL_1"), store.GetInt("KEY_COIN")));
        Assert.True(m_log.Contains(LogLevel.Warning, $"Preference file '{path}' holds the key 'KEY_MODE_LEVEL_1' more than once"));
        Assert.Empty(Directory.GetFiles(m_dir, "p.json.corrupt-*"));

        // The next save writes the key once.
        store.SetInt("KEY_COIN", 13);
        // Clearing the log leaves only what the reopen adds, and a file with the key written once
        // must add nothing.
        m_log.Clear();
        Assert.Equal(4, new PreferenceStore(path).GetInt("KEY_MODE_LEVEL_1"));
        Assert.Empty(m_log.Lines);
    }

    [Fact]
    public void A_file_past_the_size_cap_is_set_aside_unread_and_saves_work_again()
    {
        var path = Path.Combine(m_dir, "p.json");
        // The content is valid JSON with 23 bytes before the padding and 2 after it, so it is 25
        // bytes over the cap and size alone can be the reason for refusing it.
        using (var f = File.Create(path))
        {
            f.Write("{\"KEY_BGM\": 0, \"pad\": \""u8);
            f.Write(Enumerable.Repeat((byte)'x', PreferenceStore.MAX_FILE_BYTES).ToArray());
            f.Write("\"}"u8);
        }

        var store = new PreferenceStore(path);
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
        var old = DateTime.UtcNow - AtomicFile.STALE_AGE - TimeSpan.FromMinutes(1);
        string[] stale = [".p.json.0123abcd.tmp", ".p.json.ffffffff.tmp"];
        // Each name is spared for its own reason: a recent write time, another file's name, seven
        // hex digits instead of eight, capital digits, no leading dot, or no relation at all. Two
        // names differ only in case, so the test needs a file system that tells case apart.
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
        Assert.Equal(kept.Append("p.json").Order().ToArray(), left);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_closing_it_does_not_throw()
    {
        var console = new StringWriter();
        var before = Console.Error;
        // Console.Error is shared by the whole process, so the finally block must restore it even
        // if an assertion fails.
        Console.SetError(console);
        try
        {
            // /dev/full is a Linux device whose writes fail as on a full disk, so the test needs a
            // system that has it.
            var sink = new FileLogSink("/dev/full");
            Log.SetSinks(sink, m_log);
            Log.Info("one");
            Log.Error("two");
            Assert.True(sink.Failing);
            // Closing happens while the console is still captured, so a second report made at that
            // point would be counted below.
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
