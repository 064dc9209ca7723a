using System.Numerics;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The yardstick's picture: the window cleared to the game's cream and a grid of cells over it, two
/// triangles a cell, as many cells as it takes for the triangles asked for. Between BeginDrawing and
/// EndDrawing.
/// </summary>
public static class BareFrame
{
    public static void Draw(int triangles)
    {
        Raylib.ClearBackground(new Color(0xF5, 0xEE, 0xE2, 0xFF));
        var cells = Math.Max(1, (triangles + 1) / 2);
        var columns = (int)Math.Ceiling(Math.Sqrt(cells * 540.0 / 960.0));
        var rows = (cells + columns - 1) / columns;
        var w = 540f / columns;
        var h = 960f / rows;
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
    }
}
