/*
 * Follows one solved level through the stacked screens: mode list, level list, play module, back
 * to the level list and back to the modes. It checks that both lists show new progress when they
 * are returned to, rather than what they drew when first opened.
 */
using Kiln.Core;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>The screens stacked as a player walks through them, with the play module stood in for.</summary>
public sealed class MenuFlowTests
{
    [Fact]
    public void Back_from_the_levels_recomputes_the_percentages_and_reopening_the_list_recolours_it()
    {
        // Three of mode 1's 20 levels are solved, which gives 15.0% and makes item 4, index 3, the
        // current level.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(0, 3, 0, 0));
        fx.OpenModes();
        Assert.Equal("15.0%", fx.ProcessText(1));
        fx.TapTo(MenuFixture.ModeButton(1), "LevelView");
        fx.Host.Tap(MenuFixture.LevelItem(4));
        fx.Host.RunUntil(() => PlayProbe.Opened.Count == 1, 2f, "the play module");
        Assert.Equal((3, 1), (PlayProbe.Opened[0].Level, PlayProbe.Opened[0].Mode));

        // What the play screen does when the level is solved and the player goes back.
        UserInfo.Instance.SetLevel(1, 4);
        // Opens the Level module again while it is already loaded, with the mode as the bundle's
        // IntValue. The list must read the progress anew: 4 solved makes index 3 solved, 4 current
        // and 5 locked.
        Module.OpenModule("Level", new Bundle { IntValue = 1 });
        fx.Host.Step(2);
        var items = fx.LevelView.LevelItems;
        Assert.True(items[3].image.Color == Palette.MODES[1], "level 4 is solved now");
        Assert.True(items[4].textLevel.Color == Palette.MODES[1], "level 5 is current now");
        Assert.True(items[4].btn.Interactable);
        Assert.False(items[5].btn.Interactable);
        Assert.Equal("已完成 4/20", fx.Host.Find(MenuFixture.LEVEL + "/Content/Progress").GetComponent<Text>()!.Value);

        fx.TapTo(MenuFixture.LEVEL_BACK, "ModeView");
        Assert.False(fx.IsShown(MenuFixture.LEVEL), "back closes the level screen");
        // Four of 20 is 20.0%. Mode 0 still reads 0.0%, so the new progress went to the right mode
        // only.
        Assert.Equal("20.0%", fx.ProcessText(1));
        Assert.Equal("0.0%", fx.ProcessText(0));
        Assert.True(fx.IsShown(MenuFixture.HALL), "the hall stays beneath");
    }
}
