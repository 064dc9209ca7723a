using System.Numerics;
using Kiln.Ad;
using Sdk.Ads;
using Stage.UI;

namespace Orrin.Tests.Play;

/// <summary>
/// The play screen's row: undo, redo and restart look and act enabled only while they would do
/// something, a solved board clears the row for the next-level button, and no message, button or banner
/// ever lies over a control, with and without the banner, in both languages, on both boards, in both
/// arrangements of the canvas (the wide one has the board on the left and the buttons in a column on
/// the right), which follow the window's shape live.
/// </summary>
public sealed class PlayButtonsTests : IDisposable
{
    private const int MODE = 1;
    private const int LEVEL = 2;

    /// <summary>What can lie over the board's surroundings: the short message, the message panel, the next-level button.</summary>
    private static readonly string[] s_covers = ["Toast", "Message", "BtnNext"];

    /// <summary>What the arrangement places: the board, the buttons and the lines of the column.</summary>
    private static readonly string[] s_laidOut = ["BoardBg", "Board", "BtnSign", "BtnUndo", "BtnRedo", "BtnRestart", "Title", "Moves", "BtnBack"];

    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private Node Content => m_fx.View.Find("Content")!;

    private bool Enabled(string button) => Content.Find(button)!.GetComponent<Button>()!.Interactable;

    private static (Vector2 Min, Vector2 Max) RootRect(Node node) =>
        (node.TransformPoint(node.Rect.Min), node.TransformPoint(node.Rect.Max));

    /// <summary>Every shown control of the screen (its buttons) against every shown message and button over it: none may overlap another.</summary>
    private static void AssertNothingCovers(Node content, string where)
    {
        var covers = s_covers.Select(p => content.Find(p)!).Where(n => n.ActiveInHierarchy).ToList();
        var controls = content.GetComponentsInChildren<Button>()
            .Select(b => b.Node)
            .Where(n => n.ActiveInHierarchy && n.Parent == content && n.Name != "WinSkip" && n.Name != "Confirm")
            .ToList();
        foreach (var cover in covers)
        {
            foreach (var control in controls.Where(n => n != cover))
            {
                Assert.False(Overlap(RootRect(cover), RootRect(control)), $"{where}: {cover.Name} lies over {control.Name}");
            }
        }

        // The banner's strip at the bottom middle of the canvas, over neither a button nor a tile.
        if (AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER).IsShow)
        {
            var width = content.Size.X;
            var strip = (new Vector2((width / 2) - 480f, 0f), new Vector2((width / 2) + 480f, Orrin.Level.Level.BANNER_HEIGHT));
            var tiles = content.Find("Board")!.GetComponentsInChildren<Button>().Select(b => b.Node).Where(n => n.ActiveInHierarchy);
            foreach (var control in controls.Concat(tiles))
            {
                Assert.False(Overlap(strip, RootRect(control)), $"{where}: the banner lies over {control.Name}");
            }
        }
    }

    // The banner slot, filled and shown at the bottom once its ad loads when asked for.
    private static AdsBanner Banner(bool shown)
    {
        var banner = AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER);
        if (shown)
        {
            banner.InitGoogleIds(["banner-test"], AdSize.Banner, AdPosition.Bottom);
            banner.OnAdLoaded += banner.Show;
            banner.Load();
        }

        return banner;
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) c, (Vector2 Min, Vector2 Max) r) =>
        c.Min.X < r.Max.X && r.Min.X < c.Max.X && c.Min.Y < r.Max.Y && r.Min.Y < c.Max.Y;

    [Fact]
    public void Undo_redo_and_restart_are_enabled_exactly_while_they_would_do_something()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        (bool, bool, bool) Choices() => (Enabled("BtnUndo"), Enabled("BtnRedo"), Enabled("BtnRestart"));
        Assert.Equal((false, false, false), Choices());

        // A tap on a disabled button does nothing.
        m_fx.Tap("Content/BtnUndo");
        m_fx.Tap("Content/BtnRedo");
        Assert.Equal(0, m_fx.Game.Play.Moves);

        m_fx.Swap(0, 2);
        Assert.Equal((true, false, true), Choices());
        m_fx.Tap("Content/BtnUndo");
        m_fx.Host.RunFor(0.4f);
        Assert.Equal(0, m_fx.Game.Play.Moves);
        Assert.Equal((false, true, true), Choices());
        m_fx.Tap("Content/BtnRedo");
        m_fx.Host.RunFor(0.4f);
        Assert.Equal(1, m_fx.Game.Play.Moves);
        Assert.Equal((true, false, true), Choices());
        m_fx.Tap("Content/BtnRestart");
        m_fx.Host.Step();
        Assert.Equal(0, m_fx.Game.Play.Moves);
        Assert.Equal((false, false, false), Choices());
    }

    [Fact]
    public void While_a_hint_runs_the_hint_and_the_move_buttons_are_disabled_and_come_back_after_it()
    {
        m_fx.WriteLevel(TestLevels.ChasingRing(0, 0));
        m_fx.Open(0, 0);
        var play = m_fx.Game.Play;
        Assert.True(play.IsSigning, "the tutorial's hint starts by itself");
        Assert.False(Enabled("BtnSign"));

        // The hand's two taps make the first swap; the tutorial's next hint follows at once.
        m_fx.Host.Tap(play.Hand!.Node, "the hint hand");
        m_fx.Host.RunFor(0.55f);
        m_fx.Host.Tap(play.Hand!.Node, "the hint hand");
        m_fx.Host.RunFor(0.4f);
        Assert.Equal(1, play.Moves);
        Assert.True(play.IsSigning);
        Assert.False(Enabled("BtnUndo"), "no undo while the hand shows the next swap");
        Assert.False(Enabled("BtnSign"));

        // Once the hint is over (here: the level is left and opened again as another level), they are back.
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        play.OnGameStart(MODE, LEVEL);
        m_fx.Host.Step();
        m_fx.Swap(0, 2);
        Assert.True(Enabled("BtnSign"));
        Assert.True(Enabled("BtnUndo"));
    }

    [Theory]
    [InlineData(false, SystemLanguage.ChineseSimplified, false)]
    [InlineData(false, SystemLanguage.English, false)]
    [InlineData(true, SystemLanguage.ChineseSimplified, false)]
    [InlineData(true, SystemLanguage.English, false)]
    [InlineData(false, SystemLanguage.ChineseSimplified, true)]
    [InlineData(false, SystemLanguage.English, true)]
    [InlineData(true, SystemLanguage.ChineseSimplified, true)]
    [InlineData(true, SystemLanguage.English, true)]
    public void No_message_or_button_lies_over_a_control_with_or_without_the_banner(bool withBanner, SystemLanguage language, bool wide)
    {
        Orrin.Menus.GameSettings.Instance.SetLanguage(language);
        if (wide)
        {
            m_fx.Host.Director.ScreenSize = new Vector2(1280, 720);
        }

        var banner = Banner(withBanner);

        m_fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL));
        m_fx.WriteLevelText(MODE, LEVEL + 1, "<levelData><gridDatas>");
        m_fx.WriteFourLevel(Square.SquareLevels.OneSwap(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.SettleAds();
        m_fx.Host.Step(2);
        Assert.Equal(withBanner, banner.IsShow);
        var where = $"{(withBanner ? "with" : "without")} the banner, {language}, {(wide ? "landscape" : "portrait")}";
        Assert.Equal(wide, m_fx.View.GetComponentInParent<Canvas>()!.IsLandscape);
        Assert.True(m_fx.Game.Play.Controls.IsToastShown, "the tip on locked tiles is up");
        AssertNothingCovers(Content, where + ", the tip on locked tiles");

        // A message the hint gives while the board is played.
        m_fx.Game.Play.Controls.ShowToast(Orrin.Menus.Texts.Get(Orrin.Menus.Texts.GAME_NO_HINT), 3f);
        AssertNothingCovers(Content, where + ", a hint message");

        // The solved board with the next-level button standing.
        m_fx.Swap(0, 1);
        m_fx.Host.RunFor(6.5f);
        Assert.True(m_fx.Game.Play.View.IsNextShown);
        Assert.False(Content.Find("BtnSign")!.ActiveInHierarchy, "a solved board shows no hint");
        AssertNothingCovers(Content, where + ", the solved board");

        // The next level cannot be read: its message over the empty board.
        m_fx.Tap("Content/BtnNext");
        m_fx.Host.RunFor(0.7f);
        Assert.True(m_fx.Game.Play.View.IsMessageShown);
        AssertNothingCovers(Content, where + ", an unreadable level");

        // The square board, solved.
        m_fx.OpenFour(MODE, LEVEL);
        m_fx.Host.Step();
        var four = m_fx.FourView.Find("Content")!;
        AssertNothingCovers(four, where + ", the square board");
        m_fx.Host.Tap(m_fx.GameFour.Play.Grids[0].Node, "tile 0");
        m_fx.Host.Tap(m_fx.GameFour.Play.Grids[1].Node, "tile 1");
        m_fx.Host.RunFor(6.9f);
        Assert.True(m_fx.GameFour.Play.View.IsNextShown);
        AssertNothingCovers(four, where + ", the solved square board");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screen_turns_with_the_window_and_back_to_just_what_it_was(bool withBanner)
    {
        var banner = Banner(withBanner);
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.SettleAds();
        m_fx.Swap(0, 2);
        m_fx.Host.Step(2);
        Assert.Equal(withBanner, banner.IsShow);
        var portrait = Layout();

        m_fx.Host.Director.ScreenSize = new Vector2(1280, 720);
        m_fx.Host.Step(2);
        var landscape = Layout();
        var board = RootRect(Content.Find("BoardBg")!);
        foreach (var button in s_laidOut.Skip(2))
        {
            Assert.True(RootRect(Content.Find(button)!).Min.X > board.Max.X, $"{button} stands in the column right of the board");
        }

        foreach (var tile in m_fx.Grids)
        {
            var r = RootRect(tile.Node);
            Assert.True(r.Min.X >= board.Min.X && r.Max.X <= board.Max.X && r.Min.Y >= board.Min.Y && r.Max.Y <= board.Max.Y, $"{tile.Node.Name} lies on the board");
        }

        AssertNothingCovers(Content, "landscape after a turn");
        Assert.Equal(1, m_fx.Game.Play.Moves);

        // Back and forth again: each arrangement comes back exactly, banner strip and all.
        m_fx.Host.Director.ScreenSize = new Vector2(540, 960);
        m_fx.Host.Step(2);
        Assert.Equal(portrait, Layout());
        m_fx.Host.Director.ScreenSize = new Vector2(1920, 1080);
        m_fx.Host.Step(2);
        Assert.Equal(landscape, Layout());
    }

    // Where the board, its tiles and the buttons stand, in canvas units.
    private List<(string, Vector2, Vector2)> Layout()
    {
        var nodes = s_laidOut.Select(p => Content.Find(p)!)
            .Concat(m_fx.Grids.Select(g => g.Node));
        return nodes.Select(n => (n.Name, RootRect(n).Min, RootRect(n).Max)).ToList();
    }
}
