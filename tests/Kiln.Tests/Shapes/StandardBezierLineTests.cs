/*
 * Checks the line shape that samples a Bezier path and draws it as a band of separate quads.
 * SetPath builds the samples and edges at once, so the point controller and the mesh can be read
 * without a frame, while the vertex list is filled by the next step. Changes of width and sample
 * count are only stored until a step or a call to UpdateMesh builds the band again. The line width
 * is the distance from the centre to one edge, so the band is twice as wide.
 */
using System.Numerics;
using Kiln.UIShape;
using static Kiln.Tests.Shapes.ShapeAsserts;

namespace Kiln.Tests.Shapes;

public sealed class StandardBezierLineTests : IDisposable
{
    // A rail piece's tight curve: edge 0 to edge 1 of the unscaled tile, through the tile centre.
    private static readonly List<Vector3> s_curve = [new(0, -45.033325f, 0), Vector3.Zero, new(39, -22.516663f, 0)];

    private readonly ShapeStage m_stage = new();

    public void Dispose() => m_stage.Dispose();

    private UIStandardBezierLine AddLine(float width = 100, float height = 20) => m_stage.Add<UIStandardBezierLine>("Line", width, height);

    /// <summary>
    /// With no path given, the line makes one from its rectangle: left middle, centre, right
    /// middle. Eight samples make seven quads, hence 28 vertices and 14 triangles.
    /// </summary>
    [Fact]
    public void A_new_line_without_a_path_draws_a_straight_band_across_its_rectangle()
    {
        var line = AddLine();
        m_stage.Step();

        var list = line.Vertices;
        Assert.Equal(28, list.VertexCount);
        Assert.Equal(14, list.TriangleCount);
        Assert.Equal([new Vector3(-50, 0, 0), Vector3.Zero, new Vector3(50, 0, 0)], line.GetPath());
        for (var i = 0; i < list.VertexCount; i++)
        {
            var p = list.Position(i);
            Assert.InRange(p.X, -50f, 50f);
            Assert.Equal(i % 4 < 2 ? -0.25f : 0.25f, p.Y, 1e-6f); // first two of each quad on the down edge
        }

        AssertNear(new Vector3(-50, -0.25f, 0), list.Position(0));
        AssertNear(new Vector3(50, 0.25f, 0), list.Position(27));
    }

    /// <summary>
    /// No frame is stepped here, as SetPath builds the samples itself. The end points are compared
    /// exactly, the others within a tolerance.
    /// </summary>
    [Fact]
    public void Eight_samples_run_from_the_first_to_the_last_control_point_at_sevenths()
    {
        var line = AddLine();
        line.SetPath(s_curve);
        var controller = line.PointController!;

        Assert.Same(s_curve, line.GetPath());
        Assert.Equal(8, controller.pathPositions.Length);
        Assert.Equal(s_curve[0], controller.pathPositions[0]);
        Assert.Equal(s_curve[2], controller.pathPositions[7]);
        for (var i = 0; i < 8; i++)
        {
            var t = i / 7f;
            // Three points make a quadratic curve, whose middle point pulls it without lying on
            // it: at t = 0.5 this path is at about (9.75, -16.89), not at the origin.
            var expected = ((1 - t) * (1 - t) * s_curve[0]) + (2 * (1 - t) * t * s_curve[1]) + (t * t * s_curve[2]);
            AssertNear(expected, controller.pathPositions[i]);
        }
    }

    /// <summary>
    /// A quad holds down b, down b + 1, up b, up b + 1, and both its triangles run clockwise.
    /// Vertices are doubled at the joints because one point may need two texture coordinates: in
    /// the fragmented layout u is 1 at the end of a quad and 0 at the start of the next.
    /// </summary>
    [Fact]
    public void Quads_are_separate_and_their_triangles_follow_the_band_layout()
    {
        var line = AddLine();
        line.SetPath(s_curve);
        m_stage.Step();

        var list = line.Vertices;
        var controller = line.PointController!;
        var indices = list.IndexArray();
        for (var b = 0; b < 7; b++)
        {
            var k = 4 * b;
            Assert.Equal(controller.downPathPositions[b], list.Position(k));
            Assert.Equal(controller.downPathPositions[b + 1], list.Position(k + 1));
            Assert.Equal(controller.upPathPositions[b], list.Position(k + 2));
            Assert.Equal(controller.upPathPositions[b + 1], list.Position(k + 3));
            Assert.Equal([k + 2, k + 1, k, k + 1, k + 2, k + 3], indices[(6 * b)..((6 * b) + 6)]);
            if (b < 6)
            {
                // Neighbouring quads meet but do not share vertices.
                Assert.Equal(list.Position(k + 1), list.Position(k + 4));
                Assert.Equal(list.Position(k + 3), list.Position(k + 6));
            }
        }
    }

    /// <summary>
    /// The entries of normalList point along the curve, not across it. Where the curve heads
    /// straight up, the up edge is therefore 0.25 to the left and the down edge 0.25 to the right.
    /// </summary>
    [Fact]
    public void Edges_lie_a_line_width_either_side_of_the_centre_on_the_left_and_right_of_the_tangent()
    {
        var line = AddLine();
        line.SetPath(s_curve);
        var c = line.PointController!;
        for (var i = 0; i < 8; i++)
        {
            var up = c.upPathPositions[i] - c.pathPositions[i];
            var down = c.downPathPositions[i] - c.pathPositions[i];
            Assert.Equal(0.25f, up.Length(), 1e-5f);
            AssertNear(-up, down, 1e-6f);
            Assert.Equal(0f, Vector3.Dot(up, c.normalList[i]), 1e-4f);
            Assert.True(Vector3.Cross(c.normalList[i], up).Z > 0, "the up edge is a quarter turn anticlockwise from the tangent");
        }
    }

    [Fact]
    public void Continuous_texture_runs_on_along_the_line_once_per_line_width()
    {
        var line = AddLine();
        line.meshDisposition = UIStandardBezierLine.MeshDisposition.Continuous;
        line.SetPath(s_curve);
        m_stage.Step();

        var samples = line.PointController!.pathPositions;
        // The expected u is the summed length of the straight pieces between samples, not the true
        // arc length, divided by the line width.
        var length = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            length += Vector3.Distance(samples[i], samples[i - 1]);
        }

        var list = line.Vertices;
        // The two vertices at the far end of the band (down and up edge of the last sample).
        Assert.Equal(length / 0.25f, list.Uv(25).X, 1e-3f);
        Assert.Equal(length / 0.25f, list.Uv(27).X, 1e-3f);
        Assert.Equal(Vector2.Zero, list.Uv(0));
        Assert.Equal(new Vector2(0, 1), list.Uv(2));
        // The end of a quad and the start of the next must agree exactly, or the texture would
        // jump at the joint. The last quad has no successor, so the loop stops at six.
        for (var b = 0; b < 6; b++)
        {
            Assert.Equal(list.Uv((4 * b) + 1).X, list.Uv(4 * (b + 1)).X);
            Assert.True(list.Uv((4 * b) + 1).X > list.Uv(4 * b).X);
        }
    }

    /// <summary>
    /// Fragmented is what a line uses when no disposition is set.
    /// </summary>
    [Fact]
    public void Fragmented_texture_shows_once_on_every_quad()
    {
        var line = AddLine();
        line.SetPath(s_curve);
        m_stage.Step();

        var list = line.Vertices;
        for (var k = 0; k < 28; k += 4)
        {
            Assert.Equal(new Vector2(0, 0), list.Uv(k));
            Assert.Equal(new Vector2(1, 0), list.Uv(k + 1));
            Assert.Equal(new Vector2(0, 1), list.Uv(k + 2));
            Assert.Equal(new Vector2(1, 1), list.Uv(k + 3));
        }
    }

    [Fact]
    public void A_width_change_moves_the_edges_twice_as_far_after_the_next_frame()
    {
        var line = AddLine();
        line.SetPath(s_curve);
        m_stage.Step();
        // Copied, because the next fill changes the list.
        var before = line.Vertices.Vertices.ToArray();

        line.SetLineWidth(0.5f);
        Assert.Equal(before, line.Vertices.Vertices.ToArray()); // stored only; nothing rebuilt yet
        m_stage.Step();

        var after = line.Vertices;
        var centre = line.PointController!.pathPositions;
        for (var i = 0; i < 28; i++)
        {
            // Odd vertices belong to the far end of their quad: vertex 7 is in quad 1 and lies
            // beside sample 1 + 1 = 2. A width change leaves the samples where they are, so both
            // offsets can use the same centre.
            var sample = centre[(i / 4) + (i % 2)];
            var offsetBefore = before[i].Position - sample;
            var offsetAfter = after.Position(i) - sample;
            AssertNear(offsetBefore * 2, offsetAfter, 1e-5f);
        }
    }

    /// <summary>
    /// A count below eight is raised to eight and written back, so the getter reports 8 after 3 was
    /// set. That takes a second build, hence the two frames. Twelve samples give 11 quads, so 44
    /// vertices and 22 triangles.
    /// </summary>
    [Theory]
    [InlineData(3, 8)]
    [InlineData(8, 8)]
    [InlineData(12, 12)]
    public void The_sample_count_is_at_least_eight(int count, int samples)
    {
        var line = AddLine();
        m_stage.Step();
        line.SetPointCount(count);
        m_stage.Step(2);

        Assert.Equal(samples, line.GetPointCount());
        Assert.Equal(samples, line.PointController!.pathPositions.Length);
        Assert.Equal(4 * (samples - 1), line.Vertices.VertexCount);
        Assert.Equal(2 * (samples - 1), line.Vertices.TriangleCount);
    }

    /// <summary>
    /// Once the count has settled, a frame without changes must keep the same mesh object and add
    /// no fill.
    /// </summary>
    [Fact]
    public void Steady_frames_rebuild_and_refill_nothing()
    {
        var line = AddLine();
        line.SetPointCount(3); // builds twice: with 3, then with the 8 written back
        m_stage.Step(2);
        var mesh = line.Mesh;
        var fills = line.PopulateCount;

        m_stage.Step(5);
        Assert.Same(mesh, line.Mesh);
        Assert.Equal(fills, line.PopulateCount);
    }

    /// <summary>
    /// Sharing goes by the values of the inputs, since an equal copy of the list finds the same
    /// band. A shared band must therefore not be changed in place: a line with new inputs has to
    /// switch to another one, or the other line would change with it.
    /// </summary>
    [Fact]
    public void Lines_built_from_the_same_inputs_share_their_band_and_a_changed_input_builds_anew()
    {
        var a = AddLine();
        var b = AddLine();
        a.SetPath(s_curve);
        b.SetPath([.. s_curve]); // an equal copy of the path
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.PointController!.upPathPositions, b.PointController!.upPathPositions);

        var shared = a.Mesh!;
        var before = shared.Vertices.ToArray();
        b.SetLineWidth(4);
        // Builds at once, without waiting for a frame.
        b.UpdateMesh();
        Assert.NotSame(shared, b.Mesh);
        Assert.Same(shared, a.Mesh);
        Assert.Equal(before, a.Mesh!.Vertices); // the other line's band is untouched
        // The curve starts straight up, so its down edge lies to the right, a line width of 4
        // away.
        AssertNear(s_curve[0] + new Vector3(4, 0, 0), b.PointController.downPathPositions[0]);
    }

    /// <summary>
    /// Four points make a cubic curve. Evenly spaced on a diagonal they give a straight line, so
    /// each sample has x = y and its offset is at right angles to (1, 1, 0).
    /// </summary>
    [Fact]
    public void A_cubic_path_of_evenly_spaced_points_on_a_line_gives_a_band_of_constant_width()
    {
        var line = AddLine();
        line.SetPath([new(0, 0, 0), new(10, 10, 0), new(20, 20, 0), new(30, 30, 0)]);
        var c = line.PointController!;
        for (var i = 0; i < 8; i++)
        {
            var p = c.pathPositions[i];
            Assert.Equal(p.X, p.Y, 1e-4f);
            Assert.Equal(0.5f, Vector3.Distance(c.upPathPositions[i], c.downPathPositions[i]), 1e-5f);
            Assert.Equal(0f, Vector3.Dot(c.upPathPositions[i] - p, new Vector3(1, 1, 0)), 1e-4f);
        }

        Assert.Equal(new Vector3(30, 30, 0), c.pathPositions[7]);
    }

    /// <summary>
    /// The path goes up and back down on itself, so at t = 0.5, where y is 5, its direction is the
    /// zero vector. Normalising that would give NaN; the edges are expected at y = 5.25 and 4.75
    /// instead.
    /// </summary>
    [Fact]
    public void A_sample_where_the_curve_turns_back_is_offset_upwards()
    {
        var line = AddLine();
        // Set before the path, so that the build in SetPath already uses nine samples. With eight,
        // the samples at 3/7 and 4/7 would miss the turning point.
        line.SetPointCount(9); // t = 4/8 = 0.5 lands on the turning point
        line.SetPath([new(0, 0, 0), new(0, 10, 0), new(0, 0, 0)]);
        var c = line.PointController!;

        Assert.Equal(Vector3.Zero, c.normalList[4]);
        Assert.Equal(c.pathPositions[4] + new Vector3(0, 0.25f, 0), c.upPathPositions[4]);
        Assert.Equal(c.pathPositions[4] - new Vector3(0, 0.25f, 0), c.downPathPositions[4]);
        foreach (var v in line.Mesh!.Vertices)
        {
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y), $"vertex {v} is not finite");
        }
    }

    [Fact]
    public void The_band_is_drawn_in_the_current_colour_and_follows_every_new_path()
    {
        var line = AddLine();
        m_stage.Step();
        line.Color = new Color(0, 0.6f, 1);
        line.SetPath(s_curve);
        m_stage.Step();
        Assert.Equal(new Color32(0, 153, 255, 255), line.Vertices.GetVertex(0).Color);
        Assert.Equal(line.PointController!.downPathPositions[0], line.Vertices.Position(0));

        // A new path alone, with no colour change after it, is drawn by the next frame.
        List<Vector3> straight = [new(0, -45, 0), Vector3.Zero, new(0, 45, 0)];
        // SetPath has to mark the vertices dirty itself, or the old band would stay on screen.
        // This path runs straight up, so its first down vertex is 0.25 to the right.
        line.SetPath(straight);
        m_stage.Step();
        AssertNear(new Vector3(0.25f, -45, 0), line.Vertices.Position(0));
        Assert.Equal(new Color32(0, 153, 255, 255), line.Vertices.GetVertex(27).Color);
    }

    /// <summary>
    /// The node is not under the canvas and no frame runs, so the line has not set itself up. A
    /// direct Rebuild must cope with the missing controller and leave the list empty.
    /// </summary>
    [Fact]
    public void A_line_that_has_not_started_draws_nothing()
    {
        var node = new Node("Detached") { SizeDelta = new Vector2(100, 20) };
        var line = node.AddComponent<UIStandardBezierLine>();
        line.Rebuild();

        Assert.Null(line.PointController);
        Assert.Equal(0, line.Vertices.VertexCount);
    }

    /// <summary>
    /// SetPath sets the line up early. The start in the first frame must then keep that controller
    /// and not replace the path with the default straight one.
    /// </summary>
    [Fact]
    public void Setting_a_path_before_the_start_initialises_once()
    {
        var line = AddLine();
        line.SetPath(s_curve);
        var controller = line.PointController;
        m_stage.Step();

        Assert.Same(controller, line.PointController);
        Assert.Same(s_curve, line.GetPath());
        Assert.Equal(s_curve[2], line.PointController!.pathPositions[7]);
    }

    [Fact]
    public void Copies_share_the_path_but_build_their_own_band()
    {
        var line = AddLine();
        line.SetPath(s_curve);
        m_stage.Step();
        var sourceSamples = line.PointController!.pathPositions;

        // The copy refers to the same list object but gets its own controller. Giving it a new
        // path swaps its reference and leaves the list alone, so the source keeps its samples.
        var copy = Node.Instantiate(line.Node, m_stage.Canvas).GetComponent<UIStandardBezierLine>()!;
        Assert.Same(s_curve, copy.GetPath());
        m_stage.Step();
        Assert.NotSame(line.PointController, copy.PointController);
        Assert.Equal(28, copy.Vertices.VertexCount);

        copy.SetPath([new(0, -45, 0), Vector3.Zero, new(0, 45, 0)]);
        m_stage.Step();
        Assert.Same(sourceSamples, line.PointController!.pathPositions);
        Assert.Same(s_curve, line.GetPath());
        Assert.Equal(line.PointController.downPathPositions[0], line.Vertices.Position(0));
        AssertNear(new Vector3(0.25f, -45, 0), copy.Vertices.Position(0));
    }

    /// <summary>
    /// Ten samples make 9 quads and 36 vertices, so vertex 35 is the last. The path is 90 long and
    /// the width 3, so u ends at 30.
    /// </summary>
    [Fact]
    public void A_template_sets_the_disposition_width_sample_count_and_path()
    {
        var line = m_stage.Load<UIStandardBezierLine>(
            "<Node name=\"Road\" size=\"104,104\"><UIStandardBezierLine meshDisposition=\"Continuous\" m_lineWidth=\"3\" " +
            "m_pointCount=\"10\" m_pathList=\"0,-45,0; 0,0,0; 0,45,0\" /></Node>");
        m_stage.Step();

        Assert.Equal(UIStandardBezierLine.MeshDisposition.Continuous, line.meshDisposition);
        Assert.Equal(3f, line.GetLineWidth());
        Assert.Equal(36, line.Vertices.VertexCount);
        AssertNear(new Vector3(3, -45, 0), line.Vertices.Position(0));
        Assert.Equal(90f / 3f, line.Vertices.Uv(35).X, 1e-3f);
    }
}
