using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Screenshots of a <see cref="WindowHost"/>: one asked for by path, and F12's into the screenshot
/// folder, both taken from the back buffer of a frame drawn in full.
/// </summary>
internal sealed class ScreenCapture
{
    private readonly string? m_folder;
    private string m_workingDirectory = string.Empty;
    private string? m_path;
    private bool m_ok;
    private bool m_f12;
    private int m_builtInShotIndex;
    private int m_builtInShotFrames;
    private DateTime m_builtInShotAfter;

    /// <param name="folder">Where F12 saves; the user-data "Screenshots" folder when none.</param>
    public ScreenCapture(string? folder)
    {
        m_folder = folder;
    }

    /// <summary>A screenshot asked for and not yet taken.</summary>
    public string? Pending => m_path;

    /// <summary>Whether the coming frame must be drawn in full to be captured.</summary>
    public bool Wanted => m_path != null || m_f12;

    /// <summary>Remembers the folder the native library saves its own F12 picture into.</summary>
    public void Opened() => m_workingDirectory = Directory.GetCurrentDirectory();

    /// <summary>Saves the next frame as a PNG picture at <paramref name="path"/>.</summary>
    public void Request(string path) => m_path = path;

    /// <summary>F12 was pressed: the next frame goes to the screenshot folder.</summary>
    public void F12Pressed()
    {
        m_f12 = true;
        m_builtInShotFrames = 2;
        m_builtInShotAfter = DateTime.UtcNow.AddSeconds(-2);
        DiscardBuiltInCapture();
    }

    /// <summary>Captures the frame drawn so far, between the start and end of drawing.</summary>
    public void Take()
    {
        if (m_path != null)
        {
            m_ok = Capture(m_path);
        }

        if (m_f12)
        {
            var folder = m_folder ?? Path.Combine(AppPaths.UserData, "Screenshots");
            var file = Path.Combine(folder, $"orrin-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            var saved = Capture(file);
            if (saved)
            {
                Log.Info($"Screenshot saved to {file}.");
            }

            Screen.ReportScreenshot(file, saved);
        }
    }

    /// <summary>Ends a frame drawn in full; the requested screenshot it took, if any, and whether it was saved.</summary>
    public (string Path, bool Ok)? FrameEnded()
    {
        DiscardBuiltInCapture();
        m_f12 = false;
        if (m_path == null)
        {
            return null;
        }

        var path = m_path;
        m_path = null;
        return (path, m_ok);
    }

    /// <summary>
    /// The native library saves its own "screenshotNNN.png" into the working folder on F12; ours goes to
    /// the user-data folder with a time in its name, so the duplicate is removed.
    /// </summary>
    public void DiscardBuiltInCapture()
    {
        if (m_builtInShotFrames <= 0)
        {
            return;
        }

        var file = Path.Combine(m_workingDirectory, $"screenshot{m_builtInShotIndex:000}.png");
        try
        {
            if (File.Exists(file) && File.GetLastWriteTimeUtc(file) >= m_builtInShotAfter)
            {
                File.Delete(file);
                m_builtInShotIndex++;
                m_builtInShotFrames = 0;
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_builtInShotFrames = 0;
            return;
        }

        m_builtInShotFrames--;
    }

    private static bool Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot save a screenshot to {path}: {e.Message}");
            return false;
        }

        var image = RL.LoadImageFromScreen();
        try
        {
            if (RL.ExportImage(image, path))
            {
                return true;
            }

            Log.Warning($"Cannot save a screenshot to {path}.");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
