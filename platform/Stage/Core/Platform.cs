namespace Stage.Core;

/// <summary>Facts about the machine the game runs on; each can be set by tests.</summary>
public static class Platform
{
    private static SystemLanguage? s_language;

    static Platform()
    {
        AppStatics.OnReset(() =>
        {
            QuitRequested = false;
            HasFocus = true;
        });
    }

    /// <summary>The system language, from LC_ALL, LC_MESSAGES or LANG unless set.</summary>
    public static SystemLanguage Language
    {
        get => s_language ?? FromLocale(Environment.GetEnvironmentVariable("LC_ALL")
            ?? Environment.GetEnvironmentVariable("LC_MESSAGES")
            ?? Environment.GetEnvironmentVariable("LANG"));
        set => s_language = value;
    }

    /// <summary>True while the application's frame loop runs.</summary>
    public static bool IsRunning { get; set; }

    /// <summary>
    /// What opens a folder or a file in the desktop's own program (the file manager, a text viewer), answering
    /// whether it started; the headless host puts one there that only logs the call.
    /// </summary>
    public static Func<string, bool> Opener { get; set; } = OpenWithDesktop;

    /// <summary>Opens a folder or a file in the desktop's own program; false (and a warning) when none starts.</summary>
    public static bool Open(string path) => Opener(path);
    /// <summary>Whether the game's window has the keyboard focus (a host without windows always has it).</summary>
    public static bool HasFocus { get; set; } = true;

    /// <summary>The game asked to end (its Quit button); the host closes at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public static void RequestQuit() => QuitRequested = true;

    public static void ResetLanguage() => s_language = null;

    private static bool OpenWithDesktop(string path)
    {
        try
        {
            // The shell's own choice: the file manager or viewer of Windows, macOS, or the desktop's on Linux.
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(path) { UseShellExecute = true });
            Log.Info($"Opened {path}.");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Maps a locale name such as "zh_CN.UTF-8" or "en_US" to a language.</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal))
        {
            return SystemLanguage.English;
        }

        var name = locale.Split('.', '@')[0].Replace('-', '_').ToLowerInvariant();
        var lang = name.Split('_')[0];
        return lang switch
        {
            "zh" => name is "zh_tw" or "zh_hk" or "zh_mo" || name.Contains("hant", StringComparison.Ordinal)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
            "en" => SystemLanguage.English,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "ru" => SystemLanguage.Russian,
            "pt" => SystemLanguage.Portuguese,
            "it" => SystemLanguage.Italian,
            _ => SystemLanguage.Unknown,
        };
    }
}
