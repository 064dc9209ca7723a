/*
 * Checks the hint hand, which leads the player through a swap in two taps: one on the tile to
 * move, one on the cell it must go to. On mode 0, level 0 the hint starts by itself; on mode 1,
 * level 1 BtnSign plays a rewarded video first. The tests write a level, open it through
 * PlayFixture and advance the host's clock themselves, because the hand, the tiles and the video
 * need time to pass. Play.IsSigning tells whether a hint is running.
 */
using Orrin.Game;
using Sdk.Ads;
using Stage.Hosting;

namespace Orrin.Tests.Play;

/// <summary>Hints: the tutorial on the first level, and the paid hint through the rewarded video.</summary>
public sealed class HintTests : IDisposable
{
    private const string HAND = "Content/Guide/Hand";

    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Looked up again at each read, and found even while the hand is hidden, so tests can assert
    /// that it is inactive.
    /// </summary>
    private Node Hand => m_fx.View.Find(HAND)!;

    private void TapHand() => m_fx.Host.Tap(Hand, "the hint hand");

    [Fact]
    public void The_tutorial_hint_repeats_on_the_first_level_until_it_is_solved()
    {
        m_fx.WriteLevel(TestLevels.ChasingRing(0, 0));
        m_fx.Open(0, 0);
        // The title counts from one, so level index 0 reads as 1.
        Assert.Equal("简单  1", m_fx.Game.Play.View.TextTitle.Value);
        // The starting positions are kept because the tiles change places. Cells 0, 1, 2 hold
        // tiles 0, 1, 2 at first, then 1, 0, 2 after the first swap and 2, 0, 1 after the second,
        // which solves the board.
        var cells = m_fx.Grids.Select(g => g.Node.LocalPosition).ToArray();

        // First move: tile 0 goes home, where tile 1 stands. The tiles take no taps meanwhile.
        Assert.True(Hand.ActiveSelf);
        Assert.True(m_fx.Game.Play.IsSigning);
        Assert.Equal(cells[0], Hand.LocalPosition);
        Assert.Throws<HostException>(() => m_fx.TapTile(2));

        TapHand();
        Assert.Same(m_fx.Grids[0], m_fx.Game.Play.SelectGrid);
        // The hand's button is off while it travels to the target cell, so the second tap has to
        // wait; 0.55 s covers the trip.
        Assert.False(m_fx.Game.Play.Hand!.Button.Interactable);
        m_fx.Host.RunFor(0.55f);
        Assert.Equal(cells[1], Hand.LocalPosition);
        Assert.True(m_fx.Game.Play.Hand!.Button.Interactable);
        TapHand();
        // The tile's logical cell changes at the tap itself, before its node has finished moving.
        Assert.Equal(new Point(0, 0), m_fx.Grids[0].point);

        // The hand is back at once, for tile 1: on the cell it is still travelling to.
        Assert.True(Hand.ActiveSelf);
        Assert.True(m_fx.Game.Play.IsSigning);
        Assert.Equal(cells[0], Hand.LocalPosition);
        Assert.NotEqual(cells[0], m_fx.Grids[1].Node.LocalPosition);
        m_fx.Host.RunFor(0.4f);
        Assert.Equal(cells[0], m_fx.Grids[1].Node.LocalPosition);
        Assert.Equal(GameState.Game, m_fx.Game.State);

        TapHand();
        m_fx.Host.RunFor(0.55f);
        Assert.Equal(cells[2], Hand.LocalPosition);
        TapHand();

        // Solved: no more hand, and the win sequence runs.
        Assert.False(Hand.ActiveSelf);
        Assert.False(m_fx.Game.Play.IsSigning);
        m_fx.Host.RunFor(0.4f);
        Assert.Equal(GameState.Free, m_fx.Game.State);
        // The state turns Free soon after the last swap, but the saved progress is read only once
        // the win sequence has had time to run.
        m_fx.Host.RunFor(6f);
        Assert.Equal(1, UserInfo.Instance.GetLevel(0));
    }

    [Fact]
    public void A_hint_tap_while_the_hand_is_shown_does_nothing_but_the_first_level_still_pays_otherwise()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(0, 0));
        m_fx.Open(0, 0);
        m_fx.SettleAds();
        // With a video ready, the missing ad below can only be due to the hint already running.
        Assert.True(m_fx.Video.IsLoad);
        m_fx.Tap("Content/BtnSign");
        m_fx.Host.Step(2);
        Assert.Null(AdNetwork.FullScreenOnScreen);

        // Leaving ends the hint; coming back to the first level starts it again by itself.
        m_fx.Tap("Content/BtnBack");
        m_fx.Host.Step();
        Assert.False(Hand.ActiveSelf);
        Assert.False(m_fx.Game.Play.IsSigning);
        m_fx.Open(0, 0);
        Assert.True(Hand.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_paid_hint_shows_the_hand_only_after_a_video_watched_to_the_end(bool watch)
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(1, 1));
        m_fx.Open(1, 1);
        Assert.False(Hand.ActiveSelf);
        m_fx.SettleAds();
        // The baseline for the end of the test, where the count must be 2 whether the video was
        // watched or skipped.
        Assert.Single(AdNetwork.Requests);

        // Both outcomes write to one list, so a single entry at the end proves that just one of
        // the two events fired, once, and on which thread.
        var heard = new List<int>();
        m_fx.Video.OnAdClosedWithReward += () => heard.Add(Environment.CurrentManagedThreadId);
        m_fx.Video.OnAdClosedWithoutReward += () => heard.Add(Environment.CurrentManagedThreadId);

        m_fx.Tap("Content/BtnSign");
        m_fx.Host.Step();
        Assert.True(m_fx.Host.Find(AdOverlayPaths.VIDEO).ActiveInHierarchy);
        Assert.False(Hand.ActiveSelf);
        if (watch)
        {
            m_fx.Host.RunFor(PlayFixture.VIDEO_SECONDS + 0.1f);
            m_fx.Host.Tap(AdOverlayPaths.VIDEO_CLOSE);
        }
        else
        {
            // Well short of the countdown, so the video is left through Skip.
            m_fx.Host.RunFor(0.3f);
            m_fx.Host.Tap(AdOverlayPaths.VIDEO_SKIP);
        }

        // The report has to cross from the network's thread to the main thread, so frames must run
        // before the results are read.
        m_fx.Host.Step(2);

        // The network reported on its own thread; the game heard it on the main thread.
        Assert.NotEqual(0, AdNetwork.ReportThreadId);
        Assert.NotEqual(m_fx.MainThread, AdNetwork.ReportThreadId);
        Assert.Equal([m_fx.MainThread], heard);

        Assert.Equal(watch, Hand.ActiveSelf);
        Assert.Equal(watch, m_fx.Game.Play.IsSigning);
        if (watch)
        {
            Assert.Equal(m_fx.Grids[0].Node.LocalPosition, Hand.LocalPosition);
        }

        // The next video is on its way either way.
        Assert.Equal(2, AdNetwork.Requests.Count);
        m_fx.SettleAds();
        Assert.True(m_fx.Video.IsLoad);
    }

    [Fact]
    public void A_hint_with_no_video_loaded_only_asks_for_one()
    {
        // Set before the level opens, so that the one request counted below is the failed one.
        AdNetworkSettings.Fail(PlayFixture.VIDEO_UNIT);
        m_fx.WriteLevel(TestLevels.ThreeRing(1, 1));
        m_fx.Open(1, 1);
        m_fx.SettleAds();
        Assert.False(m_fx.Video.IsLoad);
        Assert.Single(AdNetwork.Requests);

        m_fx.Tap("Content/BtnSign");
        m_fx.Host.Step(2);
        // The tap raises the count from 1 to 2 and has no other effect: no video, no hand.
        Assert.Equal(2, AdNetwork.Requests.Count);
        Assert.Null(AdNetwork.FullScreenOnScreen);
        Assert.False(Hand.ActiveSelf);
        Assert.False(m_fx.Game.Play.IsSigning);
    }

    [Fact]
    public void A_paid_hint_on_a_board_with_every_tile_in_place_plays_the_video_and_shows_nothing()
    {
        m_fx.WriteLevel(TestLevels.StartsSolved(1, 1));
        m_fx.Open(1, 1);
        m_fx.SettleAds();
        m_fx.Tap("Content/BtnSign");
        m_fx.Host.RunFor(PlayFixture.VIDEO_SECONDS + 0.1f);
        m_fx.Host.Tap(AdOverlayPaths.VIDEO_CLOSE);
        m_fx.Host.Step(2);
        Assert.False(Hand.ActiveSelf);
        Assert.False(m_fx.Game.Play.IsSigning);
        // With no tile to point at, the hint must still leave the input on, or the player could
        // not go on.
        Assert.True(m_fx.InputOn);
    }

    [Fact]
    public void The_hint_passes_over_identical_tiles_on_each_others_homes()
    {
        m_fx.WriteLevel(TestLevels.Identical(0, 0));
        m_fx.Open(0, 0);

        // Tiles 0 and 1 are in place as a pair; the first tile out of place is tile 2.
        Assert.Equal(m_fx.Grids[2].Node.LocalPosition, Hand.LocalPosition);
        TapHand();
        m_fx.Host.RunFor(0.55f);
        // Tile 3 stands on the cell tile 2 needs, so this single swap solves the board.
        Assert.Equal(m_fx.Grids[3].Node.LocalPosition, Hand.LocalPosition);
        TapHand();
        Assert.False(Hand.ActiveSelf);
        m_fx.Host.RunFor(0.4f);
        Assert.Equal(GameState.Free, m_fx.Game.State);
    }

    [Fact]
    public void A_tile_with_identical_partners_is_hinted_onto_the_group_cell_a_stranger_holds()
    {
        m_fx.WriteLevel(TestLevels.IdenticalStranger(0, 0));
        m_fx.Open(0, 0);

        // Tile 1 stands on tile 0's home, which counts; tile 0 must go to (0,2), where tile 2 stands.
        Assert.Equal(m_fx.Grids[0].Node.LocalPosition, Hand.LocalPosition);
        TapHand();
        m_fx.Host.RunFor(0.55f);
        Assert.Equal(m_fx.Grids[2].Node.LocalPosition, Hand.LocalPosition);
        TapHand();
        m_fx.Host.RunFor(0.4f);
        // Tile 0 ends on (0,2) rather than on its own home, and the board still counts as solved,
        // because identical tiles may fill each other's cells.
        Assert.Equal(new Point(0, 2), m_fx.Grids[0].point);
        Assert.Equal(GameState.Free, m_fx.Game.State);
    }
}
