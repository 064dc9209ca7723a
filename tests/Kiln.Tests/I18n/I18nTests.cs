/*
 * Tests how a language is chosen, how its texts are read and how localised components follow it,
 * mostly with the language files the program ships. Wake puts a language list into the host's
 * scene and Label adds a localised text to it. After that, tests change Language.CurrentLanguage
 * and compare the labels. The language in use is static, so the tests reach it through the type,
 * and Dispose resets the platform's language before the host goes.
 */
using Kiln.I18n;
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;
using Language = Kiln.I18n.I18n;

namespace Kiln.Tests.I18n;

/// <summary>Choosing the language data, reading its texts, and the localised components, over the shipped language files.</summary>
public sealed class I18nTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        Platform.ResetLanguage();
        m_host.Dispose();
    }

    /// <summary>The language list of the first scene, as its file gives it.</summary>
    private static string SceneLanguages()
    {
        // Reads the real scene file, so the tests follow the list the program itself uses. Single
        // makes a missing or second "Root" node a failure here.
        var file = Resources.FindFile("Scenes/Main", [".xml"])!;
        var root = TemplateLoader.LoadSceneFile(file).Single(n => n.Name == "Root");
        return root.GetComponent<Language>()!.Languages;
    }

    private Language Wake(string languages)
    {
        var node = new Node("I18n");
        // Kept off until Languages is set, because the component reads its list as it wakes.
        node.SetActive(false);
        var i18n = node.AddComponent<Language>();
        i18n.Languages = languages;
        m_host.Director.AddRoot(node);
        node.SetActive(true);
        return i18n;
    }

    private Text Label(string id)
    {
        var node = m_host.Director.CreateRoot("Label " + id);
        var text = node.AddComponent<Text>();
        // A marker: if it is still there after the step, the component never applied a text.
        text.Value = "unset";
        node.AddComponent<I18nText>().id = id;
        m_host.Step();
        return text;
    }

    /// <summary>
    /// Shows the order of choice: an entry for the language itself, then simplified data for the
    /// other Chinese settings, then English for the rest.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, SystemLanguage.ChineseSimplified, "下一关")]
    [InlineData(SystemLanguage.ChineseTraditional, SystemLanguage.ChineseSimplified, "下一关")]
    [InlineData(SystemLanguage.Chinese, SystemLanguage.ChineseSimplified, "下一关")]
    [InlineData(SystemLanguage.English, SystemLanguage.English, "Next level")]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.English, "Next level")]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.English, "Next level")]
    public void The_system_language_picks_the_language_data_of_the_scenes_list(SystemLanguage system, SystemLanguage data, string next)
    {
        Platform.Language = system;
        Wake(SceneLanguages());
        // CurrentLanguage keeps what was asked for, while Current holds the data in use. For
        // Japanese the first stays Japanese and the second is the English data.
        Assert.Equal(system, Language.CurrentLanguage);
        Assert.Equal(data, Language.Current!.language);
        Assert.Equal(next, Language.GetValue("Game.Next"));
        Assert.Equal(next, Label("Game.Next").Value);
        // Falling back is ordinary behaviour and must not log a warning or an error.
        Assert.DoesNotContain(m_host.LogSink.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Both_shipped_languages_have_the_same_keys_each_with_a_text()
    {
        Wake(SceneLanguages());
        var zh = Language.GetLanguage(SystemLanguage.ChineseSimplified)!;
        var en = Language.GetLanguage(SystemLanguage.English)!;
        Assert.Equal(SystemLanguage.ChineseSimplified, zh.language);
        Assert.Equal(SystemLanguage.English, en.language);
        var zhKeys = Keys(zh.textAsset!.Text);
        Assert.NotEmpty(zhKeys);
        // Both lists are sorted and keep duplicates, so a key that is missing, extra or repeated
        // in one file makes them differ.
        Assert.Equal(zhKeys, Keys(en.textAsset!.Text));
        Assert.All(zhKeys, k => Assert.False(string.IsNullOrEmpty(zh.GetValue(k)) || string.IsNullOrEmpty(en.GetValue(k)), k));
        // The same object, not an equal one: the other Chinese settings share the simplified data.
        Assert.Same(zh, Language.GetLanguage(SystemLanguage.ChineseTraditional));
        Assert.Same(zh, Language.GetLanguage(SystemLanguage.Chinese));

        // Finds the keys without the class under test but by the same rules: a line with "//" is
        // dropped, and "=" must not stand first. "Game.Next = Next level" gives "Game.Next".
        static List<string> Keys(string text) => text.Split('\n')
            .Where(l => !l.Contains("//", StringComparison.Ordinal) && l.IndexOf('=') > 0)
            .Select(l => l[..l.IndexOf('=')].Trim()).Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Without_an_entry_for_the_language_or_for_English_there_is_no_language_and_texts_show_their_keys()
    {
        // German has no entry, and the list below offers no English to fall back on.
        Platform.Language = SystemLanguage.German;
        Wake("ChineseSimplified=Languages/ChineseSimplified");
        Assert.Null(Language.Current);
        // The static lookup returns the key when there is no text, so a label shows something
        // readable. The lookup on a language object returns null instead, as the next test shows.
        Assert.Equal("Game.Next", Language.GetValue("Game.Next"));
        Assert.Null(Language.GetFont("Title"));
        Assert.Null(Language.GetSprite("flag"));
        Assert.Equal("Game.Next", Label("Game.Next").Value);
    }

    /// <summary>
    /// The first "=" splits the line and both sides are trimmed, so "key=value=more" gives
    /// "value=more". A later duplicate wins. A line with "//" anywhere is dropped whole, which is
    /// why the address yields null, and so is a line with no "=" or nothing before it. An empty
    /// value is a real entry and gives an empty text, not null.
    /// </summary>
    [Theory]
    [InlineData("key = value", "key", "value")]
    [InlineData("key=value=more", "key", "value=more")]
    [InlineData("  spaced key \t=  v w  ", "spaced key", "v w")]
    [InlineData("empty =", "empty", "")]
    [InlineData("empty =   ", "empty", "")]
    [InlineData("dup = a\ndup = b", "dup", "b")]
    [InlineData("crlf = yes\r\nnext = no\r\n", "crlf", "yes")]
    [InlineData("crlf = yes\r\nnext = no\r\n", "next", "no")]
    [InlineData("url = http://example", "url", null)]
    [InlineData("// note = not a text", "note", null)]
    [InlineData("a = 1 // trailing comment", "a", null)]
    [InlineData("=value", "", null)]
    [InlineData("no equals sign", "no equals sign", null)]
    [InlineData("key = value", "absent", null)]
    [InlineData("中文 = 简单", "中文", "简单")]
    public void Texts_are_read_as_key_equals_value_lines(string text, string key, string? expected)
    {
        var language = new I18nLanguage(SystemLanguage.English, new TextAsset("test", text));
        // The object is built by hand instead of loaded, so the test has to have the text parsed
        // before it asks for a value.
        language.Init();
        Assert.Equal(expected, language.GetValue(key));
    }

    [Fact]
    public void Changing_the_language_applies_it_at_once_to_the_live_components()
    {
        Platform.Language = SystemLanguage.ChineseSimplified;
        Wake(SceneLanguages());
        var next = Label("Game.Next");
        var back = Label("Common.Back");
        Assert.Equal(("下一关", "返回"), (next.Value, back.Value));

        // No step between this and the check: the setter itself must reach both labels.
        Language.CurrentLanguage = SystemLanguage.English;
        Assert.Equal(("Next level", "Back"), (next.Value, back.Value));
        Assert.Equal(SystemLanguage.English, Language.CurrentLanguage);

        // A language without an entry falls back to English; traditional Chinese to the simplified data.
        Language.CurrentLanguage = SystemLanguage.French;
        Assert.Equal("Next level", next.Value);
        Language.CurrentLanguage = SystemLanguage.ChineseTraditional;
        Assert.Equal("下一关", next.Value);

        // A destroyed component leaves the registry and is not touched again.
        var count = Language.RegisteredCount;
        // The label leaves the registry during this call, since the count is compared with no step
        // in between.
        Node.Destroy(back.Node);
        Assert.Equal(count - 1, Language.RegisteredCount);
        Language.CurrentLanguage = SystemLanguage.English;
        Assert.Equal("Next level", next.Value);
        // Still the text from the last change before it was destroyed; had it been touched again,
        // it would read "Back".
        Assert.Equal("返回", back.Value);
    }

    [Fact]
    public void A_component_applies_the_language_as_it_comes_on_so_its_first_frame_shows_it()
    {
        Platform.Language = SystemLanguage.English;
        Wake(SceneLanguages());
        // The three children cover a text with an id, one without an id, and one on an inactive
        // node.
        var node = TemplateLoader.LoadText("""
            <Node name="Panel">
              <Node name="Title"><Text value="placeholder" /><I18nText id="Mode.Title" /></Node>
              <Node name="Blank"><Text value="kept" /><I18nText /></Node>
              <Node name="Hidden" active="false"><Text value="later" /><I18nText id="Common.Ok" /></Node>
            </Node>
            """);
        var title = node.Find("Title")!.GetComponent<Text>()!;
        // Loading alone applies nothing; the node does not belong to the director yet.
        Assert.Equal("placeholder", title.Value);
        m_host.Director.AddRoot(node);
        // Checked before the first step, so the placeholder can never be seen on a drawn frame.
        Assert.Equal("Difficulty", title.Value);
        m_host.Step();
        Assert.Equal("Difficulty", title.Value);
        // A component without an id leaves its text alone instead of blanking it or showing a key.
        Assert.Equal("kept", node.Find("Blank")!.GetComponent<Text>()!.Value);

        var hidden = node.Find("Hidden")!;
        Assert.Equal("later", hidden.GetComponent<Text>()!.Value);
        // An inactive component is passed over when the panel is added and catches up the moment
        // it is switched on.
        hidden.SetActive(true);
        Assert.Equal("OK", hidden.GetComponent<Text>()!.Value);

        // A copy shows the language in its own text, not in the original's.
        var copy = Node.Instantiate(node.Find("Title")!, node);
        copy.GetComponent<Text>()!.Value = "copy";
        // The text just overwritten must be put right by the copy's own component. One still bound
        // to the source's Text would leave "copy" in place.
        m_host.Step();
        Assert.Equal("Difficulty", copy.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Listing_a_language_twice_is_an_error()
    {
        // A list given as an attribute is checked while the template is parsed, so the mistake
        // surfaces as an exception at load. An unknown language name, below, fails the same way.
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.LoadText(
            """<Node><I18n languages="English=Languages/English;English=Languages/Other" /></Node>"""));
        Assert.Contains("English is listed twice", e.Message, StringComparison.Ordinal);
        Assert.Throws<TemplateException>(() => TemplateLoader.LoadText("""<Node><I18n languages="Klingon=Languages/K" /></Node>"""));

        var node = new Node("I18n");
        node.SetActive(false);
        var i18n = node.AddComponent<Language>();
        // Adding entries directly skips the attribute's parser, so the duplicate is found when the
        // component wakes. There it is logged as an error and not thrown.
        i18n.LanguageInfos.Add(new LanguageInfo(SystemLanguage.English, "Languages/English"));
        i18n.LanguageInfos.Add(new LanguageInfo(SystemLanguage.English, "Languages/English"));
        m_host.Director.AddRoot(node);
        node.SetActive(true);
        Assert.True(m_host.LogSink.Contains(LogLevel.Error, "The language English is listed twice"));
    }

    [Fact]
    public void A_scene_loaded_again_wakes_its_language_list_without_error()
    {
        Platform.Language = SystemLanguage.English;
        Wake(SceneLanguages());
        // The first node is still in the scene, so two components now carry the same list.
        // Repeating a language across lists is allowed; repeating it within one is not.
        Wake(SceneLanguages());
        Assert.DoesNotContain(m_host.LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("Next level", Language.GetValue("Game.Next"));
    }
}
