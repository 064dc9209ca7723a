namespace Stage.Storage;

/// <summary>
/// Where the application reads and writes: the packaged resources, the shipped-data folder (tables and
/// editor level folders, copied next to the executable) and the user-data folder (preferences, log,
/// analytics). Each can be pointed elsewhere, for a designer's source tree or a test's temporary folder.
/// </summary>
public static class AppPaths
{
    private static string? s_resources;
    private static string? s_shipped;
    private static string? s_user;

    public static string Resources
    {
        get => s_resources ?? Path.Combine(AppContext.BaseDirectory, "assets", "Resources");
        set => s_resources = value;
    }

    /// <summary>The shipped-data folder (assets/StreamingAssets next to the executable unless set).</summary>
    public static string ShippedData
    {
        get => s_shipped ?? Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets");
        set => s_shipped = value;
    }

    /// <summary>
    /// The user-data folder unless set: on Linux $XDG_DATA_HOME/orrin, else ~/.local/share/orrin; on Windows
    /// %APPDATA%\orrin; on macOS ~/Library/Application Support/orrin (where each system keeps such files).
    /// </summary>
    public static string UserData
    {
        get => s_user ?? DefaultUserData();
        set => s_user = value;
    }

    public static void Reset()
    {
        s_resources = null;
        s_shipped = null;
        s_user = null;
    }

    private static string DefaultUserData()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "orrin");
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "orrin");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg))
        {
            return Path.Combine(xdg, "orrin");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "orrin");
    }
}
