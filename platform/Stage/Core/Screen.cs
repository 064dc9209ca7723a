namespace Stage.Core;

/// <summary>How the screen is held.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}

/// <summary>The window or screen the game is shown on.</summary>
public static class Screen
{
    static Screen()
    {
        AppStatics.OnReset(() =>
        {
            FullScreen = false;
            Title = null;
            ScreenshotSaved = null;
        });
    }

    /// <summary>The window's title as the game asks for it (the game's name in the player's language); none keeps the host's own.</summary>
    public static string? Title { get; set; }

    /// <summary>Whether the game asks to fill the whole screen; a window host follows it from frame to frame.</summary>
    public static bool FullScreen { get; set; }

    public static int Width => Director.HasCurrent ? (int)Director.Current.ScreenSize.X : 1080;

    public static int Height => Director.HasCurrent ? (int)Director.Current.ScreenSize.Y : 1920;

    /// <summary>Raised on the main thread after the player's screenshot key saved a picture (its file) or failed to (false).</summary>
    public static event Action<string, bool>? ScreenshotSaved;

    /// <summary>The host reports a screenshot the player asked for.</summary>
    public static void ReportScreenshot(string file, bool saved) => ScreenshotSaved?.Invoke(file, saved);

    /// <summary>Portrait when the window is taller than wide.</summary>
    public static ScreenOrientation Orientation => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
}
