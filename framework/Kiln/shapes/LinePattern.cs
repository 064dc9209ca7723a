namespace Kiln.UIShape;

/// <summary>
/// A mark drawn along a Bezier band over its own colour, so that two bands can be told apart by shape
/// as well as by colour. The marks are quads of the band's own mesh, in a second colour.
/// </summary>
public enum LinePattern
{
    /// <summary>The plain band.</summary>
    None = 0,

    /// <summary>The band broken into dashes.</summary>
    Dashes = 1,

    /// <summary>A row of dots along the middle.</summary>
    Dots = 2,

    /// <summary>One thin stripe along the middle.</summary>
    Stripe = 3,

    /// <summary>Two thin lines with a gap between them.</summary>
    DoubleLine = 4,

    /// <summary>Short bars across the band, like the sleepers of a track.</summary>
    Ticks = 5,
}
