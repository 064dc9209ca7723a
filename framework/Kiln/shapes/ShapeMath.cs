namespace Kiln.UIShape;

/// <summary>Small helpers shared by the shape graphics.</summary>
internal static class ShapeMath
{
    /// <summary>a + (b − a)·f with f clamped to 0 … 1.</summary>
    public static float Lerp(float a, float b, float f) => a + ((b - a) * Math.Clamp(f, 0f, 1f));
}
