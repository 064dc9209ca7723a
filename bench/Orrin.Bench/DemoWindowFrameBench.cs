using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Orrin.App;
using Orrin.Samples;
using Stage.Raylib;
using Stage.Templates;

namespace Orrin.Bench;

/// <summary>
/// A steady frame of the demonstration screen in a real window (it needs a display; run under
/// xvfb-run): input, one director step, painting and presenting, unpaced. Reports the draw calls and
/// triangles of the frame once set up; the memory column is the allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class DemoWindowFrameBench
{
    private WindowHost m_window = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.DisplayAvailable)
        {
            throw new InvalidOperationException("This benchmark opens a window: run it under a display (xvfb-run -a).");
        }

        AppPaths.UserData = Directory.CreateTempSubdirectory("orrin-bench-").FullName;
        var director = new Director();
        m_window = new WindowHost(director, new WindowSettings { TargetFps = 0, Audio = false });
        m_window.Open();
        m_window.UseDefaultFont(AppHost.DEFAULT_FONT);
        m_window.WaitForAudio();
        ComponentRegistry.RegisterAssembly(typeof(KilnEngine).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(AppHost).Assembly);
        var roots = TemplateLoader.LoadSceneFile(Resources.FindFile(AppHost.FIRST_SCENE, [".xml"])!);
        StartModule.Apply(roots, DemoModule.NAME, Orrin.Samples.Program.AddToModuleTable);
        director.ReplaceScene(roots);
        for (var i = 0; i < 120 && director.FindNode("Root/ViewRoot/DemoView") == null; i++)
        {
            m_window.RunFrame();
        }

        for (var i = 0; i < 30; i++)
        {
            m_window.RunFrame(); // settle: every graphic built, every buffer grown
        }

        Console.WriteLine($"// Demonstration screen: {m_window.DrawCalls} draw calls and {m_window.Triangles} triangles per frame.");
    }

    [GlobalCleanup]
    public void Cleanup() => m_window.Dispose();

    [Benchmark]
    public void SteadyFrame() => m_window.RunFrame();
}
