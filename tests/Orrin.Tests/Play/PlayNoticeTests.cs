using Kiln.Ad;
using Orrin.Board;
using Orrin.Menus;
using Sdk.Ads;

namespace Orrin.Tests.Play;

/// <summary>
/// What the play screen tells the player beside the board: no video ready, no hint after a skipped video,
/// the one-time tip on locked tiles, and the layout that keeps the buttons clear of the banner.
/// </summary>
public sealed class PlayNoticeTests : IDisposable
{
    private const int MODE = 1;
    private const int LEVEL = 1;

    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    private PlayControls Controls => m_fx.Game.Play.Controls!;

    [Fact]
    public void A_hint_with_no_video_ready_says_so_and_charges_nothing()
    {
        AdNetworkSettings.Fail(PlayFixture.VIDEO_UNIT);
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.SettleAds();
        m_fx.Tap("Content/BtnSign");
        Assert.True(Controls.IsToastShown);
        Assert.Equal("视频还没有准备好，请稍后再试", Controls.ToastText);
        Assert.False(m_fx.Game.Play.IsSigning);

        // The message goes by itself; the board takes taps all along.
        m_fx.Swap(0, 2);
        Assert.Equal(1, m_fx.Game.Play.Moves);
        m_fx.Host.RunFor(Game.Game.TOAST_SECONDS);
        Assert.False(Controls.IsToastShown);
    }

    [Fact]
    public void A_skipped_video_gives_no_hint_and_says_so()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.SettleAds();
        m_fx.Tap("Content/BtnSign");
        m_fx.Host.Step();
        m_fx.Host.RunFor(0.3f);
        m_fx.Host.Tap(AdOverlayPaths.VIDEO_SKIP);
        m_fx.Host.Step(2);
        Assert.False(m_fx.Game.Play.IsSigning);
        Assert.Equal("没有得到提示，也没有扣除任何东西", Controls.ToastText);
    }

    [Fact]
    public void The_first_level_with_locked_tiles_shows_the_tip_once_ever()
    {
        m_fx.WriteLevel(TestLevels.Identical(MODE, LEVEL)); // no locked tile
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL + 1)); // tile 3 locked
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL + 2)); // tile 2 locked
        m_fx.Open(MODE, LEVEL);
        Assert.False(Controls.IsToastShown);

        m_fx.Game.Play.OnGameStart(MODE, LEVEL + 1);
        Assert.True(Controls.IsToastShown);
        Assert.Equal("灰色的拼图固定不动", Controls.ToastText);
        Assert.Equal(1, Preferences.GetInt(LockedTip.KEY_TIP_LOCKED, 0));
        m_fx.Host.RunFor(LockedTip.SECONDS + 0.1f);

        m_fx.Game.Play.OnGameStart(MODE, LEVEL + 2);
        Assert.False(Controls.IsToastShown);
    }

    [Fact]
    public void With_the_banner_up_the_buttons_and_the_board_lie_above_it()
    {
        // Bound as the hall binds it, before the play screen exists: shown as soon as it arrives.
        var banner = AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER);
        banner.InitGoogleIds(["banner-test"], AdSize.Banner, AdPosition.Bottom);
        banner.OnAdLoaded += banner.Show;
        m_fx.WriteLevel(TestLevels.Hexagon(MODE, LEVEL, 4));
        m_fx.Open(MODE, LEVEL);
        var before = m_fx.Grids[0].Node.LocalScale.X;
        banner.Load();
        m_fx.Host.RunUntil(() => banner.IsShow, 5f, "the banner");
        m_fx.Host.Step(2);

        var height = Level.Level.BANNER_HEIGHT;
        foreach (var path in new[] { "Content/BtnSign", "Content/BtnUndo", "Content/BtnRestart", "Content/Board" })
        {
            var node = m_fx.Host.Find("Root/ViewRoot/GameView/" + path);
            var bottom = node.TransformPoint(new System.Numerics.Vector2(0f, node.Rect.YMin)).Y;
            Assert.True(bottom >= height, $"{path} reaches down to {bottom}, into the banner of {height}");
        }

        // The board gave up height: the tiles are smaller and still on their cells, and taps still land.
        Assert.True(m_fx.Grids[0].Node.LocalScale.X < before);
        m_fx.Swap(0, 1);
        Assert.True(m_fx.Game.Play.IsSolvedBoard);
    }

    [Fact]
    public void Switching_the_language_changes_every_text_of_the_play_screen_at_once()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        m_fx.Swap(0, 2);
        string Label(string path) => m_fx.Host.Find("Root/ViewRoot/GameView/Content/" + path).GetComponent<Stage.UI.Text>()!.Value;
        Assert.Equal("入门  2", m_fx.Game.Play.View.TextTitle.Value);
        Assert.Equal("步数  1", Controls.MovesText);
        Assert.Equal("撤销", Label("BtnUndo/Label"));

        GameSettings.Instance.SetLanguage(SystemLanguage.English);
        m_fx.Host.Step();
        Assert.Equal("Medium  2", m_fx.Game.Play.View.TextTitle.Value);
        Assert.Equal("Moves  1", Controls.MovesText);
        Assert.Equal("Hint", Label("BtnSign/Label"));
        Assert.Equal("Undo", Label("BtnUndo/Label"));
        Assert.Equal("Restart", Label("BtnRestart/Label"));

        // Parts hidden at the switch read the new language when they show.
        m_fx.Game.Play.View.ShowNext();
        Controls.Confirm(Texts.Get(Texts.GAME_RESTART_CONFIRM), () => { });
        m_fx.Host.Step();
        Assert.Equal("Next level", Label("BtnNext/Label"));
        Assert.Equal("Start this level again?", Label("Confirm/Panel/Label"));
        Assert.Equal("Cancel", Label("Confirm/Panel/BtnCancel/Label"));
    }
}
