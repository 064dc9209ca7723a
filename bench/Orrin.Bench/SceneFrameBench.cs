/*
 * Builds a still scene once, a canvas over 100 groups of nine children, with an image and a
 * counting component on each of those 1,000 nodes. Each measured call is then one director step of
 * a sixtieth of a second over that scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stage.Hosting;
using Stage.UI;

namespace Orrin.Bench;

/// <summary>A steady frame of a headless scene of 1,000 nodes with idle components and graphics.</summary>
[MemoryDiagnoser]
public class SceneFrameBench
{
    private HeadlessHost m_host = null!;

    private sealed class Idle : Component
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        var canvas = m_host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 100; i++)
        {
            // Integer division puts the groups in ten rows of ten: i = 37 gives (700, 300).
            var group = new Node("G" + i) { SizeDelta = new Vector2(100, 100), AnchoredPosition = new Vector2(i % 10 * 100, i / 10 * 100) };
            group.SetParent(canvas);
            group.AddComponent<Image>();
            group.AddComponent<Idle>();
            for (var j = 0; j < 9; j++)
            {
                var child = new Node("C" + j) { SizeDelta = new Vector2(10, 10), AnchoredPosition = new Vector2(j * 10, 0) };
                child.SetParent(group);
                child.AddComponent<Image>().Color = new Color(j / 9f, 0.5f, 0.5f);
                child.AddComponent<Idle>();
            }
        }

        // Runs three frames before measuring, so the work of a first frame stays out of the steady
        // figure.
        m_host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void SteadyFrame() => m_host.Director.Step(1f / 60f);
}
