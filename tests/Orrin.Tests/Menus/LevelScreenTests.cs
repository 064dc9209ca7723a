/*
 * Checks the level list from stored progress to the opened play module: how items look, which ones
 * react, how they are laid out and how they are reused between modes. Tests store progress before
 * the scene loads, open a mode's list through MenuFixture and read the items from LevelView.
 * AssertLook holds the appearance of the three item states in one place. Where a tap should start
 * a level, PlayProbe stands in for the play module and records what it was opened with; its record
 * is reset by each new fixture.
 */
using Orrin.Level;
using Orrin.Menus;
using Orrin.Variants;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>The level screen: one item per level, coloured by progress, locked levels closed to taps.</summary>
public sealed class LevelScreenTests
{
    /// <summary>
    /// The state of an item, which follows from its index and the mode's progress: below it solved,
    /// equal to it current, above it locked.
    /// </summary>
    private enum Look
    {
        Solved,
        Current,
        Locked,
    }

    /// <summary>
    /// Checks colours, button, outline and lock together, so that leftovers of another state on a
    /// reused item are caught. The index counts from 0 while the messages count from 1; mode is the
    /// mode's colour, not its number.
    /// </summary>
    private static void AssertLook(LevelView view, int index, Look look, Color mode)
    {
        var item = view.LevelItems[index];
        var label = $"level {index + 1}";
        var outline = item.transform.Find(LevelItem.OUTLINE)!;
        var lockIcon = item.transform.Find(LevelItem.LOCK)!;
        switch (look)
        {
            case Look.Solved:
                Assert.True(mode == item.image.Color, label + " has the mode's colour");
                Assert.True(Color.White == item.textLevel.Color, label + " has a white number");
                Assert.True(item.btn.Interactable, label + " can be chosen");
                Assert.False(outline.ActiveSelf || lockIcon.ActiveSelf, label + " has no outline or lock");
                break;
            // The current item reverses the solved colours: white ground, and number and outline
            // in the mode's colour.
            case Look.Current:
                Assert.True(Color.White == item.image.Color, label + " is white");
                Assert.True(mode == item.textLevel.Color, label + " has its number in the mode's colour");
                Assert.True(item.btn.Interactable, label + " can be chosen");
                Assert.True(outline.ActiveSelf, label + " has an outline");
                Assert.True(mode == outline.GetComponent<Image>()!.Color, label + " has its outline in the mode's colour");
                Assert.False(lockIcon.ActiveSelf, label + " has no lock");
                break;
            // Locked items land here. Their button must be off as well as looking closed, since
            // the button is what stops a tap.
            default:
                Assert.True(Palette.LOCKED == item.image.Color, label + " is in the locked colour");
                Assert.True(Palette.LOCKED_NUMBER == item.textLevel.Color, label + " has a white number");
                Assert.False(item.btn.Interactable, label + " cannot be chosen");
                Assert.True(lockIcon.ActiveSelf, label + " shows a lock");
                Assert.False(outline.ActiveSelf, label + " has no outline");
                break;
        }
    }

    [Fact]
    public void A_first_run_shows_level_1_current_and_every_other_level_locked()
    {
        // The fixture creates a fresh user-data folder, so no progress is stored and level 1 is
        // the current one.
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenLevels(0);
        var view = fx.LevelView;
        Assert.Equal(55, view.LevelItems.Count);
        AssertLook(view, 0, Look.Current, Palette.MODES[0]);
        for (var i = 1; i < 55; i++)
        {
            AssertLook(view, i, Look.Locked, Palette.MODES[0]);
        }

        // The fixture's default language is Simplified Chinese, hence the Chinese title and
        // progress.
        Assert.Equal("简单", fx.Host.Find(MenuFixture.LEVEL + "/Content/Title").GetComponent<Text>()!.Value);
        Assert.Equal("已完成 0/55", fx.Host.Find(MenuFixture.LEVEL + "/Content/Progress").GetComponent<Text>()!.Value);
        Assert.True(Palette.MODES[0] == fx.Host.Find(MenuFixture.LEVEL + "/Content/Header").GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// The last two rows are the edges of a mode with 20 levels: at 19 the last level is current
    /// and none is locked, at 20 all are solved and there is no current one.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 12)]
    [InlineData(3, 19)]
    [InlineData(2, 20)]
    public void Levels_below_the_progress_are_solved_the_next_current_and_the_rest_locked_and_closed(int mode, int progress)
    {
        // One slot per mode; the other three stay at zero progress.
        var stored = new int[4];
        stored[mode] = progress;
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(stored));
        fx.OpenLevels(mode);
        var view = fx.LevelView;
        // GetModeMaxLevel gives the highest index, so the count is one more: 54 becomes 55 levels.
        var count = GameMode.GetModeMaxLevel(mode) + 1;
        for (var i = 0; i < count; i++)
        {
            // With a progress of 3, indexes 0 to 2 are solved, 3 is current and 4 onwards are
            // locked.
            AssertLook(view, i, i < progress ? Look.Solved : i == progress ? Look.Current : Look.Locked, Palette.MODES[mode]);
        }

        // A locked level takes the tap but opens nothing.
        var locked = progress + 2;
        // The current level has the number progress + 1, so progress + 2 is the first locked one:
        // level 5 for a progress of 3. For 19 and 20 that number exceeds the 20 levels and there
        // is nothing locked to tap.
        if (locked <= count)
        {
            fx.Host.Tap(MenuFixture.LevelItem(locked));
            // Gives a wrongly started opening a few frames to show up before its absence is
            // asserted.
            fx.Host.Step(5);
            Assert.Empty(PlayProbe.Opened);
            Assert.Equal("LevelView", fx.FrontView());
        }

        // The last solved level, and the current one, open the play module.
        if (progress > 0)
        {
            // As a number, progress names the last solved level, whose index is one less: at a
            // progress of 20, level 20 is tapped and index 19 is opened.
            fx.Host.Tap(MenuFixture.LevelItem(progress));
            fx.Host.RunUntil(() => PlayProbe.Opened.Count == 1, 2f, "the play module");
            Assert.Equal((progress - 1, mode), (PlayProbe.Opened[0].Level, PlayProbe.Opened[0].Mode));
        }
    }

    [Fact]
    public void Tapping_level_7_opens_the_play_module_with_level_index_6_and_the_mode()
    {
        // A progress of 9 in mode 2 leaves level 7 solved, and so open to taps.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(0, 0, 9, 0));
        fx.OpenLevels(2);
        Assert.Equal("7", fx.Host.Find(MenuFixture.LevelItem(7) + "/Level").GetComponent<Text>()!.Value);
        fx.Host.Tap(MenuFixture.LevelItem(7));
        fx.Host.RunUntil(() => PlayProbe.Opened.Count == 1, 2f, "the play module");
        var (level, mode, keys) = PlayProbe.Opened[0];
        Assert.Equal(6, level);
        Assert.Equal(2, mode);
        // The bundle must hold exactly these two keys, in this order.
        Assert.Equal(["level", "mode"], keys);
    }

    /// <summary>
    /// Null means the source is not set. The run's choice comes before the stored one, and with
    /// neither, or with an unknown stored number, the module is "Game".
    /// </summary>
    [Theory]
    [InlineData(null, null, "Game")]
    [InlineData(1, null, "GameFour")] // the hall's stored choice
    [InlineData(null, 1, "GameFour")] // the command line's, for one run
    [InlineData(1, 0, "Game")] // the command line's wins over the stored one
    [InlineData(7, null, "Game")] // a stored value that means nothing plays the hexagonal boards
    public void The_level_list_plays_the_chosen_boards_with_the_same_bundle(int? stored, int? run, string module)
    {
        try
        {
            // The callback runs once the host exists but before the first scene loads, so both
            // choices are in place when the menus start.
            using var fx = new MenuFixture(probePlay: true, beforeStart: () =>
            {
                if (stored is { } v)
                {
                    Preferences.SetInt(BoardVariant.KEY_BOARD_VARIANT, v);
                }

                BoardVariant.Override = run is { } r ? GameVariants.OfNumber(r) : null;
            });
            fx.OpenLevels(0);
            fx.Host.Tap(MenuFixture.LevelItem(1));
            fx.Host.RunUntil(() => PlayProbe.Opened.Count == 1, 2f, "the play module");
            // Both module names lead to PlayProbe here, so the recorded name is what tells the two
            // boards apart.
            Assert.Equal([module], PlayProbe.Names);
            Assert.Equal((0, 0), (PlayProbe.Opened[0].Level, PlayProbe.Opened[0].Mode));
        }
        finally
        {
            // The override is static and outlives the fixture. Left set, it would decide the
            // boards of later tests, so it is cleared even when an assertion fails.
            BoardVariant.Override = null;
        }
    }

    [Fact]
    public void Fifty_five_items_are_made_once_and_a_mode_of_twenty_hides_the_rest()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenLevels(0);
        var content = fx.Host.Find(MenuFixture.LEVEL_ITEMS);
        // Keeps the nodes themselves, so that later checks can tell reused items from new ones
        // that look the same.
        var made = fx.LevelView.LevelItems.Select(i => i.transform).ToArray();
        Assert.Equal(55, made.Length);
        Assert.Equal(56, content.ChildCount); // the hidden template and its 55 copies
        Assert.False(content.Find("Level")!.ActiveSelf);
        Assert.All(made, n => Assert.True(n.ActiveSelf));

        fx.TapTo(MenuFixture.LEVEL_BACK, "ModeView");
        fx.TapTo(MenuFixture.ModeButton(1), "LevelView");
        Assert.Equal(56, content.ChildCount);
        // The same nodes in the same order: changing the mode must neither create nor reorder
        // items.
        Assert.Equal(made, fx.LevelView.LevelItems.Select(i => i.transform));
        // Twenty active in total, together with the first twenty active, proves that precisely the
        // items from 21 on are hidden.
        Assert.Equal(20, made.Count(n => n.ActiveSelf));
        Assert.All(made.Take(20), n => Assert.True(n.ActiveSelf));
        Assert.Equal("已完成 0/20", fx.Host.Find(MenuFixture.LEVEL + "/Content/Progress").GetComponent<Text>()!.Value);
        // The item carried mode 0's colour a moment ago, so this shows that reuse paints it again.
        AssertLook(fx.LevelView, 0, Look.Current, Palette.MODES[1]);

        fx.TapTo(MenuFixture.LEVEL_BACK, "ModeView");
        fx.TapTo(MenuFixture.ModeButton(0), "LevelView");
        Assert.Equal(56, content.ChildCount);
        // Going back to the longer mode must show the 35 hidden items again.
        Assert.Equal(55, made.Count(n => n.ActiveSelf));
        AssertLook(fx.LevelView, 0, Look.Current, Palette.MODES[0]);
    }

    [Fact]
    public void Fifty_five_items_sit_in_a_grid_without_overlap_each_large_enough_to_tap()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenLevels(0);
        fx.Host.Step();
        var rects = fx.LevelView.LevelItems.Select(i => ModeScreenTests.CanvasRect(i.transform)).ToArray();
        for (var i = 0; i < rects.Length; i++)
        {
            // Sizes are in canvas units; the portrait canvas is 1080 wide, which the next check
            // uses as its right edge.
            Assert.True(rects[i].Width >= 150 && rects[i].Height >= 150, $"level {i + 1} is {rects[i].Size}");
            Assert.True(rects[i].XMin >= 0 && rects[i].XMax <= 1080, $"level {i + 1} leaves the screen sideways");
            for (var j = 0; j < i; j++)
            {
                // Compares each item with the earlier ones only, which covers each pair once.
                Assert.False(ModeScreenTests.Overlap(rects[i], rects[j]), $"levels {j + 1} and {i + 1} overlap");
            }
        }

        // Five to a row, in reading order.
        Assert.Equal(rects[0].Y, rects[4].Y, 1);
        // Canvas height grows upwards, so the second row has the smaller Y.
        Assert.True(rects[5].Y < rects[0].Y);
        Assert.True(rects[1].X > rects[0].X);
    }

    [Fact]
    public void The_list_opens_scrolled_to_the_current_level_and_a_drag_reaches_the_others()
    {
        // With 54 levels solved, level 55 is current and sits at the far end of the list.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(54, 0, 0, 0));
        fx.OpenLevels(0);
        // Tapping without scrolling first is the actual check: Tap throws for a node out of sight,
        // as level 1 shows below.
        fx.Host.Tap(MenuFixture.LevelItem(55));
        fx.Host.RunUntil(() => PlayProbe.Opened.Count == 1, 2f, "the play module");
        Assert.Equal(54, PlayProbe.Opened[0].Level);

        // Level 1 is scrolled out of sight; dragging the list down brings it back.
        Assert.Throws<Stage.Hosting.HostException>(() => fx.Host.Tap(MenuFixture.LevelItem(1)));
        var from = Stage.Hosting.HeadlessHost.CenterOf(fx.Host.Find(MenuFixture.LEVEL + "/Content/Scroll View"));
        for (var i = 0; i < 3; i++)
        {
            // Each drag travels 700 units through the middle of the list, and three of them bring
            // it back from the end to the top.
            fx.Host.Drag(from + new System.Numerics.Vector2(0, 350), from - new System.Numerics.Vector2(0, 350), 10);
            fx.Host.RunFor(1f);
        }

        fx.Host.Tap(MenuFixture.LevelItem(1));
        // The record keeps the first opening, so the second is awaited as a count of 2 and read at
        // index 1.
        fx.Host.RunUntil(() => PlayProbe.Opened.Count == 2, 2f, "the play module");
        Assert.Equal(0, PlayProbe.Opened[1].Level);
    }

    [Fact]
    public void Items_press_visibly()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenLevels(1);
        var item = fx.LevelView.LevelItems[0];
        fx.Host.Press(MenuFixture.LevelItem(1));
        // The press effect is animated, so time has to pass before it can be measured; the same
        // goes for the release below.
        fx.Host.RunFor(0.2f);
        Assert.True(item.transform.LocalScale.X > 1.02f);
        // Tint is separate from the Color that AssertLook checks, so pressing does not alter the
        // state's colour.
        Assert.NotEqual(Color.White, item.image.Tint);
        fx.Host.Release();
        fx.Host.RunFor(0.3f);
        Assert.Equal(1f, item.transform.LocalScale.X, 3);

        // A locked item keeps its own colour: no washed-out disabled tint.
        Assert.Equal(Color.White, fx.LevelView.LevelItems[5].image.Tint);
    }

    /// <summary>The canvas height of the lowest point of a node's rectangle.</summary>
    private static float BottomOf(Node node) => node.TransformPoint(new System.Numerics.Vector2(node.Rect.XMin, node.Rect.YMin)).Y;

    [Fact]
    public void Once_the_banner_shows_the_list_its_last_row_and_the_hall_footer_end_above_it()
    {
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(6, 0, 0, 0));
        // Taken before the list opens, so the wait below can watch this slot until its ad shows.
        // The fixture shortens the load delay to keep that within two seconds.
        var banner = Kiln.Ad.AdManager.Instance.GetAdsBanner(Kiln.Ad.AdManager.SLOT_BANNER);
        fx.OpenLevels(0);
        fx.Host.RunUntil(() => banner.IsShow, 2f, "the banner");
        fx.Host.Step(2);
        // The hall is measured while it lies behind the list. The canvas bottom is at zero, so a
        // node clears the banner when its lowest point is at least the banner's height.
        Assert.True(BottomOf(fx.Host.Find(MenuFixture.HALL + "/Content/Footer")) >= Orrin.Level.Level.BANNER_HEIGHT, "the hall's footer lies under the banner");

        foreach (var mode in new[] { 0, 1 })
        {
            // Mode 0 is already open on the first pass. Only the second leaves the list and opens
            // mode 1, which also tests reused items with the banner up.
            if (mode != fx.LevelModule.CurrentMode)
            {
                fx.PressKey(Stage.Input.Key.Escape);
                fx.OpenLevels(mode);
            }

            var scroll = fx.Host.Find(MenuFixture.LEVEL + "/Content/Scroll View");
            Assert.True(BottomOf(scroll) >= Orrin.Level.Level.BANNER_HEIGHT, $"mode {mode}: the list reaches down to {BottomOf(scroll)}");
            var view = scroll.GetComponent<ScrollView>()!;
            // Scrolls to the very end, the only position in which the last row can be compared
            // with the banner; the steps after it let the content move.
            view.Offset = view.Range;
            fx.Host.Step(2);
            var last = fx.Host.Find(MenuFixture.LevelItem(GameMode.GetModeMaxLevel(mode) + 1));
            Assert.True(BottomOf(last) >= Orrin.Level.Level.BANNER_HEIGHT, $"mode {mode}: the last level lies under the banner");
        }
    }

    [Fact]
    public void Resting_on_an_open_level_shows_a_tap_target_and_a_darker_tint_while_a_locked_one_shows_neither()
    {
        // Two levels solved, so level 1 is open and level 9 locked.
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(2, 0, 0, 0));
        fx.OpenLevels(0);
        var events = fx.Host.Director.Events;

        // Places the pointer on the middle of a node without tapping it, then steps once so that
        // hover state and tint are updated before they are read.
        void RestOn(string path)
        {
            events.SetPointer(Stage.Hosting.HeadlessHost.CenterOf(fx.Host.Find(path)), false);
            fx.Host.Step();
        }

        RestOn(MenuFixture.LevelItem(1));
        Assert.True(events.PointerOverTapTarget);
        var solved = fx.LevelView.LevelItems[0];
        Assert.True(solved.btn.IsHovered);
        Assert.True(solved.image.Tint.r < 0.9f, "a clear hover tint");

        // Moving to a locked item does two things: it offers no tap target, and it ends the hover
        // on level 1, whose tint must return to white.
        RestOn(MenuFixture.LevelItem(9));
        Assert.False(events.PointerOverTapTarget);
        Assert.False(solved.btn.IsHovered);
        Assert.True(Color.White == solved.image.Tint);

        // The header is a plain image and the back button a real target, so the flag follows what
        // can be tapped and not just what is drawn.
        RestOn(MenuFixture.LEVEL + "/Content/Header");
        Assert.False(events.PointerOverTapTarget);
        RestOn(MenuFixture.LEVEL_BACK);
        Assert.True(events.PointerOverTapTarget);
    }
}
