/*
 * Plays small levels by tapping tiles and checks both sides of each tile: its logical cell in
 * point, and its node's position, colour and order on screen. A first tap selects a tile; a tap on
 * another unlocked one exchanges the two points at once, turns input off and slides the nodes, and
 * the board is tested for being solved after the swap. The two sides therefore disagree while
 * tiles slide, and tests that look at positions or input must run the host past the slide first.
 * GameState.Game means the level is still being played, GameState.Free that it has been solved.
 */
using Orrin.Game;
using Sdk.Analytics;

namespace Orrin.Tests.Play;

/// <summary>Tapping tiles on the play screen: selection, swaps, locked tiles and the solved test.</summary>
public sealed class SwapTests : IDisposable
{
    private const int MODE = 1;
    private const int LEVEL = 4;
    /// <summary>
    /// Played when a tap selects or swaps, but not when it unselects or hits a locked tile, so
    /// counting it tells which taps had an effect.
    /// </summary>
    private const string HIT1 = "Audios/hit1";

    private readonly PlayFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void The_board_is_built_centred_with_every_tile_on_its_start_cell()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);

        var grids = m_fx.Grids;
        Assert.Equal(4, grids.Count);

        // Home columns 0..1 and rows 0..4: a board of three columns (the least) and five rows whose home range is centred on the origin.
        var s = BoardGeometry.GetScale(1000, 1220, 3, 5);
        // The midpoint of the home cells is (0 + 1) / 2 = 0.5 in columns and (0 + 4) / 2 = 2 in
        // rows; the offset moves that point to the origin. The midpoint comes from the homes, not
        // from the width of three columns used for the scale.
        var offset = BoardGeometry.GetOffsetPosition(0.5f, 2f, s);
        // Tiles are paired with their data by level order. Zip stops at the shorter list, so the
        // count checked above is needed to know that no tile was passed over.
        foreach (var (grid, data) in grids.Zip(TestLevels.ThreeRing(MODE, LEVEL).gridDatas))
        {
            Assert.Equal(data.startPoint, grid.point);
            Assert.Equal(data.endPoint, grid.endPoint);
            Assert.Equal(data.isLock, grid.isLock);
            Assert.Equal(data.roadDatas.Count, grid.roads.Count);
            var expected = BoardGeometry.GetPosition(data.startPoint, s) + offset;
            Assert.Equal(expected.X, grid.Node.LocalPosition.X, 3);
            Assert.Equal(expected.Y, grid.Node.LocalPosition.Y, 3);
            Assert.Equal(s, grid.Node.LocalScale.X, 5);
            Assert.True(grid.IsMaskOn);
        }

        // Tile 3 is the locked one of this level, and shows it by its face colour from the start.
        Assert.Equal(grids[3].lockColor, grids[3].Face!.Color);
        Assert.Equal(grids[0].normalColor, grids[0].Face!.Color);
        Assert.Equal(GameState.Game, m_fx.Game.State);
    }

    [Fact]
    public void Two_tiles_tapped_one_after_the_other_trade_places_with_one_sound_each_tap()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        var grids = m_fx.Grids;
        // Both places are noted before the taps, because each tile must end exactly where the
        // other one stood.
        var p0 = grids[0].Node.LocalPosition;
        var p2 = grids[2].Node.LocalPosition;

        // Tiles are named by level order, wherever they stand, so scripts can tap them by path.
        m_fx.Tap("Content/Board/Item0");
        Assert.Same(grids[0], m_fx.Game.Play.SelectGrid);
        Assert.Equal(grids[0].selectColor, grids[0].Face!.Color);
        Assert.Equal(1, m_fx.Played(HIT1));

        m_fx.Tap("Content/Board/Item2");
        // Input goes off with the second tap and stays off until the tiles land, so no tap can
        // reach a board in motion.
        Assert.False(m_fx.InputOn);
        Assert.Null(m_fx.Game.Play.SelectGrid);
        Assert.Equal(grids[0].normalColor, grids[0].Face!.Color);
        Assert.Equal(2, m_fx.Played(HIT1));

        // Half-way the two tiles are on their way; the points have already changed hands.
        m_fx.Host.RunFor(0.15f);
        var mid = grids[0].Node.LocalPosition;
        // Both tiles are in column 0, so only Y changes; the margin of 1 at each end rules out a
        // tile that has not left or has already arrived.
        Assert.InRange(mid.Y, MathF.Min(p0.Y, p2.Y) + 1, MathF.Max(p0.Y, p2.Y) - 1);
        Assert.Equal((new Point(0, 0), new Point(0, 2)), (grids[0].point, grids[2].point));
        Assert.False(m_fx.InputOn);

        // This makes 0.35 seconds since the second tap, enough for the slide to end and input to
        // return.
        m_fx.Host.RunFor(0.2f);
        Assert.Equal(p2, grids[0].Node.LocalPosition);
        Assert.Equal(p0, grids[2].Node.LocalPosition);
        Assert.True(m_fx.InputOn);
        // This level needs two swaps, so after one it is still in play and offers no next level.
        Assert.Equal(GameState.Game, m_fx.Game.State);
        Assert.False(m_fx.Game.Play.View.IsNextShown);
    }

    /// <summary>
    /// A selected value of -1 means that no tile is selected at the end. In "0 3 2" the tap on 0
    /// selects with one sound, the locked 3 is ignored, and 2 swaps with the second sound, which
    /// leaves nothing selected.
    /// </summary>
    [Theory]
    [InlineData("0", 0, 1, false)] // a first tap selects
    [InlineData("0 0", -1, 1, false)] // the same tile again unselects, without a sound
    [InlineData("3", -1, 0, false)] // a locked tile takes no selection
    [InlineData("0 3", 0, 1, false)] // nor a swap; the selection stays
    [InlineData("0 3 0", -1, 1, false)]
    [InlineData("0 3 2", -1, 2, true)]
    [InlineData("1 0", -1, 2, true)]
    public void Selection_rules(string taps, int selected, int sounds, bool swapped)
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        // ToArray reads the cells now; a bare Select would be evaluated only at the comparison,
        // after the swap, and would find no difference.
        var starts = m_fx.Grids.Select(g => g.point).ToArray();
        foreach (var tap in taps.Split(' '))
        {
            m_fx.TapTile(int.Parse(tap, System.Globalization.CultureInfo.InvariantCulture));
        }

        m_fx.Host.RunFor(0.4f);
        Assert.Equal(selected < 0 ? null : m_fx.Grids[selected], m_fx.Game.Play.SelectGrid);
        Assert.Equal(sounds, m_fx.Played(HIT1));
        Assert.Equal(swapped, !starts.SequenceEqual(m_fx.Grids.Select(g => g.point)));
        // Checked for each row: whatever the taps, the locked tile keeps its cell.
        Assert.Equal(starts[3], m_fx.Grids[3].point);
        for (var i = 0; i < m_fx.Grids.Count; i++)
        {
            var grid = m_fx.Grids[i];
            // The selection colour comes first, then the lock colour, then the normal one, so a
            // tile left in an old colour is caught.
            var face = i == selected ? grid.selectColor : grid.isLock ? grid.lockColor : grid.normalColor;
            Assert.Equal(face, grid.Face!.Color);
        }
    }

    [Fact]
    public void The_selection_ring_flashes_on_the_tile_and_goes()
    {
        m_fx.WriteLevel(TestLevels.ThreeRing(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        var ring = m_fx.View.Find("Content/Board/Effect")!;
        Assert.False(ring.ActiveSelf);

        m_fx.TapTile(1);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(m_fx.Grids[1].Node.LocalPosition, ring.LocalPosition);

        // The selected tile stands above the ring.
        Assert.True(m_fx.Grids[1].Node.GetSiblingIndex() > ring.GetSiblingIndex());
        m_fx.Host.RunFor(0.4f);
        Assert.False(ring.ActiveSelf);
        // The ring grows to three times the tile's scale; its last size can still be read after it
        // is hidden.
        Assert.Equal(3 * m_fx.Grids[1].Node.LocalScale.X, ring.LocalScale.X, 3);
    }

    [Fact]
    public void Identical_tiles_on_each_others_homes_count_as_in_place()
    {
        m_fx.WriteLevel(TestLevels.Identical(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        // Both cells must give the same set of interchangeable homes, while (1,1) gives null.
        Assert.Equal(m_fx.Game.Play.GetEqualPoints(new Point(0, 0)), m_fx.Game.Play.GetEqualPoints(new Point(0, 2)));
        Assert.Null(m_fx.Game.Play.GetEqualPoints(new Point(1, 1)));

        m_fx.Swap(2, 3);
        // This one swap solves the level, which shows as state Free and a finish event under the
        // level's name.
        Assert.Equal(GameState.Free, m_fx.Game.State);
        Assert.Contains((AnalyticsService.KIND_LEVEL_FINISH, $"level_{MODE}_{LEVEL}"), m_fx.Analytics());
    }

    [Fact]
    public void A_level_that_starts_solved_is_recognised_only_after_a_swap()
    {
        m_fx.WriteLevel(TestLevels.StartsSolved(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        // Seven seconds outlast the 5.7 that the result tests allow for a win, so a late finish
        // would show up here too.
        m_fx.Host.RunFor(7f);
        Assert.Equal(GameState.Game, m_fx.Game.State);
        Assert.False(m_fx.Game.Play.View.IsNextShown);
        Assert.DoesNotContain(m_fx.Analytics(), e => e.Kind == AnalyticsService.KIND_LEVEL_FINISH);

        m_fx.Swap(0, 1);
        Assert.Equal(GameState.Free, m_fx.Game.State);
    }

    [Fact]
    public void A_locked_tile_never_moves_also_when_the_hint_or_a_swap_goes_by()
    {
        m_fx.WriteLevel(TestLevels.OneSwap(MODE, LEVEL));
        m_fx.Open(MODE, LEVEL);
        var locked = m_fx.Grids[2];
        var at = locked.Node.LocalPosition;
        // With nothing selected, a tap on the locked tile gives no selection, no sound and no
        // ring.
        m_fx.TapTile(2);
        Assert.Null(m_fx.Game.Play.SelectGrid);
        Assert.Equal(0, m_fx.Played(HIT1));
        Assert.False(m_fx.View.Find("Content/Board/Effect")!.ActiveSelf);
        m_fx.TapTile(0);
        m_fx.TapTile(2);
        m_fx.TapTile(2);
        // Neither tap on the locked tile swapped with tile 0 or dropped its selection.
        Assert.Same(m_fx.Grids[0], m_fx.Game.Play.SelectGrid);
        // Long enough for a slide to finish, had one been started; the node's position and the
        // logical cell are then checked separately.
        m_fx.Host.RunFor(0.5f);
        Assert.Equal(at, locked.Node.LocalPosition);
        Assert.Equal(new Point(0, 4), locked.point);
    }
}
