using Orrin.Board;
using Orrin.Tests.Classic;
using Orrin.Tests.Edit;
using Orrin.Tests.Square;
using Stage.UI;

namespace Orrin.Tests.Play;

using Four = Orrin.GameFour;

/// <summary>
/// Locked tiles carry a mark of their own besides their darker shade, on both variants and in both
/// editors, and the mark stands clear of the locked face for every viewer of the colour-blind simulations.
/// A tap on one is answered with a short wag and a knock, and changes nothing else.
/// </summary>
public sealed class LockedTileTests
{
    private const string KNOCK = TileShake.SFX_LOCKED_PATH;

    /// <summary>A tile as these tests read it: its lock, whether its mark shows, and the colours of mark and face.</summary>
    private readonly record struct Seen(bool Locked, bool Marked, Color Mark, Color Face);

    private static Seen Read<TPoint, TRoad, TFace>(BoardGrid<TPoint, TRoad, TFace> grid)
        where TPoint : struct, ICell<TPoint>
        where TRoad : RailView, new()
        where TFace : Graphic
    {
        var mark = grid.Node.Find(BoardGrid<TPoint, TRoad, TFace>.LOCK_MARK)?.GetComponent<Image>()
            ?? throw new Xunit.Sdk.XunitException($"tile {grid.Node.GetPath()} has no lock mark");
        return new Seen(grid.isLock, grid.IsLockMarkShown, mark.Color, grid.Face!.Color);
    }

    private static void AssertMarks(IEnumerable<Seen> tiles, string where)
    {
        var list = tiles.ToList();
        Assert.Contains(list, t => t.Locked);
        Assert.Contains(list, t => !t.Locked);
        Assert.All(list, t => Assert.True(t.Locked == t.Marked, $"{where}: a {(t.Locked ? "locked" : "free")} tile {(t.Marked ? "shows" : "hides")} the mark"));
        foreach (var t in list.Where(t => t.Locked))
        {
            foreach (var (name, m) in ColorVision.Simulations)
            {
                var d = ColorVision.Distance(t.Mark, t.Face, m);
                Assert.True(d >= ColorVision.CLEAR, $"{where}, {name}: the mark lies only {d:0.0} from the locked face");
            }
        }
    }

    [Fact]
    public void Both_variants_mark_exactly_their_locked_tiles_and_a_reused_tile_drops_the_mark()
    {
        using var fx = new PlayFixture();
        fx.WriteLevel(TestLevels.OneSwap(1, 1));
        fx.WriteLevel(TestLevels.Identical(1, 2));
        fx.WriteFourLevel(SquareLevels.OneSwap(1, 1));

        fx.Open(1, 1);
        AssertMarks(fx.Grids.Select(Read), "hexagonal board");

        // The next level takes the same tiles from the pool, none of them locked now.
        fx.Game.Play.OnGameStart(1, 2);
        fx.Host.Step();
        Assert.All(fx.Grids, g => Assert.False(g.IsLockMarkShown, "a free tile taken back from the pool keeps the mark"));

        fx.OpenFour(1, 1);
        AssertMarks(fx.GameFour.Play.Grids.Select(Read), "square board");
    }

    [Theory]
    [InlineData(Orrin.Game.GameEdit.MODULE_NAME, Orrin.Game.GameEdit.BOARD_VIEW_NAME)]
    [InlineData(Four.GameEdit.MODULE_NAME, Four.GameEdit.BOARD_VIEW_NAME)]
    public void In_either_editor_locking_a_tile_shows_its_mark_and_unlocking_takes_it_away(string module, string view)
    {
        using var f = new EditFixture(module, view);
        f.OpenEditor();
        f.Choose(2, "30");
        f.LayTiles((0, 0), (0, 2));
        f.HoldCell(0, 0);
        List<Seen> Tiles() => f.Module switch
        {
            Orrin.Game.GameEdit classic => classic.Editor.Grids.Select(Read).ToList(),
            Four.GameEdit square => square.Editor.Grids.Select(Read).ToList(),
            _ => throw new Xunit.Sdk.XunitException("not an editor"),
        };

        AssertMarks(Tiles(), module);
        f.HoldCell(0, 0);
        Assert.All(Tiles(), t => Assert.False(t.Locked || t.Marked));
    }

    [Fact]
    public void A_tap_on_a_locked_tile_wags_it_in_place_with_a_knock_and_changes_nothing_else()
    {
        using var fx = new PlayFixture();
        fx.WriteLevel(TestLevels.OneSwap(1, 1));
        fx.WriteFourLevel(SquareLevels.OneSwap(1, 1));
        foreach (var square in new[] { false, true })
        {
            Node tile;
            Func<int> moves;
            if (square)
            {
                var game = fx.OpenFour(1, 1);
                tile = game.Play.Grids[2].Node;
                moves = () => game.Play.Moves;
            }
            else
            {
                var game = fx.Open(1, 1);
                tile = game.Play.Grids[2].Node;
                moves = () => game.Play.Moves;
            }

            var where = square ? "square" : "hexagonal";
            var at = tile.LocalPosition;
            var knocks = fx.Played(KNOCK);
            fx.Host.Tap(tile, "the locked tile");
            fx.Host.RunFor(TileShake.SECONDS * 0.2f);
            Assert.True(Math.Abs(tile.LocalRotation) > 1f, $"{where}: the locked tile does not move at a tap");
            Assert.Equal(knocks + 1, fx.Played(KNOCK));

            // A second tap while it wags starts it again, with its own knock, and it comes to rest where it stood.
            fx.Host.Tap(tile, "the locked tile");
            fx.Host.RunFor(TileShake.SECONDS + 0.1f);
            Assert.Equal(knocks + 2, fx.Played(KNOCK));
            Assert.Equal(0f, tile.LocalRotation);
            Assert.Equal(at, tile.LocalPosition);
            Assert.Equal(0, moves());
        }
    }
}
