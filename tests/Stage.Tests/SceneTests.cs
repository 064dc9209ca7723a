/*
 * Runs the stage without a window and checks node life cycle, routines, template loading, tapping,
 * mask clipping, mesh refills and sibling order. Tests that need a live tree build it under the
 * host's director, advance it with Step or RunFor, and then read recorded calls, meshes or
 * messages. The test class is constructed anew for each case, so no tree or listener carries over.
 * Expected positions rest on the default canvas of 1080 by 1920, whose centre is (540, 960).
 */
using System.Collections;
using System.Numerics;
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;

namespace Stage.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Writes down its hooks in the order they run; the routine tests also use it as a plain
    /// component to run routines on.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public bool ThrowInUpdate;

        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start");
        protected override void Update()
        {
            Calls.Add("update");
            if (ThrowInUpdate)
            {
                throw new InvalidOperationException("boom");
            }
        }

        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Life_cycle_runs_in_order_and_a_throwing_hook_does_not_stop_the_frame()
    {
        var root = m_host.Director.CreateRoot("Root");
        var a = root.AddComponent<Recorder>();
        var child = new Node("Child");
        // The node is off before the component is added, so AddComponent must hold back Awake and
        // OnEnable until it is switched on.
        child.SetActive(false);
        child.SetParent(root);
        var b = child.AddComponent<Recorder>();
        Assert.Equal(["awake", "enable"], a.Calls);
        Assert.Empty(b.Calls); // not woken while its node is off

        a.ThrowInUpdate = true;
        // Start runs once, ahead of the first Update; the second update entry shows that a
        // component that threw is not dropped.
        m_host.Step(2);
        Assert.Equal(["awake", "enable", "start", "update", "update"], a.Calls);
        Assert.True(m_host.LogSink.Contains(LogLevel.Error, "boom"));

        child.SetActive(true);
        m_host.Step();
        child.SetActive(false);
        Node.Destroy(root);
        // Switching off gives the one disable; destroying a node that is already off must not add
        // another.
        Assert.Equal(["awake", "enable", "start", "update", "disable", "destroy"], b.Calls);
        Assert.Equal("destroy", a.Calls[^1]);
    }

    /// <summary>
    /// Logs a word after each kind of wait, so the last entry tells which wait the routine is held
    /// at.
    /// </summary>
    private static IEnumerator Waits(List<string> log, Routine other)
    {
        log.Add("begin");
        yield return null;
        log.Add("frame");
        yield return new WaitForSeconds(0.5f);
        log.Add("seconds");
        yield return other;
        log.Add("other");
        var request = Resources.LoadAsync<TextAsset>("missing/asset");
        yield return request;
        // A missing asset has to complete the request with a null Asset; an exception or an
        // endless wait would keep this last word out.
        log.Add(request.Asset == null ? "no asset" : "asset");
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        yield return new WaitUntil(condition);
    }

    [Fact]
    public void Routines_wait_for_a_frame_seconds_another_routine_and_a_resource()
    {
        var host = m_host.Director.CreateRoot("Root").AddComponent<Recorder>();
        var flag = false;
        var other = host.StartRoutine(Until(() => flag));
        var log = new List<string>();
        var routine = host.StartRoutine(Waits(log, other));
        // StartRoutine runs the body up to its first yield at once, without waiting for a step.
        Assert.Equal(["begin"], log);
        m_host.Step();
        Assert.Equal(["begin", "frame"], log);
        // The 0.6 seconds outlast the 0.5 second wait, and the three steps after them show the
        // routine standing still while flag is false.
        m_host.RunFor(0.6f);
        Assert.Equal("seconds", log[^1]);
        m_host.Step(3);
        Assert.Equal("seconds", log[^1]);
        flag = true;
        m_host.Step(3);
        Assert.Equal(["begin", "frame", "seconds", "other", "no asset"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routines_stop_when_their_host_is_switched_off()
    {
        var host = m_host.Director.CreateRoot("Root").AddComponent<Recorder>();
        var routine = host.StartRoutine(Until(() => false));
        host.Node.SetActive(false);
        // The condition never comes true, so IsDone can only come from the switch-off, and no step
        // is needed for it.
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData("<Node name=\"A\"><Bogus /></Node>", 1, "unknown component <Bogus>")]
    [InlineData("<Node name=\"A\">\n  <Image colour=\"#fff\" />\n</Node>", 2, "unknown attribute 'colour' on <Image>")]
    [InlineData("<Node name=\"A\">\n\n  <Image color=\"blue\" />\n</Node>", 3, "attribute 'color' of <Image>")]
    [InlineData("<Node name=\"A\" size=\"1,x\" />", 1, "attribute 'size'")]
    [InlineData("<Node name=\"A\" wobble=\"1\" />", 1, "unknown attribute 'wobble' on <Node>")]
    [InlineData("<Node name=\"A\">\n  <Image>\n</Node>", 3, "not well-formed XML, column 1: the end tag </Node> does not close <Image>, which opens at line 2, column 3")]
    [InlineData("<Node name=\"A\" size='1,2\" />", 1, "not well-formed XML, column 29: the file ends inside the value of the attribute 'size'")]
    [InlineData("<!DOCTYPE Node [<!ENTITY e \"x\">]>\n<Node name=\"&e;\" />", 1, "not well-formed XML, column 1: a DOCTYPE is refused")]
    public void Bad_templates_name_file_line_and_attribute(string xml, int line, string message)
    {
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.LoadText(xml, "Moulds/Broken.xml"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"Moulds/Broken.xml({line}): ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Templates_set_members_and_copies_are_independent()
    {
        var template = TemplateLoader.LoadText(
            "<Node name=\"Btn\" anchorMin=\"0.5,0\" anchorMax=\"0.5,0\" pos=\"0,260\" size=\"420,140\">" +
            "<Image color=\"#FF8A3D\" /><Button /><Node name=\"Label\" anchorMin=\"0,0\" anchorMax=\"1,1\"><Text value=\"下一关\" fontSize=\"56\" /></Node></Node>");
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var copy = Node.Instantiate(template, canvas);
        var other = Node.Instantiate(template, canvas);
        other.Name = "Other";
        // Both copies start in the same place, and the later one would lie on top. At height 600
        // it spans 530 to 670, clear of the tapped button's 190 to 330.
        other.AnchoredPosition = new Vector2(0, 600);
        Assert.Equal(Color.FromBytes(0xFF, 0x8A, 0x3D), copy.GetComponent<Image>()!.Color);
        Assert.Equal("下一关", copy.Find("Label")!.GetComponent<Text>()!.Value);
        // Half of the canvas width is 540, and the offset 260 is counted up from an anchor at
        // height 0.
        Assert.Equal(new Vector3(540, 260, 0), copy.LocalPosition);
        // Label has no size of its own and stretches between its anchors over the whole parent,
        // 420 by 140.
        Assert.Equal(new Vector2(420, 140), copy.Find("Label")!.Size);

        var clicks = 0;
        copy.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        Assert.Equal(0, other.GetComponent<Button>()!.OnClick.ListenerCount);
        m_host.Tap("Canvas/Btn");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_covered_or_hidden_node_cannot_be_tapped_and_input_can_be_switched_off()
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var button = Node.Instantiate(TemplateLoader.LoadText("<Node name=\"B\" size=\"200,200\"><Image /><Button /></Node>"), canvas);
        var clicks = 0;
        button.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        // A bare Image over the whole canvas, with no Button, is enough to block what lies under
        // it.
        var cover = Node.Instantiate(TemplateLoader.LoadText("<Node name=\"Cover\" anchorMin=\"0,0\" anchorMax=\"1,1\"><Image /></Node>"), canvas);

        var e = Assert.Throws<HostException>(() => m_host.Tap("Canvas/B"));
        Assert.Contains("covered by 'Canvas/Cover'", e.Message);
        cover.SetActive(false);
        // With events off, Tap returns normally and the click is not delivered, unlike the covered
        // and hidden cases, which throw.
        m_host.Director.Events.Enabled = false;
        m_host.Tap("Canvas/B");
        Assert.Equal(0, clicks);
        m_host.Director.Events.Enabled = true;
        m_host.Tap("Canvas/B");
        Assert.Equal(1, clicks);
        button.SetActive(false);
        Assert.Contains("hidden", Assert.Throws<HostException>(() => m_host.Tap("Canvas/B")).Message);
    }

    [Fact]
    public void A_mask_clips_descendants_to_its_convex_outline()
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var masked = Node.Instantiate(TemplateLoader.LoadText(
            "<Node name=\"M\" size=\"100,100\"><Image /><Mask showMaskGraphic=\"false\" />" +
            "<Node name=\"Wide\" size=\"400,20\"><Image /></Node></Node>"), canvas);
        m_host.Step();
        var wide = masked.Find("Wide")!.GetComponent<Image>()!;
        var mesh = wide.DrawMesh;
        Assert.True(mesh.VertexCount > 0);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The mask is 100 wide around 540, hence 490 to 590; the unclipped band would run from
            // 340 to 740.
            Assert.InRange(mesh.Positions[i].X, 490 - 0.01f, 590 + 0.01f);
        }

        // Setting showMaskGraphic to false takes the mask's own image out of drawing, yet the
        // clipping above still holds.
        Assert.DoesNotContain(masked.GetComponent<Image>()!, m_host.Director.Canvas.DrawList);
        Assert.Null(m_host.HitAt(new Vector2(700, 960))); // outside the mask: the band is not hit
        Assert.Same(wide, m_host.HitAt(new Vector2(560, 960)));
    }

    [Fact]
    public void Masked_copies_are_clipped_alike_wherever_they_stand_and_a_cut_mask_clips_to_both_outlines()
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        const string TILE = "<Node name=\"M\" size=\"100,100\"><Image /><Mask showMaskGraphic=\"false\" />" +
            "<Node name=\"Bar\" size=\"400,20\" rot=\"30\"><Image color=\"#FF000080\" /></Node></Node>";
        var template = TemplateLoader.LoadText(TILE);
        var offsets = new[] { new Vector3(-300, 0, 0), new Vector3(0, 200, 0), new Vector3(250, -400, 0) };
        var tiles = offsets.Select(o => { var t = Node.Instantiate(template, canvas); t.LocalPosition = o; return t; }).ToArray();
        var mirrored = Node.Instantiate(template, canvas);
        // A negative scale on one axis reverses the winding of the outline, and a clipper that
        // assumes one direction would then keep the wrong side.
        mirrored.LocalScale = new Vector3(-1, 1, 1);
        m_host.Step();

        // The same triangles, moved by the offset; a mirrored copy keeps them inside its outline too.
        var first = tiles[0].Find("Bar")!.GetComponent<Image>()!.DrawMesh;
        for (var k = 1; k < tiles.Length; k++)
        {
            var mesh = tiles[k].Find("Bar")!.GetComponent<Image>()!.DrawMesh;
            Assert.Equal(first.VertexCount, mesh.VertexCount);
            // Only the first IndexCount entries are compared, since the count and not the array's
            // length says what belongs to the mesh.
            Assert.Equal(first.Indices.AsSpan(0, first.IndexCount).ToArray(), mesh.Indices.AsSpan(0, mesh.IndexCount).ToArray());
            var shift = new Vector2(offsets[k].X - offsets[0].X, offsets[k].Y - offsets[0].Y);
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                Assert.True(Vector2.Distance(first.Positions[i] + shift, mesh.Positions[i]) < 1e-3f, $"copy {k}, vertex {i}");
                Assert.Equal(first.Colors[i], mesh.Colors[i]);
            }
        }

        AssertWithin(tiles[1].Find("Bar")!.GetComponent<Image>()!.DrawMesh, new Vector2(-50, 150), new Vector2(50, 250));
        AssertWithin(mirrored.Find("Bar")!.GetComponent<Image>()!.DrawMesh, new Vector2(490, 910), new Vector2(590, 1010));

        // A mask half outside the one above it clips what it holds to the part inside both.
        var inner = Node.Instantiate(TemplateLoader.LoadText(TILE), tiles[0]);
        // Tile 0 spans -350 to -250 by -50 to 50. The inner tile is centred on (-250, 50) and
        // spans -300 to -200 by 0 to 100, so the part inside both is -300 to -250 by 0 to 50.
        inner.LocalPosition = new Vector3(50, 50, 0);
        m_host.Step();
        var cut = inner.Find("Bar")!.GetComponent<Image>()!.DrawMesh;
        Assert.True(cut.VertexCount > 0);
        AssertWithin(cut, new Vector2(-300, 0), new Vector2(-250, 50));
    }

    private static void AssertWithin(DrawMesh mesh, Vector2 min, Vector2 max)
    {
        // An empty mesh would pass the loop without a check, so it has to fail here first.
        Assert.True(mesh.VertexCount > 0);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.True(p.X >= min.X - 0.01f && p.X <= max.X + 0.01f && p.Y >= min.Y - 0.01f && p.Y <= max.Y + 0.01f, $"vertex {i} at {p}");
        }
    }

    [Fact]
    public void Graphics_refill_only_when_changed()
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var node = Node.Instantiate(TemplateLoader.LoadText("<Node name=\"I\" size=\"10,10\"><Image /></Node>"), canvas);
        var image = node.GetComponent<Image>()!;
        m_host.Step(3);
        // Three frames but one fill: an unchanged graphic keeps its mesh.
        Assert.Equal(1, image.PopulateCount);
        node.LocalPosition = new Vector3(5, 5, 0); // moving re-transforms, it does not refill
        m_host.Step();
        Assert.Equal(1, image.PopulateCount);
        image.Color = Color.Black;
        m_host.Step();
        Assert.Equal(2, image.PopulateCount);
    }

    /// <summary>
    /// The index is the place in the finished list, held within its ends. Moving a to 3 takes it
    /// out, leaving bcde, and puts it back before e, giving bcdae; -5 acts as 0 and int.MaxValue as
    /// the last place.
    /// </summary>
    [Theory]
    [InlineData("c", int.MaxValue, "abdec")] // brought to the front
    [InlineData("e", int.MaxValue, "abcde")] // already in front: nothing moves
    [InlineData("d", 0, "dabce")]
    [InlineData("a", 3, "bcdae")]
    [InlineData("b", -5, "bacde")]
    public void Siblings_move_to_an_index_and_the_others_keep_their_order(string moved, int index, string order)
    {
        var parent = m_host.Director.CreateRoot("P");
        foreach (var name in "abcde")
        {
            new Node(name.ToString()).SetParent(parent);
        }

        // Move the others about first, so the remembered indices are stale when the node moves.
        parent.Find("a")!.SetAsFirstSibling();
        // The order is acdeb after this move and abcde again after the next, so the expected
        // orders can be read from the plain alphabet.
        parent.Find("b")!.SetAsLastSibling();
        parent.Find("b")!.SetSiblingIndex(1);
        var node = parent.Find(moved)!;
        node.SetSiblingIndex(index);
        Assert.Equal(order, string.Concat(parent.Children.Select(c => c.Name)));
        for (var i = 0; i < parent.ChildCount; i++)
        {
            Assert.Equal(i, parent.GetChild(i).GetSiblingIndex());
        }

        node.SetParent(null);
        // In the row that moves a, that node is already detached, so Find has nothing to return
        // and Destroy must accept that.
        Node.Destroy(parent.Find("a"));
        Assert.Equal(order.Replace(moved, string.Empty).Replace("a", string.Empty), string.Concat(parent.Children.Select(c => c.Name)));
    }
}
