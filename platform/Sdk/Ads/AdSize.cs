namespace Sdk.Ads;

/// <summary>
/// The size of a banner in the network's device-independent units; the overlay draws one unit as three
/// canvas units, so the standard banner is a 960 x 150 strip on the 1080-wide canvas.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Canvas units per banner unit.</summary>
    public const float CANVAS_SCALE = 3f;

    /// <summary>The network's standard banner, 320 x 50.</summary>
    public static AdSize Banner => new(320, 50);

    /// <summary>A taller banner, 320 x 100.</summary>
    public static AdSize LargeBanner => new(320, 100);
}
