using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.UIShape;
using Stage.Hosting;
using Stage.UI;

namespace Orrin.Bench;

/// <summary>
/// The rail band: building it when a rail piece gets its path, the per-frame check of one line, and a
/// steady frame of a board's worth of rails (100 lines) that neither rebuilds nor refills.
/// </summary>
[MemoryDiagnoser]
public class ShapesBench
{
    private const int RAILS = 100;

    // The three rail shapes of the classic tile: edge 0 to edges 1, 2 and 3 through the centre.
    private static readonly List<Vector3> s_tight = [new(0, -45.033325f, 0), Vector3.Zero, new(39, -22.516663f, 0)];
    private static readonly List<Vector3> s_wide = [new(0, -45.033325f, 0), Vector3.Zero, new(39, 22.516663f, 0)];
    private static readonly List<Vector3> s_straight = [new(0, -45.033325f, 0), Vector3.Zero, new(0, 45.033325f, 0)];

    private HeadlessHost m_host = null!;
    private UIStandardBezierLine m_line = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < RAILS; i++)
        {
            var node = new Node("Road" + i) { SizeDelta = new Vector2(104, 104), AnchoredPosition = new Vector2(i % 10 * 104, i / 10 * 104) };
            node.SetParent(canvas);
            var line = node.AddComponent<UIStandardBezierLine>();
            line.SetPath((i % 3) switch { 0 => s_tight, 1 => s_wide, _ => s_straight });
            line.Color = new Color(0, 0.6f, 1);
            m_line ??= line;
        }

        m_host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void BuildRailBand() => m_line.SetPath(s_wide);

    [Benchmark]
    public void PerFrameCheck() => m_line.UpdateMesh();

    [Benchmark]
    public void SteadyFrameOfRails() => m_host.Director.Step(1f / 60f);
}
