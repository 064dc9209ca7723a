namespace Sdk.Ads;

/// <summary>
/// Node paths of the ads overlay, a scene root drawn above the game. Tests tap these through the headless
/// host; their names do not change.
/// </summary>
public static class AdOverlayPaths
{
    /// <summary>The overlay's root, kept the last (front-most) root of the scene.</summary>
    public const string ROOT = "AdOverlay";

    /// <summary>The banner strip; shown while a filled banner is visible. A tap opens the ad.</summary>
    public const string BANNER = ROOT + "/Banner";

    /// <summary>The full-screen rewarded video.</summary>
    public const string VIDEO = ROOT + "/Video";

    /// <summary>The video's countdown label.</summary>
    public const string VIDEO_COUNTDOWN = VIDEO + "/Countdown";

    /// <summary>Closes the video early, without the reward; shown during the countdown.</summary>
    public const string VIDEO_SKIP = VIDEO + "/Skip";

    /// <summary>Closes the video with the reward; shown once the countdown has ended.</summary>
    public const string VIDEO_CLOSE = VIDEO + "/Close";

    /// <summary>The full-screen interstitial.</summary>
    public const string INTERSTITIAL = ROOT + "/Interstitial";

    /// <summary>The interstitial's body; a tap sends the user out of the application.</summary>
    public const string INTERSTITIAL_BODY = INTERSTITIAL + "/Body";

    /// <summary>Closes the interstitial.</summary>
    public const string INTERSTITIAL_CLOSE = INTERSTITIAL + "/Close";
}
