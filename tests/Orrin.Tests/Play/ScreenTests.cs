/*
 * Opens the play screen through a PlayFixture and checks what its view shows beside the board play
 * itself: title, unreadable-level message, sound icon, next-level button, guide hand. A test
 * writes its level file first, since Open is what loads it, then acts by taps on node paths or by
 * direct calls on the view. Results are read back from the nodes, the log, Preferences, the
 * analytics events and the static Probes.Calls list, where the neighbouring screens note being
 * opened. Animations only advance while the host is stepped, so checks on a finished state come
 * after RunFor.
 */
using System.Numerics;
using Orrin.Game;
using Stage.UI;

namespace Orrin.Tests.Play;

/// <summary>The play view's title, buttons and message, and a level file that cannot be read.</summary>
public sealed class ScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each InlineData or
    /// MemberData row starts on its own fixture and Dispose ends it.
    /// </summary>
    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData(0, 0, "简单  1")]
    [InlineData(1, 4, "入门  5")]
    [InlineData(2, 10, "困难  11")]
    [InlineData(3, 19, "烧脑  20")]
    public void The_title_shows_the_mode_name_and_the_level_counted_from_one(int mode, int level, string title)
    {
        m_fx.Open(mode, level);
        Assert.Equal(title, m_fx.Game.Play.View.TextTitle.Value);

        // A level without a file is an empty board, not an error.
        Assert.Empty(m_fx.Grids);
        Assert.False(m_fx.Game.Play.View.IsMessageShown);
    }

    /// <summary>
    /// The rows go from text that does not parse, through missing or mistyped values, to
    /// well-formed XML that holds no usable tiles. The last three start from angle 1, color 2, type
    /// 0 and push one number out of range each: type 3, angle 6, color -1.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "not xml", "<levelData><gridDatas>" },
        { "a lock that is not a boolean", "<levelData><gridDatas><gridData><isLock>maybe</isLock></gridData></gridDatas></levelData>" },
        { "a point without its row", "<levelData><gridDatas><gridData><startPoint col=\"1\" /></gridData></gridDatas></levelData>" },
        { "a root without children", "<levelData></levelData>" },
        { "an empty file", "" },
        { "a file of white space", " \n " },
        { "a page of another kind", "<html><body><p>Not found</p></body></html>" },
        { "a root without tile data", "<levelData><mode>2</mode><level>6</level></levelData>" },
        { "zero tiles", "<levelData><gridDatas /><mode>2</mode><level>6</level></levelData>" },
        { "a shape outside its table", Piece("angle=\"1\" color=\"2\" type=\"3\"") },
        { "an edge outside its table", Piece("angle=\"6\" color=\"2\" type=\"0\"") },
        { "a colour outside its table", Piece("angle=\"1\" color=\"-1\" type=\"0\"") },
    };

    /// <summary>
    /// One unlocked tile whose start and home are both (0,0), so nothing but the road attributes
    /// can make the level unreadable.
    /// </summary>
    private static string Piece(string attributes) =>
        $"<levelData><gridDatas><gridData><isLock>False</isLock><startPoint col=\"0\" row=\"0\" /><endPoint col=\"0\" row=\"0\" /><roadData {attributes} /></gridData></gridDatas></levelData>";

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_file_that_cannot_be_read_shows_a_message_and_the_player_can_go_back(string what, string text)
    {
        m_fx.WriteLevelText(2, 7, text);
        m_fx.Open(2, 7);
        // The row's description serves only as the failure message, to tell which kind of broken
        // file got through.
        Assert.True(m_fx.Game.Play.View.IsMessageShown, what);
        Assert.Equal(Game.Game.LEVEL_UNREADABLE, m_fx.View.Find("Content/Message/Label")!.GetComponent<Text>()!.Value);
        Assert.Empty(m_fx.Grids);
        Assert.False(m_fx.View.Find("Content/BtnSign")!.ActiveSelf);
        // The log entry must be an error and name the level by mode and number, so that the bad
        // file can be found.
        Assert.Contains(m_fx.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("LevelData/level_2_7", StringComparison.Ordinal));

        m_fx.Tap("Content/BtnBack");
        m_fx.Host.Step(2);
        // The bundle carries no "mode" entry, so the probe writes its IntValue, here mode 2. The
        // whole list is compared, so a second screen opening would fail as well.
        Assert.Equal(["open Level 2"], Probes.Calls);

        // The next level that reads takes the message away again.
        m_fx.WriteLevel(TestLevels.ThreeRing(2, 8));
        m_fx.Open(2, 8);
        Assert.False(m_fx.Game.Play.View.IsMessageShown);
        Assert.True(m_fx.View.Find("Content/BtnSign")!.ActiveSelf);
        Assert.Equal(4, m_fx.Grids.Count);
    }

    [Fact]
    public void The_sound_button_switches_all_sound_and_shows_its_state()
    {
        m_fx.Open(1, 1);
        var icon = m_fx.View.Find("Content/BtnAudio/Icon")!.GetComponent<Image>()!;
        Assert.Equal("Sprites/icon_sound_on", icon.Sprite!.Texture.Name);
        m_fx.Tap("Content/BtnAudio");
        // The default passed in is the opposite of the expected value: a key that was never
        // written would read 1 here and fail. The check after the second tap uses 0 for the same
        // reason.
        Assert.Equal(0f, Preferences.GetFloat(AudioController.KEY_SFX, 1f));
        Assert.Equal(0f, Preferences.GetFloat(AudioController.KEY_BGM, 1f));
        Assert.Equal("Sprites/icon_sound_off", icon.Sprite!.Texture.Name);
        m_fx.Tap("Content/BtnAudio");
        Assert.Equal(1f, Preferences.GetFloat(AudioController.KEY_SFX, 0f));
        Assert.Equal("Sprites/icon_sound_on", icon.Sprite!.Texture.Name);
    }

    [Fact]
    public void Reset_with_the_button_hidden_changes_nothing_and_hiding_without_a_callback_only_hides()
    {
        m_fx.Open(1, 1);
        var view = m_fx.Game.Play.View;
        var button = view.BtnNextLevel.Node;
        var at = button.LocalPosition;
        view.Reset();
        Assert.False(button.ActiveSelf);
        Assert.Equal(at, button.LocalPosition);

        view.ShowNext();
        // The button takes taps only once its entrance has played, which 0.6 seconds cover.
        m_fx.Host.RunFor(0.6f);
        Assert.True(view.BtnNextLevel.Interactable);
        view.HideNext(null);
        // Hiding blocks taps at once, while the node goes inactive only when the animation is
        // over.
        Assert.False(view.BtnNextLevel.Interactable);
        m_fx.Host.RunFor(0.6f);
        Assert.False(button.ActiveSelf);
        // With a null callback nothing follows the hiding: the level stays 1 and no other screen
        // opens.
        Assert.Equal(1, m_fx.Game.CurrentLevel!.level);
        Assert.Empty(Probes.Calls);

        // Shown again, then reset at once, as opening the screen does.
        view.ShowNext();
        m_fx.Host.RunFor(1f);
        view.Reset();
        Assert.False(button.ActiveSelf);
        // Reset must also put the scale back to one, or the next showing would start from whatever
        // size the animation left.
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void A_tap_on_the_hand_with_nothing_to_do_does_nothing()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(1, 1));
        m_fx.Open(1, 1);
        var hand = m_fx.View.Find("Content/Guide/Hand")!;
        // The hand is switched on directly, with no hint running, so the tap reaches it with no
        // step to carry out.
        hand.SetActive(true);
        m_fx.Host.Tap(hand, "the hand");
        Assert.Null(m_fx.Game.Play.SelectGrid);
        Assert.False(m_fx.Game.Play.IsSigning);
        Assert.DoesNotContain(m_fx.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Opening_without_a_bundle_shows_the_screen_and_starts_no_level()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(1, 1));
        m_fx.Open(1, 1);
        m_fx.Swap(0, 2);
        Kiln.Core.Module.CloseModule(Game.Game.MODULE_NAME);
        Assert.False(m_fx.View.ActiveSelf);
        Kiln.Core.Module.OpenModule(Game.Game.MODULE_NAME);
        m_fx.Host.Step();
        Assert.True(m_fx.View.ActiveSelf);
        // Tile 0 starts on (0,2) and the swap took it to (0,0), so the reopened screen still shows
        // the played board.
        Assert.Equal(new Point(0, 0), m_fx.Grids[0].point);
        // The single start event belongs to the first Open; reopening without a bundle must not
        // add another.
        Assert.Equal(1, m_fx.Analytics().Count(e => e.Kind == Sdk.Analytics.AnalyticsService.KIND_LEVEL_START));
    }
}
