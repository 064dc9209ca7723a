/*
 * Plays typing, keys and taps into an input field and checks its text, caret, placeholder, focus
 * and events. Build makes a panel with the field under test, a second field and a button, and logs
 * their events to m_events in the order they are raised. Most tests tap the field first, since
 * only the focused field takes keys. Type and PressKey each run a frame, so results can be read
 * straight after them, while text set from code needs a Step before the graphics follow.
 */
using System.Numerics;
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;

namespace Stage.Tests;

public sealed class InputFieldTests : IDisposable
{
    private const string FIELD = "Canvas/Panel/Field";

    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// The field and the button share one list, so a test can check the order between them, such as
    /// the edit ending before the button's click.
    /// </summary>
    private readonly List<string> m_events = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A limit of 0 means no limit. The second field has no listeners, so nothing it does shows up
    /// in the log.
    /// </summary>
    private InputField Build(InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = Node.Instantiate(TemplateLoader.LoadText(
            "<Node name=\"Panel\" anchorMin=\"0,0\" anchorMax=\"1,1\"><Image color=\"#EEEEEE\" />" +
            $"<Node name=\"Field\" pos=\"0,200\" size=\"600,120\"><Image /><InputField placeholder=\"输入关卡\" contentType=\"{type}\" characterLimit=\"{limit}\" /></Node>" +
            "<Node name=\"Second\" pos=\"0,0\" size=\"600,120\"><Image /><InputField /></Node>" +
            "<Node name=\"Other\" pos=\"0,-400\" size=\"300,120\"><Image /><Button /></Node></Node>"), canvas);
        var field = panel.Find("Field")!.GetComponent<InputField>()!;
        // The text is read while the event is raised, so "changed 12" also shows that Text was
        // updated before the event.
        field.OnValueChanged.AddListener(() => m_events.Add("changed " + field.Text));
        field.OnSubmit.AddListener(() => m_events.Add("submit"));
        field.OnEndEdit.AddListener(() => m_events.Add("end " + field.Text));
        panel.Find("Other")!.GetComponent<Button>()!.OnClick.AddListener(() => m_events.Add("other"));
        m_host.Step();
        return field;
    }

    /// <summary>Steps separated by '|': "type:TEXT" or a key name.</summary>
    private void Play(string steps)
    {
        foreach (var step in steps.Split('|'))
        {
            // What follows "type:" is typed as it stands, spaces included, so "type: 4 5 " sends
            // three spaces. A '|' cannot be typed this way, as it separates the steps.
            if (step.StartsWith("type:", StringComparison.Ordinal))
            {
                m_host.Type(step["type:".Length..]);
            }
            else
            {
                // A misspelt key name fails the test and shows the step, where otherwise it would
                // be skipped unnoticed.
                Assert.True(KeyChord.TryParse(step, out var chord), step);
                m_host.PressKey(chord);
            }
        }
    }

    /// <summary>
    /// Each row holds content type, limit, steps, expected text and expected caret. The caret
    /// counts UTF-16 units but moves over whole characters: in "a😀Xb" it stands at 4, which is 1 +
    /// 2 + 1, and one Backspace removes both units of the emoji. Text over the limit is cut, not
    /// refused whole: "ab" then "cd" with limit 3 gives "abc".
    /// </summary>
    public static TheoryData<InputContentType, int, string, string, int> Edits => new()
    {
        { InputContentType.Standard, 0, "type:abc", "abc", 3 },
        { InputContentType.Standard, 0, "type:abc|Left|Left|type:X", "aXbc", 2 },
        { InputContentType.Standard, 0, "type:abc|Home|type:X", "Xabc", 1 },
        { InputContentType.Standard, 0, "type:abc|Home|Delete", "bc", 0 },
        { InputContentType.Standard, 0, "type:abc|Left|Backspace", "ac", 1 },
        { InputContentType.Standard, 0, "type:abc|Home|Right|End|Backspace", "ab", 2 },
        { InputContentType.Standard, 0, "type:abc|Home|Backspace|Left", "abc", 0 },
        { InputContentType.Standard, 0, "type:abc|End|Delete|Right", "abc", 3 },
        { InputContentType.Standard, 0, "type:a😀b|Left|Backspace", "ab", 1 },
        { InputContentType.Standard, 0, "type:a😀b|Home|Right|Right|type:X", "a😀Xb", 4 },
        { InputContentType.Standard, 0, "type:关卡 7", "关卡 7", 4 },
        { InputContentType.Standard, 3, "type:abcd", "abc", 3 },
        { InputContentType.Standard, 3, "type:ab|type:cd|Home|type:X", "abc", 0 },
        { InputContentType.Integer, 0, "type:-12a3", "-123", 4 },
        { InputContentType.Integer, 0, "type:1-2", "12", 2 },
        { InputContentType.Integer, 0, "type: 4 5 ", "45", 2 },
        { InputContentType.Integer, 0, "type:--5", "-5", 2 },
        { InputContentType.Integer, 0, "type:12|Home|type:-", "-12", 1 },
        { InputContentType.Integer, 0, "type:-12|Home|type:5", "-12", 0 },
        { InputContentType.Integer, 0, "type:-12|Home|Delete|type:3", "312", 1 },
        { InputContentType.Integer, 0, "type:３x", "", 0 },
        { InputContentType.Integer, 4, "type:99999999999", "9999", 4 },
    };

    /// <summary>
    /// Integer fields filter each character by where it would land. A minus is taken only at the
    /// front and only once, so "--5" gives "-5". A digit is refused in front of a minus, so 5 typed
    /// at the start of "-12" is dropped until Delete removes the sign. Only ASCII digits count, so
    /// the full-width 3 is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void Typing_and_keys_edit_at_the_caret(InputContentType type, int limit, string steps, string text, int caret)
    {
        var field = Build(type, limit);
        m_host.Tap(FIELD);
        Assert.Same(field, m_host.Director.Keyboard.Focus);
        Play(steps);
        Assert.Equal(text, field.Text);
        Assert.Equal(caret, field.CaretPosition);
        Assert.True(field.IsEditing);
        Assert.Equal(text, field.TextGraphic!.Value);
    }

    [Fact]
    public void Nothing_is_typed_into_a_field_that_was_not_clicked()
    {
        var field = Build();
        Play("type:abc|Backspace");
        Assert.Equal(string.Empty, field.Text);
        Assert.False(field.IsEditing);
        Assert.Empty(m_events);
    }

    /// <summary>
    /// Enter submits and then ends the edit; the other endings skip the submit. Escape keeps what
    /// was typed: its end event still reports 12.
    /// </summary>
    public static TheoryData<string, string[]> Endings => new()
    {
        { "Enter", ["changed 1", "changed 12", "submit", "end 12"] },
        { "Escape", ["changed 1", "changed 12", "end 12"] },
        { "Canvas/Panel/Other", ["changed 1", "changed 12", "end 12", "other"] },
        { "Canvas/Panel", ["changed 1", "changed 12", "end 12"] },
        { "Canvas/Panel/Second", ["changed 1", "changed 12", "end 12"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_edit_ends_on_Enter_Escape_or_a_click_elsewhere(string ending, string[] events)
    {
        var field = Build();
        m_host.Tap(FIELD);
        m_host.Type("1");
        m_host.Type("2");
        // The ending is either a key name or a node path; a path does not parse as a chord, and
        // that decides between pressing and tapping.
        if (KeyChord.TryParse(ending, out var chord))
        {
            m_host.PressKey(chord);
            Assert.False(m_host.Director.Keyboard.WasPressed(chord.Key)); // nobody else sees the key that ended the edit
        }
        else if (ending == "Canvas/Panel")
        {
            m_host.TapAt(new Vector2(100, 100)); // the bare panel: nothing takes the click
        }
        else
        {
            m_host.Tap(ending);
        }

        Assert.False(field.IsEditing);
        Assert.False(field.CaretVisible);
        Assert.False(field.Caret!.Node.ActiveSelf);
        Assert.Equal(events, m_events);
        var second = m_host.Find("Canvas/Panel/Second").GetComponent<InputField>()!;
        // Tapping the second field hands the focus over to it; each other ending leaves nobody
        // focused.
        Assert.Equal(ending == "Canvas/Panel/Second" ? second : null, m_host.Director.Keyboard.Focus);

        // This goes to the second field or to nobody, and must not reach the field whose edit has
        // ended.
        m_host.Type("3");
        Assert.Equal("12", field.Text);
    }

    [Fact]
    public void The_caret_blinks_while_editing_and_shows_again_on_typing()
    {
        var field = Build();
        Assert.False(field.Caret!.Node.ActiveSelf);
        m_host.Tap(FIELD);
        Assert.True(field.Caret.Node.ActiveSelf);
        Assert.True(field.CaretVisible);
        // The extra 0.05 s puts each check a little past a blink, so the two later runs of exactly
        // one half period land clearly in the next phase.
        m_host.RunFor(InputField.BLINK_HALF_PERIOD + 0.05f);
        Assert.False(field.CaretVisible);
        // A blink hides the caret by its alpha, while the end of an edit switches its node off.
        Assert.Equal(0f, field.Caret.Tint.a);
        m_host.RunFor(InputField.BLINK_HALF_PERIOD);
        Assert.True(field.CaretVisible);
        m_host.RunFor(InputField.BLINK_HALF_PERIOD);
        Assert.False(field.CaretVisible);
        // The caret was in its hidden phase, so being visible now shows that typing starts the
        // blink afresh.
        m_host.Type("7");
        Assert.True(field.CaretVisible);

        // The caret sits after the text: it moves right as the text grows, and back with Home.
        var afterOne = field.Caret.Node.AnchoredPosition.X;
        m_host.Type("77");
        Assert.True(field.Caret.Node.AnchoredPosition.X > afterOne);
        m_host.PressKey(Key.Home);
        // The caret's X is measured from the field's left edge, so before the first character it
        // equals the padding.
        Assert.Equal(field.Padding, field.Caret.Node.AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_field_is_empty()
    {
        var field = Build();
        var placeholder = field.PlaceholderGraphic!;
        Assert.True(placeholder.Node.ActiveInHierarchy);
        Assert.Equal("输入关卡", placeholder.Value);
        m_host.Tap(FIELD);
        // Focus alone does not hide the placeholder; only text does.
        Assert.True(placeholder.Node.ActiveInHierarchy);
        m_host.Type("5");
        Assert.False(placeholder.Node.ActiveInHierarchy);
        m_host.PressKey(Key.Backspace);
        Assert.True(placeholder.Node.ActiveInHierarchy);
        field.Text = "42";
        m_host.Step();
        Assert.False(placeholder.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Code_sets_and_reads_the_text_and_a_long_text_keeps_the_caret_inside()
    {
        var field = Build();
        // Only the first line raises an event: the second sets 13 silently, and the third then
        // assigns the value already there.
        field.Text = "12";
        field.SetTextWithoutNotify("13");
        field.Text = "13";
        Assert.Equal(["changed 12"], m_events);
        Assert.Equal("13", field.Text);

        m_host.Tap(FIELD);
        // Starting an edit puts the caret behind the existing text, here after the two characters
        // of "13".
        Assert.Equal(2, field.CaretPosition);
        m_host.Type(new string('8', 40));
        // The text has to scroll so that the caret stays between the left and right padding; the
        // 0.01 allows for float rounding.
        var inner = field.Node.Size.X - field.Padding;
        Assert.InRange(field.Caret!.Node.AnchoredPosition.X, field.Padding, inner + 0.01f);
        m_host.PressKey(Key.Home);
        Assert.Equal(field.Padding, field.Caret.Node.AnchoredPosition.X, 3);
    }
}
