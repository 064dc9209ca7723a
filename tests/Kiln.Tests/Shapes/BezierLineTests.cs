/*
 * Checks how a bezier line turns a list of path points into evenly spaced samples, and those into
 * edge points and a mesh. Some tests put a UIBezierLine on a stage and step frames, since changes
 * of width and spacing take effect at the next frame; others call UIBezierLinePointController
 * directly for the curve arithmetic. The controller holds the samples, their curve parameters and
 * both edges, and the line builds its vertices from them. Expected counts follow from path length
 * divided by spacing.
 */
using System.Numerics;
using Kiln.UIShape;
using static Kiln.Tests.Shapes.ShapeAsserts;

namespace Kiln.Tests.Shapes;

public sealed class BezierLineTests : IDisposable
{
    private readonly ShapeStage m_stage = new();

    public void Dispose() => m_stage.Dispose();

    private UIBezierLine AddLine(float width = 100) => m_stage.Add<UIBezierLine>("Line", width, 20);

    /// <summary>
    /// Allows each gap 1% either way, so 0.2475 to 0.2525 for a spacing of 0.25. The last gap is
    /// left out of the loop because the path length is seldom a whole number of spacings, so it may
    /// be shorter.
    /// </summary>
    private static void AssertEvenGaps(Vector3[] samples, float spacing)
    {
        for (var i = 1; i < samples.Length - 1; i++)
        {
            Assert.InRange(Vector3.Distance(samples[i], samples[i - 1]), spacing * 0.99f, spacing * 1.01f);
        }

        Assert.True(Vector3.Distance(samples[^1], samples[^2]) <= spacing * 1.01f, "the last gap is what remains");
    }

    [Fact]
    public void The_default_path_is_sampled_evenly_across_the_rectangle()
    {
        var line = AddLine();
        m_stage.Step();

        var samples = line.PointController!.pointList;
        Assert.Equal(new Vector3(-50, 0, 0), samples[0]);
        Assert.Equal(new Vector3(50, 0, 0), samples[^1]);
        // 100 units at 0.25 give 400 gaps and so 401 samples; the range leaves room for the small
        // error in each gap.
        Assert.InRange(samples.Length, 398, 404);
        Assert.All(samples, p => Assert.Equal(0f, p.Y, 1e-4f));
        AssertEvenGaps(samples, 0.25f);
        Assert.Equal(0f, line.PointController.pointT[0]);
        Assert.Equal(1f, line.PointController.pointT[^1]);
        // Each gap between neighbouring samples becomes one quad of four vertices and two
        // triangles.
        Assert.Equal(4 * (samples.Length - 1), line.Vertices.VertexCount);
        Assert.Equal(2 * (samples.Length - 1), line.Vertices.TriangleCount);
    }

    [Fact]
    public void Points_on_a_straight_line_give_samples_on_that_line()
    {
        var line = AddLine();
        // The points lie on 4x = 3y, for instance 4 * 9 - 3 * 12 = 0. No frame is stepped before
        // the samples are read, so SetPath has to compute them itself.
        line.SetPath([new(0, 0, 0), new(3, 4, 0), new(9, 12, 0)]);

        var samples = line.PointController!.pointList;
        Assert.All(samples, p => Assert.Equal(0f, (4 * p.X) - (3 * p.Y), 1e-3f));
        AssertEvenGaps(samples, 0.25f);
        Assert.Equal(new Vector3(9, 12, 0), samples[^1]);
    }

    [Fact]
    public void A_closed_path_closes_without_a_kink()
    {
        var controller = new UIBezierLinePointController();
        List<Vector3> square = [new(0, 0, 0), new(10, 0, 0), new(10, 10, 0), new(0, 10, 0), new(0, 0, 0)];
        var pts = controller.PathControlPointGenerator(square);
        // The first and last points coincide, so the curve is smooth there only if it leaves and
        // arrives with the same velocity.
        AssertNear(controller.Velocity(pts, 0), controller.Velocity(pts, 1));

        var samples = controller.PointListAverage(square, 0.25f);
        Assert.Equal(samples[0], samples[^1]);
        var worst = 0f;
        for (var i = 2; i < samples.Length; i++)
        {
            worst = MathF.Max(worst, Turn(samples[i - 2], samples[i - 1], samples[i]));
        }

        // Across the closing point the curve turns no more than it does anywhere else.
        Assert.True(Turn(samples[^2], samples[0], samples[1]) <= worst, $"closing turn {Turn(samples[^2], samples[0], samples[1])} vs {worst}");

        // The ends of an open path point their own ways: the first check above is not met by chance.
        var open = controller.PathControlPointGenerator([new(0, 0, 0), new(10, 0, 0), new(10, 10, 0), new(0, 10, 0), new(0, 1, 0)]);
        Assert.True(Vector3.Distance(controller.Velocity(open, 0), controller.Velocity(open, 1)) > 1f);
    }

    /// <summary>
    /// Angle in radians between the steps a-b and b-c. Rounding can push the dot product of two
    /// unit vectors just past 1, where Acos gives NaN, hence the clamp.
    /// </summary>
    private static float Turn(Vector3 a, Vector3 b, Vector3 c)
    {
        var d1 = Vector3.Normalize(b - a);
        var d2 = Vector3.Normalize(c - b);
        return MathF.Acos(Math.Clamp(Vector3.Dot(d1, d2), -1f, 1f));
    }

    [Fact]
    public void A_divider_height_of_zero_is_raised_to_a_thousandth_at_the_next_frame()
    {
        var line = AddLine();
        // A path one unit long keeps the count near 1,000 at a spacing of 0.001; the default path
        // would need about 100,000 samples.
        line.SetPath([new(0, 0, 0), new(1, 0, 0)]);
        m_stage.Step();
        line.SetDividerHeight(0);
        m_stage.Step();

        Assert.Equal(0.001f, line.GetDividerHeight());
        var samples = line.PointController!.pointList;
        Assert.InRange(samples.Length, 995, 1005);
        AssertEvenGaps(samples, 0.001f);
    }

    [Fact]
    public void Continuous_texture_steps_by_the_nominal_spacing_over_the_width()
    {
        var line = AddLine();
        line.meshDisposition = UIBezierLine.MeshDisposition.Continuous;
        m_stage.Step();

        var list = line.Vertices;
        for (var b = 0; b < list.VertexCount / 4; b++)
        {
            // Spacing and line width are both 0.25 by default, so u grows by 1 per quad: quad 3
            // runs from 3 to 4, and v goes from 0 on one edge to 1 on the other.
            Assert.Equal(new Vector2(b, 0), list.Uv(4 * b));
            Assert.Equal(new Vector2(b + 1, 0), list.Uv((4 * b) + 1));
            Assert.Equal(new Vector2(b, 1), list.Uv((4 * b) + 2));
            Assert.Equal(new Vector2(b + 1, 1), list.Uv((4 * b) + 3));
        }
    }

    [Fact]
    public void A_width_change_recomputes_the_edges_only_and_a_spacing_change_resamples()
    {
        var line = AddLine();
        line.SetPath([new(0, 0, 0), new(5, 5, 0), new(10, 0, 0)]);
        m_stage.Step();
        var c = line.PointController!;
        var samples = c.pointList;

        line.SetLineWidth(0.5f);
        m_stage.Step();
        // The same array object proves that the curve was not sampled again.
        Assert.Same(samples, c.pointList);
        Assert.Equal(0.5f, c.lineWidth);
        for (var i = 0; i < samples.Length; i++)
        {
            // The line width is measured from the centre to each edge, so 0.5 puts the edges 1
            // apart.
            Assert.Equal(1f, Vector3.Distance(c.lineUpPath[i], c.lineDowmPath[i]), 1e-4f);
        }

        // The mesh starts on the down edge of the first sample and ends on the up edge of the
        // last, so these two show that the new edges reached the vertices.
        Assert.Equal(c.lineDowmPath[0], line.Vertices.Position(0));
        Assert.Equal(c.lineUpPath[^1], line.Vertices.Position(line.Vertices.VertexCount - 1));

        line.SetDividerHeight(0.5f);
        m_stage.Step();
        Assert.NotSame(samples, c.pointList);
        AssertEvenGaps(c.pointList, 0.5f);
    }

    [Fact]
    public void Setting_a_path_before_the_start_initialises_once_and_draws_that_path()
    {
        var line = AddLine();
        List<Vector3> path = [new(0, 0, 0), new(0, 20, 0)];
        line.SetPath(path);
        var controller = line.PointController;
        m_stage.Step(2);

        Assert.Same(controller, line.PointController);
        // The line keeps the caller's list itself, not a copy of it.
        Assert.Same(path, line.GetPath());
        Assert.Equal(new Vector3(0, 20, 0), controller!.pointList[^1]);
        AssertNear(new Vector3(0.25f, 0, 0), line.Vertices.Position(0)); // down edge on the right of an upward line
    }

    [Fact]
    public void A_path_that_never_leaves_its_point_still_ends()
    {
        var controller = new UIBezierLinePointController();
        // The path has no length, so dividing by it would give NaN and stepping along it would
        // never reach a full gap; the result is just the start and the end.
        var samples = controller.PointListAverage([new(1, 1, 0), new(1, 1, 0)], 0.25f);

        Assert.Equal([new Vector3(1, 1, 0), new Vector3(1, 1, 0)], samples);
        Assert.All(controller.pointT, t => Assert.True(float.IsFinite(t)));
    }

    [Fact]
    public void Chord_weights_give_each_segment_an_equal_share_of_the_parameter()
    {
        var controller = new UIBezierLinePointController();
        List<Vector3> path = [new(0, 0, 0), new(1, 0, 0), new(3, 0, 0)];

        // The segments are 1 and 2 long and each owns half of the parameter. Four samples over
        // length 3 fall at 0, 1, 2 and 3: distance 1 ends the first segment (0.5), and distance 2
        // is halfway through the second (0.75).
        Assert.Equal([0f, 0.5f, 0.75f, 1f], controller.pathWeight(path, 4));

        // An int asks for a number of samples, whereas a float such as 0.25f is a spacing; 4f here
        // would mean gaps of 4.
        var even = controller.PointListAverage(path, 4);
        Assert.Equal(4, even.Length);
        Assert.Equal(path[0], even[0]);
        AssertNear(path[1], even[1]);
        AssertNear(path[2], even[3]);
    }

    [Fact]
    public void Equal_parameter_steps_leave_out_the_start_and_end_on_the_last_point()
    {
        var controller = new UIBezierLinePointController();
        List<Vector3> path = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)];

        var samples = controller.PointList(path, 2);
        // Three points times 2 give six samples at parameters 1/6 to 6/6, so x runs from 1/3 to 2
        // along this path of length 2.
        Assert.Equal(6, samples.Length);
        for (var i = 0; i < 6; i++)
        {
            AssertNear(new Vector3((i + 1) / 3f, 0, 0), samples[i]);
        }
    }

    [Fact]
    public void Copies_share_the_path_but_sample_their_own_curve()
    {
        var line = AddLine();
        m_stage.Step();
        var copy = Node.Instantiate(line.Node, m_stage.Canvas).GetComponent<UIBezierLine>()!;
        m_stage.Step();

        Assert.Same(line.GetPath(), copy.GetPath());
        Assert.NotSame(line.PointController, copy.PointController);
        var samples = line.PointController!.pointList;
        copy.SetDividerHeight(1f);
        m_stage.Step();
        Assert.Same(samples, line.PointController.pointList);
        // 100 units at a spacing of 1 give 101 samples, one more or less by rounding, while the
        // first line keeps its own array.
        Assert.InRange(copy.PointController!.pointList.Length, 100, 102);
        AssertEvenGaps(copy.PointController.pointList, 1f);
    }
}
