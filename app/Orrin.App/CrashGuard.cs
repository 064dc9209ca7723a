namespace Orrin.App;

/// <summary>
/// Turns an error that nothing handles into a crash report. The engine's guards log the errors of hooks,
/// routines, tweens and handlers and the game goes on; what reaches here is an error that left the frame
/// loop on the main thread (one of the fatal kinds the guards let through, or one outside any guard), or
/// one that ended a worker thread. The main thread asks <see cref="Report"/>; a worker's error is handed to
/// the main thread, which reports it between two frames (<see cref="WorkerError"/>) and so can still show
/// its message in the window; when the main thread does not take it in time, the worker reports it itself.
/// Either way the process ends with <see cref="AppHost.EXIT_CRASHED"/>. Preferences need nothing here:
/// every change is already on disk, each written whole or not at all.
/// </summary>
internal sealed class CrashGuard : IDisposable
{
    /// <summary>How long a crashed worker waits for the main thread to report its error.</summary>
    private static readonly TimeSpan s_handOver = TimeSpan.FromSeconds(10);

    private readonly LogTail m_tail;
    private readonly string m_folder;
    private readonly int m_mainThread = Environment.CurrentManagedThreadId;
    private readonly ManualResetEventSlim m_mainDone = new();
    private readonly object m_lock = new();
    private (Exception Error, string Where)? m_worker;
    private string? m_reportPath;

    public CrashGuard(LogTail tail, string folder)
    {
        m_tail = tail;
        m_folder = folder;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>An error that ended a worker thread, waiting for the main thread to report it; none mostly.</summary>
    public (Exception Error, string Where)? WorkerError
    {
        get
        {
            lock (m_lock)
            {
                return m_worker;
            }
        }
    }

    /// <summary>Logs the error and writes the crash report once; answers the report's path, or none when it could not be written.</summary>
    public string? Report(Exception error, string where)
    {
        lock (m_lock)
        {
            if (m_reportPath != null)
            {
                return m_reportPath;
            }

            Log.Exception(error, $"Unhandled error on {where}");
            try
            {
                m_reportPath = CrashReport.Write(m_folder, error, where, m_tail.Lines(), DateTime.Now);
                Log.Error($"Crash report written to {m_reportPath}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The crash report could not be written to {m_folder}: {e.Message}");
            }

            return m_reportPath;
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        m_mainDone.Set(); // a crashed worker waiting for the report goes on to end the process
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is not Exception error)
        {
            return;
        }

        var thread = Thread.CurrentThread;
        var where = Environment.CurrentManagedThreadId == m_mainThread
            ? "the main thread"
            : $"the worker thread '{thread.Name ?? thread.ManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture)}'";
        if (Environment.CurrentManagedThreadId != m_mainThread)
        {
            lock (m_lock)
            {
                m_worker ??= (error, where);
            }

            if (m_mainDone.Wait(s_handOver) && m_reportPath != null)
            {
                Environment.Exit(AppHost.EXIT_CRASHED);
            }
        }

        Report(error, where);
        Environment.Exit(AppHost.EXIT_CRASHED);
    }
}
