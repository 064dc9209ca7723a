/*
 * Tests a square tile and its rails without starting a game. BoardFixture supplies the tile
 * template from the play view, the pool hands out tiles, and Place sets each one on a cell. Rails
 * go in through AddRoad, which keeps the sides in ascending order for identity but draws the path
 * in the order passed. Checks on tapping or drawn meshes need a host step after a change, before
 * the result is read.
 */
using System.Numerics;
using Kiln.Pool;
using Orrin.GameFour;
using Orrin.Tests.Board;
using Stage.Hosting;

namespace Orrin.Tests.Square;

/// <summary>The square tile and its rail pieces, on the square play view's tile template.</summary>
public sealed class SquareTileTests : IDisposable
{
    private readonly BoardFixture m_fx = new("Moulds/GameFourView");
    /// <summary>
    /// Filled in the constructor because a field initialiser cannot use another instance field,
    /// here the fixture.
    /// </summary>
    private readonly TfObjectPool<Grid> m_pool;

    public SquareTileTests()
    {
        m_pool = m_fx.MakePool<Grid>();
    }

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// The expected identifier is 100 * colour + 10 * lower side + higher side: colour 5 with sides
    /// 3 and 1 gives 500 + 10 + 3 = 513, and colour 0 with sides 0 and 3 gives just 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 102, 0, 2)]
    [InlineData(1, 0, 2, 102, 0, 2)]
    [InlineData(5, 3, 1, 513, 1, 3)]
    [InlineData(0, 0, 3, 3, 0, 3)]
    public void Init_keeps_the_points_in_order_with_the_identifier_from_them_and_draws_the_pair_as_passed(int color, int start, int end, int id, int lo, int hi)
    {
        var grid = Place(0, 0);
        grid.AddRoad(color, start, end);
        var road = Assert.Single(grid.roads);
        Assert.Equal((id, lo, hi), (road.GetRoadId(), road.startIndex, road.endIndex));
        // The path follows the order passed, unlike the stored sides: for (3, 1) it begins on the
        // left although startIndex is 1.
        Assert.Same(RoadConfig.GetPath(start, end), road.Line!.GetPath());
        Assert.Equal(SquareLattice.Instance.GetJoint(0, 0, start), RoadConfig.GetPath(start, end)[0]);
        Assert.Equal(SquareLattice.Instance.GetJoint(0, 0, end), RoadConfig.GetPath(start, end)[2]);
        Assert.Equal(0f, road.Node.LocalRotation);
        Assert.Equal(RoadConfig.GetColor(color), road.Line.Color);
        road.SetColor(4);
        // Recolouring changes only the hundreds of the identifier, so sides 0 and 2 go to 402.
        Assert.Equal((400 + (10 * lo) + hi, lo, hi), (road.GetRoadId(), road.startIndex, road.endIndex));
    }

    [Fact]
    public void The_four_side_middles_are_the_ends_of_the_paths_and_anything_else_lies_on_the_left()
    {
        Assert.Equal(
            [new Vector3(0, -52, 0), new Vector3(52, 0, 0), new Vector3(0, 52, 0), new Vector3(-52, 0, 0)],
            Enumerable.Range(0, 4).Select(i => RoadConfig.GetPath(i, (i + 1) % 4)[0]));
        // Side 7 does not exist. It throws nothing and takes the left middle, the same point as
        // side 3.
        Assert.Equal(new Vector3(-52, 0, 0), RoadConfig.GetPath(7, 1)[0]);
        Assert.Equal(Vector3.Zero, RoadConfig.GetPath(7, 1)[1]);
        // Paths are shared for each ordered pair, so the same pair gives the same object, while
        // the reversed pair is a separate path running the other way.
        Assert.Same(RoadConfig.GetPath(2, 0), RoadConfig.GetPath(2, 0));
        Assert.NotSame(RoadConfig.GetPath(2, 0), RoadConfig.GetPath(0, 2));
    }

    [Fact]
    public void Adding_0_2_to_a_tile_that_has_2_0_recolours_it_and_moves_it_last()
    {
        var grid = Place(0, 0);
        grid.AddRoad(1, 2, 0);
        grid.AddRoad(3, 1, 3);
        var first = grid.roads[0];
        grid.AddRoad(5, 0, 2);
        Assert.Equal(2, grid.roads.Count);
        // The existing piece is reused, not replaced, and its node moves to the end of the
        // children to match the list.
        Assert.Same(first, grid.roads[1]);
        Assert.Equal((5, 502), (first.color, first.GetRoadId()));
        Assert.Same(first.Node, grid.Node.GetChild(grid.Node.ChildCount - 1));
    }

    [Fact]
    public void Identity_compares_the_rails_at_each_of_the_four_sides_and_locked_tiles_match_nothing()
    {
        var a = Place(0, 0);
        var b = Place(1, 0);
        // The tiles stand on different cells and have no rails, so position plays no part in
        // equality.
        Assert.True(a.Equals(b));
        a.AddRoad(0, 0, 2);
        a.AddRoad(1, 0, 1);
        b.AddRoad(1, 1, 0);
        b.AddRoad(0, 2, 0);
        Assert.False(a.Equals(b)); // the same pieces meet side 0 in another order
        b.AddRoad(1, 0, 1); // recoloured in place moves it last: now the same order as a
        Assert.True(a.Equals(b));
        // The rails still match, so the lock on one of the two tiles is enough to make them
        // unequal.
        a.isLock = true;
        Assert.False(a.Equals(b));
        Assert.Equal(a.lockColor, a.Face!.Color);
    }

    [Fact]
    public void The_face_is_the_tap_area_and_a_released_tile_comes_back_free_masked_tappable_and_empty()
    {
        var grid = Place(0, 0);
        m_fx.Host.Step();
        Assert.Same(grid.btn!.Node, m_fx.Host.HitAt(HeadlessHost.CenterOf(grid.Node))!.Node);
        grid.interactable = false;
        m_fx.Host.Step();
        // The hit may be null when nothing else lies under the point, hence the conditional
        // access.
        Assert.NotSame(grid.Node, m_fx.Host.HitAt(HeadlessHost.CenterOf(grid.Node))?.Node);

        grid.isLock = true;
        grid.AddRoad(1, 1, 3);
        // With this, the lock, tappability, rails and mask have all been changed before the
        // release, so each reset below has something to undo.
        grid.DisableMask();
        m_pool.Release(grid);
        var again = m_pool.Get();
        // It must be the same object, or a newly made tile would pass the remaining checks without
        // any reset.
        Assert.Same(grid, again);
        Assert.False(again.isLock);
        Assert.True(again.IsMaskOn);
        Assert.Empty(again.roads);
        Assert.True(again.Face!.RaycastTarget);
        again.DisableRaycast();
        Assert.False(again.Face.RaycastTarget);
    }

    [Fact]
    public void Rails_are_clipped_to_the_square_face_until_the_mask_is_off_and_then_reach_the_side_middles()
    {
        // At scale 1 the mesh distances are in tile units, so a side middle lies 52 from the
        // centre. The ranges below separate a rail cut off short of that from one that reaches it.
        var grid = Place(0, 0, scale: 1f);
        grid.AddRoad(0, 3, 1); // left to right, straight through the centre
        m_fx.Host.Step();
        var centre = grid.Node.RootPosition;
        Assert.InRange(MaxX(grid, centre), 40, 49.5f);
        grid.DisableMask();
        m_fx.Host.Step();
        Assert.InRange(MaxX(grid, centre), 51.5f, 56);
    }

    /// <summary>
    /// Greatest horizontal distance of the first rail's vertices from the centre, on either side. A
    /// mesh without vertices gives 0, which fails the lower bound of both ranges.
    /// </summary>
    private static float MaxX(Grid grid, Vector2 centre)
    {
        var mesh = grid.roads[0].Line!.DrawMesh;
        var max = 0f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            max = MathF.Max(max, MathF.Abs(mesh.Positions[i].X - centre.X));
        }

        return max;
    }

    /// <summary>
    /// Start and home are the same cell. The scale goes into both the position and the node's size,
    /// so spacing and tile size grow together.
    /// </summary>
    private Grid Place(int col, int row, float scale = 2f)
    {
        var grid = m_pool.Get();
        grid.Place(false, new Point(col, row), new Point(col, row));
        grid.Node.LocalPosition = SquareLattice.Instance.GetPosition(grid.point, scale);
        grid.Node.LocalScale = new Vector3(scale);
        return grid;
    }
}
