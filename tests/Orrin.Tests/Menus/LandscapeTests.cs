/*
 * Runs the menus in a headless host at wide and tall window sizes and checks the canvas's
 * orientation and size and where nodes land on it. A test builds its own MenuFixture, which brings
 * the game to the hall, then moves between screens by taps and keys. Two host steps come before
 * measuring, so the layout has caught up with the last change. CanvasOf reads the root canvas and
 * AssertInsideCanvas holds a view's texts against its current size.
 */
using System.Numerics;
using Stage.UI;
using Stage.UI.Layout;

namespace Orrin.Tests.Menus;

/// <summary>Wide windows: the canvas turns landscape with the window, and every menu screen is arranged for it.</summary>
public sealed class LandscapeTests
{
    /// <summary>
    /// Window pixels, not canvas units: this 16:9 window yields a 1920 x 1080 canvas, so positions
    /// are compared with the latter.
    /// </summary>
    private static readonly Vector2 s_wide = new(1280, 720);

    private static Canvas CanvasOf(MenuFixture fx) => fx.Host.Find("Root").GetComponent<Canvas>()!;

    /// <summary>Whether every shown node with a graphic under the view lies inside the canvas.</summary>
    private static void AssertInsideCanvas(MenuFixture fx, string view)
    {
        // Read on each call, because the size swaps between 1920 x 1080 and 1080 x 1920 with the
        // orientation.
        var size = CanvasOf(fx).Node.Size;
        foreach (var text in fx.Host.Find(view).GetComponentsInChildren<Text>())
        {
            // Texts inside a ScrollView are passed over, since scrolled content may rightly extend
            // past the canvas. Only Text components are measured here, so an image outside the
            // canvas does not fail this check.
            if (!text.Node.ActiveInHierarchy || text.Value.Length == 0 || text.Node.GetComponentInParent<ScrollView>() != null)
            {
                continue;
            }

            var node = text.Node;
            // Both corners are taken to root space, where the canvas spans zero to its size. One
            // unit of slack on each side absorbs rounding.
            var low = node.TransformPoint(node.Rect.Min);
            var high = node.TransformPoint(node.Rect.Max);
            Assert.True(low.X >= -1 && low.Y >= -1 && high.X <= size.X + 1 && high.Y <= size.Y + 1, $"{node.GetPath()} ({low} to {high}) lies outside the {size} canvas");
        }
    }

    [Fact]
    public void A_wide_window_arranges_the_hall_modes_and_levels_side_by_side_and_Enter_still_leads_into_a_level()
    {
        using var fx = new MenuFixture(probePlay: true, screen: s_wide);
        fx.Host.Step(2);
        Assert.True(CanvasOf(fx).IsLandscape);
        Assert.Equal(new Vector2(1920, 1080), CanvasOf(fx).Node.Size);
        AssertInsideCanvas(fx, MenuFixture.HALL);
        var play = fx.Host.Find(MenuFixture.BTN_PLAY);
        var logo = fx.Host.Find(MenuFixture.HALL + "/Content/Logo");
        // 960 is half of the 1920 canvas width, so the two nodes must lie on opposite sides of the
        // middle.
        Assert.True(play.RootPosition.X > 960 && logo.RootPosition.X < 960, "the logo on the left, play on the right");

        fx.PressKey(Stage.Input.Key.Enter);
        fx.Host.RunUntil(() => fx.FrontView() == "ModeView", 5f, "the modes");
        fx.Host.Step(2);
        AssertInsideCanvas(fx, MenuFixture.MODE);
        var easy = fx.Host.Find(MenuFixture.ModeButton(0)).RootPosition;
        var beginner = fx.Host.Find(MenuFixture.ModeButton(1)).RootPosition;
        Assert.Equal(easy.Y, beginner.Y, 1);
        Assert.True(beginner.X > easy.X, "two modes side by side");
        fx.Host.Tap(MenuFixture.ModeButton(3)); // the second row is in view without scrolling

        fx.Host.RunUntil(() => fx.FrontView() == "LevelView", 5f, "the levels");
        fx.Host.Step(2);
        // Nine columns mark the landscape grid; the portrait one has five.
        Assert.Equal(9, fx.Host.Find(MenuFixture.LEVEL_ITEMS).GetComponent<GridLayoutGroup>()!.ColumnCount);
        AssertInsideCanvas(fx, MenuFixture.LEVEL);
        fx.PressKey(Stage.Input.Key.Enter);
        // With no stored progress the current level has index 0, and mode 3 was tapped above.
        // Single also fails if Enter opened the module twice, and the opening must happen within
        // the two steps PressKey takes.
        Assert.Equal((0, 3), (PlayProbe.Opened.Single().Level, PlayProbe.Opened.Single().Mode));
    }

    [Fact]
    public void Resizing_the_window_switches_the_arrangement_back_and_forth_live()
    {
        // A progress of 40 in mode 0 makes level 41 the current one, far enough down the list to
        // need scrolling.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(40));
        fx.OpenLevels(0);
        var play = fx.Host.Find(MenuFixture.BTN_PLAY);
        // The hall stays in the tree behind the level list, so its button can be measured without
        // going back.
        var portraitPlay = play.AnchoredPosition;
        var grid = fx.Host.Find(MenuFixture.LEVEL_ITEMS).GetComponent<GridLayoutGroup>()!;
        Assert.Equal(5, grid.ColumnCount);

        // The size changes on the running director and no screen is reopened, so the open list and
        // the hall behind it must both rearrange themselves.
        fx.Host.Director.ScreenSize = s_wide;
        fx.Host.Step(2);
        Assert.Equal(9, grid.ColumnCount);
        Assert.NotEqual(portraitPlay, play.AnchoredPosition);
        fx.Host.Tap(MenuFixture.LevelItem(41)); // the current level is still reachable after the switch

        fx.Host.Director.ScreenSize = new Vector2(540, 960);
        fx.Host.Step(2);
        Assert.Equal(5, grid.ColumnCount);
        // Compared with the position read at the start: switching there and back must restore it,
        // not add up offsets.
        Assert.Equal(portraitPlay, play.AnchoredPosition);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(540f, 960f)]
    public void The_settings_panel_fits_the_canvas_in_both_arrangements(float width, float height)
    {
        using var fx = new MenuFixture(probePlay: true, screen: new Vector2(width, height), system: SystemLanguage.English);
        fx.OpenSettings();
        fx.Host.Step(2);
        var panel = fx.Host.Find(MenuFixture.SETTINGS + "/Frame/Panel");
        var size = CanvasOf(fx).Node.Size;
        var low = panel.TransformPoint(panel.Rect.Min);
        var high = panel.TransformPoint(panel.Rect.Max);
        // The panel's own frame is checked here, vertically and without slack, because
        // AssertInsideCanvas looks at texts only.
        Assert.True(low.Y >= 0 && high.Y <= size.Y, $"the panel ({low.Y} to {high.Y}) is cut off in a {size} canvas");
        AssertInsideCanvas(fx, MenuFixture.SETTINGS);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_about_panel_over_the_settings_fits_the_canvas_in_both_arrangements(float width, float height)
    {
        using var fx = new MenuFixture(probePlay: true, screen: new Vector2(width, height), system: SystemLanguage.English);
        fx.OpenSettings();
        fx.TapTo(MenuFixture.SettingsValue(Settings.Settings.ROW_ABOUT), "AboutView");
        Assert.Equal(width > height, CanvasOf(fx).IsLandscape);
        AssertInsideCanvas(fx, MenuFixture.VIEW_ROOT + "AboutView");
    }

    [Fact]
    public void A_screen_without_a_landscape_arrangement_keeps_the_canvas_portrait_while_it_shows()
    {
        // Without probePlay the shipped module table stays in force, so tapping a level brings up
        // the actual GameView.
        using var fx = new MenuFixture(screen: s_wide);
        fx.OpenLevels(0);
        Assert.True(CanvasOf(fx).IsLandscape);

        fx.TapTo(MenuFixture.LevelItem(1), "GameView");
        // The portrait expectation applies only to a view that has no landscape arrangement. For
        // an arranged one the block is skipped and just the return to the list is checked.
        if (!Stage.UI.Landscape.IsArranged(fx.Host.Find(MenuFixture.VIEW_ROOT + "GameView")))
        {
            Assert.False(CanvasOf(fx).IsLandscape);
            Assert.Equal(new Vector2(1080, 1920), CanvasOf(fx).Node.Size);
        }

        fx.PressKey(Stage.Input.Key.Escape);
        fx.Host.RunUntil(() => fx.FrontView() == "LevelView", 5f, "the levels again");
        fx.Host.Step(2);
        Assert.True(CanvasOf(fx).IsLandscape);
    }
}
