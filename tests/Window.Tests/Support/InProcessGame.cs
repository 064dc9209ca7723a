using Orrin.App;
using Stage.Raylib;

namespace Window.Tests.Support;

/// <summary>
/// The game's engine in the test process, on a user-data folder of its own: a director, and a real
/// window over it once <see cref="Open"/> is called; disposing lets the modules go and closes the window.
/// For the classes of the <see cref="InProcessWindow"/> collection.
/// </summary>
public sealed class InProcessGame : IDisposable
{
    private const int FRAME_LIMIT = 1200;

    public InProcessGame(string name)
    {
        Folder = Directory.CreateTempSubdirectory($"orrin-{name}-").FullName;
        AppPaths.UserData = Path.Combine(Folder, "user");
        Preferences.Reset();
        AppStatics.ResetAll();
        Platform.IsRunning = true;
    }

    public string Folder { get; }

    public Director Director { get; } = new();

    public WindowHost Window { get; private set; } = null!;

    /// <summary>Opens the window with the game's font, waiting for its audio.</summary>
    public WindowHost Open(WindowSettings settings)
    {
        Window = new WindowHost(Director, settings);
        Window.Open();
        Window.UseDefaultFont(AppHost.DEFAULT_FONT);
        Window.WaitForAudio();
        return Window;
    }

    /// <summary>Runs frames until <paramref name="done"/>, failing after a limit that names <paramref name="what"/>.</summary>
    public void RunUntil(Func<bool> done, string what, Action? beforeFrame = null)
    {
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < FRAME_LIMIT, $"no {what} after {FRAME_LIMIT} frames");
            beforeFrame?.Invoke();
            Window.RunFrame();
        }
    }

    public void Dispose()
    {
        foreach (var root in Director.Roots.ToArray())
        {
            Director.RemoveRoot(root); // managers and modules let go of what they hold
        }

        Platform.IsRunning = false;
        Window?.Dispose();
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
