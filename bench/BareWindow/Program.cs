using System.Diagnostics;
using Raylib_cs;

namespace BareWindow;

/// <summary>Opens a window the game's size, presents one cleared frame and says how long that took from process start.</summary>
public static class Program
{
    public static void Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Orrin");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0xF5, 0xEE, 0xE2, 0xFF));
        Raylib.EndDrawing();
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"First frame presented {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after process start.");
        Raylib.CloseWindow();
    }
}
