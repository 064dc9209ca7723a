/*
 * Builds small scenes on a headless host and checks where focus goes in them. The arrow search is
 * tested alone, as plain geometry over a fixed table of centres, with no scene involved. The other
 * tests get their scopes from BuildRow, which puts a named row of buttons under one shared canvas,
 * steps a frame and hands back the scope, its items and a list that fills as buttons are clicked.
 * Actions then go straight to the scope through Perform, so no keyboard or gamepad takes part.
 */
using System.Numerics;
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;
using Stage.UI.Focus;

namespace Stage.Tests;

/// <summary>The engine's focus model: where arrows lead, what Press and Back do, which scope is in front.</summary>
public sealed class FocusTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    // A 3 x 2 grid of 100-unit cells, 200 apart, and a wide button under it.
    private static readonly Vector2[] s_centres =
    [
        new(0, 0), new(200, 0), new(400, 0),
        new(0, -200), new(200, -200), new(400, -200),
        new(200, -400),
    ];

    /// <summary>
    /// The numbers are indices into s_centres, and -1 means nothing was found. From item 5 at (400,
    /// -200) the only item lower down is item 6 at (200, -400), 200 units to the side: with inLine
    /// it does not count, without it it is the answer.
    /// </summary>
    [Theory]
    [InlineData(0, FocusAction.Right, true, 1)]
    [InlineData(1, FocusAction.Left, true, 0)]
    [InlineData(2, FocusAction.Right, true, -1)] // the row's end
    [InlineData(0, FocusAction.Down, true, 3)]
    [InlineData(4, FocusAction.Down, true, 6)]
    [InlineData(5, FocusAction.Down, true, -1)] // nothing straight below
    [InlineData(5, FocusAction.Down, false, 6)] // but something ahead
    [InlineData(3, FocusAction.Up, true, 0)]
    [InlineData(0, FocusAction.Up, false, -1)]
    public void Arrows_lead_to_the_nearest_item_that_way(int from, FocusAction action, bool inLine, int expected)
    {
        // The mask runs parallel to s_centres and leaves out the starting item, so a search cannot
        // answer with the place it began from.
        var usable = s_centres.Select((_, i) => i != from).ToList();
        var found = FocusSearch.Nearest(s_centres[from], new Vector2(50, 50), FocusSearch.DirectionOf(action), inLine, s_centres, usable);
        Assert.Equal(expected, found);
    }

    /// <summary>
    /// Calling this twice in a test puts both rows under the same canvas, the second as the later
    /// sibling, and the front-scope test depends on that order. Items are 150 wide and 200 apart,
    /// from x = -400, so neighbours leave a gap of 50.
    /// </summary>
    private (FocusScope Scope, Node[] Items, List<string> Clicks) BuildRow(string name, params string[] items)
    {
        var canvas = m_host.Director.FindNode("Canvas") ?? m_host.Director.CreateRoot("Canvas");
        if (canvas.GetComponent<Canvas>() == null)
        {
            canvas.AddComponent<Canvas>();
        }

        var row = Node.Instantiate(TemplateLoader.LoadText($"<Node name=\"{name}\" anchorMin=\"0,0\" anchorMax=\"1,1\" />"), canvas);
        var scope = FocusScope.On(row);
        var clicks = new List<string>();
        var nodes = new Node[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = Node.Instantiate(TemplateLoader.LoadText($"<Node name=\"{items[i]}\" pos=\"{(i * 200) - 400},0\" size=\"150,100\"><Image /><Button /></Node>"), row);
            // A for loop has one i for all its rounds, so a listener that captured i would read
            // its final value when clicked; the copy gives each button its own name.
            var label = items[i];
            item.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(label));
            scope.Add(item);
            nodes[i] = item;
        }

        m_host.Step();
        return (scope, nodes, clicks);
    }

    [Fact]
    public void Press_clicks_the_focused_item_and_disabled_or_hidden_items_are_passed_over()
    {
        var (scope, items, clicks) = BuildRow("Row", "A", "B", "C", "D");
        scope.Enter();
        Assert.Equal(items[0], scope.Current);

        // With B not interactable and C hidden, one step right from A has to land on D, index 3.
        items[1].GetComponent<Button>()!.Interactable = false;
        items[2].SetActive(false);
        Assert.True(scope.Perform(FocusAction.Right));
        Assert.Equal(items[3], scope.Current);
        Assert.True(scope.Perform(FocusAction.Press));
        Assert.Equal(["D"], clicks);

        // Next goes round; Previous back over the gap.
        Assert.True(scope.Perform(FocusAction.Next));
        Assert.Equal(items[0], scope.Current);
        Assert.True(scope.Perform(FocusAction.Previous));
        Assert.Equal(items[3], scope.Current);

        // Without a back action, Back is left to the caller.
        Assert.False(scope.Perform(FocusAction.Back));
        var back = 0;
        scope.Back = () => back++;
        Assert.True(scope.Perform(FocusAction.Back));
        Assert.Equal(1, back);
    }

    [Fact]
    public void The_scope_shown_last_is_in_front_and_the_ring_follows_the_scope_entered()
    {
        FocusScope.RingStyle = new FocusRingStyle { SpritePath = "Sprites/none" };
        var (screen, screenItems, _) = BuildRow("Screen", "A", "B");
        var (dialog, dialogItems, _) = BuildRow("Dialog", "Cancel", "Ok");
        var canvas = m_host.Find("Canvas");
        // FrontIn looks beneath the node it is given: from the canvas it finds the dialog, built
        // last, while from the screen's own row only the screen's scope is there to find.
        Assert.Same(dialog, FocusScope.FrontIn(canvas));
        Assert.Same(screen, FocusScope.FrontIn(screenItems[0].Parent!));

        screen.Enter();
        Assert.Equal("FocusRing", screenItems[0].GetChild(0).Name);
        screen.Leave();
        dialog.DefaultItem = () => dialogItems[1];
        dialog.Enter();
        Assert.Equal(dialogItems[1], dialog.Current);
        // The ring node stays under the item that had focus and is switched off, so Find still
        // returns it and ActiveSelf is what tells the two items apart.
        Assert.False(screenItems[0].Find("FocusRing")!.ActiveSelf);
        Assert.True(dialogItems[1].Find("FocusRing")!.ActiveSelf);

        // The parent of a dialog item is the dialog's row, so this hides the whole scope and the
        // screen comes to the front again.
        dialogItems[1].Parent!.SetActive(false);
        Assert.Same(screen, FocusScope.FrontIn(canvas));
    }
}
