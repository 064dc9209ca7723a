using System.Diagnostics;

namespace Window.Tests.Support;

/// <summary>
/// Runs the game as a separate process, the way a player or CI starts it, in a fresh temporary folder
/// that holds its user data, scripts and screenshots.
/// </summary>
public sealed class AppRun : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(90);

    public AppRun()
    {
        Folder = Directory.CreateTempSubdirectory("orrin-window-").FullName;
        UserData = Path.Combine(Folder, "user");
    }

    public string Folder { get; }

    public string UserData { get; }

    public string LogFile => Path.Combine(UserData, "orrin.log");

    /// <summary>
    /// Whether the game runs on the stepped clock (the default): off for a run about the real pace of
    /// frames, whose waits then take their seconds.
    /// </summary>
    public bool SteppedClock { get; set; } = true;

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Writes an autopilot script and answers its path.</summary>
    public string Script(params string[] lines)
    {
        var path = PathOf($"script{Directory.GetFiles(Folder, "script*.txt").Length}.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Copies the built game into the run's folder (to take resources away from it); answers the copy's folder.</summary>
    public string CopyApp()
    {
        var source = AppContext.BaseDirectory;
        var target = PathOf("app");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, dir)));
        }

        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }

    public AppResult Run(params string[] args) => RunFrom(null, null, args);

    /// <summary>
    /// Runs the game (from <paramref name="appFolder"/>, else the build next to the tests) with changes to
    /// its environment (a null value removes the variable) and waits for it to end.
    /// </summary>
    public AppResult RunFrom(string? appFolder, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        // Runs about the window and the demonstration screens start the samples, which are the game's host
        // with the demonstration modules; a run that names another first module starts the game itself.
        var startModule = Array.IndexOf(args, "--start-module") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        return Start(appFolder, environment, startModule is null or "Demo" or "LateDemo" or "BoardDemo", args);
    }

    /// <summary>Runs the game itself on the first module its scene names, as a player starts it.</summary>
    public AppResult RunGame(params string[] args) => Start(null, null, samples: false, args);

    private AppResult Start(string? appFolder, IReadOnlyDictionary<string, string?>? environment, bool samples, string[] args)
    {
        var startModule = Array.IndexOf(args, "--start-module") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var app = Path.Combine(appFolder ?? AppContext.BaseDirectory, samples ? "Orrin.Samples.dll" : "Orrin.App.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(app);
        if (!args.Contains("--user-data"))
        {
            start.ArgumentList.Add("--user-data");
            start.ArgumentList.Add(UserData);
        }

        // The pictures these runs check are laid out for the smallest window, whatever the screen.
        if (!args.Contains("--window"))
        {
            start.ArgumentList.Add("--window");
            start.ArgumentList.Add("540x960");
        }

        // Each frame advances the game 1/60 s and frames are not paced: a script's waits cost the frames
        // they hold, and every run steps through the same game times whatever the machine's load.
        if (SteppedClock)
        {
            start.ArgumentList.Add("--stepped-clock");
        }

        // These runs are about the window and the demonstration screen, not the game's own first screen.
        if (startModule == null && samples)
        {
            start.ArgumentList.Add("--start-module");
            start.ArgumentList.Add("Demo");
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The environment of the game in tests first; the test's own changes go over it.
        foreach (var (key, value) in TestEnvironment.Variables)
        {
            start.Environment[key] = value;
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(key); // run as if the variable were not set
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var mapped = WatchMappedFiles(process);
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not end within {s_timeout.TotalSeconds} s.\n{output.Result}\n{errors.Result}");
        }

        process.WaitForExit();
        var log = File.Exists(LogFile) ? File.ReadAllText(LogFile) : string.Empty;
        return new AppResult(process.ExitCode, output.Result, errors.Result, log) { MappedFiles = mapped.Result };
    }

    /// <summary>
    /// The names of the files the process maps (its assemblies and native libraries), gathered from its
    /// memory map every tenth of a second while it runs; nothing on a system without one. The watch has a
    /// thread of its own, as the pool's threads may all be waiting for runs of the game.
    /// </summary>
    private static Task<IReadOnlySet<string>> WatchMappedFiles(Process process) => Task.Factory.StartNew(() =>
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var maps = $"/proc/{process.Id}/maps";
        while (OperatingSystem.IsLinux() && !process.HasExited)
        {
            try
            {
                foreach (var line in File.ReadLines(maps))
                {
                    if (line.LastIndexOf('/') is var slash and >= 0)
                    {
                        names.Add(line[(slash + 1)..]);
                    }
                }
            }
            catch (IOException)
            {
                // the process ended while its map was read
            }

            Thread.Sleep(100);
        }

        return (IReadOnlySet<string>)names;
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // a picture still open by a viewer; the temporary folder is cleaned by the system
        }
    }
}
