using System.Text.RegularExpressions;
using Orrin.Board;
using Stage.UI;

namespace Orrin.Tests.Edit;

using Four = Orrin.GameFour;
using Screen = Orrin.Board.EditorScreen<Orrin.Game.Point, Orrin.Game.Grid>;

/// <summary>
/// Both level editors speak the designer's language: every text they show, on the chooser with its list
/// open or refusing a text, the panel, and each of the commands' dialogs, is English in English and
/// Chinese in Chinese.
/// </summary>
public sealed partial class EditorLanguageTests
{
    public static TheoryData<string, string, SystemLanguage> Editors => new()
    {
        { Orrin.Game.GameEdit.MODULE_NAME, Orrin.Game.GameEdit.BOARD_VIEW_NAME, SystemLanguage.English },
        { Four.GameEdit.MODULE_NAME, Four.GameEdit.BOARD_VIEW_NAME, SystemLanguage.English },
        { Orrin.Game.GameEdit.MODULE_NAME, Orrin.Game.GameEdit.BOARD_VIEW_NAME, SystemLanguage.ChineseSimplified },
        { Four.GameEdit.MODULE_NAME, Four.GameEdit.BOARD_VIEW_NAME, SystemLanguage.ChineseSimplified },
    };

    /// <summary>Every text on screen with something in it, as a designer sees it.</summary>
    private static List<Text> VisibleTexts(EditFixture f) =>
        f.Host.Find("Root/ViewRoot").GetComponentsInChildren<Text>()
            .Where(t => t.Node.ActiveInHierarchy && t.Value.Length > 0 && t.Color.a > 0f)
            .ToList();

    private static void AssertAllIn(EditFixture f, SystemLanguage language, string where, ICollection<string> seen)
    {
        var texts = VisibleTexts(f);
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            seen.Add(text.Value);
            var wrong = language == SystemLanguage.English ? ChineseCharacter().IsMatch(text.Value) : LatinLetter().IsMatch(text.Value);
            Assert.False(wrong, $"{where}: '{text.Value}' at {text.Node.GetPath()} is not in {language}");
        }
    }

    [Theory]
    [MemberData(nameof(Editors))]
    public void Every_text_of_the_chooser_the_panel_and_the_dialogs_is_in_the_language(string module, string view, SystemLanguage language)
    {
        using var f = new EditFixture(module, view, language);
        var seen = new HashSet<string>();
        f.OpenEditor();
        AssertAllIn(f, language, "chooser", seen);
        f.Host.Tap(EditFixture.CHOOSER + "DropdownMode");
        AssertAllIn(f, language, "chooser with its mode list open", seen);
        f.Host.Tap(EditFixture.CHOOSER + "DropdownMode/List/Item1");
        f.Choose(0, "-1");
        AssertAllIn(f, language, "chooser refusing a text", seen);

        f.Choose(0, "0");
        AssertAllIn(f, language, "panel", seen);

        // The dialogs of the commands: the previous level from the first, a save, the change question.
        f.TapPanel("PreLevel");
        AssertAllIn(f, language, "first-level dialog", seen);
        f.TapOk();
        f.TapPanel("Save");
        AssertAllIn(f, language, "saved dialog", seen);
        f.TapOk();
        f.TapCell(0, 10);
        f.TapPanel("NextLevel");
        AssertAllIn(f, language, "change question", seen);
        Assert.True(f.Host.Find(EditFixture.DIALOG + "BtnCancel").ActiveInHierarchy, "the change question offers Cancel");
        f.TapCancel();

        // The walk met the texts it was meant to meet.
        var expected = language == SystemLanguage.English
            ? new[] { "Open a level", "Fiendish", "Mode: Easy", "Level 01", "This is already the first level.", "Saved.", "The level has changed. Save it?", "Cancel", "Test play" }
            : new[] { "选择关卡", "烧脑", "模式：简单", "关卡：01", "已经是第一关", "保存成功", "关卡发生改变是否保存？", "取消", "试玩" };
        Assert.All(expected, e => Assert.Contains(e, seen));
    }

    [Fact]
    public void Every_sentence_of_the_commands_has_its_key_whose_Chinese_text_it_is()
    {
        using var f = new EditFixture();
        string[] sentences =
        [
            Screen.TEXT_SAVED, Screen.TEXT_FIRST, Screen.TEXT_CHANGED, Screen.TEXT_SAVE_FAILED, Screen.TEXT_MOVE_FAILED, Screen.TEXT_LAST,
        ];
        Assert.Equal(EditTexts.MESSAGES.Length, sentences.Length);
        Orrin.Menus.GameSettings.Instance.SetLanguage(SystemLanguage.English);
        for (var i = 0; i < sentences.Length; i++)
        {
            Assert.Equal(Orrin.Menus.Texts.Get(EditTexts.MESSAGES[i]), EditTexts.Localise(sentences[i]));
            Assert.False(ChineseCharacter().IsMatch(EditTexts.Localise(sentences[i])), sentences[i]);
        }

        Assert.Equal("level 7 is gone", EditTexts.Localise("level 7 is gone"));
    }

    [GeneratedRegex("[\u4e00-\u9fff\u3000-\u303f\uff00-\uffef]")]
    private static partial Regex ChineseCharacter();

    // Digits belong to either language; a Latin letter does not belong in Chinese.
    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex LatinLetter();
}
