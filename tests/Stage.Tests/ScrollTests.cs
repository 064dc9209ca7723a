/*
 * Builds node trees in a headless host and checks where layout puts children, how far a list
 * scrolls and which taps reach an item. BuildList gives three of the tests a five-column list,
 * while the row test builds its own canvas. Layout is checked only after a Step, so a change to
 * the nodes needs one before positions are read. xUnit makes a new instance per test, so no host
 * is shared.
 */
using System.Numerics;
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;

namespace Stage.Tests;

public sealed class ScrollTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private const string LIST =
        "<Node name=\"Scroll View\" anchorMin=\"0,0\" anchorMax=\"1,1\"><ScrollView />" +
        "<Node name=\"Viewport\" anchorMin=\"0,0\" anchorMax=\"1,1\"><Image color=\"#FFFFFF00\" /><RectClip />" +
        "<Node name=\"Content\" anchorMin=\"0,1\" anchorMax=\"1,1\" pivot=\"0.5,1\">" +
        "<GridLayoutGroup cellSize=\"180,180\" spacing=\"40,40\" columns=\"5\" padding=\"0,0,40,40\" fitSize=\"true\" />" +
        "</Node></Node></Node>";

    private (Node Content, ScrollView Scroll, List<int> Clicks) BuildList(int items)
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var scroll = Node.Instantiate(TemplateLoader.LoadText(LIST), canvas);
        var content = scroll.Find("Viewport/Content")!;
        var clicks = new List<int>();
        for (var i = 0; i < items; i++)
        {
            var item = Node.Instantiate(TemplateLoader.LoadText($"<Node name=\"L{i}\"><Image /><Button /></Node>"), content);
            // The loop has a single i, so without this copy each listener would record its final
            // value instead of its own item's number.
            var index = i;
            item.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(index));
        }

        m_host.Step();
        return (content, scroll.GetComponent<ScrollView>()!, clicks);
    }

    [Fact]
    public void A_grid_lays_items_out_in_rows_and_fits_its_height()
    {
        var (content, scroll, _) = BuildList(55);
        // 55 items in 5 columns make 11 rows, 2460 high with gaps and padding; less the viewport's
        // 1920, that leaves 540 to scroll.
        Assert.Equal((11 * 180) + (10 * 40) + 80, content.Size.Y);
        var first = content.Find("L0")!;
        var sixth = content.Find("L5")!;
        Assert.Equal(first.LocalPosition.X, sixth.LocalPosition.X, 3);
        Assert.Equal(first.LocalPosition.Y - 220, sixth.LocalPosition.Y, 3);
        Assert.Equal(new Vector2(0, (11 * 180) + (10 * 40) + 80 - 1920), scroll.Range);

        // L0 to L19 stay active and fill 4 rows, so the height must drop to 720 + 120 + 80 = 920.
        for (var i = 20; i < 55; i++)
        {
            content.Find("L" + i)!.SetActive(false);
        }

        m_host.Step();
        Assert.Equal((4 * 180) + (3 * 40) + 80, content.Size.Y);
    }

    [Fact]
    public void A_row_is_arranged_again_when_a_child_takes_another_size()
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var row = Node.Instantiate(TemplateLoader.LoadText(
            "<Node name=\"Row\" size=\"820,116\"><HorizontalLayoutGroup spacing=\"34\" childAlignment=\"Center\" />" +
            "<Node name=\"A\" size=\"300,116\" /><Node name=\"B\" size=\"300,116\" /><Node name=\"C\" size=\"300,116\" /></Node>"), canvas);
        m_host.Step();

        // As a landscape rectangle does after the row was arranged: the children shrink, the row stays.
        foreach (var name in new[] { "A", "B", "C" })
        {
            row.Find(name)!.SizeDelta = new Vector2(250, 116);
        }

        m_host.Step();
        // Centres stand 250 + 34 = 284 apart; at the old width of 300 it would be 334.
        Assert.Equal(-284f, row.Find("A")!.LocalPosition.X, 3);
        Assert.Equal(0f, row.Find("B")!.LocalPosition.X, 3);
        Assert.Equal(284f, row.Find("C")!.LocalPosition.X, 3);
    }

    [Fact]
    public void Dragging_scrolls_without_clicking_and_a_tap_still_clicks()
    {
        var (_, scroll, clicks) = BuildList(55);
        var start = HeadlessHost.CenterOf(m_host.Find("Canvas/Scroll View/Viewport/Content/L12"));
        m_host.Drag(start, start + new Vector2(0, 500));
        Assert.Empty(clicks);
        // The upper bound lies beyond the range of 540, so a drag may overshoot; after three
        // seconds the offset must be back inside.
        Assert.InRange(scroll.Offset.Y, 400, 700);
        m_host.RunFor(3f);
        var rest = scroll.Offset.Y;
        Assert.InRange(rest, 0, scroll.Range.Y);
        // L12's centre is 40 + 440 + 90 = 570 below the content's top, so even an offset of 540
        // leaves it in view.
        m_host.Tap("Canvas/Scroll View/Viewport/Content/L12");
        Assert.Equal([12], clicks);
    }

    [Fact]
    public void Items_scrolled_out_of_the_viewport_cannot_be_tapped()
    {
        BuildList(55);
        // L54 is in the eleventh row, which starts 2240 down, below the 1920 that the unscrolled
        // viewport shows.
        var e = Assert.Throws<HostException>(() => m_host.Tap("Canvas/Scroll View/Viewport/Content/L54"));
        Assert.Contains("nothing there takes the pointer", e.Message);
    }
}
