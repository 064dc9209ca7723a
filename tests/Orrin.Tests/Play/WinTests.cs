/*
 * Checks what follows a solved board on the `Game` screen: the timed win sequence, the progress
 * and best result stored, the analytics sent, and where the back and next buttons lead. Nearly
 * every test writes its level files first, opens one through the fixture, makes the solving swap
 * with `SolveOneSwap`, then lets the host run for a set time before looking at the view.
 * `Probes.Calls` lists the modules asked to open, so an empty list means the player is still on
 * the same screen.
 */
using System.Numerics;
using Orrin.Game;
using Sdk.Analytics;

namespace Orrin.Tests.Play;

/// <summary>The solved board: the win sequence, stored progress, analytics, back and next.</summary>
public sealed class WinTests : IDisposable
{
    private const int MODE = 1;

    /// <summary>From the solved test to the next-level button: the pulse up and back down.</summary>
    private const float WIN_SECONDS = 5.7f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own
    /// fixture, and `Dispose` ends it.
    /// </summary>
    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>Taps the solving swap of <see cref="TestLevels.OneSwap"/> and steps to the solved test.</summary>
    private void SolveOneSwap()
    {
        m_fx.TapTile(0);
        m_fx.TapTile(1);
        // The solved test does not come in the same step as the second tap, so the host runs until
        // the state turns Free, for a second at most. The win sequence is only starting when this
        // returns.
        m_fx.Host.RunUntil(() => m_fx.Game.State == GameState.Free, 1f, "the solved test");
    }

    [Fact]
    public void The_win_sequence_runs_five_point_seven_seconds_with_input_off_throughout()
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, 2));
        m_fx.Open(MODE, 2);
        SolveOneSwap();
        var board = m_fx.View.Find("Content/Board")!;
        var ring = board.Find("Effect")!;
        Assert.Equal(1, m_fx.Played("Audios/over"));
        Assert.True(ring.ActiveSelf);
        Assert.Equal(Vector3.Zero, ring.LocalPosition);
        Assert.All(m_fx.Grids, g => Assert.False(g.IsMaskOn));

        // Time is added up frame by frame until input comes back, and the largest board scale met
        // on the way is kept. The limit inside the loop, 5.8 s, turns a sequence that never ends
        // into a failure instead of a hang.
        var elapsed = 0f;
        var peak = 1f;
        while (!m_fx.InputOn)
        {
            Assert.True(elapsed < WIN_SECONDS + 0.1f, "input stays off too long");
            Assert.False(m_fx.Game.Play.View.IsNextShown);

            // The back button is on screen, but takes no tap while the sequence runs.
            m_fx.Host.Director.Events.SetPointer(PlayFixture.Centre(m_fx.View.Find("Content/BtnBack")!), (int)(elapsed * 60) % 2 == 0);
            // The pointer over the back button is down in even sixtieths of a second and up in odd
            // ones, so tap after tap is tried. One that got through would leave a call in
            // `Probes.Calls`, which is checked to be empty below.
            m_fx.Host.Step();
            elapsed += m_fx.Host.FrameTime;
            peak = MathF.Max(peak, board.LocalScale.X);
        }

        // The pointer is let go and moved away first, so that no press is left on the back button
        // now that input is on again.
        m_fx.Host.Director.Events.SetPointer(Vector2.Zero, false);
        Assert.InRange(elapsed, WIN_SECONDS - 0.05f, WIN_SECONDS + 0.05f);
        Assert.Empty(Probes.Calls);
        // The scale is only sampled once a frame and may miss the exact top, so the peak is
        // compared to two decimals.
        Assert.Equal(1.1f, peak, 2);
        Assert.Equal(Vector3.One, board.LocalScale);
        Assert.False(ring.ActiveSelf);
        Assert.True(m_fx.Game.Play.View.IsNextShown);

        // The tiles stay as the player left them: still joined, no longer tappable.
        Assert.All(m_fx.Grids, g => Assert.False(g.IsMaskOn));
        // Tile 3 is not the locked tile of OneSwap (tile 2 is), so it is the solved board that
        // refuses the tap, not a lock.
        Assert.Throws<Stage.Hosting.HostException>(() => m_fx.TapTile(3));
    }

    [Theory]
    [InlineData(3, 3, false, 4)] // the next unsolved level moves progress on
    [InlineData(4, 1, false, 4)] // an earlier level again does not
    [InlineData(0, 5, false, 0)] // nor a later one reached some other way
    [InlineData(2, 2, true, 2)] // nor a test play from the editor
    public void Progress_moves_only_for_the_next_unsolved_level_outside_the_editor(int stored, int level, bool edit, int expected)
    {
        // The stored number is the next unsolved level, counted from 0. With 3 stored, solving
        // level 3 gives 4; with 4 stored, solving level 1 leaves 4.
        UserInfo.Instance.SetLevel(MODE, stored);
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, level));
        m_fx.Open(MODE, level, edit);
        SolveOneSwap();

        // Stored the moment the board is solved, and left alone by the win sequence that follows.
        Assert.Equal(expected, UserInfo.Instance.GetLevel(MODE));
        // Read from the preferences as well, so the value held by `UserInfo` and the stored one
        // must agree. A key that was never written reads as 0 here.
        Assert.Equal(expected, Preferences.GetInt("KEY_MODE_LEVEL_" + MODE, 0));
        m_fx.Host.RunFor(WIN_SECONDS + 0.2f);
        Assert.Equal(expected, UserInfo.Instance.GetLevel(MODE));
    }

    [Fact]
    public void A_window_closed_during_the_win_sequence_keeps_the_unlock_and_the_best_result()
    {
        UserInfo.Instance.SetLevel(MODE, 4);
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, 4));
        m_fx.Open(MODE, 4);
        SolveOneSwap();
        m_fx.Host.RunFor(1f);

        // The player quits one second into the 5.7 s sequence: what was solved is on disk already.
        Kiln.Core.ModuleManager.Instance.UnloadModule(Game.Game.MODULE_NAME);
        m_fx.Host.Step();
        // The file itself is parsed, not the values in memory. Level 4 solved must give 5 as
        // progress and 1 as best result, for its one swap; `GetProperty` throws if either key is
        // absent.
        var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(m_fx.UserData, "preferences.json"))).RootElement;
        Assert.Equal(5, stored.GetProperty("KEY_MODE_LEVEL_" + MODE).GetInt32());
        Assert.Equal(1, stored.GetProperty(new Orrin.Board.BestResults("LevelData").GetKey(MODE, 4)).GetInt32());
    }

    [Theory]
    [InlineData(false, AnalyticsService.KIND_LEVEL_FAIL)]
    [InlineData(true, AnalyticsService.KIND_LEVEL_FINISH)]
    public void Back_reports_a_fail_only_before_the_board_is_solved_and_leads_to_the_level_list(bool solve, string last)
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, 6));
        m_fx.Open(MODE, 6);
        if (solve)
        {
            SolveOneSwap();
            m_fx.Host.RunFor(WIN_SECONDS + 0.1f);
        }

        m_fx.Tap("Content/BtnBack");
        m_fx.Host.Step(2);
        var name = $"level_{MODE}_6";
        Assert.Equal([(AnalyticsService.KIND_LEVEL_START, name), (last, name)], m_fx.Analytics());
        // The 1 is the mode, not a level: the list opened is that of the difficulty just played.
        Assert.Equal(["open Level 1"], Probes.Calls);
        Assert.False(m_fx.View.ActiveSelf);
        Assert.Null(m_fx.Game.CurrentLevel);
        Assert.Empty(m_fx.Grids);
        // Tile nodes may stay under the board as long as they are inactive, so only active ones
        // count as left behind.
        Assert.DoesNotContain(m_fx.Game.Play.View.RectNode.Find("Content/Board")!.Children, c => c.Name.StartsWith("Item", StringComparison.Ordinal) && c.ActiveSelf);
    }

    [Fact]
    public void Back_from_a_test_play_returns_to_the_editor_and_leaves_the_screen_open()
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, 6));
        m_fx.Open(MODE, 6, edit: true);
        // A tile is selected before going back, so that the check for no selection below has
        // something to prove.
        m_fx.TapTile(0);
        m_fx.Tap("Content/BtnBack");
        m_fx.Host.Step(2);
        Assert.Equal(["open GameEdit 1,6"], Probes.Calls);
        Assert.True(m_fx.View.ActiveSelf);
        Assert.Null(m_fx.Game.Play.SelectGrid);
        Assert.Empty(m_fx.Grids);
    }

    [Fact]
    public void Next_slides_the_button_out_and_starts_the_next_level_on_the_same_screen()
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, 8));
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, 9));
        m_fx.Open(MODE, 8);
        SolveOneSwap();
        // The extra 0.6 s lets the button finish sliding in; it takes no taps before that.
        m_fx.Host.RunFor(WIN_SECONDS + 0.6f);
        m_fx.Tap("Content/BtnNext");

        // The old board stays until the button has gone.
        m_fx.Host.RunFor(0.3f);
        Assert.Equal(8, m_fx.Game.CurrentLevel!.level);
        m_fx.Host.RunFor(0.3f);
        Assert.False(m_fx.Game.Play.View.IsNextShown);
        Assert.Equal(9, m_fx.Game.CurrentLevel!.level);
        // Titles count levels from 1, so level 9 shows as 10.
        Assert.Equal("入门  10", m_fx.Game.Play.View.TextTitle.Value);
        Assert.Equal(GameState.Game, m_fx.Game.State);
        Assert.Equal(4, m_fx.Grids.Count);
        Assert.All(m_fx.Grids, g => Assert.True(g.IsMaskOn));
        Assert.Equal(ThreeRingStarts(), m_fx.Grids.Select(g => g.point));
        Assert.Empty(Probes.Calls);

        // The new board plays: its tiles take taps again.
        m_fx.Swap(0, 2);
        // Tile 2 of ThreeRing starts on (0,0), which is tile 0's home, so the swap brings tile 0
        // there.
        Assert.Equal(new Point(0, 0), m_fx.Grids[0].point);
    }

    // A mode's last level solved: the notice over the solved board, centred, offers the next difficulty that
    // has a level left (round to the first), or says that every level is solved. Keys work it too.
    [Theory]
    [InlineData(0, 54, 1, "ok")]
    [InlineData(3, 19, 0, "ok")]
    [InlineData(1, 19, 2, "cancel")]
    [InlineData(1, 19, 2, "Enter")]
    [InlineData(1, 19, 2, "Left Enter")]
    [InlineData(1, 19, 2, "Escape")]
    [InlineData(2, 19, -1, "ok")]
    [InlineData(2, 19, -1, "Enter")]
    public void Next_after_the_last_level_of_a_mode_offers_the_next_difficulty_over_the_solved_board(int mode, int last, int next, string answer)
    {
        for (var m = 0; m < GameMode.modeMaxLevels.Length; m++)
        {
            // Every other difficulty is finished when none is offered; else the one offered and those after it are not.
            var finished = next < 0 || (m != next && (m - mode + 4) % 4 < (next - mode + 4) % 4);
            // A finished mode stores one more than its last level. The remainder gives the steps
            // forward from the played mode, wrapping after the fourth: from mode 3 to mode 0 it is
            // (0 - 3 + 4) % 4 = 1.
            UserInfo.Instance.SetLevel(m, finished ? GameMode.GetModeMaxLevel(m) + 1 : 0);
        }

        // Replaces what the loop stored for the played mode. Its last level must be the next
        // unsolved one, or solving it would not move progress to the value checked at the end.
        UserInfo.Instance.SetLevel(mode, last);
        m_fx.WriteLevel(TestLevels.OneSwap(mode, last));
        m_fx.Open(mode, last);
        SolveOneSwap();
        m_fx.Host.RunFor(WIN_SECONDS + 0.6f);
        m_fx.Tap("Content/BtnNext");
        m_fx.Host.RunFor(0.6f);

        var controls = m_fx.Game.Play.Controls;
        var panel = m_fx.View.Find("Content/Confirm/Panel")!;
        Assert.Empty(Probes.Calls);
        Assert.True(controls.IsConfirmOpen);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(4, m_fx.Grids.Count);
        var text = panel.Find("Label")!.GetComponent<Stage.UI.Text>()!.Value;
        if (next >= 0)
        {
            Assert.Equal("恭喜！这个难度的关卡已全部完成", text);
            Assert.Equal("玩" + GameMode.GetModeName(next), controls.OkText);
            Assert.True(controls.IsConfirmCancelShown);
        }
        else
        {
            Assert.Equal("全部难度的关卡已完成，恭喜！", text);
            Assert.False(controls.IsConfirmCancelShown);
            // With no cancel button beside it, the OK button stands in the middle.
            Assert.Equal(0f, panel.Find("BtnOk")!.AnchoredPosition.X);
        }

        // "Left Enter" counts as a refusal: Left moves the choice to cancel, and Enter then takes
        // it.
        var toNext = answer is "ok" or "Enter";
        foreach (var step in answer.Split(' '))
        {
            switch (step)
            {
                case "ok":
                    m_fx.Tap("Content/Confirm/Panel/BtnOk");
                    break;
                case "cancel":
                    m_fx.Tap("Content/Confirm/Panel/BtnCancel");
                    break;
                default:
                    m_fx.Host.PressKey(Enum.Parse<Stage.Input.Key>(step));
                    break;
            }

            m_fx.Host.Step();
        }

        // Accepting opens the offered mode's level list. Refusing, or having no mode left to
        // offer, opens the list of the mode just played.
        Assert.Equal([$"open Level {(toNext && next >= 0 ? next : mode)}"], Probes.Calls);
        Assert.Empty(m_fx.Grids);
        Assert.False(m_fx.View.ActiveSelf);
        Assert.Equal(GameMode.GetModeMaxLevel(mode) + 1, UserInfo.Instance.GetLevel(mode));
    }

    [Fact]
    public void The_next_button_slides_in_overshooting_then_pulses_and_takes_taps_only_once_it_has_arrived()
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, 3));
        m_fx.Open(MODE, 3);
        SolveOneSwap();
        // Stops on the frame where the button first shows, while it is still outside the screen.
        // Running a fixed time could miss that starting place.
        m_fx.Host.RunUntil(() => m_fx.Game.Play.View.IsNextShown, WIN_SECONDS + 0.5f, "the next-level button");
        var button = m_fx.Game.Play.View.BtnNextLevel;
        var y = button.Node.LocalPosition.Y;
        Assert.True(button.Node.LocalPosition.X < -540, "it starts beyond the left edge");
        Assert.False(button.Interactable);

        var most = float.MinValue;
        // The overshoot lasts only part of the slide, so the furthest X is gathered over every
        // frame of the half second; the resting place alone would not show it.
        for (var t = 0f; t < 0.5f; t += m_fx.Host.FrameTime)
        {
            m_fx.Host.Step();
            most = MathF.Max(most, button.Node.LocalPosition.X);
        }

        m_fx.Host.Step();
        Assert.True(most > 1f, "the back-out easing overshoots the middle");
        Assert.Equal(new Vector3(0, y, 0), button.Node.LocalPosition);
        Assert.True(button.Interactable);

        var peak = 0f;
        // 2.2 s covers one pulse, up to 1.2 and back to nearly 1.
        for (var t = 0f; t < 2.2f; t += m_fx.Host.FrameTime)
        {
            m_fx.Host.Step();
            peak = MathF.Max(peak, button.Node.LocalScale.X);
        }

        Assert.Equal(1.2f, peak, 2);
        Assert.InRange(button.Node.LocalScale.X, 1f, 1.02f);
    }

    /// <summary>
    /// Built from a fresh copy of the level, so the expected cells are not read from the data the
    /// screen was given.
    /// </summary>
    private static Point[] ThreeRingStarts() => TestLevels.ThreeRing(MODE, 9).gridDatas.Select(g => g.startPoint).ToArray();
}
