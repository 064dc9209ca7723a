using System.Numerics;
using Orrin.App;
using Stage.Raylib;
using Stage.Templates;
using Stage.UI;
using Window.Tests.Support;

namespace Window.Tests;

/// <summary>
/// The engine's text field and drop-down list in a real window, driven by the app's autopilot through the
/// window's scripted pointer and keyboard: typing and keys edit the field, the open list draws in front of
/// a button laid out after it, and a double tap and a long press arrive as a player's would.
/// </summary>
[Collection(InProcessWindow.NAME)]
public sealed class WidgetWindowTests : IDisposable
{
    private const string INK = "#4A4036";
    private const string ORANGE = "#FF8A3D";
    private const int FRAME_LIMIT = 3000;

    private static readonly CanvasFit s_fit = CanvasFit.Compute(540, 960, 1080, 1920);

    private readonly string m_folder = Directory.CreateTempSubdirectory("orrin-widgets-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
            // a picture still open by a viewer; the temporary folder is cleaned by the system
        }
    }

    /// <summary>Times each press on its node and counts the clicks.</summary>
    public sealed class PressLog : Component, IPointerPressHandler, IPointerReleaseHandler
    {
        private float m_down;

        public List<float> Presses { get; } = new();

        public void OnPointerPress(PointerEvent e) => m_down = Clock.Time;

        public void OnPointerRelease(PointerEvent e) => Presses.Add(Clock.Time - m_down);
    }

    [DisplayFact]
    public void The_autopilot_types_into_the_field_and_picks_from_a_list_drawn_in_front()
    {
        var director = new Director();
        using var window = new WindowHost(director, new WindowSettings { Width = 540, Height = 960, Audio = false });
        window.Open();
        window.UseDefaultFont("Fonts/NotoSansSC-Bold");
        var canvas = director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var template = Path.Combine(TestMachine.RepositoryRoot, "tests", "Window.Tests", "Resources", "WidgetPanel.xml");
        var panel = Node.Instantiate(TemplateLoader.LoadText(File.ReadAllText(template), template), canvas);
        var field = panel.Find("Field")!.GetComponent<InputField>()!;
        var mode = panel.Find("Mode")!.GetComponent<Dropdown>()!;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(() => submitted.Add(field.Text));
        var changes = new List<int>();
        mode.OnValueChanged.AddListener(() => changes.Add(mode.Value));
        var coverClicks = 0;
        panel.Find("Cover")!.GetComponent<Button>()!.OnClick.AddListener(() => coverClicks++);
        var twice = 0;
        panel.Find("Twice")!.GetComponent<Button>()!.OnClick.AddListener(() => twice++);
        var held = panel.Find("Long")!.AddComponent<PressLog>();

        var script = AutopilotScript.Parse(string.Join('\n',
            "screenshot " + Shot("empty"),
            "tap Canvas/Panel/Field",
            "type 123",
            "key Backspace",
            "key Left",
            "type 4",
            "screenshot " + Shot("field"),
            "key Enter",
            "tap Canvas/Panel/Mode",
            "key Down",
            "wait 0.1",
            "screenshot " + Shot("list"),
            "tap Canvas/Panel/Mode/List/Item2",
            "doubletap Canvas/Panel/Twice",
            "hold Canvas/Panel/Long 0.6",
            "screenshot " + Shot("done"),
            "quit"));
        var autopilot = new Autopilot(script, window, () => true);
        for (var frame = 0; !autopilot.QuitRequested && autopilot.Failure == null; frame++)
        {
            Assert.True(frame < FRAME_LIMIT, "the script did not end");
            autopilot.BeforeFrame();
            window.RunFrame();
        }

        Assert.Null(autopilot.Failure);
        Assert.Equal("142", field.Text);
        Assert.Equal(["142"], submitted);
        Assert.False(field.IsEditing);
        Assert.Equal(2, mode.Value);
        Assert.Equal([2], changes);
        Assert.Equal(0, coverClicks);
        Assert.Equal(2, twice);
        var press = Assert.Single(held.Presses);
        Assert.InRange(press, 0.6f, 1.2f);

        // Empty, the field shows its placeholder in faded ink; typed, the digits in full ink.
        Assert.InRange(Ink(Shot("empty"), 180, 1345, 880, 1475, "#A59F99"), 150, 20000);
        Assert.InRange(Ink(Shot("field"), 180, 1345, 880, 1475, INK), 300, 20000);

        // Open, the list lies over the orange button laid out after it: its rows are light, with text.
        var list = PngImage.Load(Shot("list"));
        Assert.True(list.IsNear(s_fit.CanvasToScreen(new Vector2(820, 795)), "#FFFFFF"), list.Hex((int)s_fit.CanvasToScreen(new Vector2(820, 795)).X, (int)s_fit.CanvasToScreen(new Vector2(820, 795)).Y));
        Assert.True(list.IsNear(s_fit.CanvasToScreen(new Vector2(820, 915)), "#EFE6D8"), "the row chosen by Down is marked");
        Assert.InRange(Ink(Shot("list"), 190, 615, 540, 1095, INK), 1500, 60000);
        Assert.True(list.IsNear(s_fit.CanvasToScreen(new Vector2(950, 795)), ORANGE), "beside the list the button shows");

        // Closed again, the button is all orange where the list was, and the caption reads the choice.
        var done = PngImage.Load(Shot("done"));
        Assert.True(done.IsNear(s_fit.CanvasToScreen(new Vector2(820, 795)), ORANGE));

        // Once the window is closed, pictures and fonts load headless again, as the tests after this one need.
        window.Dispose();
        Assert.Null(Resources.Load<Texture>("Sprites/circle")!.Handle);
        Assert.Same(Font.Fallback, Font.Default);
    }

    private string Shot(string name) => Path.Combine(m_folder, name + ".png");

    private static int Ink(string file, float x0, float y0, float x1, float y1, string colour)
    {
        var a = s_fit.CanvasToScreen(new Vector2(x0, y1));
        var b = s_fit.CanvasToScreen(new Vector2(x1, y0));
        return PngImage.Load(file).Count((int)a.X, (int)a.Y, (int)b.X, (int)b.Y, colour);
    }
}
