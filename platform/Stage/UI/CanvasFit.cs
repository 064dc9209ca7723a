using System.Numerics;

namespace Stage.UI;

/// <summary>
/// Fits the reference canvas into a window: uniformly scaled to the largest size that fits, centred,
/// with bars on the two sides that are left over. Canvas y grows upwards, screen y downwards.
/// </summary>
public readonly record struct CanvasFit(float Scale, float OffsetX, float OffsetY, float ScreenHeight)
{
    public static CanvasFit Compute(float screenWidth, float screenHeight, float canvasWidth, float canvasHeight)
    {
        var scale = MathF.Min(screenWidth / canvasWidth, screenHeight / canvasHeight);
        var offsetX = (screenWidth - (canvasWidth * scale)) / 2f;
        var offsetY = (screenHeight - (canvasHeight * scale)) / 2f;
        return new CanvasFit(scale, offsetX, offsetY, screenHeight);
    }

    /// <summary>A window pixel (origin top-left) to canvas units (origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - OffsetX) / Scale, (ScreenHeight - screen.Y - OffsetY) / Scale);

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new((canvas.X * Scale) + OffsetX, ScreenHeight - ((canvas.Y * Scale) + OffsetY));
}
