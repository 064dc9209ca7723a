using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Orrin.App;
using Raylib = Raylib_cs.Raylib;
using Stage.Raylib;
using Stage.Templates;
using Stage.UI;

namespace Orrin.Bench;

/// <summary>
/// A frame whose picture changes, in a real window (run under xvfb-run), unpaced: one button's tint
/// flips every frame, so the whole picture is drawn again, on the hall and on the largest classic level,
/// with edges smoothed by their fringe or by the double-size frame; and the floor, a bare Raylib-cs
/// frame of as many triangles tiled over the window. Besides the time, each case prints the process
/// CPU a frame (the software renderer draws on threads of its own) and its triangles.
/// </summary>
[MemoryDiagnoser]
public class ChangingFrameBench
{
    private const string BTN_MUSIC = "Root/ViewRoot/HallView/Content/BtnMusic";
    private const string GAME_VIEW = "Root/ViewRoot/GameView";

    private WindowHost? m_window;
    private Graphic? m_changing;
    private int m_frames;
    private TimeSpan m_cpuStart;
    private int m_bareTriangles;

    /// <summary>"hall" or "play" (level 3,19).</summary>
    [Params("hall", "play")]
    public string Screen { get; set; } = "hall";

    /// <summary>"fringe", "double-size", or "bare": the floor, as many triangles as the fringed screen.</summary>
    [Params("fringe", "double-size", "bare")]
    public string Edges { get; set; } = "fringe";

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.DisplayAvailable)
        {
            throw new InvalidOperationException("This benchmark opens a window: run it under a display (xvfb-run -a).");
        }

        AppPaths.UserData = Directory.CreateTempSubdirectory("orrin-bench-").FullName;
        var doubleSize = Edges == "double-size";
        var director = new Director();
        m_window = new WindowHost(director, new WindowSettings { TargetFps = 0, Audio = false, Supersample = doubleSize, Fringe = !doubleSize });
        m_window.Open();
        m_window.UseDefaultFont(AppHost.DEFAULT_FONT);
        m_window.WaitForAudio();
        ComponentRegistry.RegisterAssembly(typeof(KilnEngine).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(AppHost).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(Orrin.Hall.Hall).Assembly);
        var roots = TemplateLoader.LoadSceneFile(Resources.FindFile(AppHost.FIRST_SCENE, [".xml"])!);
        StartModule.Apply(roots, "Hall", levelGiven: Screen == "play");
        director.ReplaceScene(roots);
        RunUntil(() => director.FindNode(BTN_MUSIC)?.ActiveInHierarchy == true);
        var changing = BTN_MUSIC;
        if (Screen == "play")
        {
            Module.OpenModule(Orrin.Menus.BoardVariant.MODULE_HEXAGONAL, Orrin.Game.Game.LevelBundle(3, 19));
            RunUntil(() => director.FindNode(GAME_VIEW)?.ActiveInHierarchy == true);
            changing = GAME_VIEW;
        }

        for (var i = 0; i < 90; i++)
        {
            m_window.RunFrame(); // settle: every graphic built, every buffer grown
        }

        m_changing = director.FindNode(changing)!.GetComponentInChildren<Graphic>()!;
        ChangedFrame();
        var triangles = m_window.PictureTriangles;
        Console.WriteLine($"// {Screen}, {Edges}: {m_window.PictureDrawCalls} draw calls and {triangles} triangles a changed frame.");
        if (Edges == "bare")
        {
            // The floor: the window library alone, drawing as many triangles as the fringed screen.
            m_bareTriangles = triangles;
            m_window.Dispose();
            m_window = null;
            Raylib.InitWindow(540, 960, "Orrin");
        }

        m_frames = 0;
        m_cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - m_cpuStart;
        Console.WriteLine($"// {Screen}, {Edges}: {cpu.TotalMilliseconds / Math.Max(1, m_frames):0.00} ms CPU a frame over {m_frames} frames.");
        if (m_window != null)
        {
            m_window.Dispose();
        }
        else
        {
            Raylib.CloseWindow();
        }
    }

    [Benchmark]
    public void ChangedFrame()
    {
        m_frames++;
        if (m_window == null)
        {
            BareFrame(m_bareTriangles);
            return;
        }

        m_changing!.Tint = (m_frames & 1) == 0 ? Color.White : new Color(0.9f, 0.9f, 0.9f, 1f);
        m_window.RunFrame();
    }

    private void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++)
        {
            m_window!.RunFrame();
        }
    }

    // As the bare window of bench/startup.sh and steady.sh: cells over the window, two triangles a cell.
    private static void BareFrame(int triangles)
    {
        var cells = Math.Max(1, (triangles + 1) / 2);
        var columns = (int)Math.Ceiling(Math.Sqrt(cells * 540.0 / 960.0));
        var rows = (cells + columns - 1) / columns;
        var w = 540f / columns;
        var h = 960f / rows;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0xF5, 0xEE, 0xE2, 0xFF));
        var drawn = 0;
        for (var r = 0; r < rows && drawn < triangles; r++)
        {
            for (var c = 0; c < columns && drawn < triangles; c++)
            {
                var a = new Vector2(c * w, r * h);
                var b = new Vector2(a.X, a.Y + h);
                var d = new Vector2(a.X + w, a.Y + h);
                var e = new Vector2(a.X + w, a.Y);
                var color = new Raylib_cs.Color((byte)(200 + (c % 5 * 10)), (byte)(180 + (r % 5 * 10)), (byte)160, (byte)255);
                Raylib.DrawTriangle(a, b, d, color);
                if (++drawn < triangles)
                {
                    Raylib.DrawTriangle(a, d, e, color);
                    drawn++;
                }
            }
        }

        Raylib.EndDrawing();
    }
}
