using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kiln.Core;
using Orrin.App;
using Stage.Raylib;
using Stage.Templates;
using Stage.UI;
using Raylib = Raylib_cs.Raylib;

namespace Orrin.Bench;

/// <summary>
/// A frame whose picture changes, in a real window (run under xvfb-run), unpaced: one button's tint
/// flips every frame, on the hall and on the largest classic level, with edges smoothed by their fringe
/// (drawn again only where the picture changed, or "whole") or by the double-size frame; and two floors in a bare Raylib-cs
/// window: "same", the fringed frame's own vertex stream replayed (<see cref="ReplayedFrame"/>), and the
/// older "bare" and "bare-double", as many flat triangles tiled over the window as the fringed or the
/// double-size frame has. Besides the time, each case prints the process CPU a frame (the software
/// renderer draws on threads of its own), how it splits between the window thread and the renderer's
/// threads, and the frame's triangles.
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
    private ReplayedFrame? m_replay;
    private ThreadCpu m_threadsStart;

    /// <summary>"hall" or "play" (level 3,19).</summary>
    [Params("hall", "play")]
    public string Screen { get; set; } = "hall";

    /// <summary>
    /// "fringe", "whole" (fringe, every changed picture drawn whole), "double-size", or a floor: "same" replays the fringed frame's triangles, "bare" tiles as
    /// many flat triangles as the fringed screen has, "bare-double" as many as the double-size one.
    /// </summary>
    [Params("fringe", "whole", "same", "double-size", "bare", "bare-double")]
    public string Edges { get; set; } = "fringe";

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.DisplayAvailable)
        {
            throw new InvalidOperationException("This benchmark opens a window: run it under a display (xvfb-run -a).");
        }

        AppPaths.UserData = Directory.CreateTempSubdirectory("orrin-bench-").FullName;
        var doubleSize = Edges is "double-size" or "bare-double";
        var director = new Director();
        m_window = new WindowHost(director, new WindowSettings { TargetFps = 0, Audio = false, Supersample = doubleSize, Fringe = !doubleSize, PartialRedraw = Edges != "whole" });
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
            Module.OpenModule(Orrin.Game.Game.MODULE_NAME, Orrin.Game.Game.LevelBundle(3, 19));
            RunUntil(() => director.FindNode(GAME_VIEW)?.ActiveInHierarchy == true);
            changing = GAME_VIEW;
        }

        for (var i = 0; i < 90; i++)
        {
            m_window.RunFrame(); // settle: every graphic built, every buffer grown
        }

        m_changing = director.FindNode(changing)!.GetComponentInChildren<Graphic>()!;
        var recording = Edges == "same" ? new PaintRecording() : null;
        m_window.Recording = recording;
        ChangedFrame();
        m_window.Recording = null;
        var triangles = m_window.PictureTriangles;
        Console.WriteLine($"// {Screen}, {Edges}: {m_window.PictureDrawCalls} draw calls and {triangles} triangles a changed frame.");
        if (Edges is "same" or "bare" or "bare-double")
        {
            // A floor: the window library alone, drawing the screen's own triangles or as many.
            m_bareTriangles = triangles;
            m_replay = recording != null ? ReplayedFrame.Take(recording, new WindowSettings().BarColor) : null;
            m_window.Dispose();
            m_window = null;
            Raylib.InitWindow(540, 960, "Orrin");
            m_replay?.Upload();
        }

        m_frames = 0;
        m_cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        m_threadsStart = ThreadCpu.Read();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - m_cpuStart;
        var frames = Math.Max(1, m_frames);
        var threads = ThreadCpu.Read() - m_threadsStart;
        Console.WriteLine($"// {Screen}, {Edges}: {cpu.TotalMilliseconds / frames:0.00} ms CPU a frame over {m_frames} frames "
            + $"(window thread {threads.Window / frames:0.00}, renderer threads {threads.Renderer / frames:0.00}, others {threads.Others / frames:0.00}); "
            + $"{m_window?.FramesDrawnInPart ?? 0} frames drawn in part since the window opened.");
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
            Raylib.BeginDrawing();
            if (m_replay != null)
            {
                m_replay.Draw();
            }
            else
            {
                BareWindow.BareFrame.Draw(m_bareTriangles);
            }

            Raylib.EndDrawing();
            return;
        }

        m_changing!.Tint = (m_frames & 1) == 0 ? Color.White : new Color(0.9f, 0.9f, 0.9f, 1f);
        m_window.RunFrame();
    }

    /// <summary>Sets up one case, runs <paramref name="frames"/> changed frames and cleans up.</summary>
    public static void RunFrames(string screen, string edges, int frames)
    {
        var bench = new ChangingFrameBench { Screen = screen, Edges = edges };
        bench.Setup();
        for (var i = 0; i < frames; i++)
        {
            bench.ChangedFrame();
        }

        bench.Cleanup();
    }

    private void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++)
        {
            m_window!.RunFrame();
        }
    }
}
