/*
 * Measures how well the texts on the menu and play screens stand out from what is painted behind
 * them. Walk goes through the node tree in drawing order and adds painted images to one list
 * shared by the whole recursion, so a text is compared with what was drawn before it. The covering
 * images are blended into a single colour, and AssertReadable takes the contrast ratio of the text
 * against it. The tests move one fixture from screen to screen and measure each in turn.
 */
using System.Numerics;
using Orrin.Menus;
using Stage.Hosting;
using Stage.UI;

namespace Orrin.Tests.Menus;

/// <summary>
/// Every text on the menus stands out from what lies under it by at least 3:1 (relative luminance, as
/// for readable large text). The colour under a text is what the images drawn before it paint at its
/// centre (frames such as the current level's outline left aside), composed over the canvas backdrop.
/// </summary>
public sealed class ContrastTests
{
    private const float LEAST = 3f;

    private static readonly Color s_backdrop = Palette.Hex("#F5EEE2");

    /// <summary>Sprites that paint a frame only, leaving their middle clear.</summary>
    private static readonly HashSet<string> s_frames = ["Sprites/round_rect_outline", "Sprites/ring"];

    /// <summary>
    /// Turns an sRGB channel from 0 to 1 into linear light, with a straight line near black and a
    /// power curve above it. For example, 0.5 becomes about 0.214.
    /// </summary>
    private static float Channel(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0. Alpha is ignored, so a see-through
    /// colour must be blended with Over first.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * Channel(c.r)) + (0.7152f * Channel(c.g)) + (0.0722f * Channel(c.b));

    /// <summary>
    /// The lighter colour goes on top, so the order of the arguments does not matter. Equal colours
    /// give 1, and black on white gives 1.05 / 0.05 = 21.
    /// </summary>
    public static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Blends by the top colour's alpha: 0 leaves the lower colour, 1 replaces it, and white at 0.5
    /// over black gives 0.5 grey. The result is opaque, ready for the next layer.
    /// </summary>
    private static Color Over(Color under, Color top)
    {
        var a = top.a;
        return new Color(under.r + ((top.r - under.r) * a), under.g + ((top.g - under.g) * a), under.b + ((top.b - under.b) * a), 1f);
    }

    private static bool Covers(Node node, Vector2 point)
    {
        var rect = node.Rect;
        // The rectangle is in the node's own coordinates, so the point is converted before the
        // test.
        var local = node.InverseTransformPoint(point);
        return rect.Contains(local);
    }

    /// <summary>Each shown text with the colour under it, walking the view root in drawing order.</summary>
    private static List<(Text Text, Color Under)> TextsWithBackground(MenuFixture fx)
    {
        var found = new List<(Text, Color)>();
        var painted = new List<Image>();
        Walk(fx.Host.Find("Root/ViewRoot"), painted, found);
        return found;
    }

    private static void Walk(Node node, List<Image> painted, List<(Text, Color)> found)
    {
        // An inactive node hides its children too, so the whole branch is left out.
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in node.Components)
        {
            // An image without a sprite still paints its plain colour. It gets an empty name here,
            // which is not among the frames, so it counts.
            if (component is Image image && image.Enabled && image.Color.a > 0f && !s_frames.Contains(image.Sprite?.Name ?? string.Empty))
            {
                painted.Add(image);
            }
            else if (component is Text text && text.Enabled && text.Value.Trim().Length > 0)
            {
                var centre = PointerAim.CenterOf(node);
                var under = s_backdrop;
                // Goes from the first image drawn to the last, so an opaque one wipes out what was
                // blended before it.
                foreach (var below in painted)
                {
                    if (Covers(below.Node, centre))
                    {
                        under = Over(under, below.Color * below.Tint);
                    }
                }

                found.Add((text, under));
            }
        }

        // Children are drawn after their parent, in index order. The list is not cut back on
        // return, because later siblings are drawn over earlier ones.
        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), painted, found);
        }
    }

    private static void AssertReadable(MenuFixture fx, string screen)
    {
        var texts = TextsWithBackground(fx);
        // Without this, a screen that shows no text would pass unmeasured.
        Assert.NotEmpty(texts);
        foreach (var (text, under) in texts)
        {
            // A see-through text is blended first, as it appears on screen. White at alpha 0.5 on
            // black measures about 5.3:1, not 21:1.
            var shown = Over(under, text.Color * text.Tint);
            var ratio = Contrast(shown, under);
            Assert.True(ratio >= LEAST, $"{screen}: '{text.Value}' at {text.Node.GetPath()} has a contrast of {ratio:0.00}:1");
        }
    }

    [Fact]
    public void The_locked_look_is_white_on_mid_grey_and_reads()
    {
        Assert.True(Contrast(Palette.LOCKED_NUMBER, Palette.LOCKED) >= LEAST);
        foreach (var mode in Palette.MODES)
        {
            Assert.True(Contrast(Color.White, mode) >= LEAST, $"white on the mode colour {mode}");
        }
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified)]
    [InlineData(SystemLanguage.English)]
    public void Every_text_on_the_menus_has_a_contrast_of_at_least_3_to_1(SystemLanguage language)
    {
        // The numbers are the solved levels per mode. The mix puts open and locked levels, and an
        // untouched mode, on the measured screens.
        using var fx = new MenuFixture(probePlay: true, system: language, beforeStart: () => MenuFixture.StoreProgress(12, 3, 0, 20));
        AssertReadable(fx, "hall");
        fx.OpenSettings();
        AssertReadable(fx, "settings");
        fx.PressKey(Stage.Input.Key.Escape);
        fx.OpenModes();
        AssertReadable(fx, "modes");
        for (var mode = 0; mode < 4; mode++)
        {
            fx.OpenLevels(mode);
            AssertReadable(fx, "level list " + mode);
            // Goes back to the modes, from where the next level list is opened.
            fx.PressKey(Stage.Input.Key.Escape);
        }
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified)]
    [InlineData(SystemLanguage.English)]
    public void Every_text_on_the_play_screen_and_the_marked_level_list_has_a_contrast_of_at_least_3_to_1(SystemLanguage language)
    {
        using var fx = new MenuFixture(system: language, beforeStart: () =>
        {
            MenuFixture.StoreProgress(12, 3, 0, 20);
            // 15 is the least count for the first level and earns a star; 19 is above the least
            // for the second, which shows its best without one. Both looks get measured.
            Preferences.SetInt("KEY_BEST_LevelData_1_0", 15);
            Preferences.SetInt("KEY_BEST_LevelData_1_1", 19);
        });
        fx.OpenLevels(1);
        Assert.True(fx.LevelView.LevelItems[0].HasStar);
        Assert.NotNull(fx.LevelView.LevelItems[1].BestText);
        AssertReadable(fx, "marked level list");

        fx.TapTo(MenuFixture.LevelItem(2), "GameView");
        AssertReadable(fx, "play screen");
        var game = (Orrin.Game.Game)Kiln.Core.ModuleManager.Instance.GetModule("Game")!;
        // Puts the message up directly instead of playing until it appears, then measures after
        // two steps while it is still showing.
        game.Play.Controls!.ShowToast(Texts.Get(Texts.GAME_VIDEO_NOT_READY), 3f);
        fx.Host.Step(2);
        AssertReadable(fx, "play screen with a message");
    }
}
