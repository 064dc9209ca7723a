/*
 * Drives a drop-down the way a player would, through the headless host's taps and keys, and checks
 * what it selects, draws, focuses and reports. Build makes the scene, attaches listeners that
 * write to m_changes and m_clicks, and steps one frame. A test then usually taps the caption to
 * open the list, acts on it, and compares the logs with the drop-down's state. The starting value
 * is the template's 1, so expected changes are counted from there.
 */
using System.Numerics;
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;

namespace Stage.Tests;

public sealed class DropdownTests : IDisposable
{
    /// <summary>
    /// The options are found below this path as List/Item0, List/Item1 and so on, numbered like the
    /// entries of Options.
    /// </summary>
    private const string MODE = "Canvas/Panel/Mode";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no host, scene or log carries
    /// over from one case to the next.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly List<int> m_changes = new();
    private readonly List<string> m_clicks = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A drop-down with a button drawn after it exactly where its list opens, and another beside.</summary>
    private Dropdown Build(float y = 600)
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        // Siblings that come later are drawn later, so Cover would win over Mode's list if the
        // list kept its place in the hierarchy. With y = 600 the caption spans 550 to 650 and
        // Cover spans 200 to 500, just under it. Beside stays at -600, whatever y is.
        var panel = Node.Instantiate(TemplateLoader.LoadText(
            "<Node name=\"Panel\" anchorMin=\"0,0\" anchorMax=\"1,1\"><Image color=\"#EEEEEE\" />" +
            $"<Node name=\"Mode\" pos=\"0,{y}\" size=\"500,100\"><Image /><Dropdown options=\"简单;入门;困难;烧脑\" value=\"1\" fontSize=\"48\" /></Node>" +
            $"<Node name=\"Cover\" pos=\"0,{y - 250}\" size=\"600,300\"><Image /><Button /></Node>" +
            "<Node name=\"Beside\" pos=\"0,-600\" size=\"300,120\"><Image /><Button /></Node></Node>"), canvas);
        var dropdown = panel.Find("Mode")!.GetComponent<Dropdown>()!;
        // The event carries no value, so the listener reads it back. The logged number is right
        // only if Value is already updated when the event is raised.
        dropdown.OnValueChanged.AddListener(() => m_changes.Add(dropdown.Value));
        panel.Find("Cover")!.GetComponent<Button>()!.OnClick.AddListener(() => m_clicks.Add("cover"));
        panel.Find("Beside")!.GetComponent<Button>()!.OnClick.AddListener(() => m_clicks.Add("beside"));
        // The listeners are attached before this first frame, so a change event raised during it
        // would end up in m_changes and break the tests that expect an empty log.
        m_host.Step();
        return dropdown;
    }

    [Fact]
    public void The_caption_shows_the_template_s_choice_and_a_click_opens_the_list_in_front()
    {
        var dropdown = Build();
        Assert.Equal(["简单", "入门", "困难", "烧脑"], dropdown.Options);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("入门", dropdown.Label!.Value);
        Assert.False(dropdown.IsOpen);

        m_host.Tap(MODE);
        Assert.True(dropdown.IsOpen);
        // Opening takes the keyboard focus, which is how the arrows, Enter and Escape come to the
        // list. Closing must leave the focus at null again.
        Assert.Same(dropdown, m_host.Director.Keyboard.Focus);

        // Every option is drawn after everything else, the cover drawn later in the hierarchy included.
        var draw = m_host.Director.Canvas.DrawList;
        var cover = m_host.Find("Canvas/Panel/Cover").GetComponent<Graphic>()!;
        // The last thing drawn must be the text of the last option, so nothing at all is drawn
        // over the list.
        var last = draw.Count - 1;
        Assert.Equal("烧脑", Assert.IsType<Text>(draw[last]).Value);
        Assert.True(IndexOf(draw, cover) < IndexOf(draw, dropdown.GetItemNode(0)!.GetComponent<Graphic>()!));
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(dropdown.Options[i], dropdown.GetItemNode(i)!.Find("Text")!.GetComponent<Text>()!.Value);
            Assert.True(CenterY(dropdown.GetItemNode(i)!) < CenterY(dropdown.Node), "the list opens below the caption");
        }
    }

    /// <summary>
    /// The template has already selected option 1, so the row that picks it expects an empty log,
    /// yet the list must close as it does for the others.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 2 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(1, new int[0])]
    public void A_click_on_an_option_selects_it_and_closes_raising_an_event_only_on_a_change(int option, int[] changes)
    {
        var dropdown = Build();
        m_host.Tap(MODE);
        m_host.Tap($"{MODE}/List/Item{option}"); // aimed through the raycast: the option must be in front of the cover
        Assert.False(dropdown.IsOpen);
        Assert.Equal(option, dropdown.Value);
        Assert.Equal(dropdown.Options[option], dropdown.Label!.Value);
        Assert.Equal(changes, m_changes);
        // Cover lies under the options, so a click that fell through the list would have logged
        // "cover" here.
        Assert.Empty(m_clicks);
        Assert.Null(m_host.Director.Keyboard.Focus);
    }

    [Fact]
    public void A_click_beside_the_list_closes_it_unchanged_and_reaches_nothing_below()
    {
        var dropdown = Build();
        m_host.Tap(MODE);
        // The tap goes to a point and not to a path, because while the list is open the button at
        // that point must not be what gets hit.
        var beside = HeadlessHost.CenterOf(m_host.Find("Canvas/Panel/Beside"));
        m_host.TapAt(beside);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);
        Assert.Empty(m_changes);
        Assert.Empty(m_clicks);

        // Closed, the list takes no more clicks: the cover and the button beside are reachable again.
        m_host.Tap("Canvas/Panel/Cover");
        m_host.TapAt(beside);
        Assert.Equal(["cover", "beside"], m_clicks);
    }

    [Fact]
    public void A_second_click_on_the_caption_closes_the_list()
    {
        var dropdown = Build();
        m_host.Tap(MODE);
        // The second tap also goes by point: it lands on the caption's place, whatever the open
        // list has put in front of it.
        m_host.TapAt(HeadlessHost.CenterOf(dropdown.Node));
        Assert.False(dropdown.IsOpen);
        Assert.Empty(m_changes);
    }

    [Fact]
    public void Escape_closes_the_list_unchanged_and_is_seen_by_nobody_else()
    {
        var dropdown = Build();
        m_host.Tap(MODE);
        // Down moves the choice away from 1 first, so Escape has a pending move to throw away.
        m_host.PressKey(Key.Down);
        m_host.PressKey(Key.Escape);
        Assert.False(dropdown.IsOpen);
        Assert.False(m_host.Director.Keyboard.WasPressed(Key.Escape));
        Assert.Equal(1, dropdown.Value);
        Assert.Empty(m_changes);
        Assert.Null(m_host.Director.Keyboard.Focus);
    }

    [Fact]
    public void Up_Down_and_Enter_choose_from_the_keyboard()
    {
        // A choice that starts at the selected 1 and stops at the last option goes 2, 3, 3, 2. If
        // it wrapped round, the third Down would lead to 0 and Up back to 3, and Enter would
        // report 3.
        var dropdown = Build();
        m_host.Tap(MODE);
        m_host.PressKey(Key.Down);
        m_host.PressKey(Key.Down);
        m_host.PressKey(Key.Down);
        m_host.PressKey(Key.Up);
        m_host.PressKey(Key.Enter);
        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], m_changes);
    }

    [Fact]
    public void Code_sets_the_index_clamped_raising_an_event_only_on_a_change()
    {
        // Starting at 1: setting 1 changes nothing, 3 is logged, and 0 is set silently. Then 99 is
        // clamped to 3, which differs from the silent 0 and is logged again, and -4 is clamped to
        // 0 and logged.
        var dropdown = Build();
        dropdown.Value = 1;
        dropdown.Value = 3;
        dropdown.SetValueWithoutNotify(0);
        dropdown.Value = 99;
        dropdown.Value = -4;
        Assert.Equal([3, 3, 0], m_changes);
        m_host.Step();
        Assert.Equal("简单", dropdown.Label!.Value);
    }

    [Fact]
    public void Near_the_bottom_of_the_canvas_the_list_opens_above_the_caption()
    {
        // The caption now spans -900 to -800, too low for four options to fit beneath it.
        var dropdown = Build(y: -850);
        m_host.Tap(MODE);
        Assert.True(CenterY(dropdown.GetItemNode(3)!) > CenterY(dropdown.Node));
        m_host.Tap($"{MODE}/List/Item3");
        Assert.Equal([3], m_changes);
    }

    [Fact]
    public void A_copy_of_a_live_drop_down_keeps_its_options_and_works_on_its_own()
    {
        var dropdown = Build();
        var copyNode = Node.Instantiate(dropdown.Node, dropdown.Node.Parent);
        copyNode.Name = "Copy";
        copyNode.AnchoredPosition = new Vector2(0, -300);
        // Index 1 puts the copy right after Mode, so Cover and Beside are still drawn after it and
        // its list has to come in front of them too.
        copyNode.SetSiblingIndex(1);
        m_host.Step();
        var copy = copyNode.GetComponent<Dropdown>()!;
        // One child of List is not an option, hence the minus one. Had the copy kept the cloned
        // options and built its own as well, this would be 8.
        Assert.Equal(4, copy.List!.ChildCount - 1);

        m_host.Tap("Canvas/Panel/Copy");
        m_host.Tap("Canvas/Panel/Copy/List/Item3");
        Assert.Equal((3, 1), (copy.Value, dropdown.Value));
        // The listener from Build belongs to the original alone, so the copy's change to 3 is not
        // logged.
        Assert.Empty(m_changes);

        m_host.Tap(MODE);
        m_host.Tap($"{MODE}/List/Item0");
        Assert.Equal((3, 0), (copy.Value, dropdown.Value));
        Assert.Equal([0], m_changes);
    }

    /// <summary>
    /// Y grows upwards: a smaller value means lower on the canvas.
    /// </summary>
    private static float CenterY(Node node) => HeadlessHost.CenterOf(node).Y;

    /// <summary>
    /// Gives the position of the first match, or -1 when the graphic is not in the list.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Graphic> list, Graphic g)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == g)
            {
                return i;
            }
        }

        return -1;
    }
}
