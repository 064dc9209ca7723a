using BenchmarkDotNet.Attributes;
using Stage.Templates;

namespace Orrin.Bench;

/// <summary>
/// Reading view templates from their files into detached nodes, as a screen's first opening does: the
/// hall's own template (with its boards), and every packaged template one after the other.
/// </summary>
[MemoryDiagnoser]
public class TemplateBench
{
    private BenchStage m_stage = null!;
    private string[] m_all = [];
    private string[] m_hall = [];

    [GlobalSetup]
    public void Setup()
    {
        m_stage = new BenchStage("templatebench", []);
        var moulds = Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Moulds");
        m_all = Directory.GetFiles(moulds, "*.xml").Order(StringComparer.Ordinal).ToArray();
        m_hall = [Path.Combine(moulds, "HallView.xml"), Path.Combine(moulds, "HallBoards.xml")];
    }

    [GlobalCleanup]
    public void Cleanup() => m_stage.Dispose();

    [Benchmark]
    public int HallTemplates() => Load(m_hall);

    [Benchmark]
    public int EveryTemplate() => Load(m_all);

    private static int Load(string[] files)
    {
        var nodes = 0;
        foreach (var file in files)
        {
            nodes += TemplateLoader.LoadFile(file).ChildCount;
        }

        return nodes;
    }
}
