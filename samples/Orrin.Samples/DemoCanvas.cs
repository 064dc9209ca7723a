using System.Numerics;
using Stage.UI;

namespace Orrin.Samples;

/// <summary>The demonstrations are phone-shaped screens: they keep the portrait canvas, letterboxed, in a wide window.</summary>
public static class DemoCanvas
{
    public static void KeepPortrait()
    {
        if (Director.Current.FindComponent<Canvas>() is { } canvas)
        {
            canvas.LandscapeSize = Vector2.Zero;
        }
    }
}
