using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The yardstick: opens a window the game's size, presents one cleared frame and says how long that took
/// from process start. Given a number of seconds and of triangles, it then goes on presenting frames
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
        using (var process = Process.GetCurrentProcess())
        {
            Console.WriteLine($"First frame presented {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after process start.");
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

        // A grid of cells over the window, two triangles a cell, as many cells as it takes.
        var cells = Math.Max(1, (triangles + 1) / 2);
        var columns = (int)Math.Ceiling(Math.Sqrt(cells * 540.0 / 960.0));
        var rows = (cells + columns - 1) / columns;
        var w = 540f / columns;
        var h = 960f / rows;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0xF5, 0xEE, 0xE2, 0xFF));
            var drawn = 0;
            for (var r = 0; r < rows && drawn < triangles; r++)
            {
                for (var c = 0; c < columns && drawn < triangles; c++)
                {
                    var a = new Vector2(c * w, r * h);
                    var b = new Vector2(a.X, a.Y + h);
                    var d = new Vector2(a.X + w, a.Y + h);
                    var e = new Vector2(a.X + w, a.Y);
                    var color = new Color((byte)(200 + (c % 5 * 10)), (byte)(180 + (r % 5 * 10)), (byte)160, (byte)255);
                    Raylib.DrawTriangle(a, b, d, color);
                    if (++drawn < triangles)
                    {
                        Raylib.DrawTriangle(a, d, e, color);
                        drawn++;
                    }
                }
            }

            Raylib.EndDrawing();
            frames++;
        }

        return frames;
    }
}
