using System.Globalization;
using System.Text;
using Stage.Json;

namespace Sdk.Analytics;

/// <summary>
/// The game-analytics stand-in. Level events (start, finish, fail, each with a level name) are appended,
/// one JSON object a line, to <see cref="FILE_NAME"/> in the user-data folder:
/// <c>{"time":"2025-01-31T12:00:00.0000000Z","kind":"level_start","name":"level_0_3"}</c>.
/// With log output on they are written to the log as well. Events sent before <see cref="Start"/> are
/// still recorded, so nothing is lost when a screen is opened on its own. Safe to call from any thread.
/// </summary>
public static class AnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string KIND_LEVEL_START = "level_start";
    public const string KIND_LEVEL_FINISH = "level_finish";
    public const string KIND_LEVEL_FAIL = "level_fail";

    private static readonly object s_lock = new();
    private static bool s_started;
    private static bool s_logOutput;

    static AnalyticsService()
    {
        AppStatics.OnReset(() =>
        {
            lock (s_lock)
            {
                s_started = false;
                s_logOutput = false;
            }
        });
    }

    public static bool IsStarted
    {
        get { lock (s_lock) { return s_started; } }
    }

    /// <summary>Whether events are written to the log as well as to the file.</summary>
    public static bool LogOutput
    {
        get { lock (s_lock) { return s_logOutput; } }
        set { lock (s_lock) { s_logOutput = value; } }
    }

    /// <summary>The file the events are appended to.</summary>
    public static string FilePath => Path.Combine(AppPaths.UserData, FILE_NAME);

    /// <summary>Starts the service; a second start only changes the log output.</summary>
    public static void Start(bool logOutput = true)
    {
        lock (s_lock)
        {
            s_started = true;
            s_logOutput = logOutput;
        }

        Log.Info($"Analytics started, log output {(logOutput ? "on" : "off")}, events to {FilePath}");
    }

    public static void LevelStart(string levelName) => Record(KIND_LEVEL_START, levelName);

    public static void LevelFinish(string levelName) => Record(KIND_LEVEL_FINISH, levelName);

    public static void LevelFail(string levelName) => Record(KIND_LEVEL_FAIL, levelName);

    private static void Record(string kind, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var line = Line(DateTime.UtcNow, kind, name);
        var path = FilePath;
        bool logOutput;
        lock (s_lock)
        {
            logOutput = s_logOutput;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Analytics must never take the game down; the event is lost and said so.
                Log.Warning($"Analytics: could not append to {path}: {e.Message}");
            }
        }

        if (logOutput)
        {
            Log.Info($"Analytics: {kind} {name}");
        }
    }

    /// <summary>The event's line, compact and plain ASCII (every other character escaped), as the file has always held it.</summary>
    private static string Line(DateTime time, string kind, string name) => new JsonWriter()
        .StartObject()
        .Name("time").String(time.ToString("O", CultureInfo.InvariantCulture))
        .Name("kind").String(kind)
        .Name("name").String(name)
        .EndObject()
        .ToString();
}
