using Sdk.Ads;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>
/// English everywhere outside the board: every text shown on each menu screen, dialog and ad stand-in is
/// free of CJK characters. A screen is one row of <see cref="Screens"/>: its name and the steps that open it.
/// </summary>
public sealed class EnglishTests
{
    public static TheoryData<string> Screens => new(s_open.Keys);

    private static readonly Dictionary<string, Action<MenuFixture>> s_open = new()
    {
        ["hall"] = _ => { },
        ["modes"] = fx => fx.OpenModes(),
        ["levels of every mode"] = fx =>
        {
            for (var mode = 0; mode < 4; mode++)
            {
                fx.OpenLevels(mode);
                AssertNoCjk(fx.VisibleTexts(), "levels of mode " + mode);
                fx.PressKey(Key.Escape);
            }
        },
        ["settings"] = fx => fx.OpenSettings(),
        ["quit question"] = fx => fx.PressKey(Key.Escape),
    };

    /// <summary>Fails naming each text that holds a character of the CJK blocks or their punctuation.</summary>
    internal static void AssertNoCjk(IEnumerable<Text> texts, string where) =>
        AssertNoCjk(texts.Select(t => (t.Node.GetPath(), t.Value)), where);

    internal static void AssertNoCjk(IEnumerable<(string Place, string Value)> texts, string where)
    {
        var found = texts.Where(t => t.Value.Any(IsCjk)).Select(t => $"{t.Place}: \"{t.Value}\"").ToList();
        Assert.True(found.Count == 0, where + " shows CJK text:\n" + string.Join("\n", found));
    }

    private static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_on_a_menu_screen_reads_in_English(string screen)
    {
        using var fx = new MenuFixture(probePlay: true, system: SystemLanguage.English, beforeStart: () => MenuFixture.StoreProgress(3, 2, 1, 1));
        s_open[screen](fx);
        fx.Host.Step(2);
        AssertNoCjk(fx.VisibleTexts(), screen);
    }

    [Fact]
    public void The_ad_stand_ins_read_in_English_and_follow_a_change_of_language()
    {
        // Six levels solved in all bring the banner, which builds the stand-ins' screens.
        using var fx = new MenuFixture(probePlay: true, system: SystemLanguage.English, beforeStart: () => MenuFixture.StoreProgress(6));
        fx.Host.RunUntil(() => fx.Host.Director.FindNode(AdOverlayPaths.BANNER)?.ActiveInHierarchy == true, 5f, "the banner");
        var overlay = fx.Host.Find(AdOverlayPaths.ROOT);
        var texts = overlay.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.Value.Length > 0).ToList();
        Assert.Contains(texts, t => t.Value == "Test banner ad");
        AssertNoCjk(texts, "the ad stand-ins");
        AssertNoCjk(AdTexts.Keys.Select(k => (k, AdTexts.Get(k))), "the ad stand-ins' texts");

        Orrin.Menus.GameSettings.Instance.NextLanguage();
        fx.Host.Step(2);
        Assert.Contains(texts, t => t.Value == "测试横幅广告");
    }
}
