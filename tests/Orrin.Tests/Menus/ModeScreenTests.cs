/*
 * Checks the mode list's labels, colours, progress bars and layout against stored progress. Most
 * tests go through the whole path from preferences to text, while one drives ModeView.SetProcess
 * directly to cover each possible count without a restart. The two rectangle helpers at the end
 * are shared with the level screen's layout test.
 */
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>The mode screen: four buttons in the look's mode colours, percentages from the stored progress.</summary>
public sealed class ModeScreenTests
{
    [Fact]
    public void A_first_run_shows_every_mode_at_nought_and_takes_the_button_colours_into_the_mode_table()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenModes();

        var content = fx.Host.Find(MenuFixture.MODE_ITEMS);
        Assert.Equal(4, content.ChildCount);
        string[] names = ["简单", "入门", "困难", "烧脑"];
        for (var mode = 0; mode < 4; mode++)
        {
            Assert.Equal("0.0%", fx.ProcessText(mode));
            Assert.Equal(names[mode], fx.Host.Find(MenuFixture.ModeButton(mode) + "/Name").GetComponent<Text>()!.Value);
            Assert.Equal(Palette.MODES[mode], fx.Host.Find(MenuFixture.ModeButton(mode)).GetComponent<Image>()!.Color);
            // Read after the screen has opened, so the mode table must by then hold the same
            // colours as the buttons.
            Assert.Equal(Palette.MODES[mode], GameMode.GetColor(mode));
            // At zero progress the fill is switched off altogether rather than drawn with no
            // width.
            Assert.False(fx.Host.Find(MenuFixture.ModeButton(mode) + "/Bar/Fill").ActiveSelf);
        }

        Assert.Equal("共 55 关", fx.Host.Find(MenuFixture.ModeButton(0) + "/Count").GetComponent<Text>()!.Value);
        Assert.Equal("共 20 关", fx.Host.Find(MenuFixture.ModeButton(3) + "/Count").GetComponent<Text>()!.Value);
    }

    /// <summary>Stored progress per mode and the four labels it must show: cut off to one decimal, never rounded up.</summary>
    [Theory]
    [InlineData(new[] { 0, 3, 0, 0 }, new[] { "0.0%", "15.0%", "0.0%", "0.0%" })]
    [InlineData(new[] { 1, 0, 19, 20 }, new[] { "1.8%", "0.0%", "95.0%", "100.0%" })]
    [InlineData(new[] { 54, 7, 13, 1 }, new[] { "98.1%", "35.0%", "65.0%", "5.0%" })]
    [InlineData(new[] { 55, 20, 20, 20 }, new[] { "100.0%", "100.0%", "100.0%", "100.0%" })]
    [InlineData(new[] { 2, 0, 0, 0 }, new[] { "3.6%", "0.0%", "0.0%", "0.0%" })]
    public void Percentages_follow_the_stored_progress(int[] progress, string[] shown)
    {
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(progress));
        fx.OpenModes();
        for (var mode = 0; mode < 4; mode++)
        {
            // The uneven cases come from mode 0 with its 55 levels: 54 / 55 is 98.18...%, shown as
            // 98.1%, and 2 / 55 is 3.63...%, shown as 3.6%.
            Assert.Equal(shown[mode], fx.ProcessText(mode));
        }
    }

    [Fact]
    public void Every_progress_of_every_mode_is_cut_off_not_rounded()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenModes();
        for (var mode = 0; mode < 4; mode++)
        {
            var count = GameMode.GetModeMaxLevel(mode) + 1;
            // The upper bound is included, so a finished mode must give exactly 100.0%.
            for (var solved = 0; solved <= count; solved++)
            {
                fx.ModeView.SetProcess(mode, (float)solved / count);
                // Integer division cuts off without float error: 1 of 55 gives 1000 / 55 = 18
                // tenths, so 1.8%. The view gets a float instead, and 7 / 20 as a float lies just
                // below 0.35, yet it must still show 35.0% and not 34.9%.
                var tenths = solved * 1000 / count;
                Assert.Equal($"{tenths / 10}.{tenths % 10}%", fx.ProcessText(mode));
            }
        }
    }

    [Fact]
    public void The_bar_of_a_mode_fills_as_far_as_its_progress()
    {
        using var fx = new MenuFixture(probePlay: true, beforeStart: () => MenuFixture.StoreProgress(0, 5, 0, 20));
        fx.OpenModes();
        var bar = fx.Host.Find(MenuFixture.ModeButton(1) + "/Bar");
        var fill = fx.Host.Find(MenuFixture.ModeButton(1) + "/Bar/Fill");
        Assert.True(fill.ActiveSelf);
        // Five of 20 levels is a quarter of the bar's width. Mode 3, with 20 of 20, must fill its
        // bar completely.
        Assert.Equal(bar.Size.X / 4f, fill.Size.X, 2);
        Assert.Equal(bar.Size.X, fx.Host.Find(MenuFixture.ModeButton(3) + "/Bar/Fill").Size.X, 2);
    }

    [Fact]
    public void The_mode_buttons_stand_apart_inside_the_screen_and_press_visibly()
    {
        using var fx = new MenuFixture(probePlay: true);
        fx.OpenModes();
        var rects = new List<RectF>();
        for (var mode = 0; mode < 4; mode++)
        {
            var node = fx.Host.Find(MenuFixture.ModeButton(mode));
            var rect = CanvasRect(node);
            // The canvas is taken as 1080 by 1920, and the lowest 150 units must stay free of
            // buttons.
            Assert.True(rect.XMin >= 0 && rect.XMax <= 1080 && rect.YMin >= 150 && rect.YMax <= 1920, $"mode {mode} at {rect}");
            Assert.True(rect.Height >= 200, $"mode {mode} is {rect.Height} high");
            // The list holds only the buttons already visited, so each pair is compared once.
            foreach (var other in rects)
            {
                Assert.False(Overlap(rect, other), $"mode {mode} overlaps another");
            }

            rects.Add(rect);
        }

        var button = fx.Host.Find(MenuFixture.ModeButton(2));
        var image = button.GetComponent<Image>()!;
        fx.Host.Press(MenuFixture.ModeButton(2));
        // The scale is animated, so the test waits after the press and after the release. The
        // final comparison allows for rounding to three decimals.
        fx.Host.RunFor(0.2f);
        Assert.True(button.LocalScale.X > 1.01f, "a pressed mode button grows");
        Assert.NotEqual(Color.White, image.Tint);
        fx.Host.Release();
        fx.Host.RunFor(0.3f);
        Assert.Equal(1f, button.LocalScale.X, 3);
        Assert.Equal(Color.White, image.Tint);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: spans 0 to 100
    /// and 100 to 200 pass as separate.
    /// </summary>
    internal static bool Overlap(RectF a, RectF b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Maps two opposite corners of the node's local rectangle to canvas space, so nodes with
    /// different parents can be compared. Min and Abs keep the size positive if a scale flips the
    /// corners. Two corners are enough only while the node is not rotated.
    /// </summary>
    internal static RectF CanvasRect(Node node)
    {
        var r = node.Rect;
        var a = node.TransformPoint(new System.Numerics.Vector2(r.XMin, r.YMin));
        var b = node.TransformPoint(new System.Numerics.Vector2(r.XMax, r.YMax));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
