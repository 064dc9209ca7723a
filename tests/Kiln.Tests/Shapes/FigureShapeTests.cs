/*
 * Checks the geometry that the ladder, triangle-row and polygon shapes write to their vertex
 * lists. A test puts a shape on a node through the stage, steps a frame so that the list is
 * filled, and compares it with numbers worked out from the node's rectangle. Settings made before
 * the first step are seen by the first fill; a later change is followed by marking the vertices
 * dirty and stepping again. The last test reads the draw mesh instead, where a mask has clipped
 * the geometry.
 */
using System.Numerics;
using Kiln.UIShape;
using static Kiln.Tests.Shapes.ShapeAsserts;

namespace Kiln.Tests.Shapes;

public sealed class FigureShapeTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes a new instance of the class for each test case, so no case sees
    /// another's nodes.
    /// </summary>
    private readonly ShapeStage m_stage = new();

    public void Dispose() => m_stage.Dispose();

    // A 200 x 100 texture whose right half is the sprite: u from 0.5 to 1, v from 0 to 1.
    private static Sprite RightHalf() => new(new Texture("atlas", 200, 100), new RectF(100, 0, 100, 100));

    /// <summary>
    /// Rungs are 10 high and repeat every 20, and the remaining height is split between bottom and
    /// top. At height 100 five rungs span 5 to 95, at 40 two span 5 to 35, and at 15 none fits.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { 5f, 25f, 45f, 65f, 85f })]
    [InlineData(40f, new[] { 5f, 25f })]
    [InlineData(15f, new float[0])]
    public void A_ladder_has_two_rails_and_a_centred_block_of_rungs(float height, float[] rungBottoms)
    {
        var ladder = m_stage.Add<UILadder>("Ladder", 100, height);
        m_stage.Step();

        var list = ladder.Vertices;
        var rect = ladder.Node.Rect;
        float x = rect.X, y = rect.Y;
        Assert.Equal(8 + (4 * rungBottoms.Length), list.VertexCount);
        Assert.Equal(4 + (2 * rungBottoms.Length), list.TriangleCount);
        Vector3[] rails =
        [
            new(x, y, 0), new(x, y + height, 0), new(x + 10, y + height, 0), new(x + 10, y, 0),
            new(x + 90, y, 0), new(x + 90, y + height, 0), new(x + 100, y + height, 0), new(x + 100, y, 0),
        ];
        for (var i = 0; i < 8; i++)
        {
            AssertNear(rails[i], list.Position(i));
        }

        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4], list.IndexArray()[..12]);
        for (var i = 0; i < rungBottoms.Length; i++)
        {
            // Rung quads follow the two rails: for i = 1 the vertices are 12 to 15 and the indices
            // sit at 18 to 23.
            var b = 8 + (4 * i);
            var yi = y + rungBottoms[i];
            AssertNear(new Vector3(x + 10, yi, 0), list.Position(b));
            AssertNear(new Vector3(x + 10, yi + 10, 0), list.Position(b + 1));
            AssertNear(new Vector3(x + 90, yi + 10, 0), list.Position(b + 2));
            AssertNear(new Vector3(x + 90, yi, 0), list.Position(b + 3));
            Assert.Equal([b, b + 1, b + 2, b + 2, b + 3, b], list.IndexArray()[(12 + (6 * i))..(18 + (6 * i))]);
        }
    }

    /// <summary>
    /// Texture coordinates follow a vertex's place in the whole rectangle, not in its own quad: u
    /// is 0.5 + 0.5 times the fraction across, so 10 % gives 0.55 and 90 % gives 0.95.
    /// </summary>
    [Fact]
    public void A_ladder_spreads_its_sprite_over_the_whole_figure()
    {
        var ladder = m_stage.Add<UILadder>("Ladder", 100, 100);
        ladder.Sprite = RightHalf();
        m_stage.Step();

        var list = ladder.Vertices;
        AssertNear(new Vector2(0.5f, 0), list.Uv(0));
        AssertNear(new Vector2(0.55f, 1), list.Uv(2)); // inner edge of the left rail, 10 % across
        AssertNear(new Vector2(0.95f, 0), list.Uv(4));
        AssertNear(new Vector2(1, 1), list.Uv(6));
        AssertNear(new Vector2(0.55f, 0.05f), list.Uv(8)); // first rung from 5 % to 15 % of the height
        AssertNear(new Vector2(0.95f, 0.15f), list.Uv(10));
    }

    [Fact]
    public void Shapes_without_a_sprite_have_zero_texture_coordinates_and_carry_the_colour()
    {
        var polygon = m_stage.Add<UIPolygon>("Face", 104, 90);
        // 0.88235295 * 255 is 225, the channel value expected below.
        polygon.Color = new Color(0.88235295f, 0.88235295f, 0.88235295f);
        m_stage.Step();

        var list = polygon.Vertices;
        for (var i = 0; i < list.VertexCount; i++)
        {
            Assert.Equal(Vector2.Zero, list.Uv(i));
            Assert.Equal(new Color32(225, 225, 225, 255), list.GetVertex(i).Color);
        }
    }

    /// <summary>
    /// Each triangle takes a third of the width and shows the whole sprite, not a third of it.
    /// Indices run left, apex, right, which is clockwise with y pointing up.
    /// </summary>
    [Fact]
    public void A_row_of_three_triangles_across_ninety_units()
    {
        var row = m_stage.Load<UITriangle>("<Node name=\"Row\" size=\"90,30\"><UITriangle m_size=\"3\" /></Node>");
        row.Sprite = RightHalf();
        m_stage.Step();

        var list = row.Vertices;
        var rect = row.Node.Rect;
        Assert.Equal(9, list.VertexCount);
        Assert.Equal([0, 2, 1, 3, 5, 4, 6, 8, 7], list.IndexArray());
        float[] apexes = [15, 45, 75];
        for (var i = 0; i < 3; i++)
        {
            AssertNear(new Vector3(rect.X + (30 * i), rect.Y, 0), list.Position(3 * i));
            AssertNear(new Vector3(rect.X + (30 * (i + 1)), rect.Y, 0), list.Position((3 * i) + 1));
            AssertNear(new Vector3(rect.X + apexes[i], rect.YMax, 0), list.Position((3 * i) + 2));
            Assert.Equal(new Vector2(0.5f, 0), list.Uv(3 * i));
            Assert.Equal(new Vector2(1, 0), list.Uv((3 * i) + 1));
            Assert.Equal(new Vector2(0.75f, 1), list.Uv((3 * i) + 2));
        }
    }

    /// <summary>
    /// A count below one must leave the list empty rather than throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_row_of_no_triangles_draws_nothing(int size)
    {
        var row = m_stage.Add<UITriangle>("Row", 90, 30);
        ShapeStage.SetSetting(row, "m_size", size);
        m_stage.Step();

        Assert.Equal(0, row.Vertices.VertexCount);
    }

    /// <summary>
    /// Without a count set, a polygon has five corners around centre vertex 0. The last triangle of
    /// the fan, 0, 1, 5, closes it back to the first corner.
    /// </summary>
    [Fact]
    public void A_pentagon_stands_on_a_corner_at_the_top_centre()
    {
        var polygon = m_stage.Add<UIPolygon>("Face", 100, 80);
        m_stage.Step();

        var list = polygon.Vertices;
        var rect = polygon.Node.Rect;
        Assert.Equal(6, list.VertexCount);
        Assert.Equal([0, 2, 1, 0, 3, 2, 0, 4, 3, 0, 5, 4, 0, 1, 5], list.IndexArray());
        AssertNear(new Vector3(rect.Center.X, rect.Center.Y, 0), list.Position(0));
        AssertNear(new Vector3(rect.Center.X, rect.YMax, 0), list.Position(1));
        for (var i = 1; i <= 5; i++)
        {
            var p = list.Position(i);
            // Dividing by half the width and half the height turns the ellipse into the unit
            // circle: the top corner, 40 above the centre, becomes (0, 1).
            var e = new Vector2((p.X - rect.Center.X) / 50, (p.Y - rect.Center.Y) / 40);
            Assert.Equal(1f, e.Length(), 1e-5f); // on the ellipse touching the sides
        }
    }

    /// <summary>
    /// A square starts at the right and goes on anticlockwise, whereas the pentagon starts at the
    /// top. Its corners sample the middles of the sprite's edges, and the centre gets u = 0.5 + 0.5
    /// * 0.5 = 0.75.
    /// </summary>
    [Fact]
    public void A_square_has_its_corners_at_the_side_middles_and_the_sprite_laid_over_the_rectangle()
    {
        var polygon = m_stage.Load<UIPolygon>("<Node name=\"Face\" size=\"100,60\"><UIPolygon m_size=\"4\" /></Node>");
        polygon.Sprite = RightHalf();
        m_stage.Step();

        var list = polygon.Vertices;
        var r = polygon.Node.Rect;
        Assert.Equal(5, list.VertexCount);
        AssertNear(new Vector3(r.XMax, r.Center.Y, 0), list.Position(1));
        AssertNear(new Vector3(r.Center.X, r.YMax, 0), list.Position(2));
        AssertNear(new Vector3(r.XMin, r.Center.Y, 0), list.Position(3));
        AssertNear(new Vector3(r.Center.X, r.YMin, 0), list.Position(4));
        AssertNear(new Vector2(0.75f, 0.5f), list.Uv(0));
        AssertNear(new Vector2(1, 0.5f), list.Uv(1));
        AssertNear(new Vector2(0.75f, 1), list.Uv(2));
        AssertNear(new Vector2(0.5f, 0.5f), list.Uv(3));
        AssertNear(new Vector2(0.75f, 0), list.Uv(4));
    }

    [Fact]
    public void A_new_corner_count_is_used_at_the_next_fill()
    {
        var polygon = m_stage.Add<UIPolygon>("Face", 104, 104);
        m_stage.Step();
        Assert.Equal(6, polygon.Vertices.VertexCount);

        ShapeStage.SetSetting(polygon, "m_size", 6);
        polygon.SetVerticesDirty();
        m_stage.Step();
        Assert.Equal(7, polygon.Vertices.VertexCount);
        Assert.Equal(6, polygon.Vertices.TriangleCount);
        AssertNear(new Vector3(52, 0, 0), polygon.Vertices.Position(1)); // hexagons start pointing right

        // Zero corners still leave the centre vertex, unlike a triangle row of zero, which writes
        // no vertex.
        ShapeStage.SetSetting(polygon, "m_size", 0);
        polygon.SetVerticesDirty();
        m_stage.Step();
        Assert.Equal(1, polygon.Vertices.VertexCount);
        Assert.Equal(0, polygon.Vertices.TriangleCount);
    }

    /// <summary>
    /// The rail runs from -80 to 80, but a hexagon with corners 52 from its centre has flat sides
    /// at 52 * sin 60° = 45.03, so the mask has to cut both ends.
    /// </summary>
    [Fact]
    public void A_hexagon_face_with_a_mask_clips_its_rail_to_the_face()
    {
        var face = m_stage.Load<UIPolygon>(
            "<Node name=\"Item\" size=\"104,104\"><UIPolygon m_size=\"6\" /><Mask />" +
            "<Node name=\"Road\" size=\"104,104\"><UIStandardBezierLine m_lineWidth=\"8\" m_pathList=\"0,-80,0; 0,0,0; 0,80,0\" /></Node></Node>");
        m_stage.Step();

        var centre = face.Node.RootPosition;
        var mesh = face.Node.Find("Road")!.GetComponent<UIStandardBezierLine>()!.DrawMesh;
        Assert.True(mesh.VertexCount > 0);
        var top = float.MinValue;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i] - centre;
            Assert.InRange(MathF.Abs(p.Y), 0f, (52f * 0.8660254f) + 0.01f); // the flat sides of the face
            top = MathF.Max(top, p.Y);
        }

        // The range check alone would also pass for a rail cut too short; this shows that it
        // reaches the flat side.
        Assert.Equal(52f * 0.8660254f, top, 0.01f);
    }
}
