using BenchmarkDotNet.Attributes;
using Stage.Hosting;
using Stage.Templates;
using Stage.UI;

namespace Orrin.Bench;

/// <summary>
/// Steady frames of the engine's text field being edited (its caret blinking, so the caret's draw state
/// changes every half second), and of a drop-down with its list open in front of the rest and the
/// pointer resting on an option: frames with no input should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WidgetFrameBench
{
    /// <summary>Frames per measured call: two seconds at 60 frames a second, four blinks of the caret.</summary>
    private const int FRAMES = 120;

    private const string PANEL = """
        <Node name="Panel" anchorMin="0,0" anchorMax="1,1">
          <Image color="#F5EEE2" />
          <Node name="Field" pos="0,450" size="700,130">
            <Image />
            <InputField text="12" placeholder="0" contentType="integer" characterLimit="6" fontSize="64" />
          </Node>
          <Node name="Mode" pos="0,200" size="700,130">
            <Image />
            <Dropdown options="0;1;2;3" fontSize="64" />
          </Node>
          <Node name="Cover" pos="0,-200" size="900,500">
            <Image color="#FF8A3D" />
            <Button />
          </Node>
        </Node>
        """;

    private HeadlessHost m_host = null!;
    private InputField m_field = null!;
    private Dropdown m_mode = null!;

    [GlobalSetup(Target = nameof(EditingField))]
    public void SetupField() => Setup(openList: false);

    [GlobalSetup(Target = nameof(OpenList))]
    public void SetupList() => Setup(openList: true);

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>A frame with the caret blinking in the field being edited.</summary>
    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void EditingField() => Run();

    /// <summary>A frame with the list open in front and the pointer resting on an option.</summary>
    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void OpenList() => Run();

    private void Setup(bool openList)
    {
        m_host = new HeadlessHost();
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = Node.Instantiate(TemplateLoader.LoadText(PANEL), canvas);
        m_field = panel.Find("Field")!.GetComponent<InputField>()!;
        m_mode = panel.Find("Mode")!.GetComponent<Dropdown>()!;
        m_host.Step();
        if (openList)
        {
            m_mode.Open();
            m_host.Director.Events.SetPointer(HeadlessHost.CenterOf(m_mode.GetItemNode(2)!), false);
        }
        else
        {
            m_field.BeginEdit();
        }

        m_host.Step(FRAMES);
        if (m_field.IsEditing == openList || m_mode.IsOpen != openList)
        {
            throw new InvalidOperationException("The field should be editing, or the list open.");
        }
    }

    private void Run()
    {
        for (var i = 0; i < FRAMES; i++)
        {
            m_host.Director.Step(1f / 60f);
        }
    }
}
