using System.Diagnostics;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The yardstick: opens a window the game's size, presents one cleared frame and says how long that took
/// from process start, as the game says it (reading the clock and the process's start after the frame,
/// which the first time costs milliseconds of its own), and as stamped the moment the frame was out. Given a number of seconds and of triangles, it then goes on presenting frames
/// at 60 a second as the game does, each with that many triangles tiled over the window, and says how
/// many frames it presented.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Orrin");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0xF5, 0xEE, 0xE2, 0xFF));
        Raylib.EndDrawing();
        var presented = Stopwatch.GetTimestamp();
        using (var process = Process.GetCurrentProcess())
        {
            var since = (DateTime.Now - process.StartTime).TotalMilliseconds;
            Console.WriteLine($"First frame presented {since:0} ms after process start.");
            Console.WriteLine($"First frame stamped {since - Stopwatch.GetElapsedTime(presented).TotalMilliseconds:0} ms after process start.");
        }

        if (args.Length == 2 && double.TryParse(args[0], out var seconds) && int.TryParse(args[1], out var triangles))
        {
            Console.WriteLine($"Presented {Run(seconds, triangles)} frames of {triangles} triangles.");
        }

        Raylib.CloseWindow();
    }

    private static int Run(double seconds, int triangles)
    {
        Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(60);

        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            BareFrame.Draw(triangles);
            Raylib.EndDrawing();
            frames++;
        }

        return frames;
    }
}
