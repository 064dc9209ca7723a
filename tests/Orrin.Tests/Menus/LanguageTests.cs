/*
 * Checks the language of the menus on the running screens and in the language files behind them.
 * The screen tests start a MenuFixture with a given system language, collect its visible texts and
 * judge them by character class through AssertAllIn. TextsByPath takes snapshots keyed by node
 * path, so the same text can be compared before and after a switch. The file test needs no
 * fixture: it parses both files with ReadLanguage and compares their keys with those named in
 * moulds and code.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Orrin.Menus;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>The menus in both languages: the system's language at start, the switch changing every text shown, and complete language files.</summary>
public sealed partial class LanguageTests
{
    private static bool HasChinese(string text) => ChineseCharacter().IsMatch(text);

    private static bool HasLatin(string text) => LatinLetter().IsMatch(text);

    /// <summary>Every text on screen is in the language: no Chinese in English, no Latin words in Chinese but the game's name.</summary>
    private static void AssertAllIn(MenuFixture fx, SystemLanguage language, string where)
    {
        var texts = fx.VisibleTexts();
        // Without this an empty screen would pass, as the loop would have nothing to check.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var path = text.Node.GetPath();
            // Any language other than English is judged as Chinese.
            if (language == SystemLanguage.English)
            {
                Assert.False(HasChinese(text.Value), $"{where}: '{text.Value}' at {path} is not English");
            }
            else
            {
                // The exemption covers a text that is exactly the game's name; the name inside a
                // longer text still fails. Digits and plain punctuation pass in both languages.
                Assert.False(HasLatin(text.Value) && text.Value != "Orrin", $"{where}: '{text.Value}' at {path} is not Chinese");
            }
        }
    }

    /// <summary>
    /// Paths must be unique among the visible texts, because ToDictionary throws on a duplicate
    /// key.
    /// </summary>
    private static Dictionary<string, string> TextsByPath(MenuFixture fx) =>
        fx.VisibleTexts().ToDictionary(t => t.Node.GetPath(), t => t.Value);

    [Fact]
    public void On_an_English_system_the_menus_speak_English()
    {
        using var fx = new MenuFixture(probePlay: true, system: SystemLanguage.English);
        AssertAllIn(fx, SystemLanguage.English, "hall");
        Assert.Equal("Play", fx.Host.Find(MenuFixture.BTN_PLAY + "/Label").GetComponent<Text>()!.Value);
        fx.OpenModes();
        AssertAllIn(fx, SystemLanguage.English, "modes");
        Assert.Equal("55 levels", fx.Host.Find(MenuFixture.ModeButton(0) + "/Count").GetComponent<Text>()!.Value);
        // The mode screen is already in front, so OpenLevels goes straight to tapping mode 3.
        fx.OpenLevels(3);
        AssertAllIn(fx, SystemLanguage.English, "level list");
        Assert.Equal("Fiendish", fx.Host.Find(MenuFixture.LEVEL + "/Content/Title").GetComponent<Text>()!.Value);
        Assert.Equal("Solved 0/20", fx.Host.Find(MenuFixture.LEVEL + "/Content/Progress").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, SystemLanguage.English)]
    [InlineData(SystemLanguage.English, SystemLanguage.ChineseSimplified)]
    public void The_switch_changes_every_text_shown_on_the_hall_and_a_level_list(SystemLanguage system, SystemLanguage chosen)
    {
        using var fx = new MenuFixture(probePlay: true, system: system);
        var hallBefore = TextsByPath(fx);
        AssertAllIn(fx, system, "hall before");

        fx.OpenSettings();
        // One tap moves on to the other language, whichever of the two the run started in.
        fx.Host.Tap(MenuFixture.SettingsValue(Settings.Settings.ROW_LANGUAGE));
        fx.PressKey(Stage.Input.Key.Escape);
        AssertAllIn(fx, chosen, "hall after");
        // The hall must show the same nodes as before: a path absent from the first snapshot
        // throws at the lookup.
        foreach (var (path, value) in TextsByPath(fx))
        {
            // Only texts with words have to change. A bare number or the game's name reads the
            // same in both languages.
            if (HasChinese(hallBefore[path]) || (HasLatin(hallBefore[path]) && hallBefore[path] != "Orrin"))
            {
                Assert.NotEqual(hallBefore[path], value);
            }
        }

        // A level list open while the language changes follows at once, header included.
        fx.OpenLevels(0);
        AssertAllIn(fx, chosen, "level list");
        // Set directly, not through the settings screen, so the list stays open and has a single
        // step to follow.
        GameSettings.Instance.SetLanguage(system);
        fx.Host.Step();
        AssertAllIn(fx, system, "level list after switching back");
    }

    [Fact]
    public void A_language_for_one_run_wins_over_the_system_and_is_not_stored()
    {
        // The fixture's system language stays Simplified Chinese, so English on the hall can come
        // only from the setting for this run.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => GameSettings.SetLanguageForRun(SystemLanguage.English));
        AssertAllIn(fx, SystemLanguage.English, "hall");
        Assert.False(Preferences.HasKey(GameSettings.KEY_LANGUAGE));
    }

    [Fact]
    public void Both_language_files_hold_the_same_keys_and_every_key_the_game_names()
    {
        var english = ReadLanguage("English");
        var chinese = ReadLanguage("ChineseSimplified");
        Assert.Equal(english.Keys.Order(), chinese.Keys.Order());
        // Values under the language prefix are exempt, as a language's name may be written in its
        // own script even in the English file.
        Assert.All(english, e => Assert.False(HasChinese(e.Value) && !e.Key.StartsWith(Texts.LANGUAGE_PREFIX, StringComparison.Ordinal), e.Key));

        var named = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Resources.Root, "Moulds"), "*.xml"))
        {
            // An element without an id adds null, on which ContainsKey throws below, so that fails
            // the test as well.
            named.AddRange(XDocument.Load(file).Descendants("I18nText").Select(e => (string)e.Attribute("id")!));
        }

        // Picks the public constants of Texts by reflection, so a newly added key is checked
        // without touching this test. The prefix is only part of a key and is left out; the full
        // keys built from it are added below.
        named.AddRange(typeof(Texts).GetFields().Where(f => f.IsLiteral && f.Name != nameof(Texts.LANGUAGE_PREFIX)).Select(f => (string)f.GetValue(null)!));
        named.AddRange(Texts.MODE_NAMES);
        named.AddRange(GameSettings.LANGUAGES.Select(l => Texts.LANGUAGE_PREFIX + l));
        Assert.All(named, key => Assert.True(english.ContainsKey(key), $"'{key}' is missing from the language files"));

        // The modes keep the names the game gives them.
        Assert.Equal(GameMode.modeNames, Texts.MODE_NAMES.Select(k => chinese[k]));
    }

    /// <summary>
    /// Reads one language file into key and value pairs, both trimmed. If a key occurs twice, the
    /// later line wins.
    /// </summary>
    private static Dictionary<string, string> ReadLanguage(string name)
    {
        var values = new Dictionary<string, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(Resources.Root, "Languages", "Texts", name + ".lang")))
        {
            var eq = line.IndexOf('=');
            // A line with a double slash anywhere is skipped, even if it stands in the value. An
            // index above zero also drops lines with no equals sign or with nothing before it.
            if (!line.Contains("//", StringComparison.Ordinal) && eq > 0)
            {
                // Splits at the first equals sign, so "a = b=c" gives the key "a" and the value
                // "b=c".
                values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
            }
        }

        return values;
    }

    /// <summary>
    /// Covers the common ideographs, CJK punctuation and full-width forms, so a full-width comma
    /// left in an English text counts as Chinese too.
    /// </summary>
    [GeneratedRegex("[\u4e00-\u9fff\u3000-\u303f\uff00-\uffef]")]
    private static partial Regex ChineseCharacter();

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex LatinLetter();
}
