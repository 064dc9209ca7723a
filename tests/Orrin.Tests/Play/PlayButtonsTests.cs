using System.Numerics;
using Kiln.Ad;
using Sdk.Ads;
using Stage.UI;

namespace Orrin.Tests.Play;

/// <summary>
/// The play screen's row: undo, redo and restart look and act enabled only while they would do
/// something, a solved board clears the row for the next-level button, and no message or button ever
/// lies over a control, with and without the banner, in both languages, on both boards.
/// </summary>
public sealed class PlayButtonsTests : IDisposable
{
    private const int MODE = 1;
    private const int LEVEL = 2;

    /// <summary>What can lie over the board's surroundings: the short message, the message panel, the next-level button.</summary>
    private static readonly string[] s_covers = ["Toast", "Message", "BtnNext"];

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
            var c = RootRect(cover);
            foreach (var control in controls.Where(n => n != cover))
            {
                var r = RootRect(control);
                var overlap = c.Min.X < r.Max.X && r.Min.X < c.Max.X && c.Min.Y < r.Max.Y && r.Min.Y < c.Max.Y;
                Assert.False(overlap, $"{where}: {cover.Name} lies over {control.Name}");
            }
        }
    }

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
    [InlineData(false, SystemLanguage.ChineseSimplified)]
    [InlineData(false, SystemLanguage.English)]
    [InlineData(true, SystemLanguage.ChineseSimplified)]
    [InlineData(true, SystemLanguage.English)]
    public void No_message_or_button_lies_over_a_control_with_or_without_the_banner(bool withBanner, SystemLanguage language)
    {
        Orrin.Menus.GameSettings.Instance.SetLanguage(language);
        var banner = AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER);
        if (withBanner)
        {
            banner.InitGoogleIds(["banner-test"], AdSize.Banner, AdPosition.Bottom);
            banner.OnAdLoaded += banner.Show;
            banner.Load();
        }

        m_fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL));
        m_fx.WriteLevelText(MODE, LEVEL + 1, "<levelData><gridDatas>");
        m_fx.WriteFourLevel(Square.SquareLevels.OneSwap(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.SettleAds();
        m_fx.Host.Step(2);
        Assert.Equal(withBanner, banner.IsShow);
        var where = $"{(withBanner ? "with" : "without")} the banner, {language}";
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
}
