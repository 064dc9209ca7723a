/*
 * Plays real boards from the level list to the win and checks what the menus, the stored progress
 * and the banner make of it. PlayLevel taps a level and calls Solve, which swaps tiles until the
 * game leaves its playing state and then waits for the next-level button. The fixtures are built
 * without the play probe, so the real Game module answers. Progress made by one level is what the
 * next check starts from, so the order inside a test matters.
 */
using Kiln.Ad;
using Kiln.Core;
using Orrin.Board;
using Orrin.Game;
using Sdk.Ads;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>The menus with the real play screen: a level played to its end and back through the lists.</summary>
public sealed class PlayThroughTests
{
    private const string GAME = MenuFixture.VIEW_ROOT + "GameView";
    private const string GAME_BACK = GAME + "/Content/BtnBack";
    private const string GAME_NEXT = GAME + "/Content/BtnNext";

    /// <summary>From the solved test to the next-level button.</summary>
    private const float WIN_SECONDS = 5.7f;

    private static Game.Game PlayModule => (Game.Game)ModuleManager.Instance.GetModule(Game.Game.MODULE_NAME)!;

    /// <summary>Swaps tiles home one pair at a time, tapping them as a player would, until the board is solved.</summary>
    private static void Solve(MenuFixture fx)
    {
        var game = PlayModule;
        // With a distinct home for each tile, a swap brings at least the tile picked first home
        // and moves none that is already there, so n tiles need at most n - 1 swaps. The limit of
        // 200 ends the test if swaps stop having an effect.
        for (var swaps = 0; game.State == GameState.Game; swaps++)
        {
            Assert.True(swaps < 200, "the board does not come out solved");
            Grid? away = null;
            foreach (var g in game.Play.Grids)
            {
                if (g.point != g.endPoint)
                {
                    away = g;
                    break;
                }
            }

            Assert.NotNull(away);
            var there = game.Play.Grids.First(g => g.point == away.endPoint);
            fx.Host.Tap(away.Node, "a tile away from home");
            fx.Host.Tap(there.Node, "the tile on its home");
            // The last swap may lead on to the Free state, so either the released lock or that
            // state ends the wait.
            fx.Host.RunUntil(() => !game.Play.Lock.Holds(InputLock.Busy.Swap) || game.State == GameState.Free, 2f, "the swap");
            fx.Host.Step();
        }

        fx.Host.RunFor(WIN_SECONDS + 0.2f);
    }

    private static void PlayLevel(MenuFixture fx, int number)
    {
        fx.TapTo(MenuFixture.LevelItem(number), "GameView");
        // The items of the list count from 1, CurrentLevel.level from 0.
        Assert.Equal(number - 1, PlayModule.CurrentLevel!.level);
        Solve(fx);
        Assert.True(fx.IsShown(GAME_NEXT), "the next-level button slides in");
    }

    [Fact]
    public void A_level_played_to_its_end_recolours_the_list_and_the_mode_percentages()
    {
        using var fx = new MenuFixture();
        fx.OpenModes();
        Assert.Equal("0.0%", fx.ProcessText(1));
        fx.TapTo(MenuFixture.ModeButton(1), "LevelView");
        PlayLevel(fx, 1);

        fx.TapTo(GAME_BACK, "LevelView");
        Assert.False(fx.IsShown(GAME), "back closes the play screen");
        var items = fx.LevelView.LevelItems;
        Assert.True(items[0].image.Color == Palette.MODES[1], "level 1 is solved");
        Assert.True(items[1].image.Color == Color.White && items[1].textLevel.Color == Palette.MODES[1], "level 2 is current");
        Assert.True(items[1].btn.Interactable);
        Assert.False(items[2].btn.Interactable);
        Assert.Equal("已完成 1/20", fx.Host.Find(MenuFixture.LEVEL + "/Content/Progress").GetComponent<Text>()!.Value);

        // Level 2 is open now: play it too, from the list that was just recoloured.
        PlayLevel(fx, 2);
        fx.TapTo(GAME_BACK, "LevelView");
        Assert.True(items[1].image.Color == Palette.MODES[1], "level 2 is solved");

        fx.TapTo(MenuFixture.LEVEL_BACK, "ModeView");
        // Mode 1 has 20 levels, so 2 solved make 2 / 20 = 10.0%; mode 0 must not move.
        Assert.Equal("10.0%", fx.ProcessText(1));
        Assert.Equal("0.0%", fx.ProcessText(0));
        Assert.Equal(2, UserInfo.Instance.GetLevel(1));
    }

    [Fact]
    public void The_banner_appears_at_the_first_level_started_after_the_sixth_solved_and_not_before()
    {
        // 2 + 3 = 5 levels are solved at the start, and level 4 of mode 1 becomes the sixth. It
        // starts with five solved, so the banner waits for the level after it.
        using var fx = new MenuFixture(beforeStart: () => MenuFixture.StoreProgress(2, 3, 0, 0));
        var banner = AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER);
        fx.OpenLevels(1);
        PlayLevel(fx, 4);
        fx.Host.RunFor(1f);
        Assert.False(banner.IsShow, "five levels solved before this one started: no banner yet");
        Assert.Null(AdNetwork.BannerOnScreen);
        Assert.Equal(4, UserInfo.Instance.GetLevel(1));

        fx.Host.Tap(GAME_NEXT);
        fx.Host.RunUntil(() => banner.IsShow, 3f, "the banner");
        Assert.Equal(4, PlayModule.CurrentLevel!.level);
        Assert.NotNull(AdNetwork.BannerOnScreen);
        Assert.True(fx.IsShown(Sdk.Ads.AdOverlayPaths.BANNER));
    }
}
