namespace Window.Tests.Support;

/// <summary>What the machine offers the window tests, and the reasons to skip when it offers too little.</summary>
public static class TestMachine
{
    /// <summary>The reason window tests are skipped here, or none when a display is available.</summary>
    public static string? NoDisplay =>
        Stage.Raylib.WindowHost.DisplayAvailable
            ? null
            : "No display: the window tests open a real window. Run them under a display, e.g. 'xvfb-run -a dotnet test Orrin.slnx'.";

    /// <summary>The reason audio-device tests are skipped here, or none when PulseAudio is installed.</summary>
    public static string? NoPulseAudio =>
        FindProgram("pulseaudio") != null
            ? null
            : "PulseAudio is not installed: the audio-device test plays through its null sink (apt-get install pulseaudio).";

    /// <summary>The system's Python 3 (the distribution's, which the tools are written for), or none.</summary>
    public static string? Python => File.Exists("/usr/bin/python3") ? "/usr/bin/python3" : FindProgram("python3");

    /// <summary>The source tree the tests were built from (the folder holding Orrin.slnx).</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Orrin.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("The tests do not run inside the source tree.");
        }
    }

    /// <summary>The full path of a program on the PATH, or none.</summary>
    public static string? FindProgram(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
            {
                continue;
            }

            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
