/*
 * Exercises classic tiles on a headless host: their pieces, identity, reuse through the pool and
 * clipping. The test framework creates a new instance for each test, so every test has its own
 * host, board and pool, and Dispose closes the host afterwards. Tests that read drawn meshes, rail
 * geometry or hits call Host.Step first, after setting up the tile.
 */
using System.Numerics;
using Orrin.Game;
using Stage.UI;

namespace Orrin.Tests.Board;

public sealed class TileTests : IDisposable
{
    private readonly BoardFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// A straight piece (type 2) is stored from the lower of its two edges: angle 5 becomes start
    /// 2, end 5 and a turn of 2 x 60 = 120 degrees. The curves keep their angle as start.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4, 401, 4, 5, 240f)]
    [InlineData(2, 0, 5, 220, 2, 5, 120f)]
    [InlineData(2, 3, 4, 123, 1, 4, 60f)]
    [InlineData(1, 2, 5, 512, 5, 1, 300f)]
    public void Pieces_take_their_identifier_edges_and_turn(int type, int color, int angle, int id, int start, int end, float degrees)
    {
        var grid = m_fx.Place(0, 0);
        grid.AddRoad(type, color, angle);
        var road = Assert.Single(grid.roads);
        Assert.Equal((id, start, end, degrees), (road.GetRoadId(), road.startIndex, road.endIndex, road.Node.LocalRotation));
        Assert.Equal(RoadConfig.GetColor(color), road.Line!.Color);
        road.SetColor(5);
        // Colour is the last digit of the identifier, so 401 becomes 405.
        Assert.Equal(id - color + 5, road.GetRoadId());
        Assert.Equal(new Color(1, 0, 0), RoadConfig.GetColor(9));
    }

    [Fact]
    public void Rail_ends_lie_on_the_middles_of_their_edges()
    {
        var grid = m_fx.Place(0, 0, scale: 1f);
        grid.AddRoad(0, 1, 4); // edges 4 and 5
        m_fx.Host.Step();
        var road = grid.roads[0].Node;
        var r = Grid.Width / 2 * RoadConfig.HEIGHT_FACTOR;
        foreach (var (edge, local) in new[] { (4, RoadConfig.GetPath(0)[0]), (5, RoadConfig.GetPath(0)[2]) })
        {
            // The path points are in the rail's own space; its local matrix brings them into the
            // tile's, where edge 0 points straight down and each further edge adds 60 degrees.
            // Edge 4 therefore lies at 150 degrees.
            var p = Vector2.Transform(new Vector2(local.X, local.Y), road.LocalMatrix);
            var a = (edge * 60 - 90) * MathF.PI / 180;
            Assert.Equal(r * MathF.Cos(a), p.X, 2);
            Assert.Equal(r * MathF.Sin(a), p.Y, 2);
        }
    }

    [Fact]
    public void Adding_a_piece_again_recolours_it_and_moves_it_last_and_a_straight_piece_doubles()
    {
        var grid = m_fx.Place(0, 0);
        grid.AddRoad(0, 0, 1);
        grid.AddRoad(1, 2, 3);
        grid.AddRoad(0, 3, 1);
        Assert.Equal([(1, 2), (0, 3)], grid.roads.Select(r => (r.type, r.color)));
        grid.AddRoad(2, 1, 4);
        grid.AddRoad(2, 1, 4);
        Assert.Equal(4, grid.roads.Count);
        // Indices outside the list are ignored, so the count stays at 4.
        grid.RemoveRoad(9);
        grid.RemoveRoad(-1);
        Assert.Equal(4, grid.roads.Count);
    }

    [Fact]
    public void Identity_compares_rails_edge_by_edge_and_locked_tiles_match_nothing()
    {
        var a = m_fx.Place(0, 0);
        var b = m_fx.Place(1, 1);
        Assert.True(a.Equals(b)); // two tiles without pieces
        a.AddRoad(0, 1, 0);
        a.AddRoad(2, 1, 0);
        b.AddRoad(2, 1, 0);
        b.AddRoad(0, 1, 0);
        Assert.False(a.Equals(b)); // the same pieces meet edge 0 in another order
        // Index 0 is the straight rail here. Removing it and adding it again puts it behind the
        // curve, the order tile a has.
        b.RemoveRoad(0);
        b.AddRoad(2, 1, 0);
        Assert.True(a.Equals(b));
        a.isLock = true;
        Assert.False(a.Equals(b));
        Assert.False(a.Equals(a));
        Assert.Equal(a.lockColor, a.Face!.Color);
    }

    /// <summary>
    /// The pool hands back the very same tile, so anything left from its earlier use would show.
    /// </summary>
    [Fact]
    public void A_released_tile_comes_back_free_masked_tappable_and_empty()
    {
        var grid = m_fx.Place(0, 0);
        grid.isLock = true;
        grid.AddRoad(1, 1, 1);
        grid.DisableMask();
        grid.interactable = false;
        m_fx.Pool.Release(grid);
        var again = m_fx.Pool.Get();
        Assert.Same(grid, again);
        Assert.False(again.isLock);
        Assert.True(again.IsMaskOn);
        Assert.Empty(again.roads);
        Assert.Equal(again.normalColor, again.Face!.Color);
        again.point = new Point(0, 0);
        m_fx.Host.Step();
        // Tapping is checked by a real hit at the tile's centre, which must land on a child of the
        // button's node.
        Assert.Same(again.btn!.Node, m_fx.Host.HitAt(Stage.Hosting.HeadlessHost.CenterOf(again.Node))!.Node.Parent);
    }

    [Fact]
    public void Rails_are_clipped_to_the_face_until_the_mask_is_off()
    {
        var grid = m_fx.Place(0, 0);
        grid.AddRoad(2, 0, 0); // a straight rail from the bottom edge to the top edge
        m_fx.Host.Step();
        var mesh = grid.roads[0].Line!.DrawMesh;
        var centre = grid.Node.RootPosition;
        var reach = MaxDistance(mesh, centre);
        // The two ranges do not overlap: a clipped rail reaches at most 86.26 from the centre, an
        // unclipped one at least 89.56.
        Assert.InRange(reach, 0, 49 * 2 * 0.87f + 1);
        grid.DisableMask();
        m_fx.Host.Step();
        Assert.InRange(MaxDistance(grid.roads[0].Line!.DrawMesh, centre), 45.03f * 2 - 0.5f, 200);
    }

    /// <summary>
    /// Measures the vertical distance only, which suits a rail running from bottom to top; a mesh
    /// without vertices gives 0.
    /// </summary>
    private static float MaxDistance(DrawMesh mesh, Vector2 centre)
    {
        var max = 0f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            max = MathF.Max(max, MathF.Abs(mesh.Positions[i].Y - centre.Y));
        }

        return max;
    }
}
